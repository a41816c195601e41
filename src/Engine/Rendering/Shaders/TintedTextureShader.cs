/*
 * Composites a tinted texture span through the first path that accepts it: whole row, AVX2 kernel,
 * then per-pixel loop.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>main × "_Color" × tint, over the target with strength "_Alpha" (unlit, decal and stamp shaders).</summary>
internal sealed class TintedTextureShader : Shader
{
    public TintedTextureShader(string name) : base(name)
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        var tint = PixelOps.ToVector(context.Color) * PixelOps.ToVector(context.Tint);
        // OverRow gets the texels untinted, so the tint must be exactly one in all four channels.
        if (tint == Vector4.One && context.Main.TryAlignedRow(uv, out var row))
        {
            AlphaCompositor.OverRow(row, target, context.Alpha);
            return;
        }
        // False comes before any write (no AVX2, not clamped bilinear, or perspective uv), so the
        // loop starts from an untouched target.
        if (TintedSampleKernel.TryOver(context.Main, uv, tint, context.Alpha, target))
        {
            return;
        }
        for (int i = 0; i < target.Length; i++)
        {
            PixelOps.Over(ref target[i], context.Main.Sample(uv[i]) * tint, context.Alpha);
        }
    }
}
