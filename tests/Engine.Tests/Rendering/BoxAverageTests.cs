/*
 * Checks the 64 × 64 icon that Texture2D averages from a larger or smaller picture. The first test
 * compares a fresh icon, pixel by pixel and without tolerance, with the mean that Reference works
 * out in doubles. The second changes part of the source, updates the existing icon and requires
 * the same bytes as a new average, while bounding how much was rewritten. Random seeds come from
 * the test's own numbers, so a failing case repeats.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class BoxAverageTests
{
    public enum Fixture
    {
        Noise,
        // Opaque red beside transparent green, the border inside a block: edges must stay red.
        HalfTransparentEdge,
    }

    [Theory]
    [InlineData(1024, 1024, Fixture.Noise)]
    [InlineData(512, 512, Fixture.Noise)]
    [InlineData(256, 256, Fixture.Noise)]
    [InlineData(128, 128, Fixture.Noise)]
    [InlineData(512, 256, Fixture.Noise)]
    [InlineData(2048, 1024, Fixture.Noise)]
    [InlineData(100, 70, Fixture.Noise)]
    [InlineData(97, 64, Fixture.HalfTransparentEdge)]
    public void EachPixelIsTheAlphaWeightedMeanOfItsBlock(int width, int height, Fixture fixture)
    {
        using var source = new Texture2D(width, height);
        var px = source.GetPixelData();
        var random = new Random(width * 31 + height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // At least a quarter of the noise has zero alpha but a random colour, which would
                // show in the result if colours were averaged without weights.
                px[y * width + x] = fixture == Fixture.Noise
                    ? new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)(random.Next(4) == 0 ? 0 : random.Next(256)))
                    : x <= width / 2 ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 0, 0);
            }
        }
        source.Apply();
        var before = source.GetPixels32();

        using var icon = Texture2D.BoxAverageOf(source, 64, 64);

        Assert.Equal((64, 64), (icon.Width, icon.Height));
        // Averaging must only read the source.
        Assert.Equal(before, source.GetPixels32());
        var got = icon.GetPixels32();
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Equality is exact, so the icon has to round halves the same way as Reference.
                Assert.Equal(Reference(before, width, height, x, y), got[y * 64 + x]);
            }
        }
        if (fixture == Fixture.HalfTransparentEdge)
        {
            // Column 32 covers source columns 48 and 49 of 97: one red, one transparent.
            Assert.Equal(new Color32(255, 0, 0, 128), got[32]);
        }
    }

    [Theory]
    [InlineData(1024, 1024, 0, 0, 40, 30)]
    [InlineData(1024, 1024, 1000, 990, 24, 34)]
    [InlineData(1024, 1024, 0, 0, 1024, 1024)]
    [InlineData(100, 70, 33, 17, 1, 1)]
    [InlineData(100, 70, 98, 0, 50, 80)]
    [InlineData(40, 24, 5, 3, 7, 9)]
    [InlineData(128, 128, 3, 5, 20, 9)]
    [InlineData(256, 256, 41, 0, 9, 30)]
    [InlineData(100, 70, 20, 20, 0, 0)]
    public void UpdatingTheBlocksOverAChangedRegionEqualsAFreshAverage(int width, int height, int x, int y, int w, int h)
    {
        using var source = new Texture2D(width, height);
        Fill(source, new Random(width + height), new RectInt(0, 0, width, height));
        using var icon = Texture2D.BoxAverageOf(source, 64, 64);
        // Some cases reach past the texture's edge or are empty; an empty overlap must rewrite
        // nothing.
        var changed = new RectInt(x, y, w, h);
        Fill(source, new Random(x * 7 + y), changed);
        // Read after the icon is built and before the update, so the changed region asked for
        // below covers the update alone.
        long version = icon.Version;

        var rewritten = icon.UpdateBoxAverage(source, changed);

        using var fresh = Texture2D.BoxAverageOf(source, 64, 64);
        Assert.Equal(fresh.GetPixels32(), icon.GetPixels32());
        Assert.Equal(changed.Intersect(source.Bounds).IsEmpty, rewritten.IsEmpty);
        Assert.Equal(rewritten, icon.GetChangedRegion(version));
        // Only the blocks near the change are redone, not the whole icon (unless the change covers it).
        if (w * h < width * height / 4)
        {
            Assert.True(rewritten.Width * rewritten.Height < 64 * 64 / 2, $"{rewritten} is most of the icon");
        }
    }

    private static void Fill(Texture2D texture, Random random, RectInt region)
    {
        var px = texture.GetPixelData();
        // Clipping keeps the index below within the pixel data when the region overruns the
        // texture.
        var r = region.Intersect(texture.Bounds);
        for (int y = r.Y; y < r.YMax; y++)
        {
            for (int x = r.X; x < r.XMax; x++)
            {
                px[y * texture.Width + x] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            }
        }
        texture.Apply();
    }

    private static Color32 Reference(Color32[] source, int width, int height, int x, int y)
    {
        // Whole-number division makes each block end where the next begins. At width 100, block 0
        // is column 0 and block 1 is columns 1 and 2. Sides under 64 would give empty blocks, so
        // this is called only for sources of at least 64 × 64.
        int x0 = x * width / 64, x1 = (x + 1) * width / 64;
        int y0 = y * height / 64, y1 = (y + 1) * height / 64;
        double r = 0, g = 0, b = 0, a = 0;
        for (int sy = y0; sy < y1; sy++)
        {
            for (int sx = x0; sx < x1; sx++)
            {
                var p = source[sy * width + sx];
                r += p.R * p.A;
                g += p.G * p.A;
                b += p.B * p.A;
                a += p.A;
            }
        }
        // Alpha is a plain mean over the block's pixel count. Halves go away from zero: 126.5
        // becomes 127, where the default rounding gives 126.
        byte alpha = (byte)Math.Round(a / ((x1 - x0) * (y1 - y0)), MidpointRounding.AwayFromZero);
        // A mean that rounds to 0 drops the colour too, and this also avoids dividing by an alpha
        // sum of 0.
        if (alpha == 0)
        {
            return default;
        }
        // Opaque red beside clear green gives red 255 × 255 / 255 = 255 and green 0, so the edge
        // does not darken.
        static byte Channel(double weighted, double alphaSum) => (byte)Math.Round(weighted / alphaSum, MidpointRounding.AwayFromZero);
        return new Color32(Channel(r, a), Channel(g, a), Channel(b, a), alpha);
    }
}
