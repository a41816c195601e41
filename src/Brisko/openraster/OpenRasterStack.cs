namespace Velmora.Brisko;

/// <summary>
/// What the "stack.xml" of an OpenRaster file describes: the image size and its layers bottom to
/// top, nested stacks already flattened (offsets added, opacities multiplied, a hidden stack hiding
/// what it holds), and the canvas settings this program stores beside them when it wrote the file.
/// </summary>
/// <param name="Width">Image width in pixels.</param>
/// <param name="Height">Image height in pixels.</param>
/// <param name="Layers">Bottom first.</param>
/// <param name="Settings">The canvas this program exported the file from; none for other programs' files.</param>
public sealed record OpenRasterStack(int Width, int Height, IReadOnlyList<OpenRasterLayer> Layers, OpenRasterCanvasSettings? Settings);

/// <summary>One layer of an <see cref="OpenRasterStack"/>.</summary>
/// <param name="Name">As the file names it (not yet made safe for a canvas file).</param>
/// <param name="Source">The archive entry holding its PNG picture.</param>
/// <param name="X">Left edge of the picture in image pixels; may lie outside the image.</param>
/// <param name="Y">Top edge of the picture in image pixels, counted downwards.</param>
/// <param name="Opacity">0..1.</param>
/// <param name="IsVisible">False when the layer or a stack holding it is hidden.</param>
/// <param name="IsFromBackgroundAsset">This program marked it as the background it rebuilds from the asset.</param>
public sealed record OpenRasterLayer(string Name, string Source, long X, long Y, float Opacity, bool IsVisible, bool IsFromBackgroundAsset);

/// <summary>The settings of the canvas an OpenRaster file was exported from, as this program stores them in its own attributes.</summary>
/// <param name="Width">World units.</param>
/// <param name="Height">World units.</param>
/// <param name="ResolutionId">Index into the layer resolutions.</param>
/// <param name="BackgroundId">As in a canvas file.</param>
/// <param name="IsPhysical">As in a canvas file.</param>
public sealed record OpenRasterCanvasSettings(float Width, float Height, int ResolutionId, int BackgroundId, bool IsPhysical);
