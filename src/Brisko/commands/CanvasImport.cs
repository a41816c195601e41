using System.Text;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>One layer of a canvas being imported: its pixels already placed in the R × R square (consumed by the import).</summary>
/// <param name="Name">The name from the other program, not yet made safe.</param>
/// <param name="Opacity">0..1.</param>
/// <param name="IsVisible">Hidden layers stay hidden.</param>
/// <param name="Texture">R × R pixels.</param>
public sealed record ImportedLayer(string Name, float Opacity, bool IsVisible, Texture2D Texture);

/// <summary>The text of a canvas file made by an import, with what the user is told of it.</summary>
/// <param name="Text">The file's contents.</param>
/// <param name="LayerCount">Layers stored in the file.</param>
/// <param name="Resolution">The layer side R in pixels.</param>
public sealed record ImportedCanvasFile(string Text, int LayerCount, int Resolution);

/// <summary>
/// Makes a canvas file (format version 3) out of layers from another program, as a canvas of this
/// program would have saved them: R × R layers over a background asset, a preview from the merged
/// picture, and names the format can carry.
/// </summary>
public static class CanvasImport
{
    /// <summary>The plain white background: what the other programs show below their layers.</summary>
    public const int WHITE_BACKGROUND_ID = 0;

    /// <summary>Longest layer name kept, in characters.</summary>
    public const int MAX_NAME_LENGTH = 256;

    private const char SEPARATOR_STAND_IN = '_';

    /// <summary>The resolution id whose layer side is nearest to <paramref name="longSide"/> (the larger one on a tie).</summary>
    public static int NearestResolutionId(int longSide)
    {
        int best = 0;
        for (int id = 1; id < BriskoCanvas.RESOLUTIONS.Length; id++)
        {
            if (Math.Abs(BriskoCanvas.RESOLUTIONS[id] - longSide) <= Math.Abs(BriskoCanvas.RESOLUTIONS[best] - longSide))
            {
                best = id;
            }
        }

        return best;
    }

    /// <summary>
    /// Settings for a new canvas showing an image of <paramref name="imageWidth"/> × <paramref name="imageHeight"/>
    /// pixels: the program's default long side in world units, the image's proportions, the nearest
    /// resolution, the white background, not physical.
    /// </summary>
    public static OpenRasterCanvasSettings NewCanvasSettings(int imageWidth, int imageHeight)
    {
        float longSide = Math.Max(BriskoCanvas.DEFAULT_WIDTH, BriskoCanvas.DEFAULT_HEIGHT);
        var (width, height) = imageWidth >= imageHeight
            ? (longSide, longSide * imageHeight / imageWidth)
            : (longSide * imageWidth / imageHeight, longSide);
        return new OpenRasterCanvasSettings(width, height, NearestResolutionId(Math.Max(imageWidth, imageHeight)), WHITE_BACKGROUND_ID, false);
    }

    /// <summary>The canvas rectangle within the R × R layers of a canvas with <paramref name="settings"/>.</summary>
    public static RectInt Band(OpenRasterCanvasSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int side = BriskoCanvas.RESOLUTIONS[settings.ResolutionId];
        return CanvasRectangle.Within(side, side, settings.Width, settings.Height);
    }

    /// <summary>
    /// The canvas file: <paramref name="layers"/> bottom first over the background of
    /// <paramref name="settings"/> (with background id −2 the first layer is the background picture).
    /// Every layer texture is destroyed, also on failure.
    /// </summary>
    /// <exception cref="CommandFailedException">The program could not open such a canvas (too narrow to show, say).</exception>
    public static ImportedCanvasFile ToCanvasFile(OpenRasterCanvasSettings settings, IReadOnlyList<ImportedLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(layers);
        var saved = layers.Select((l, i) => new SavedPaintLayer(SafeName(l.Name, i), settings.Width, settings.Height, l.Opacity, l.IsVisible, l.Texture)).ToList();
        var canvas = new SavedCanvas(SavedCanvas.SAVING_CANVAS_SYSTEM_VERSION, settings.Width, settings.Height, settings.ResolutionId, null,
            settings.BackgroundId, settings.IsPhysical, saved);
        try
        {
            if (GameController.ProblemOf(canvas, CanvasBackgroundLibrary.All.Length) is { } problem)
            {
                throw new CommandFailedException("the canvas cannot be made: " + problem);
            }

            canvas.header.previewImage = Preview(canvas);
            if (settings.BackgroundId >= 0 && !canvas.HasImportedBase)
            {
                // A canvas in memory holds its asset background as the first layer, which the writer leaves out.
                saved.Insert(0, new SavedPaintLayer("Background", settings.Width, settings.Height, 1f, true, new Texture2D(1, 1)));
            }

            return new ImportedCanvasFile(canvas.Serialize(), layers.Count, BriskoCanvas.RESOLUTIONS[settings.ResolutionId]);
        }
        finally
        {
            // The list holds the stand-in background too, when there is one.
            foreach (var layer in saved)
            {
                layer.texture.Destroy();
            }

            canvas.Destroy();
        }
    }

    /// <summary>
    /// A name a canvas file can carry and a layer list can show: the record separators "|", "#" and
    /// "%" replaced, control characters made spaces, clipped and trimmed; "Layer N" when nothing is left.
    /// </summary>
    public static string SafeName(string? name, int index)
    {
        var safe = new StringBuilder(Math.Min(name?.Length ?? 0, MAX_NAME_LENGTH));
        foreach (var rune in (name ?? "").EnumerateRunes())
        {
            if (safe.Length + rune.Utf16SequenceLength > MAX_NAME_LENGTH)
            {
                break;
            }

            if (Rune.IsControl(rune) || rune.Value is 0x2028 or 0x2029)
            {
                safe.Append(' ');
            }
            else
            {
                safe.Append(rune.Value is '|' or '#' or '%' ? SEPARATOR_STAND_IN : rune.ToString());
            }
        }

        string text = safe.ToString().Trim();
        return text.Length > 0 ? text : "Layer" + (index + 1);
    }

    /// <summary>The preview the program stores: the canvas as it opens, merged, its centred square at 128 × 128.</summary>
    private static Texture2D Preview(SavedCanvas canvas)
    {
        // The stack consumes what it is given, so it gets copies of the layers.
        var copy = new SavedCanvas(canvas.header.version, canvas.header.width, canvas.header.height, canvas.header.resolutionId, null,
            canvas.backgroundId, canvas.isPhysical,
            canvas.paintLayers!.Select(l => new SavedPaintLayer(l.name, l.width, l.height, l.opacity, l.isVisible, TextureUtil.CopyTexture(l.texture))).ToList());
        using var stack = CanvasLayerStack.FromSavedCanvas(copy);
        using var flat = stack.Flatten();
        var band = stack.Rectangle;
        return BriskoCanvas.CreatePreviewImage(flat, band.Width, band.Height);
    }
}
