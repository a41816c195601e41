/*
 * Merges the layer and its paint in a scratch row first, so "_Alpha" fades the merged result once
 * rather than each texture separately.
 */
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>(secondary over main), over the target with strength "_Alpha".</summary>
[SkipLocalsInit]
internal sealed class LayerDefaultShader : Shader
{
    public LayerDefaultShader() : base("Brisko/LayerDefault")
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        Kernels.RowsOrSamples(context.Main, context.Secondary, uv, stackalloc Color32[target.Length], stackalloc Color32[target.Length], out var layer, out var paint);
        // A third buffer is needed because layer and paint may be views of the textures' own
        // pixels, which must stay unchanged.
        Span<Color32> painted = stackalloc Color32[target.Length];
        AlphaCompositor.OverRow(paint, layer, painted, 1f);
        AlphaCompositor.OverRow(painted, target, context.Alpha);
    }
}
