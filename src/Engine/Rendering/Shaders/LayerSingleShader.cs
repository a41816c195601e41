using System.Numerics;

namespace Engine.Rendering.Shaders;

/// <summary>main over the target with strength "_Alpha".</summary>
internal sealed class LayerSingleShader : Shader
{
    public LayerSingleShader() : base("Brisko/LayerSingle")
    {
    }

    internal override void Shade(in ShadeContext context, ReadOnlySpan<Vector2> uv, Span<Color32> target)
    {
        Span<Color32> main = stackalloc Color32[target.Length];
        Kernels.SampleRow(context.Main, uv, main);
        AlphaCompositor.OverRow(main, target, context.Alpha);
    }
}
