using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>Per-pixel steps the kernels share.</summary>
internal static class PixelOps
{
    /// <summary>Longest span a kernel is handed; callers split longer rows.</summary>
    public const int MAX_SPAN = 1024;

    /// <summary>Straight colour 0..1 to bytes (clamped, rounded).</summary>
    public static Color32 ToColor32(Vector4 c)
    {
        var v = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return new Color32((byte)v.X, (byte)v.Y, (byte)v.Z, (byte)v.W);
    }

    /// <summary>
    /// The over rule of <see cref="AlphaCompositor"/> for one pixel, with the source (straight, 0..1)
    /// taken as it is rather than first rounded to bytes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Over(ref Color32 target, Vector4 source, float strength)
    {
        if (!(source.W > 0f))
        {
            return;
        }
        var s = Vector4.Clamp(source, Vector4.Zero, Vector4.One);
        float a = s.W * strength;
        float da = target.A * Color32.INV_255;
        Vector4 result;
        if (da <= 0f)
        {
            result = new Vector4(s.X, s.Y, s.Z, a) * 255f;
        }
        else
        {
            float outA = da + (1f - da) * a;
            float ws = a / outA, wd = da * (1f - a) / outA;
            var d = new Vector4(target.R, target.G, target.B, 0f);
            result = s * (255f * ws) + d * wd;
            result.W = outA * 255f;
        }
        result += new Vector4(0.5f);
        target = new Color32((byte)result.X, (byte)result.Y, (byte)result.Z, (byte)result.W);
    }

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
