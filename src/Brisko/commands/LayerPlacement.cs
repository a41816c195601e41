using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Puts a picture from another program's image into a square R × R layer of a canvas: the image
/// rectangle maps onto the canvas rectangle of the layer, and the picture lands at its offset in
/// the image. At scale 1 (the image is exactly the canvas rectangle) every pixel that falls inside
/// the square is kept, outside the image too, so a layer exported whole comes back bit for bit;
/// at any other scale only the part inside the image is taken, then resampled.
/// </summary>
public static class LayerPlacement
{
    /// <summary>
    /// A new transparent <paramref name="side"/> × <paramref name="side"/> texture holding
    /// <paramref name="picture"/> (consumed) placed at (<paramref name="x"/>, <paramref name="y"/>) of an
    /// image <paramref name="imageWidth"/> × <paramref name="imageHeight"/>, whose rectangle is
    /// <paramref name="band"/> in the layer (rows bottom first, as <see cref="CanvasRectangle.Within"/> gives it).
    /// </summary>
    /// <param name="picture">The layer's pixels; destroyed here.</param>
    /// <param name="x">Left edge of the picture in the image, in pixels.</param>
    /// <param name="y">Top edge of the picture in the image, in pixels counted downwards.</param>
    /// <param name="imageWidth">Image width in pixels.</param>
    /// <param name="imageHeight">Image height in pixels.</param>
    /// <param name="side">The layer resolution R.</param>
    /// <param name="band">The canvas rectangle within the layer.</param>
    public static Texture2D Place(Texture2D picture, long x, long y, int imageWidth, int imageHeight, int side, RectInt band)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var layer = new Texture2D(side, side);
        try
        {
            bool scaled = band.Width != imageWidth || band.Height != imageHeight;
            int bandTop = side - band.YMax;
            // The part of the image plane that can show in the layer, in image pixels (top first).
            var (shownLeft, shownTop, shownRight, shownBottom) = scaled
                ? (0L, 0L, (long)imageWidth, (long)imageHeight)
                : ((long)-band.X, (long)-bandTop, (long)side - band.X, (long)side - bandTop);
            long left = Math.Max(shownLeft, x), top = Math.Max(shownTop, y);
            long right = Math.Min(shownRight, x + picture.Width), bottom = Math.Min(shownBottom, y + picture.Height);
            if (left >= right || top >= bottom)
            {
                return layer;
            }

            // A picture that shows whole is used as it is (it is consumed anyway), sparing a copy of a large layer.
            bool whole = left == x && top == y && right == x + picture.Width && bottom == y + picture.Height;
            var piece = whole ? picture : Cut(picture, (int)(left - x), (int)(top - y), (int)(right - left), (int)(bottom - top));
            try
            {
                int toLeft, toTop;
                if (scaled)
                {
                    double scaleX = (double)band.Width / imageWidth, scaleY = (double)band.Height / imageHeight;
                    toLeft = (int)Math.Round(left * scaleX);
                    toTop = (int)Math.Round(top * scaleY);
                    int width = Math.Max(1, (int)Math.Round(right * scaleX) - toLeft);
                    int height = Math.Max(1, (int)Math.Round(bottom * scaleY) - toTop);
                    piece.Rescale(width, height, FilterMode.Trilinear);
                }
                else
                {
                    (toLeft, toTop) = ((int)left, (int)top);
                }

                Paste(piece, layer, band.X + toLeft, bandTop + toTop);
            }
            finally
            {
                if (!whole)
                {
                    piece.Destroy();
                }
            }

            return layer;
        }
        catch
        {
            layer.Destroy();
            throw;
        }
        finally
        {
            picture.Destroy();
        }
    }

    /// <summary>A new texture of the <paramref name="width"/> × <paramref name="height"/> block at (<paramref name="left"/>, <paramref name="top"/>), top first.</summary>
    private static Texture2D Cut(Texture2D picture, int left, int top, int width, int height)
    {
        var piece = new Texture2D(width, height);
        var source = picture.ReadPixelData();
        for (int row = 0; row < height; row++)
        {
            // Texture rows run bottom first: row r from the top is row (height - 1 - r) from the bottom.
            source.Slice((picture.Height - 1 - (top + row)) * picture.Width + left, width).CopyTo(piece.GetRow(height - 1 - row));
        }

        piece.Apply();
        return piece;
    }

    /// <summary>Copies <paramref name="piece"/> into <paramref name="layer"/> with its top left at (<paramref name="left"/>, <paramref name="top"/>), clipped to the layer.</summary>
    private static void Paste(Texture2D piece, Texture2D layer, int left, int top)
    {
        int from = Math.Max(0, -left), to = Math.Min(piece.Width, layer.Width - left);
        if (from >= to)
        {
            return;
        }

        var source = piece.ReadPixelData();
        for (int row = Math.Max(0, -top); row < piece.Height && top + row < layer.Height; row++)
        {
            source.Slice((piece.Height - 1 - row) * piece.Width + from, to - from)
                .CopyTo(layer.GetRow(layer.Height - 1 - (top + row)).Slice(left + from, to - from));
        }

        layer.Apply();
    }
}
