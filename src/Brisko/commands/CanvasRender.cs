using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The picture of a saved canvas without a window: its layers flattened by the program's merge
/// (<see cref="CanvasLayerStack.Flatten"/>), cut to the canvas rectangle like the JPEG export, at the
/// layer resolution or scaled to a given long side.
/// </summary>
public static class CanvasRender
{
    /// <summary>Largest long side a render may be scaled to, in pixels.</summary>
    public const int MAX_SIZE = 8192;

    /// <summary>
    /// A new picture (owned by the caller) of a fully read canvas, whose layer textures are consumed;
    /// <paramref name="longSide"/> scales it so its longer side has that many pixels.
    /// </summary>
    /// <exception cref="SavedCanvasFormatException">The canvas names a background the program does not have.</exception>
    public static Texture2D Picture(SavedCanvas canvas, int? longSide = null)
    {
        using var stack = CanvasLayerStack.FromSavedCanvas(canvas);
        return Picture(stack, longSide);
    }

    /// <summary>A new picture (owned by the caller) of the stack's flatten, cut and scaled as <see cref="Picture(SavedCanvas, int?)"/> does.</summary>
    public static Texture2D Picture(CanvasLayerStack stack, int? longSide = null)
    {
        ArgumentNullException.ThrowIfNull(stack);
        var flat = stack.Flatten();
        var picture = CanvasRectangle.Crop(flat, stack.Width, stack.Height);
        flat.Destroy();
        if (longSide is { } side && side != Math.Max(picture.Width, picture.Height))
        {
            var (width, height) = ScaledSize(picture.Width, picture.Height, side);
            picture.Rescale(width, height, FilterMode.Trilinear);
        }

        return picture;
    }

    /// <summary><paramref name="width"/> × <paramref name="height"/> scaled so the longer side is <paramref name="longSide"/>; the other keeps the ratio, at least 1.</summary>
    public static (int Width, int Height) ScaledSize(int width, int height, int longSide)
    {
        if (width >= height)
        {
            return (longSide, Math.Max(1, (int)Math.Round((double)longSide * height / width)));
        }

        return (Math.Max(1, (int)Math.Round((double)longSide * width / height)), longSide);
    }
}
