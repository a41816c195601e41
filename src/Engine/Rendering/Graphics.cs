namespace Engine.Rendering;

/// <summary>Whole-texture copies between textures of any kind.</summary>
public static class Graphics
{
    /// <summary>
    /// Overwrites every pixel of <paramref name="target"/> with <paramref name="source"/> stretched to
    /// fill it: an exact copy at equal sizes, otherwise bilinear filtering on premultiplied colours
    /// (sampled at target pixel centres, edges clamped).
    /// </summary>
    public static void Blit(Texture source, Texture target)
    {
        if (source.Width == target.Width && source.Height == target.Height)
        {
            target.CopyPixelsFrom(source);
            return;
        }
        TextureScaler.Scale(source.ReadPixelData(), source.Width, source.Height, target.PixelArray(), target.Width, target.Height, FilterMode.Bilinear);
        target.MarkChanged();
    }
}
