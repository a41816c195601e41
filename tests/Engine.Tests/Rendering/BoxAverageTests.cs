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
                px[y * width + x] = fixture == Fixture.Noise
                    ? new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)(random.Next(4) == 0 ? 0 : random.Next(256)))
                    : x <= width / 2 ? new Color32(255, 0, 0, 255) : new Color32(0, 255, 0, 0);
            }
        }
        source.Apply();
        var before = source.GetPixels32();

        using var icon = Texture2D.BoxAverageOf(source, 64, 64);

        Assert.Equal((64, 64), (icon.Width, icon.Height));
        Assert.Equal(before, source.GetPixels32());
        var got = icon.GetPixels32();
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                Assert.Equal(Reference(before, width, height, x, y), got[y * 64 + x]);
            }
        }
        if (fixture == Fixture.HalfTransparentEdge)
        {
            // Column 32 covers source columns 48 and 49 of 97: one red, one transparent.
            Assert.Equal(new Color32(255, 0, 0, 128), got[32]);
        }
    }

    private static Color32 Reference(Color32[] source, int width, int height, int x, int y)
    {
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
        byte alpha = (byte)Math.Round(a / ((x1 - x0) * (y1 - y0)), MidpointRounding.AwayFromZero);
        if (alpha == 0)
        {
            return default;
        }
        static byte Channel(double weighted, double alphaSum) => (byte)Math.Round(weighted / alphaSum, MidpointRounding.AwayFromZero);
        return new Color32(Channel(r, a), Channel(g, a), Channel(b, a), alpha);
    }
}
