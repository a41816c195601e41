/*
 * Composites one flat colour over a span by way of a constant source row; uv is never read.
 */
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>"_Color" × tint, over the target with strength "_Alpha".</summary>
[SkipLocalsInit]
internal sealed class TintedColorShader : Shader
{
    public TintedColorShader() : base("Unlit/Color")
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        // Left unzeroed by SkipLocalsInit, so Fill has to write every entry before OverRow reads
        // it.
        Span<Color32> source = stackalloc Color32[target.Length];
        source.Fill(PixelOps.ToColor32(PixelOps.ToVector(context.Color) * PixelOps.ToVector(context.Tint)));
        AlphaCompositor.OverRow(source, target, context.Alpha);
    }
}
