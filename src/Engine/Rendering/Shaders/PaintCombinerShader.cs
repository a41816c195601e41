using System.Numerics;

namespace Engine.Rendering.Shaders;

/// <summary>secondary over main with strength "_AlphaSecondaryTex", replacing the target.</summary>
internal sealed class PaintCombinerShader : Shader
{
    public PaintCombinerShader() : base("Brisko/TextureCombiner")
    {
    }

    internal override void Shade(in ShadeContext context, ReadOnlySpan<Vector2> uv, Span<Color32> target)
    {
        Span<Color32> paint = stackalloc Color32[target.Length];
        Kernels.SampleRow(context.Main, uv, target);
        Kernels.SampleRow(context.Secondary, uv, paint);
        AlphaCompositor.OverRow(paint, target, context.AlphaSecondary);
    }
}
