namespace Engine.Rendering;

/// <summary>Pixel reads and writes as colours or bytes; writes move <see cref="Texture.Version"/> on.</summary>
public abstract partial class Texture
{
    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (row 0 at the bottom).</summary>
    public Color GetPixel(int x, int y) => ReadPixelData()[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        GetPixelData()[Index(x, y)] = (Color32)color;
        MarkChanged(new RectInt(x, y, 1, 1));
    }

    /// <summary>All pixels as colours, row 0 first.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>The block of <paramref name="blockWidth"/> × <paramref name="blockHeight"/> pixels at (x, y), row by row from its bottom.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var result = new Color[checked(blockWidth * blockHeight)];
        GetPixels(x, y, blockWidth, blockHeight, result);
        return result;
    }

    /// <summary>Reads a block into <paramref name="destination"/> (at least width × height long), allocation-free.</summary>
    public void GetPixels(int x, int y, int blockWidth, int blockHeight, Span<Color> destination)
    {
        CheckBlock(x, y, blockWidth, blockHeight, destination.Length);
        var src = ReadPixelData();
        for (int row = 0; row < blockHeight; row++)
        {
            var s = src.Slice((y + row) * Width + x, blockWidth);
            var d = destination.Slice(row * blockWidth, blockWidth);
            for (int i = 0; i < s.Length; i++)
            {
                d[i] = s[i];
            }
        }
    }

    /// <summary>Writes all pixels; <paramref name="colors"/> holds Width × Height entries, row 0 first.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors) => SetPixels(0, 0, Width, Height, colors);

    /// <summary>Writes a block (row by row from its bottom); colours are clamped and rounded to bytes.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight, colors.Length);
        var dst = GetPixelData();
        for (int row = 0; row < blockHeight; row++)
        {
            var s = colors.Slice(row * blockWidth, blockWidth);
            var d = dst.Slice((y + row) * Width + x, blockWidth);
            for (int i = 0; i < s.Length; i++)
            {
                d[i] = (Color32)s[i];
            }
        }
        MarkChanged(new RectInt(x, y, blockWidth, blockHeight));
    }

    /// <summary>All pixels as bytes, row 0 first (a new array).</summary>
    public Color32[] GetPixels32() => ReadPixelData().ToArray();

    /// <summary>Writes all pixels from bytes.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors) => SetPixels32(0, 0, Width, Height, colors);

    /// <summary>Writes a block of byte pixels (row by row from its bottom).</summary>
    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight, colors.Length);
        var dst = GetPixelData();
        for (int row = 0; row < blockHeight; row++)
        {
            colors.Slice(row * blockWidth, blockWidth).CopyTo(dst.Slice((y + row) * Width + x, blockWidth));
        }
        MarkChanged(new RectInt(x, y, blockWidth, blockHeight));
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        GetPixelData().Fill((Color32)color);
        MarkChanged();
    }

    /// <summary>Copies every pixel of <paramref name="source"/>, which must have this texture's size, across the current <see cref="ParallelRows"/> team.</summary>
    public void CopyPixelsFrom(Texture source)
    {
        if (source.Width != Width || source.Height != Height)
        {
            throw new ArgumentException($"Cannot copy {source} into {this}: sizes differ.", nameof(source));
        }
        var target = WritableBuffer();
        if (!ReferenceEquals(source, this))
        {
            PixelCopy.Copy(source.Buffer(), Width * Height, target);
        }
        MarkChanged();
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        }
        return y * Width + x;
    }

    private void CheckBlock(int x, int y, int blockWidth, int blockHeight, int length)
    {
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > Width || y + blockHeight > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {blockWidth}x{blockHeight}) is outside {Width}x{Height}.");
        }
        if (length < blockWidth * blockHeight)
        {
            throw new ArgumentException($"{length} pixels given for a block of {blockWidth}x{blockHeight}.");
        }
    }
}
