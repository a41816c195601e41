using System.Runtime.ExceptionServices;
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko;

/// <summary>
/// Reads an OpenRaster file into a canvas file: the layers bottom to top at their offsets, squared
/// and scaled into the canvas's R × R layers, names, opacity and visibility kept. A file this
/// program exported comes back as the canvas it was (same size, resolution and background, the
/// rebuilt background layer left out); any other becomes a new canvas at the nearest resolution.
/// Every size is weighed before anything is inflated or decoded.
/// </summary>
public static class OpenRasterReader
{
    /// <summary>Most pixels all layer pictures of one file may hold together (1 GiB of RGBA).</summary>
    public const long MAX_TOTAL_PIXELS = 256L * 1024 * 1024;

    /// <summary>Most layers decoded at once, enough to keep cores busy on canvas-sized pictures.</summary>
    private const int DECODE_PARALLELISM = 4;

    /// <summary>Most pixels of layer pictures decoded at once (128 MiB of RGBA): large pictures are decoded fewer at a time.</summary>
    private const long MAX_PIXELS_AT_ONCE = 32L * 1024 * 1024;

    /// <summary>The canvas file for the OpenRaster file in <paramref name="bytes"/>; <paramref name="warn"/> hears what was read differently.</summary>
    /// <exception cref="OpenRasterFormatException">The file is no readable OpenRaster file or is over a limit.</exception>
    /// <exception cref="CommandFailedException">The program could not open the canvas it would make.</exception>
    public static ImportedCanvasFile ToCanvasFile(byte[] bytes, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        using var archive = OpenRasterArchive.Open(bytes);
        if (!archive.Contains(OpenRasterNames.STACK_ENTRY))
        {
            throw new OpenRasterFormatException("it has no " + OpenRasterNames.STACK_ENTRY + ", so it is not an OpenRaster file");
        }

        var stack = OpenRasterStackReader.Read(archive.Read(OpenRasterNames.STACK_ENTRY, OpenRasterStackReader.MAX_XML_BYTES), warn);
        var settings = OwnSettingsThatFit(stack, warn);
        var layers = settings is null ? stack.Layers : stack.Layers.Where(l => !l.IsFromBackgroundAsset).ToList();
        settings ??= CanvasImport.NewCanvasSettings(stack.Width, stack.Height);
        if (layers.Count == 0)
        {
            throw new OpenRasterFormatException("the image has no layers");
        }

        var (pictures, largest) = ReadPictures(archive, layers);
        int atOnce = (int)Math.Clamp(MAX_PIXELS_AT_ONCE / largest, 1, DECODE_PARALLELISM);
        var placed = Place(stack, layers, pictures, settings, atOnce);
        var imported = layers.Select((l, i) => new ImportedLayer(l.Name, l.Opacity, l.IsVisible, placed[i])).ToList();
        if (stack.Settings is null && imported[0].Name == SavedCanvas.IMPORTED_LAYER_NAME)
        {
            // That name at the bottom would make the canvas lock the layer as an imported base picture.
            imported[0] = imported[0] with { Name = SavedCanvas.IMPORTED_LAYER_NAME + " layer" };
        }

        return CanvasImport.ToCanvasFile(settings, imported);
    }

    /// <summary>The settings this program stored, when they are sound and still match the image (another program may have resized it).</summary>
    private static OpenRasterCanvasSettings? OwnSettingsThatFit(OpenRasterStack stack, Action<string> warn)
    {
        var own = stack.Settings;
        if (own is null)
        {
            return null;
        }

        bool sound = float.IsFinite(own.Width) && float.IsFinite(own.Height) && own.Width > 0f && own.Height > 0f
            && own.ResolutionId >= 0 && own.ResolutionId < BriskoCanvas.RESOLUTIONS.Length
            && own.BackgroundId >= SavedCanvas.BACKGROUND_ID_TEXTURE && own.BackgroundId < CanvasBackgroundLibrary.All.Length;
        if (sound)
        {
            var band = CanvasImport.Band(own);
            if (band.Width == stack.Width && band.Height == stack.Height)
            {
                return own;
            }
        }

        warn("the canvas settings stored with the image do not match it; it is imported as a new canvas");
        return null;
    }

    /// <summary>Every layer's PNG, once the sizes their headers claim fit the limits together, and the largest pixel count among them.</summary>
    private static (byte[][] Pictures, long Largest) ReadPictures(OpenRasterArchive archive, IReadOnlyList<OpenRasterLayer> layers)
    {
        var pictures = new byte[layers.Count][];
        long totalPixels = 0, largest = 1;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (OpenRasterArchive.LeavesArchive(layer.Source))
            {
                throw new OpenRasterFormatException(Described(layer) + " names the picture \"" + layer.Source + "\", which leads out of the archive");
            }

            if (!archive.Contains(layer.Source))
            {
                throw new OpenRasterFormatException("the picture " + layer.Source + " of " + Described(layer) + " is missing from the archive");
            }

            pictures[i] = archive.Read(layer.Source, OpenRasterArchive.MAX_EXPANDED_BYTES);
            var size = PngHeader.ReadSize(pictures[i])
                ?? throw new OpenRasterFormatException("the picture " + layer.Source + " of " + Described(layer) + " is not a PNG image");
            if (size.Width is < 1 or > OpenRasterStackReader.MAX_SIDE || size.Height is < 1 or > OpenRasterStackReader.MAX_SIDE)
            {
                throw new OpenRasterFormatException("the picture " + layer.Source + " claims " + size.Width + " x " + size.Height
                    + " pixels; at most " + OpenRasterStackReader.MAX_SIDE + " per side are read");
            }

            long pixels = (long)size.Width * size.Height;
            largest = Math.Max(largest, pixels);
            totalPixels += pixels;
            if (totalPixels > MAX_TOTAL_PIXELS)
            {
                throw new OpenRasterFormatException("the layer pictures add up to more than " + MAX_TOTAL_PIXELS + " pixels");
            }
        }

        return (pictures, largest);
    }

    /// <summary>Decodes and places every layer, <paramref name="atOnce"/> at a time; on failure none is left behind.</summary>
    private static Texture2D[] Place(OpenRasterStack stack, IReadOnlyList<OpenRasterLayer> layers, byte[][] pictures, OpenRasterCanvasSettings settings, int atOnce)
    {
        int side = BriskoCanvas.RESOLUTIONS[settings.ResolutionId];
        var band = CanvasImport.Band(settings);
        var placed = new Texture2D?[layers.Count];
        try
        {
            Parallel.For(0, layers.Count, new ParallelOptions { MaxDegreeOfParallelism = atOnce }, i =>
            {
                var layer = layers[i];
                Texture2D picture;
                try
                {
                    picture = ImageCodec.Decode(pictures[i], OpenRasterStackReader.MAX_SIDE);
                }
                catch (ImageDecodeException e)
                {
                    throw new OpenRasterFormatException("the picture " + layer.Source + " of " + Described(layer) + " cannot be decoded: " + e.Message, e);
                }

                pictures[i] = [];
                placed[i] = LayerPlacement.Place(picture, layer.X, layer.Y, stack.Width, stack.Height, side, band);
            });
        }
        catch (AggregateException e)
        {
            foreach (var texture in placed)
            {
                texture?.Destroy();
            }

            ExceptionDispatchInfo.Throw(e.Flatten().InnerExceptions[0]);
        }

        return placed!;
    }

    private static string Described(OpenRasterLayer layer) => layer.Name.Length > 0 ? "the layer \"" + layer.Name + "\"" : "a layer without a name";
}
