/*
 * Blends a straight-alpha source into the destination in place, with k as the layer's opacity;
 * source needs at least as many pixels as destination.
 */
using Engine.Rendering;

namespace Brisko.Bench;

/// <summary>The over rule written the plain way: colour arrays, one pixel at a time in floats.</summary>
internal static class ScalarOver
{
    public static void Blend(Color[] source, Color[] destination, float k)
    {
        for (int i = 0; i < destination.Length; i++)
        {
            var s = source[i];
            if (s.A <= 0f)
            {
                continue;
            }
            var d = destination[i];
            float a = s.A * k;
            // Also keeps outA from being zero in the division below.
            if (d.A <= 0f)
            {
                destination[i] = s with { A = a };
                continue;
            }
            float outA = d.A + (1f - d.A) * a;
            // With d.A and a both 0.5, outA is 0.75 and the source weighs 2/3.
            destination[i] = new Color(
                (s.R * a + d.R * d.A * (1f - a)) / outA,
                (s.G * a + d.G * d.A * (1f - a)) / outA,
                (s.B * a + d.B * d.A * (1f - a)) / outA,
                outA);
        }
    }
}
