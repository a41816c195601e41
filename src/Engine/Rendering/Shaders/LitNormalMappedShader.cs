using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>
/// Diffuse lighting from one light through a tangent-space normal map:
/// out.rgb = main.rgb × "_Color".rgb × tint.rgb × (ambient + light × max(0, n · l)), out.a = main.a × "_Color".a × tint.a,
/// over the target with strength "_Alpha".
/// </summary>
internal sealed class LitNormalMappedShader : Shader
{
    public LitNormalMappedShader() : base("Brisko/LitNormalMapped")
    {
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target)
    {
        var tint = PixelOps.ToVector(context.Color) * PixelOps.ToVector(context.Tint);
        var ambient = PixelOps.ToVector(context.Ambient);
        var light = PixelOps.ToVector(context.LightColor);
        var towardsLight = context.LightDirection;
        for (int i = 0; i < target.Length; i++)
        {
            var albedo = context.Main.Sample(uv[i]) * tint;
            var encoded = context.Bump.Sample(uv[i]);
            var n = new Vector3(encoded.X, encoded.Y, encoded.Z) * 2f - Vector3.One;
            float length = n.Length();
            n = length > 1e-4f ? n / length : Vector3.UnitZ;
            float diffuse = MathF.Max(0f, Vector3.Dot(n, towardsLight));
            var lighting = ambient + light * diffuse;
            var lit = new Vector4(albedo.X * lighting.X, albedo.Y * lighting.Y, albedo.Z * lighting.Z, albedo.W);
            PixelOps.Over(ref target[i], lit, context.Alpha);
        }
    }
}
