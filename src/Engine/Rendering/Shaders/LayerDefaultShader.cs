using System.Numerics;

namespace Engine.Rendering.Shaders;

/// <summary>(secondary over main), over the target with strength "_Alpha".</summary>
internal sealed class LayerDefaultShader : Shader
{
    public LayerDefaultShader() : base("Brisko/LayerDefault")
    {
    }

    internal override void Shade(in ShadeContext context, ReadOnlySpan<Vector2> uv, Span<Color32> target)
    {
        Span<Color32> layer = stackalloc Color32[target.Length];
        Span<Color32> paint = stackalloc Color32[target.Length];
        Kernels.SampleRow(context.Main, uv, layer);
        Kernels.SampleRow(context.Secondary, uv, paint);
        AlphaCompositor.OverRow(paint, layer, 1f);
        AlphaCompositor.OverRow(layer, target, context.Alpha);
    }
}
