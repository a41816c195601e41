using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// One RGBA8 texture on the GPU. Pixel rows are uploaded in the engine's order, row 0 first, which is
/// OpenGL's bottom row, so texture coordinate v = 0 samples row 0 on both sides. Unloaded exactly once.
/// </summary>
public sealed class GpuTexture : IDisposable
{
    private Texture2D texture;
    private bool mipmapped;
    private bool disposed;

    /// <summary>Allocates a <paramref name="width"/> × <paramref name="height"/> texture holding <paramref name="pixels"/> (4 bytes each, row 0 first).</summary>
    public unsafe GpuTexture(int width, int height, ReadOnlySpan<byte> pixels)
    {
        if ((long)width * height * 4 > pixels.Length)
        {
            throw new ArgumentException($"{pixels.Length} bytes given for a {width}x{height} RGBA8 texture.", nameof(pixels));
        }

        fixed (byte* data = pixels)
        {
            uint id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
            {
                throw new InvalidOperationException($"The GPU refused a {width}x{height} texture.");
            }

            texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    public int Width => texture.Width;

    public int Height => texture.Height;

    public bool IsDisposed => disposed;

    /// <summary>The raylib handle, for drawing calls. Throws once unloaded.</summary>
    public Texture2D Handle
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return texture;
        }
    }

    /// <summary>Replaces a block of texels; <paramref name="pixels"/> holds its rows, row <paramref name="y"/> first.</summary>
    public unsafe void Update(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<byte> pixels)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (x < 0 || y < 0 || blockWidth < 1 || blockHeight < 1 || x + blockWidth > Width || y + blockHeight > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Block ({x}, {y}, {blockWidth}x{blockHeight}) is outside {Width}x{Height}.");
        }

        if ((long)blockWidth * blockHeight * 4 > pixels.Length)
        {
            throw new ArgumentException($"{pixels.Length} bytes given for a {blockWidth}x{blockHeight} block.", nameof(pixels));
        }

        fixed (byte* data = pixels)
        {
            Rlgl.UpdateTexture(texture.Id, x, y, blockWidth, blockHeight, PixelFormat.UncompressedR8G8B8A8, data);
        }

        if (mipmapped)
        {
            RL.GenTextureMipmaps(ref texture);
        }
    }

    /// <summary>
    /// Point, bilinear or trilinear sampling (the last keeps mipmaps, rebuilt after every update, so a
    /// texture seen at a grazing angle does not shimmer), and repeat or clamp outside 0..1.
    /// </summary>
    public void SetSampling(TextureFilter filter, bool repeat)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (filter == TextureFilter.Trilinear && !mipmapped)
        {
            mipmapped = true;
            RL.GenTextureMipmaps(ref texture);
        }

        RL.SetTextureFilter(texture, filter);
        RL.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        RL.UnloadTexture(texture);
        texture = default;
    }
}
