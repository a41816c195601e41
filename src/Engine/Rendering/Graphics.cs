using Engine.Rendering.Shaders;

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
        TextureScaler.Scale(source.PixelArray(), source.Width, source.Height, target.PixelArray(), target.Width, target.Height, FilterMode.Bilinear);
        target.MarkChanged();
    }

    /// <summary>
    /// Draws a quad covering the whole target through <paramref name="material"/>'s shader, with UV
    /// (0, 0) at the target's bottom-left corner and (1, 1) at its top-right: each pixel is shaded at
    /// its centre. Combiner shaders replace the target's pixels; the others blend over them.
    /// </summary>
    public static void Blit(Material material, Texture target)
    {
        var job = new FullTargetJob
        {
            Context = ShadeContext.From(material),
            Shader = material.Shader,
            Target = target.PixelArray(),
            Width = target.Width,
            Height = target.Height,
        };
        ParallelRows.Current.For(target.Height, ParallelRows.RowsPerChunk(target.Width, 8), ref job);
        target.MarkChanged();
    }

    private struct FullTargetJob : IRowJob
    {
        public ShadeContext Context;
        public Shader Shader;
        public Color32[] Target;
        public int Width;
        public int Height;

        public readonly void Run(int start, int end)
        {
            for (int y = start; y < end; y++)
            {
                double v = (y + 0.5) / Height;
                for (int x0 = 0; x0 < Width; x0 += PixelOps.MAX_SPAN)
                {
                    int count = Math.Min(PixelOps.MAX_SPAN, Width - x0);
                    var uv = new UvSpan((x0 + 0.5) / Width, v, 1.0 / Width, 0, count);
                    Shader.Shade(Context, uv, Target.AsSpan(y * Width + x0, count));
                }
            }
        }
    }
}
