/*
 * Checks AlphaCompositor's row blend and layer merge against the same rule worked in doubles.
 * RandomPixels supplies repeatable input from fixed seeds, Reference and MergeStep compute the
 * exact answer, and AssertWithinOne allows one step of byte rounding per channel. Where two calls
 * of the compositor itself are compared, as for cut rows or clamped strengths, the bytes have to
 * match exactly. Over writes into its destination, so tests copy that row before the call.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class AlphaCompositorTests
{
    /// <summary>The rule written out in doubles on 0..1 channels.</summary>
    internal static (double R, double G, double B, double A) Reference(Color32 s, Color32 d, double k)
    {
        double sa = s.A / 255.0, da = d.A / 255.0;
        // A source pixel without alpha leaves the destination as it was, colour included.
        if (sa <= 0)
        {
            return (d.R, d.G, d.B, d.A);
        }
        double a = sa * k;
        // Over an empty destination the source colour is taken unmixed, even when k is 0 and the
        // resulting alpha is 0 as well. Past this point da is above 0, so the division by outA
        // below is defined.
        if (da <= 0)
        {
            return (s.R, s.G, s.B, a * 255);
        }
        // With a = 0.5 and da = 0.5, outA is 0.5 + 0.5 × 0.5 = 0.75. A channel of 255 over 0 then
        // gives 255 × 0.5 / 0.75 = 170.
        double outA = da + (1 - da) * a;
        double Mix(byte sc, byte dc) => (sc * a + dc * da * (1 - a)) / outA;
        return (Mix(s.R, d.R), Mix(s.G, d.G), Mix(s.B, d.B), outA * 255);
    }

    internal static Color32[] RandomPixels(Random random, int count)
    {
        var pixels = new Color32[count];
        for (int i = 0; i < count; i++)
        {
            int pick = random.Next(8);
            // One pixel in eight is clear, one is opaque and one has an alpha of 1 to 5, where
            // dividing by a small alpha magnifies rounding errors. The other five take any alpha.
            byte a = pick == 0 ? (byte)0 : pick == 1 ? (byte)255 : pick == 2 ? (byte)random.Next(1, 6) : (byte)random.Next(256);
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), a);
        }
        return pixels;
    }

    internal static void AssertWithinOne((double R, double G, double B, double A) expected, Color32 actual)
    {
        Assert.InRange(actual.R, expected.R - 1, expected.R + 1);
        Assert.InRange(actual.G, expected.G - 1, expected.G + 1);
        Assert.InRange(actual.B, expected.B - 1, expected.B + 1);
        Assert.InRange(actual.A, expected.A - 1, expected.A + 1);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(37, 0.3f)]
    [InlineData(1024, 1f)]
    [InlineData(203, 0.999f)]
    public void RowOverIsWithinOneOfTheRule(int length, float k)
    {
        var random = new Random(length);
        var source = RandomPixels(random, length);
        var destination = RandomPixels(random, length);
        // The rule needs the pixels from before the blend, which Over is about to replace.
        var original = (Color32[])destination.Clone();
        AlphaCompositor.Over(source, destination, k);
        for (int i = 0; i < length; i++)
        {
            AssertWithinOne(Reference(source[i], original[i], k), destination[i]);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.42f)]
    [InlineData(1f)]
    public void APixelsOverDoesNotDependOnWhereItsRowStarts(float k)
    {
        // Rows cut at every offset put each pixel in every lane of a step, and one-pixel rows put
        // every pixel in the tail, as region redraws do; all must give the bytes of the whole row.
        var random = new Random(11);
        var source = RandomPixels(random, 1000);
        var destination = RandomPixels(random, 1000);
        var whole = (Color32[])destination.Clone();
        AlphaCompositor.Over(source, whole, k);
        // Starts 1 to 8 shift the second part of the row through eight successive offsets.
        for (int start = 1; start < 9; start++)
        {
            var cut = (Color32[])destination.Clone();
            AlphaCompositor.Over(source.AsSpan(0, start), cut.AsSpan(0, start), k);
            AlphaCompositor.Over(source.AsSpan(start), cut.AsSpan(start), k);
            Assert.Equal(whole, cut);
        }
        var alone = (Color32[])destination.Clone();
        for (int i = 0; i < alone.Length; i++)
        {
            AlphaCompositor.Over(source.AsSpan(i, 1), alone.AsSpan(i, 1), k);
        }
        Assert.Equal(whole, alone);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(-2f, 0f)]
    public void StrengthOutsideZeroToOneActsAsTheNearestBound(float k, float bound)
    {
        // An out-of-range strength must not push a channel past a byte into its neighbour.
        var random = new Random(7);
        var source = RandomPixels(random, 64);
        var destination = RandomPixels(random, 64);
        var expected = (Color32[])destination.Clone();
        AlphaCompositor.Over(source, expected, bound);
        AlphaCompositor.Over(source, destination, k);
        Assert.Equal(expected, destination);

        // The same bound must hold for the opacities of a merge, the bottom layer's included.
        using var bottom = new Texture2D(8, 8);
        using var top = new Texture2D(8, 8);
        bottom.SetPixels32(RandomPixels(random, 64));
        top.SetPixels32(RandomPixels(random, 64));
        using var clamped = new Texture2D(8, 8);
        using var merged = new Texture2D(8, 8);
        AlphaCompositor.Merge([bottom, top], [bound, bound], clamped);
        AlphaCompositor.Merge([bottom, top], [k, k], merged);
        Assert.Equal(clamped.GetPixels32(), merged.GetPixels32());
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 0.37f)]
    [InlineData(10, 1f)]
    public void MergeIsWithinOneOfTheRuleLayerAfterLayer(int layers, float k)
    {
        // 13 × 5: rows end in pixels the vector lanes do not cover.
        var random = new Random(layers);
        // These textures sit in an array outside any using, so the loop at the end destroys them.
        var textures = Enumerable.Range(0, layers).Select(_ => new Texture2D(13, 5)).ToArray();
        foreach (var texture in textures)
        {
            texture.SetPixels32(RandomPixels(random, 13 * 5));
        }
        // Even layers, the bottom among them, have full opacity and odd ones have k, so with k = 0
        // every second layer adds nothing.
        var opacities = Enumerable.Range(0, layers).Select(i => i % 2 == 0 ? 1f : k).ToArray();
        using var merged = new Texture2D(13, 5);
        AlphaCompositor.Merge(textures, opacities, merged);
        var result = merged.GetPixels32();
        for (int p = 0; p < result.Length; p++)
        {
            var bottom = textures[0].GetPixels32()[p];
            // The running result holds alpha as 0 to 255 and is not rounded between layers, since
            // rounding at each layer would add up beyond the allowed one.
            var expected = (R: (double)bottom.R, G: (double)bottom.G, B: (double)bottom.B, A: bottom.A * (double)opacities[0]);
            for (int i = 1; i < layers; i++)
            {
                // Stands in for the running result only while its alpha is 0. The colour then
                // still comes straight from one layer's bytes, so rounding it loses nothing.
                var d = new Color32((byte)Math.Round(expected.R), (byte)Math.Round(expected.G), (byte)Math.Round(expected.B), 0);
                expected = expected.A > 0 ? MergeStep(textures[i].GetPixels32()[p], expected, opacities[i]) : Reference(textures[i].GetPixels32()[p], d, opacities[i]);
            }
            // With k = 0 the loop can have taken over an upper layer's colour at zero alpha, so
            // the check uses the bottom's colour and not expected.
            if (expected.A <= 0)
            {
                // No alpha left to carry a colour: the bottom layer's colour stays.
                Assert.Equal(bottom with { A = 0 }, result[p]);
                continue;
            }
            AssertWithinOne(expected, result[p]);
        }
        foreach (var texture in textures)
        {
            texture.Destroy();
        }
    }

    /// <summary>The rule on a running result kept in doubles (alpha 0..255), as a stack merge keeps it.</summary>
    private static (double R, double G, double B, double A) MergeStep(Color32 s, (double R, double G, double B, double A) d, double k)
    {
        double a = s.A / 255.0 * k, da = d.A / 255.0;
        // A clear source must return d untouched, without a trip through the division.
        if (s.A == 0)
        {
            return d;
        }
        // The caller passes only results with alpha above 0, which keeps outA above 0.
        double outA = da + (1 - da) * a;
        double Mix(byte sc, double dc) => (sc * a + dc * da * (1 - a)) / outA;
        return (Mix(s.R, d.R), Mix(s.G, d.G), Mix(s.B, d.B), outA * 255);
    }

    [Fact]
    public void MergeRefusesMismatchedSizes()
    {
        using var a = new Texture2D(4, 4);
        using var b = new Texture2D(4, 5);
        Assert.Throws<ArgumentException>(() => AlphaCompositor.Merge([a, b], [1f, 1f], a));
        // Here the sizes agree, but two layers come with one opacity.
        Assert.Throws<ArgumentException>(() => AlphaCompositor.Merge([a, a], [1f], a));
    }
}
