using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>"_Color" on the first half of every unit of U × scale.x + offset.x, "_GapColor" on the second, × tint, over the target.</summary>
internal sealed class DashedOutlineShader : Shader
{
    public DashedOutlineShader() : base("Brisko/DashedOutline")
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        var tint = PixelOps.ToVector(context.Tint);
        var dash = PixelOps.ToColor32(PixelOps.ToVector(context.Color) * tint);
        var gap = PixelOps.ToColor32(PixelOps.ToVector(context.GapColor) * tint);
        for (int i = 0; i < target.Length; i++)
        {
            float t = uv[i].X * context.MainScale.X + context.MainOffset.X;
            var source = t - MathF.Floor(t) < 0.5f ? dash : gap;
            target[i] = AlphaCompositor.OverScalar(source, target[i], context.Alpha);
        }
    }
}
