using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A colour as four floats in 0..1 with straight (not premultiplied) alpha. Values outside 0..1 are
/// kept as they are; they are clamped only where the colour becomes 8-bit pixels.
/// </summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The same colour with alpha replaced.</summary>
    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Component-wise linear interpolation; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return FromVector4(Vector4.Lerp(from.ToVector4(), to.ToVector4(), t));
    }

    /// <summary>Component-wise product (tinting), alpha included.</summary>
    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>Every component, alpha included, times <paramref name="f"/>.</summary>
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);

    /// <summary>8-bit form: each channel clamped to 0..1, times 255, rounded half to even.</summary>
    public static explicit operator Color32(Color c) =>
        new(Color32.ToByte(c.R), Color32.ToByte(c.G), Color32.ToByte(c.B), Color32.ToByte(c.A));

    public static implicit operator Color(Color32 c) =>
        new(c.R * Color32.INV_255, c.G * Color32.INV_255, c.B * Color32.INV_255, c.A * Color32.INV_255);
}
