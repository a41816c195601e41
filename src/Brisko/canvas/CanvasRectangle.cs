using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Where the canvas rectangle lies in a canvas's square picture: the full side along the longer
/// edge and a centred band along the shorter one. Every picture of a canvas that leaves the program
/// (JPEG export, headless render, exchange files) is cut to this same band.
/// </summary>
public static class CanvasRectangle
{
    /// <summary>
    /// The band in texture pixels (rows bottom first) of a <paramref name="squareWidth"/> ×
    /// <paramref name="squareHeight"/> picture of a canvas <paramref name="width"/> × <paramref name="height"/>
    /// world units; truncated like every other pixel size of a canvas, but never narrower than one pixel.
    /// </summary>
    public static RectInt Within(int squareWidth, int squareHeight, float width, float height)
    {
        if (width > height)
        {
            int band = Math.Max((int)(height / width * squareHeight), 1);
            return new RectInt(0, (int)(squareHeight * 0.5f - band * 0.5f), squareWidth, band);
        }

        if (height > width)
        {
            int band = Math.Max((int)(width / height * squareWidth), 1);
            return new RectInt((int)(squareWidth * 0.5f - band * 0.5f), 0, band, squareHeight);
        }

        return new RectInt(0, 0, squareWidth, squareHeight);
    }

    /// <summary>A new pixel texture (owned by the caller) holding the canvas rectangle of <paramref name="square"/>.</summary>
    public static Texture2D Crop(Texture square, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(square);
        var band = Within(square.Width, square.Height, width, height);
        var cropped = new Texture2D(band.Width, band.Height);
        var source = square.ReadPixelData();
        for (int row = 0; row < band.Height; row++)
        {
            source.Slice((band.Y + row) * square.Width + band.X, band.Width).CopyTo(cropped.GetRow(row));
        }

        cropped.Apply();
        return cropped;
    }
}
