/*
 * Blends one texture over the target, straight from its own pixels when the span maps 1:1 to a
 * texture row.
 */
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>main over the target with strength "_Alpha".</summary>
[SkipLocalsInit]
internal sealed class LayerSingleShader : Shader
{
    public LayerSingleShader() : base("Brisko/LayerSingle")
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        // The stack buffer is filled only when the span is not aligned.
        var main = Kernels.RowOrSample(context.Main, uv, stackalloc Color32[target.Length]);
        AlphaCompositor.OverRow(main, target, context.Alpha);
    }
}
