using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// One layer of a <see cref="CanvasLayerStack"/>: its name, opacity (0..1), visibility and R × R
/// pixels; <paramref name="IsFromBackgroundAsset"/> marks the bottom layer the program rebuilds
/// from the background asset instead of storing it.
/// </summary>
/// <param name="Name">As the user sees it in the layer list.</param>
/// <param name="Opacity">0..1; the pixels keep full strength and the merge scales them by it, so it can change without loss.</param>
/// <param name="IsVisible">Hidden layers take no part in the merge.</param>
/// <param name="Texture">Owned by the stack.</param>
/// <param name="IsFromBackgroundAsset">True for the background made from the canvas's asset id.</param>
public sealed record StackLayer(string Name, float Opacity, bool IsVisible, RenderTexture Texture, bool IsFromBackgroundAsset);
