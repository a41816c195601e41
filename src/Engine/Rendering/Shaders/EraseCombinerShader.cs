/*
 * Fills the target with main's samples, then lowers their alpha in place by the secondary
 * texture's coverage, so this method needs no scratch row.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>(main.rgb, main.a × (1 − secondary.a × "_AlphaSecondaryTex")), replacing the target.</summary>
internal sealed class EraseCombinerShader : Shader
{
    public EraseCombinerShader() : base("Brisko/TextureCombinerErase")
    {
    }

    internal override bool ReplacesTarget => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        Kernels.SampleRow(context.Main, uv, target);
        // Has to come after SampleRow, because it rescales the alphas already written to the
        // target.
        Kernels.EraseRow(context.Secondary, uv, target, context.AlphaSecondary);
    }
}
