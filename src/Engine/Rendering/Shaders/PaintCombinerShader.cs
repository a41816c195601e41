/*
 * Blends two textures straight into the target with main, not the target's old pixels, as the
 * backdrop.
 */
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>secondary over main with strength "_AlphaSecondaryTex", replacing the target.</summary>
[SkipLocalsInit]
internal sealed class PaintCombinerShader : Shader
{
    public PaintCombinerShader() : base("Brisko/TextureCombiner")
    {
    }

    internal override bool ReplacesTarget => true;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        // When main is aligned and paint shares its texel grid, one 1:1 test serves both;
        // otherwise paint is tested on its own.
        Kernels.RowsOrSamples(context.Main, context.Secondary, uv, stackalloc Color32[target.Length], stackalloc Color32[target.Length], out var main, out var paint);
        AlphaCompositor.OverRow(paint, main, target, context.AlphaSecondary);
    }
}
