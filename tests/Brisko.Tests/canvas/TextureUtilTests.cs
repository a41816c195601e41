/*
 * Checks TextureUtil's padding, merging, cropping and conversion helpers by building small
 * textures, calling one helper and comparing the pixels read back with expected ones. Pixel arrays
 * are row-major, so (x, y) sits at y * width + x. Merges of random layers are judged against
 * ReferenceOver, a float blend, with AssertNear allowing for byte rounding. Tests about ownership
 * open a TextureLedger scope before creating textures, because its live count shows what a helper
 * left behind or failed to release.
 */
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class TextureUtilTests
{
    private static readonly Color32 OPAQUE = new(10, 200, 30, 255);

    /// <summary>
    /// Each side gets half the difference, rounded down. For 300 x 201 the difference is 99, so 49
    /// rows go on each side and the height becomes 201 + 98 = 299, one short of square.
    /// </summary>
    [Theory]
    [InlineData(300, 200, 300, 300, 0, 50)]
    [InlineData(200, 300, 300, 300, 50, 0)]
    [InlineData(300, 201, 300, 299, 0, 49)]
    [InlineData(201, 300, 299, 300, 49, 0)]
    [InlineData(64, 64, 64, 64, 0, 0)]
    public void MakeQuadraticPadsWithTransparentRowsOrColumns(int w, int h, int newW, int newH, int padX, int padY)
    {
        using var t = TextureUtil.GetColoredTexture2D(w, h, OPAQUE);
        // One red pixel at the source origin must land at (padX, padY), which catches content that
        // is shifted or flipped; a uniform fill would hide a flip.
        t.SetPixel(0, 0, Color.Red);
        TextureUtil.MakeQuadratic(t);
        Assert.Equal((newW, newH), (t.Width, t.Height));
        var px = t.ReadPixelData();
        for (int y = 0; y < newH; y++)
        {
            for (int x = 0; x < newW; x++)
            {
                bool inside = x >= padX && x < padX + w && y >= padY && y < padY + h;
                var expected = !inside ? Color32.Clear : (x == padX && y == padY ? (Color32)Color.Red : OPAQUE);
                Assert.Equal(expected, px[y * newW + x]);
            }
        }
    }

    [Fact]
    public void HalfStrengthRedOverBlueGivesPurple()
    {
        using var bottom = TextureUtil.GetColoredTexture2D(4, 4, new Color(0, 0, 1, 1));
        using var top = TextureUtil.GetColoredTexture2D(4, 4, new Color(1, 0, 0, 1));
        using var pair = TextureUtil.CreateMergedTexture(bottom, top, 0.5f);
        // A bottom opacity of 1 leaves the lower layer as it is, so the stack merge must agree
        // with the pair merge, which takes an opacity for the top texture only.
        using var stack = TextureUtil.CreateMergedTexture([bottom, top], [1f, 0.5f])!;
        foreach (var merged in new[] { pair, stack })
        {
            Assert.All(merged.GetPixels32(), p =>
            {
                // Half of 255 is 127.5, so either neighbouring byte is accepted.
                Assert.InRange(p.R, 127, 128);
                Assert.Equal(0, p.G);
                Assert.InRange(p.B, 127, 128);
                Assert.Equal(255, p.A);
            });
        }
        // Merging must write to a new texture and leave both inputs as they were.
        Assert.Equal(new Color(0, 0, 1, 1), bottom.GetPixel(0, 0));
        Assert.Equal(new Color(1, 0, 0, 1), top.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TransparentSourceNeverChangesTheDestination(float k)
    {
        using var bottom = TextureUtil.GetColoredTexture2D(9, 3, new Color(0.2f, 0.4f, 0.6f, 0.8f));
        using var top = TextureUtil.GetColoredTexture2D(9, 3, new Color(1, 1, 1, 0));
        using var merged = TextureUtil.CreateMergedTexture(bottom, top, k);
        // Compared byte for byte with no tolerance: a pixel of alpha 0 has to leave the
        // destination alone at any strength, without a rounding trip through the blend.
        Assert.Equal(bottom.GetPixels32(), merged.GetPixels32());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void SourceOverTransparentIsCopiedWithScaledAlpha(float k)
    {
        using var bottom = TextureUtil.GetColoredTexture2D(11, 2, new Color(0.9f, 0.9f, 0.9f, 0f));
        var s = new Color32(40, 80, 120, 200);
        using var top = new Texture2D(11, 2);
        // Filling the span writes straight into the texture's own pixels, so no separate upload
        // step precedes the merge.
        top.GetPixelData().Fill(s);
        using var merged = TextureUtil.CreateMergedTexture(bottom, top, k);
        // Only alpha is scaled: 200 becomes 100 at strength 0.5 and 50 at 0.25. The colour bytes
        // must arrive exact, because nothing visible lies below to mix with.
        byte expectedAlpha = (byte)Math.Round(200 * k);
        Assert.All(merged.GetPixels32(), p =>
        {
            Assert.Equal((s.R, s.G, s.B), (p.R, p.G, p.B));
            Assert.InRange(p.A, expectedAlpha - 1, expectedAlpha + 1);
        });
    }

    /// <summary>
    /// Layer count, width and height. The sizes give 185, 1024 and 231 pixels, so both odd and even
    /// pixel counts are merged.
    /// </summary>
    public static TheoryData<int, int, int> Stacks => new() { { 2, 37, 5 }, { 3, 64, 16 }, { 10, 33, 7 } };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void StackMergeIsWithinOneOfTheFloatRule(int layerCount, int width, int height)
    {
        // The seed comes from the case's own numbers, for example 2037 for two layers of width 37,
        // so a failing case repeats with the same pixels.
        var random = new Random(layerCount * 1000 + width);
        var textures = new Texture2D[layerCount];
        var opacities = new float[layerCount];
        for (int i = 0; i < layerCount; i++)
        {
            textures[i] = new Texture2D(width, height);
            var px = textures[i].GetPixelData();
            for (int p = 0; p < px.Length; p++)
            {
                // About a tenth of the pixels are forced to alpha 0 and another tenth to 255, so
                // the special cases of the blend turn up often instead of once in 256 draws.
                int pick = random.Next(10);
                byte a = pick == 0 ? (byte)0 : pick == 1 ? (byte)255 : (byte)random.Next(256);
                px[p] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), a);
            }
            // One opacity in four, on average, is exactly 1, a value NextDouble itself cannot
            // return.
            opacities[i] = random.Next(4) == 0 ? 1f : (float)random.NextDouble();
        }
        using var merged = TextureUtil.CreateMergedTexture(textures, opacities)!;
        var result = merged.GetPixels32();
        for (int p = 0; p < width * height; p++)
        {
            // The bottom layer has nothing beneath it, so its opacity only scales its alpha. The
            // running result then stays in floats through all layers, and rounding error can come
            // only from the merge under test.
            var d = (Color)textures[0].ReadPixelData()[p];
            d.A *= opacities[0];
            for (int i = 1; i < layerCount; i++)
            {
                d = ReferenceOver(textures[i].ReadPixelData()[p], d, opacities[i]);
            }
            AssertNear(d, result[p]);
        }
        if (layerCount == 2)
        {
            // The pair merge has no opacity for its lower texture, so the reference here starts
            // from the unscaled bottom pixel, unlike the stack loop above.
            using var pair = TextureUtil.CreateMergedTexture(textures[0], textures[1], opacities[1]);
            for (int p = 0; p < width * height; p++)
            {
                AssertNear(ReferenceOver(textures[1].ReadPixelData()[p], textures[0].ReadPixelData()[p], opacities[1]), pair.GetPixels32()[p]);
            }
        }
        foreach (var t in textures)
        {
            t.Destroy();
        }
    }

    /// <summary>
    /// The index is that of the first texture whose size differs: in 64, 64, 32, 64 it is 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 256, 512 }, 1)]
    [InlineData(new[] { 64, 64, 32, 64 }, 2)]
    public void SizeMismatchLogsTheIndexAndCreatesNothing(int[] sides, int index)
    {
        var log = new CapturingLogSink();
        var ledger = new TextureLedger();
        using (Debug.Use(log))
        using (TextureLedger.Use(ledger))
        {
            var textures = sides.Select(side => new Texture2D(side, side)).ToArray();
            Assert.Null(TextureUtil.CreateMergedTexture(textures, sides.Select(_ => 1f).ToArray()));
            // Only the inputs may be alive after the refusal; a higher count would mean a result
            // texture was created and leaked.
            Assert.Equal(sides.Length, ledger.LiveTextures);
            foreach (var t in textures)
            {
                t.Destroy();
            }
        }
        Assert.Equal(["Creating merged texture failed: texture sizes don't match. Texture index: " + index], log.Messages);
        Assert.Equal(LogLevel.Error, log.Entries[0].Level);
    }

    [Fact]
    public void AFailedStackMergeLeavesNoTextureBehind()
    {
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            // 4 x 1 and 2 x 2 both hold four pixels, so the pair passes the size check and the
            // merge gets far enough to fail on the opacities.
            using var wide = new Texture2D(4, 1);
            using var tall = new Texture2D(2, 2);
            // Too few opacities: the merge itself refuses, after the result and the reshaped copy exist.
            Assert.Throws<ArgumentException>(() => TextureUtil.CreateMergedTexture([wide, tall], [1f]));
            // The two left are wide and tall themselves; anything the merge allocated has to be
            // released while the exception leaves it.
            Assert.Equal(2, ledger.LiveTextures);
        }
    }

    [Fact]
    public void EqualPixelCountsMergeIndexByIndex()
    {
        // The stack merge compares pixel counts, as its callers' pixel arrays do.
        using var wide = TextureUtil.GetColoredTexture2D(4, 1, Color.Blue);
        using var tall = new Texture2D(2, 2);
        // In a 2 x 2 texture (1, 1) is index 1 * 2 + 1 = 3, which is the last pixel of the 4 x 1
        // result.
        tall.SetPixel(1, 1, Color.Red);
        using var merged = TextureUtil.CreateMergedTexture([wide, tall], [1f, 1f])!;
        Assert.Equal((4, 1), (merged.Width, merged.Height));
        Assert.Equal([Color.Blue, Color.Blue, Color.Blue, Color.Red], merged.GetPixels());
    }

    /// <summary>
    /// The end bound is start plus size and is itself kept: start 16 with height 32 keeps rows 16
    /// to 48, which is 33 rows. Bounds are cut to the texture, so -5 with width 7 keeps columns 0
    /// to 2. A rectangle wholly outside keeps nothing, written here as the empty range 0 to -1.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 64, 32, 0, 63, 16, 48)]
    [InlineData(10, 5, 20, 10, 10, 30, 5, 15)]
    [InlineData(-5, -5, 3, 3, 0, -1, 0, -1)]
    [InlineData(-5, 60, 7, 10, 0, 2, 60, 63)]
    public void CropKeepsTheRectangleWithBothBoundsIncluded(int sx, int sy, int w, int h, int keepX0, int keepX1, int keepY0, int keepY1)
    {
        using var t = TextureUtil.GetColoredTexture2D(64, 64, OPAQUE);
        TextureUtil.CropTextureFillWithAlpha(t, sx, sy, w, h);
        var px = t.ReadPixelData();
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                bool kept = x >= keepX0 && x <= keepX1 && y >= keepY0 && y <= keepY1;
                Assert.Equal(kept ? OPAQUE : Color32.Clear, px[y * 64 + x]);
            }
        }
    }

    [Fact]
    public void Texture2DToRTTConsumesTheSource()
    {
        var source = TextureUtil.GetColoredTexture2D(8, 4, OPAQUE);
        source.SetPixel(7, 3, Color.Blue);
        // Taken before the conversion, since the source can no longer be read afterwards.
        var expected = source.GetPixels32();
        using var rtt = TextureUtil.Texture2DToRTT(source);
        Assert.True(source.IsDestroyed);
        Assert.Throws<ObjectDisposedException>(() => source.GetPixels());
        Assert.Equal(expected, rtt.GetPixels32());

        var tall = TextureUtil.GetColoredTexture2D(4, 8, OPAQUE);
        using var square = TextureUtil.Texture2DToQuadraticRTT(tall);
        Assert.True(tall.IsDestroyed);
        Assert.Equal((8, 8), (square.Width, square.Height));
        // No clear pixel may appear, so the 4 x 8 picture is stretched to the square, not padded
        // as MakeQuadratic does.
        Assert.All(square.GetPixels32(), p => Assert.Equal(OPAQUE, p));

        var small = TextureUtil.GetColoredTexture2D(2, 2, OPAQUE);
        using var scaled = TextureUtil.Texture2DToRTT(small, 16, 8);
        Assert.True(small.IsDestroyed);
        Assert.Equal((16, 8), (scaled.Width, scaled.Height));
    }

    [Fact]
    public void ConversionsAndFillsMakeIndependentTextures()
    {
        var ledger = new TextureLedger();
        using (TextureLedger.Use(ledger))
        {
            using var rtt = TextureUtil.GetColoredRTT(3, 2, new Color(1, 0, 0, 1));
            using var read = TextureUtil.RTTToTexture2D(rtt);
            Assert.All(read.GetPixels32(), p => Assert.Equal(new Color32(255, 0, 0, 255), p));
            TextureUtil.FillRTTWithColorAlphaZero(rtt, new Color(0, 1, 0, 1));
            // The fill forces alpha to 0 and ignores the alpha of 1 in the colour it is given,
            // while green is kept.
            Assert.All(rtt.GetPixels32(), p => Assert.Equal(new Color32(0, 255, 0, 0), p));
            Assert.All(read.GetPixels32(), p => Assert.Equal(new Color32(255, 0, 0, 255), p));

            using var copy = TextureUtil.CopyTexture(read);
            // Changing the source after the copy shows that the two do not share pixels.
            read.SetPixel(0, 0, Color.Clear);
            Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixels32()[0]);
            // rtt, read and copy are alive here. They are disposed at the end of this block,
            // before the ledger scope closes, so the count afterwards must be 0.
            Assert.Equal(3, ledger.LiveTextures);
        }
        Assert.Equal(0, ledger.LiveTextures);
        Assert.Equal(new[] { Color.Blue, Color.Blue }, TextureUtil.GetColorArray(2, Color.Blue));
    }

    /// <summary>
    /// Blends s over d with straight, not premultiplied, alpha, where k scales the source alpha.
    /// Opaque red over opaque blue at k = 0.5 gives a = 0.5 and outA = 1, hence red 0.5 and blue
    /// 0.5.
    /// </summary>
    private static Color ReferenceOver(Color s, Color d, float k)
    {
        if (s.A <= 0)
        {
            return d;
        }
        float a = s.A * k;
        // With nothing below, the source colour is taken unmixed. This also avoids dividing by an
        // outA of zero when k is 0.
        if (d.A <= 0)
        {
            return s with { A = a };
        }
        float outA = d.A + (1 - d.A) * a;
        return new Color((s.R * a + d.R * d.A * (1 - a)) / outA, (s.G * a + d.G * d.A * (1 - a)) / outA, (s.B * a + d.B * d.A * (1 - a)) / outA, outA);
    }

    /// <summary>
    /// Compares on the 0 to 255 scale without rounding the expected value, so a merge may round or
    /// truncate and still pass, but may not be off by more than one step in a channel.
    /// </summary>
    private static void AssertNear(Color expected, Color32 actual)
    {
        var e = new[] { expected.R, expected.G, expected.B, expected.A }.Select(v => Math.Clamp(v, 0f, 1f) * 255f).ToArray();
        var a = new[] { actual.R, actual.G, actual.B, actual.A };
        for (int c = 0; c < 4; c++)
        {
            Assert.True(Math.Abs(e[c] - a[c]) <= 1f, $"channel {c}: expected {e[c]}, got {a[c]}");
        }
    }
}
