namespace Engine.Rendering;

/// <summary>
/// A pixel texture: an RGBA8 image the program reads and writes on the CPU (imports, saved layers,
/// icons, merge results). Writes through the pixel methods move <see cref="Texture.Version"/> on at
/// once; writes through <see cref="Texture.GetPixelData"/> are published by <see cref="Apply"/>.
/// New textures are transparent black (0, 0, 0, 0).
/// </summary>
public sealed class Texture2D : Texture
{
    /// <param name="width">Width in pixels, 1..<see cref="Texture.MAX_SIZE"/>.</param>
    /// <param name="height">Height in pixels, 1..<see cref="Texture.MAX_SIZE"/>.</param>
    public Texture2D(int width, int height) : base(width, height)
    {
        AllocateBuffer();
    }

    private Texture2D(int width, int height, bool cleared) : base(width, height)
    {
        AllocateBuffer(null, cleared);
    }

    /// <summary>A texture whose pixels are left as the pool had them, for a caller that writes every one at once.</summary>
    internal static Texture2D ToOverwrite(int width, int height) => new(width, height, cleared: false);

    /// <summary>Publishes pixel writes made through the raw span (the whole image, or <paramref name="region"/>).</summary>
    public void Apply(RectInt? region = null) => MarkChanged(region);

    /// <summary>Changes the size in place; every pixel becomes transparent black.</summary>
    public void Reinitialize(int width, int height) => ResizeStorage(width, height);

    /// <summary>
    /// Becomes a copy of <paramref name="source"/>, size included: its pixels are copied across the
    /// current <see cref="ParallelRows"/> team and never cleared first (a copy of itself changes nothing).
    /// </summary>
    public void CopyFrom(Texture source)
    {
        ThrowIfDestroyed();
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"{this} is read-only.");
        }

        if (ReferenceEquals(source, this))
        {
            return;
        }

        if (source.Width == Width && source.Height == Height)
        {
            CopyPixelsFrom(source);
            return;
        }

        int count = source.Width * source.Height;
        var copy = PooledBuffers.Rent<Color32>(count);
        PixelCopy.Copy(source.PixelArray(), count, copy);
        AdoptBuffer(copy, source.Width, source.Height);
    }

    /// <summary>
    /// Resamples the image in place to <paramref name="width"/> × <paramref name="height"/> pixels,
    /// filtering on premultiplied colours (trilinear unless told otherwise).
    /// </summary>
    public void Rescale(int width, int height, FilterMode filter = FilterMode.Trilinear)
    {
        ThrowIfDestroyed();
        var scaled = PooledBuffers.Rent<Color32>(width * height);
        TextureScaler.Scale(PixelArray(), Width, Height, scaled, width, height, filter);
        AdoptBuffer(scaled, width, height);
    }

    /// <summary>
    /// A new <paramref name="width"/> × <paramref name="height"/> texture made from
    /// <paramref name="source"/>'s pixels with an exact, alpha-weighted box average (each pixel the
    /// mean of its source block). Reads the source in place: no copy of it is made.
    /// </summary>
    public static Texture2D BoxAverageOf(Texture source, int width, int height)
    {
        var result = ToOverwrite(width, height);
        TextureScaler.BoxAverage(source.PixelArray(), source.Width, source.Height, result.PixelArray(), width, height);
        result.Apply();
        return result;
    }

    /// <summary>
    /// For a texture made by <see cref="BoxAverageOf"/> from <paramref name="source"/>, after
    /// <paramref name="source"/> changed inside <paramref name="changed"/> only: averages again just
    /// the pixels whose blocks reach into that rectangle, so the texture equals a fresh
    /// <see cref="BoxAverageOf"/> once more. Returns the pixels rewritten (published).
    /// </summary>
    public RectInt UpdateBoxAverage(Texture source, RectInt changed)
    {
        var rewritten = TextureScaler.BoxAverageRegion(source.PixelArray(), source.Width, source.Height, PixelArray(), Width, Height, changed);
        Apply(rewritten);
        return rewritten;
    }
}
