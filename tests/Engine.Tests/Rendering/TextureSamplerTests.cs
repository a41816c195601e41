/*
 * Checks how TextureSampler turns a UV position into a colour: filtering, wrapping, UV scale and
 * offset, and fallback. Most tests build a two-pixel texture with Pair, make a sampler with
 * TextureSampler.For and compare one Sample. The last draws through Graphics.Blit, so it covers
 * the same filtering by way of a shader.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Shaders;

namespace Engine.Tests.Rendering;

public class TextureSamplerTests
{
    /// <summary>
    /// Left lands at x 0 and right at x 1, so their centres lie at u 0.25 and 0.75. The caller owns
    /// the texture.
    /// </summary>
    private static Texture2D Pair(Color32 left, Color32 right)
    {
        var t = new Texture2D(2, 1);
        t.SetPixels32([left, right]);
        return t;
    }

    [Fact]
    public void PixelCentresReadPixelsExactly()
    {
        using var t = Pair(new Color32(10, 20, 30, 40), new Color32(50, 60, 70, 80));
        var s = TextureSampler.For(t, TextureSampler.White, Vector2.One, Vector2.Zero);
        Assert.Equal(new Color32(10, 20, 30, 40), PixelOps.ToColor32(s.Sample(new Vector2(0.25f, 0.5f))));
        Assert.Equal(new Color32(50, 60, 70, 80), PixelOps.ToColor32(s.Sample(new Vector2(0.75f, 0.5f))));
    }

    [Fact]
    public void BilinearWeightsColourByAlpha()
    {
        // Halfway between opaque red and transparent green: red at half alpha, no green.
        using var t = Pair(new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 0));
        var s = TextureSampler.For(t, TextureSampler.White, Vector2.One, Vector2.Zero);
        var c = s.Sample(new Vector2(0.5f, 0.5f));
        // Colour is divided by the summed alpha: (0.5 * 1 * 1 + 0.5 * 0 * 0) / 0.5 = 1. A plain
        // average would give 0.5 red and 0.5 green.
        Assert.Equal(1f, c.X, 4);
        Assert.Equal(0f, c.Y, 4);
        Assert.Equal(0.5f, c.W, 4);
    }

    [Fact]
    public void WrapModesAndUvTransformMoveTheSample()
    {
        using var t = Pair(new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255));
        t.FilterMode = FilterMode.Point;
        var clamp = TextureSampler.For(t, TextureSampler.White, Vector2.One, Vector2.Zero);
        Assert.Equal(new Vector4(0, 0, 1, 1), clamp.Sample(new Vector2(1.25f, 0.5f)));
        t.WrapMode = TextureWrapMode.Repeat;
        // Repeat takes u 1.25 back to 0.25, the red pixel, where clamping stayed on the blue edge.
        var repeat = TextureSampler.For(t, TextureSampler.White, Vector2.One, Vector2.Zero);
        Assert.Equal(new Vector4(1, 0, 0, 1), repeat.Sample(new Vector2(1.25f, 0.5f)));
        // The offset is added to u: 0.25 + 0.5 = 0.75, the blue pixel.
        var shifted = TextureSampler.For(t, TextureSampler.White, Vector2.One, new Vector2(0.5f, 0));
        Assert.Equal(new Vector4(0, 0, 1, 1), shifted.Sample(new Vector2(0.25f, 0.5f)));
    }

    [Fact]
    public void MissingDestroyedOrReleasedTexturesReadAsTheFallback()
    {
        var destroyed = new Texture2D(2, 2);
        destroyed.Destroy();
        using var released = new RenderTexture(2, 2);
        released.Release();
        foreach (var texture in new Texture?[] { null, destroyed, released })
        {
            Assert.Equal(Vector4.One, TextureSampler.For(texture, TextureSampler.White, Vector2.One, Vector2.Zero).Sample(new Vector2(0.3f, 0.3f)));
            Assert.Equal(Vector4.Zero, TextureSampler.For(texture, TextureSampler.Clear, Vector2.One, Vector2.Zero).Sample(new Vector2(0.3f, 0.3f)));
        }
    }

    [Fact]
    public void BlitThroughAShaderStretchesASmallTexture()
    {
        using var small = Pair(new Color32(0, 0, 0, 255), new Color32(200, 0, 0, 255));
        using var target = new RenderTexture(4, 1);
        Graphics.Blit(new Material(Shader.PaintCombiner) { MainTexture = small }, target);
        // The four target centres fall at -0.25, 0.25, 0.75 and 1.25 in source pixels. The outer
        // two clamp to 0 and 200, the inner two mix to 50 and 150.
        Assert.Equal(new byte[] { 0, 50, 150, 200 }, target.GetPixels32().Select(p => p.R).ToArray());
    }
}
