/*
 * Checks resizing a texture in place, both smaller and larger, with the default filter and with
 * point sampling. The expected colours come from averages weighted by alpha, so that invisible
 * pixels lend no colour to visible ones. The largest test recomputes each average from a snapshot
 * of the source, and the others use small pictures whose results can be worked out by hand.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RescaleTests
{
    [Theory]
    [InlineData(1024, 1024, 128, 128)]
    [InlineData(300, 200, 64, 64)]
    [InlineData(64, 64, 200, 100)]
    [InlineData(7, 5, 3, 2)]
    public void UniformColourStaysUniform(int w, int h, int w2, int h2)
    {
        using var t = new Texture2D(w, h);
        // A partly transparent colour also shows whether weighting by alpha and dividing it out
        // again returns the same levels.
        var c = new Color32(200, 100, 50, 77);
        t.GetPixelData().Fill(c);
        t.Rescale(w2, h2);
        Assert.Equal(w2, t.Width);
        Assert.Equal(h2, t.Height);
        Assert.All(t.GetPixels32(), p => Assert.Equal(c, p));
    }

    [Fact]
    public void TransparentPixelsDoNotBleedTheirColour()
    {
        // Opaque red next to transparent green: the average must stay pure red at half alpha.
        using var t = new Texture2D(2, 2);
        t.SetPixels32(new[] { new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 0), new Color32(0, 255, 0, 0), new Color32(255, 0, 0, 255) });
        t.Rescale(1, 1);
        // Alpha is (255 + 0 + 0 + 255) / 4 = 127.5, rounded up to 128. Green has weight 0, and red
        // is 2 × 255 × 255 / 510 = 255.
        Assert.Equal(new Color32(255, 0, 0, 128), t.GetPixels32()[0]);
    }

    [Theory]
    [InlineData(64, 8)]
    [InlineData(64, 32)]
    [InlineData(64, 16)]
    [InlineData(128, 8)]
    [InlineData(256, 2)]
    public void PowerOfTwoDownscaleIsTheBoxAverageInPremultipliedSpaceRoundedHalfUp(int size, int result)
    {
        // Each result pixel is its block's alpha-weighted mean, rounded to the nearest level (halves
        // up), whatever the block size: 2 × 2 through 128 × 128.
        var random = new Random(size + result);
        using var t = new Texture2D(size, size);
        var px = t.GetPixelData();
        for (int i = 0; i < px.Length; i++)
        {
            int pick = random.Next(6);
            // Fully transparent and fully opaque pixels each get an extra chance of one in six,
            // because plain random alpha would seldom hit these extremes.
            byte a = pick == 0 ? (byte)0 : pick == 1 ? (byte)255 : (byte)random.Next(256);
            px[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), a);
        }
        // Taken before the rescale, which replaces the texture's pixels.
        var source = t.GetPixels32();
        t.Rescale(result, result);
        var got = t.GetPixels32();
        int block = size / result;
        for (int by = 0; by < result; by++)
        {
            for (int bx = 0; bx < result; bx++)
            {
                long r = 0, g = 0, b = 0, a = 0;
                for (int y = 0; y < block; y++)
                {
                    for (int x = 0; x < block; x++)
                    {
                        // Colours are summed times their alpha. Block (bx, by) starts at column bx
                        // * block and row by * block of the source.
                        var p = source[(by * block + y) * size + bx * block + x];
                        (r, g, b, a) = (r + p.R * p.A, g + p.G * p.A, b + p.B * p.A, a + p.A);
                    }
                }
                byte alpha = (byte)Math.Round((double)a / (block * block), MidpointRounding.AwayFromZero);
                // Divides by the summed alpha, not by the pixel count, which undoes the weighting.
                byte Channel(long weighted) => (byte)Math.Round((double)weighted / a, MidpointRounding.AwayFromZero);
                // An alpha that rounds to 0 gives a wholly empty pixel, even if the sum is not 0:
                // in a 2 × 2 block a sum of 1 is 0.25. This also keeps Channel from dividing by
                // zero.
                var expected = alpha == 0 ? default : new Color32(Channel(r), Channel(g), Channel(b), alpha);
                Assert.Equal(expected, got[by * result + bx]);
            }
        }
    }

    [Fact]
    public void UpscaleInterpolatesBetweenPixelCentres()
    {
        using var t = new Texture2D(2, 1);
        t.SetPixels32(new[] { new Color32(0, 0, 0, 255), new Color32(200, 0, 0, 255) });
        t.Rescale(4, 1);
        // Centres of the new pixels sit at 0.125, 0.375, 0.625, 0.875 of the width.
        Assert.Equal(new byte[] { 0, 50, 150, 200 }, t.GetPixels32().Select(p => p.R).ToArray());
    }

    [Fact]
    public void PointFilterPicksNearestPixels()
    {
        using var t = new Texture2D(4, 1);
        t.SetPixels32(new[] { new Color32(10, 0, 0, 255), new Color32(20, 0, 0, 255), new Color32(30, 0, 0, 255), new Color32(40, 0, 0, 128) });
        t.Rescale(2, 1, FilterMode.Point);
        // The new centres at 0.25 and 0.75 of the width fall on the borders 1.0 and 3.0 between
        // old pixels, and the pixel to the right is taken: 20 and 40.
        Assert.Equal(new[] { new Color32(20, 0, 0, 255), new Color32(40, 0, 0, 128) }, t.GetPixels32());
    }
}
