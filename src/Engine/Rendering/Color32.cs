using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// One pixel as stored in every texture: red, green, blue, alpha bytes in that memory order, straight
/// alpha. Read as a little-endian <see cref="uint"/> it is R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24.
/// </summary>
[StructLayout(LayoutKind.Sequential, Size = 4)]
public record struct Color32(byte R, byte G, byte B, byte A)
{
    internal const float INV_255 = 1f / 255f;

    public static Color32 Clear => default;

    /// <summary>The packed little-endian value (R in the lowest byte).</summary>
    public readonly uint Packed => (uint)(R | (G << 8) | (B << 16) | (A << 24));

    public static Color32 FromPacked(uint v) => new((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

    /// <summary>0..1 to a byte: clamped, times 255, rounded half to even (NaN becomes 0).</summary>
    public static byte ToByte(float v)
    {
        if (!(v > 0f))
        {
            return 0;
        }
        return v >= 1f ? (byte)255 : (byte)MathF.Round(v * 255f, MidpointRounding.ToEven);
    }
}
