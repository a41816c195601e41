namespace Engine.Rendering;

/// <summary>
/// An RGBA8 texture that a camera can draw into and a material can read from. It is created
/// (pixels allocated, transparent black) by the constructor; <see cref="Release"/> frees the pixels
/// while keeping the object, <see cref="Create"/> allocates them again, and
/// <see cref="Texture.Destroy"/> ends it. Pixel access while released throws.
/// </summary>
public sealed class RenderTexture : Texture
{
    /// <param name="width">Width in pixels, 1..<see cref="Texture.MAX_SIZE"/>.</param>
    /// <param name="height">Height in pixels, 1..<see cref="Texture.MAX_SIZE"/>.</param>
    public RenderTexture(int width, int height) : base(width, height)
    {
        AllocateBuffer();
    }

    /// <summary>A new render texture holding a copy of <paramref name="source"/>'s pixels, its size and name.</summary>
    public static RenderTexture CopyOf(Texture source) => new(source);

    private RenderTexture(Texture source) : base(source.Width, source.Height)
    {
        Name = source.Name;
        AllocateBuffer(source);
    }

    /// <summary>True while the pixels are allocated.</summary>
    public bool IsCreated => !IsDestroyed && HasBuffer;

    /// <summary>Allocates the pixels (transparent black) if they were released; otherwise does nothing.</summary>
    public void Create()
    {
        if (!HasBuffer)
        {
            AllocateBuffer();
            MarkChanged();
        }
    }

    /// <summary>Frees the pixels but keeps the texture (still counted as live until destroyed).</summary>
    public void Release()
    {
        ThrowIfDestroyed();
        FreeBuffer();
    }
}
