using System.Numerics;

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

    /// <summary>The over rule of <see cref="AlphaCompositor"/> for one pixel.</summary>
    public static void Over(ref Color32 target, Vector4 source, float strength) =>
        target = AlphaCompositor.OverScalar(ToColor32(source), target, strength);

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    public static bool IsWhite(Color c) => c == Color.White;
}
