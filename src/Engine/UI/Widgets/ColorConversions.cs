/*
 * Converts between RGB and HSV without state, treating the hue circle as six sectors; input ranges
 * are left to the caller, except that hue wraps.
 */
namespace Engine.UI;

/// <summary>RGB ↔ HSV, every channel 0..1.</summary>
public static class ColorConversions
{
    public static (float R, float G, float B) HsvToRgb(float h, float s, float v)
    {
        // Hue 1 wraps to 0, both red. Hue 0.5 gives h6 = 3, sector 3, f = 0: cyan at full
        // saturation and value.
        float h6 = (h - MathF.Floor(h)) * 6f;
        int sector = (int)h6 % 6;
        float f = h6 - MathF.Floor(h6);
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
    }

    public static (float H, float S, float V) RgbToHsv(float r, float g, float b)
    {
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        float h = 0f;
        if (delta > 0f)
        {
            h = max == r ? (g - b) / delta % 6f : max == g ? (b - r) / delta + 2f : (r - g) / delta + 4f;
            h /= 6f;
            if (h < 0f)
            {
                // Magenta (1, 0, 1) arrives as -1/6 and becomes 5/6.
                h += 1f;
            }
        }

        return (h, max <= 0f ? 0f : delta / max, max);
    }
}
