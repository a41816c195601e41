using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.UI.Drawing;

/// <summary>Turns Skia's premultiplied RGBA8 pixels into the straight alpha textures hold.</summary>
internal static class PremultipliedPixels
{
    // 255 / a in 16.16 fixed point: a channel c becomes c * 255 / a, rounded, without a division per pixel.
    private static readonly uint[] reciprocals = Enumerable.Range(0, 256).Select(a => a == 0 ? 0u : (uint)((255 * 65536 + a / 2) / a)).ToArray();

    /// <summary>Copies <paramref name="premultiplied"/> into <paramref name="target"/>, unpremultiplying partly transparent pixels.</summary>
    public static void CopyUnpremultiplied(ReadOnlySpan<byte> premultiplied, Span<Color32> target)
    {
        var source = MemoryMarshal.Cast<byte, uint>(premultiplied);
        var pixels = MemoryMarshal.Cast<Color32, uint>(target);
        source[..pixels.Length].CopyTo(pixels);
        // Opaque and empty pixels, most of a panel, are the same in both forms.
        for (int i = 0; i < pixels.Length; i++)
        {
            uint p = pixels[i];
            uint a = p >> 24;
            if (a == 255 || a == 0)
            {
                continue;
            }

            uint inv = reciprocals[a];
            uint r = Math.Min(255u, ((p & 0xFF) * inv + 32768) >> 16);
            uint g = Math.Min(255u, (((p >> 8) & 0xFF) * inv + 32768) >> 16);
            uint b = Math.Min(255u, (((p >> 16) & 0xFF) * inv + 32768) >> 16);
            pixels[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }
}
