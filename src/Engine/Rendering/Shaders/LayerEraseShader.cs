/*
 * Builds the erased layer in a stack row, so the target changes only in the final over step.
 */
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>(main.rgb, main.a × (1 − secondary.a)), over the target with strength "_Alpha".</summary>
[SkipLocalsInit]
internal sealed class LayerEraseShader : Shader
{
    public LayerEraseShader() : base("Brisko/LayerErase")
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        Span<Color32> layer = stackalloc Color32[target.Length];
        // Copies even a 1:1 row, because EraseRow rewrites alphas in place and must not reach the
        // texture's own pixels.
        Kernels.SampleRow(context.Main, uv, layer);
        Kernels.EraseRow(context.Secondary, uv, layer, 1f);
        AlphaCompositor.OverRow(layer, target, context.Alpha);
    }
}
