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
        Assert.Equal(new Color32(255, 0, 0, 128), t.GetPixels32()[0]);
    }

    [Fact]
    public void PowerOfTwoDownscaleIsTheBoxAverageInPremultipliedSpace()
    {
        var random = new Random(7);
        using var t = new Texture2D(64, 64);
        var px = t.GetPixelData();
        for (int i = 0; i < px.Length; i++)
        {
            px[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }
        var source = t.GetPixels32();
        t.Rescale(8, 8);
        var result = t.GetPixels32();
        for (int by = 0; by < 8; by++)
        {
            for (int bx = 0; bx < 8; bx++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (int y = 0; y < 8; y++)
                {
                    for (int x = 0; x < 8; x++)
                    {
                        var p = source[(by * 8 + y) * 64 + bx * 8 + x];
                        r += p.R * p.A;
                        g += p.G * p.A;
                        b += p.B * p.A;
                        a += p.A;
                    }
                }
                var got = result[by * 8 + bx];
                Assert.InRange(got.A, a / 64 - 1, a / 64 + 1);
                Assert.InRange(got.R, r / a - 1, r / a + 1);
                Assert.InRange(got.G, g / a - 1, g / a + 1);
                Assert.InRange(got.B, b / a - 1, b / a + 1);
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
        Assert.Equal(new[] { new Color32(20, 0, 0, 255), new Color32(40, 0, 0, 128) }, t.GetPixels32());
    }
}
