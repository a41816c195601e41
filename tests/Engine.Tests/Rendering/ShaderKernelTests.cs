/*
 * Runs shaders on small random textures and compares each pixel with a formula computed in
 * doubles. Most tests go through Check, which fills two source textures and a target, blits once
 * and hands the formula the matching pixels of all three. The blending formula, Reference, and the
 * random pixels are shared with the compositor's tests. The lighting test calls the shader
 * directly on a single pixel, because it has to choose the light itself.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Shaders;
using static Engine.Tests.Rendering.AlphaCompositorTests;

namespace Engine.Tests.Rendering;

/// <summary>Each shader on small random pixel tables against its formula, written out in doubles.</summary>
public class ShaderKernelTests
{
    private const int W = 13;
    private const int H = 3;

    /// <summary>
    /// The pixels depend on the seed alone, so textures of different seeds differ and each run sees
    /// the same ones.
    /// </summary>
    private static Texture2D RandomTexture(int seed)
    {
        var t = new Texture2D(W, H);
        RandomPixels(new Random(seed), W * H).CopyTo(t.GetPixelData());
        return t;
    }

    private static (double R, double G, double B, double A) Quantized((double R, double G, double B, double A) c) =>
        (Math.Round(c.R), Math.Round(c.G), Math.Round(c.B), Math.Round(c.A));

    /// <summary>
    /// Rounds and clamps to what a pixel can store. The formulas use it between two blending steps,
    /// where a whole-level colour is passed on.
    /// </summary>
    private static Color32 Bytes((double R, double G, double B, double A) c)
    {
        var q = Quantized(c);
        return new Color32((byte)Math.Clamp(q.R, 0, 255), (byte)Math.Clamp(q.G, 0, 255), (byte)Math.Clamp(q.B, 0, 255), (byte)Math.Clamp(q.A, 0, 255));
    }

    /// <summary>
    /// The expected value stays unrounded, so the tolerance covers the shader's rounding as well as
    /// its calculation error.
    /// </summary>
    private static void AssertWithin((double R, double G, double B, double A) expected, Color32 actual, double tolerance)
    {
        Assert.InRange(actual.R, expected.R - tolerance, expected.R + tolerance);
        Assert.InRange(actual.G, expected.G - tolerance, expected.G + tolerance);
        Assert.InRange(actual.B, expected.B - tolerance, expected.B + tolerance);
        Assert.InRange(actual.A, expected.A - tolerance, expected.A + tolerance);
    }

    /// <summary>Runs <paramref name="shader"/> over a random target and checks every pixel against <paramref name="formula"/>(main, secondary, old target).</summary>
    private static void Check(Shader shader, Action<Material> setUp, Func<Color32, Color32, Color32, (double, double, double, double)> formula, double tolerance = 1)
    {
        using var main = RandomTexture(1);
        using var secondary = RandomTexture(2);
        using var target = RandomTexture(3);
        // Saved first, because the blit overwrites the target and blending shaders need its old
        // pixels in the formula.
        var before = target.GetPixels32();
        var material = new Material(shader) { MainTexture = main };
        material.SetTexture(ShaderProperty.SECONDARY_TEX, secondary);
        // Runs after the textures are set, so a test adds only the strengths or colours it is
        // about.
        setUp(material);
        Graphics.Blit(material, target);
        var after = target.GetPixels32();
        for (int i = 0; i < W * H; i++)
        {
            // All three textures have the same size, so pixel i of the target samples pixel i of
            // both sources.
            AssertWithin(formula(main.ReadPixelData()[i], secondary.ReadPixelData()[i], before[i]), after[i], tolerance);
        }
    }

    /// <summary>
    /// Only alpha shrinks; the colour is kept. An alpha of 200 under full coverage with k = 0.35
    /// becomes 200 × 0.65 = 130.
    /// </summary>
    private static (double, double, double, double) Erased(Color32 main, Color32 coverage, double k) =>
        (main.R, main.G, main.B, main.A * (1 - coverage.A / 255.0 * k));

    /// <summary>
    /// Reference takes the upper pixel, the lower pixel and the upper one's strength, in that
    /// order.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.35f)]
    public void LayerSingleIsMainOverTargetWithAlpha(float alpha) =>
        Check(Shader.LayerSingle, m => m.SetFloat(ShaderProperty.ALPHA, alpha), (main, _, t) => Reference(main, t, alpha));

    /// <summary>
    /// Two blends follow one another, with a rounding to bytes between them in the formula, so the
    /// error may reach two levels. The strength applies to the second blend only: the secondary
    /// texture covers the main one in full.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void LayerDefaultIsSecondaryOverMainThenOverTarget(float alpha) =>
        Check(Shader.LayerDefault, m => m.SetFloat(ShaderProperty.ALPHA, alpha),
            (main, sec, t) => Reference(Bytes(Reference(sec, main, 1)), t, alpha), tolerance: 2);

    /// <summary>
    /// Coverage is removed at full strength whatever the alpha, which weighs only the blend over
    /// the target.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void LayerEraseRemovesCoverageThenBlendsOverTarget(float alpha) =>
        Check(Shader.LayerErase, m => m.SetFloat(ShaderProperty.ALPHA, alpha),
            (main, sec, t) => Reference(Bytes(Erased(main, sec, 1)), t, alpha), tolerance: 2);

    /// <summary>
    /// The formula ignores the old target pixel: the result replaces it, where the layer shaders
    /// blend with it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void PaintCombinerReplacesTargetWithSecondaryOverMain(float k) =>
        Check(Shader.PaintCombiner, m => m.SetFloat(ShaderProperty.ALPHA_SECONDARY_TEX, k), (main, sec, _) => Reference(sec, main, k));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CombinerTexturesOfDifferentSizesAreEachSampledOnTheirOwnGrid(bool paintIsTheSmallOne)
    {
        // Only textures on the same texel grid may share a row position; a one-pixel texture reads
        // its pixel everywhere.
        using var full = RandomTexture(6);
        using var single = new Texture2D(1, 1);
        var colour = new Color32(200, 40, 90, 150);
        single.SetPixels32([colour]);
        // Each texture takes a turn as the small one, since either slot could wrongly borrow the
        // other's row position.
        var material = new Material(Shader.PaintCombiner) { MainTexture = paintIsTheSmallOne ? full : single };
        material.SetTexture(ShaderProperty.SECONDARY_TEX, paintIsTheSmallOne ? single : full);
        using var target = new RenderTexture(W, H);
        Graphics.Blit(material, target);
        var after = target.GetPixels32();
        for (int i = 0; i < W * H; i++)
        {
            var pixel = full.ReadPixelData()[i];
            // The secondary texture is on top in both cases, so the fixed colour is the upper
            // pixel in one and the lower in the other.
            AssertWithin(paintIsTheSmallOne ? Reference(colour, pixel, 1) : Reference(pixel, colour, 1), after[i], 1);
        }
    }

    /// <summary>
    /// Shares its formula with the layer eraser, but k scales the coverage and the result is stored
    /// without a blend over the target.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void EraseCombinerReplacesTargetWithMainLessCoverage(float k) =>
        Check(Shader.EraseCombiner, m => m.SetFloat(ShaderProperty.ALPHA_SECONDARY_TEX, k), (main, sec, _) => Erased(main, sec, k));

    /// <summary>
    /// 2.5 must act as 1 and -1 as 0. At 0 the two blending shaders leave the target as it was, and
    /// the combiner yields the main texture alone.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1.0)]
    [InlineData(-1f, 0.0)]
    public void MaterialStrengthsOutsideZeroToOneActAsTheNearestBound(float strength, double bound)
    {
        Check(Shader.LayerSingle, m => m.SetFloat(ShaderProperty.ALPHA, strength), (main, _, t) => Reference(main, t, bound));
        Check(Shader.Decal, m => m.SetFloat(ShaderProperty.ALPHA, strength), (main, _, t) => Reference(main, t, bound));
        Check(Shader.PaintCombiner, m => m.SetFloat(ShaderProperty.ALPHA_SECONDARY_TEX, strength), (main, sec, _) => Reference(sec, main, bound));
    }

    [Fact]
    public void PaintCombinerAgreesWithTheLayerMergeWithinOneLevel()
    {
        // The row kernel blends in 16-bit fixed point, the merge in floats: both round the same rule,
        // each to under 0.6 of a level, so they can differ by one level and no more.
        using var main = RandomTexture(4);
        using var secondary = RandomTexture(5);
        using var baked = new RenderTexture(W, H);
        using var merged = new Texture2D(W, H);
        var material = new Material(Shader.PaintCombiner) { MainTexture = main };
        material.SetTexture(ShaderProperty.SECONDARY_TEX, secondary);
        material.SetFloat(ShaderProperty.ALPHA_SECONDARY_TEX, 0.7f);
        Graphics.Blit(material, baked);
        // The weights 1 and 0.7 match the combiner, which takes the main texture in full and the
        // secondary at 0.7.
        AlphaCompositor.Merge([main, secondary], [1f, 0.7f], merged);
        var expected = merged.GetPixels32();
        var actual = baked.GetPixels32();
        for (int i = 0; i < expected.Length; i++)
        {
            var (e, a) = (expected[i], actual[i]);
            // Bytes are subtracted as integers, so a difference below zero doesn't wrap round
            // before its absolute value is taken.
            Assert.True(Math.Abs(e.R - a.R) <= 1 && Math.Abs(e.G - a.G) <= 1 && Math.Abs(e.B - a.B) <= 1 && Math.Abs(e.A - a.A) <= 1, $"pixel {i}: merge {e}, combiner {a}");
        }
    }

    /// <summary>
    /// Cases are passed as names and turned back into shaders in the test, so a case is shown by a
    /// readable string.
    /// </summary>
    public static TheoryData<string> TintedTextureShaders => new() { Shader.UnlitTexture.Name, Shader.Decal.Name, Shader.BrushStamp.Name };

    [Theory]
    [MemberData(nameof(TintedTextureShaders))]
    public void TintedTexturesMultiplyByColourThenBlendWithAlpha(string name)
    {
        var shader = new[] { Shader.UnlitTexture, Shader.Decal, Shader.BrushStamp }.Single(s => s.Name == name);
        var tint = new Color(0.5f, 1f, 0.25f, 0.8f);
        // The factors repeat the tint's channels. An alpha of 200 becomes 200 × 0.8 = 160 before
        // the separate strength of 0.5 weighs the blend, so the two kinds of transparency
        // multiply.
        Check(shader, m => { m.Color = tint; m.SetFloat(ShaderProperty.ALPHA, 0.5f); },
            (main, _, t) => Reference(Bytes((main.R * 0.5, main.G * 1.0, main.B * 0.25, main.A * 0.8)), t, 0.5), tolerance: 1.5);
    }

    [Fact]
    public void TintedColourIgnoresTextures()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        // Check still binds both random textures, so any influence they had on the colour would
        // show.
        Check(Shader.TintedColor, m => m.Color = c, (_, _, t) => Reference((Color32)c, t, 1));
    }

    [Fact]
    public void DashedOutlineAlternatesColourAndGapAlongU()
    {
        using var target = new Texture2D(8, 1);
        var material = new Material(Shader.DashedOutline) { Color = Color.Red, MainTextureScale = new Vector2(2, 1), MainTextureOffset = new Vector2(0.25f, 0) };
        Graphics.Blit(material, target);
        // U at pixel centres: 1/16, 3/16, ...; t = 2U + 0.25 → dash while frac(t) < 0.5.
        var expected = Enumerable.Range(0, 8).Select(x =>
        {
            // The first pixels give t = 0.375, 0.625, 0.875 and 1.125, so dash, gap, gap, dash.
            // The pattern repeats after four pixels, since a scale of 2 fits two periods into
            // eight.
            double t = 2 * (x + 0.5) / 8 + 0.25;
            return t - Math.Floor(t) < 0.5 ? (Color32)Color.Red : Color32.Clear;
        });
        Assert.Equal(expected, target.GetPixels32());
    }

    /// <summary>
    /// Both light and ambient are grey, so one factor serves all channels: 0.25 ambient plus 0.5
    /// times the cosine between normal and light. Facing the light gives 0.75; at a right angle or
    /// turned away, only 0.25 remains.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 255, 0f, 0f, 1f, 0.75)] // flat normal facing the light: ambient + light
    [InlineData(128, 128, 255, 1f, 0f, 0f, 0.25)] // light grazing a flat surface: ambient only
    [InlineData(255, 128, 128, 1f, 0f, 0f, 0.75)] // normal tilted towards the light
    [InlineData(0, 128, 128, 1f, 0f, 0f, 0.25)] // normal facing away
    public void LitShaderIsAmbientPlusLambert(byte nx, byte ny, byte nz, float lx, float ly, float lz, double factor)
    {
        using var albedo = new Texture2D(1, 1);
        albedo.SetPixels32([new Color32(200, 100, 40, 255)]);
        using var bump = new Texture2D(1, 1);
        bump.SetPixels32([new Color32(nx, ny, nz, 255)]);
        var material = new Material(Shader.LitNormalMapped) { MainTexture = albedo };
        material.SetTexture(ShaderProperty.BUMP_MAP, bump);
        var context = ShadeContext.From(material);
        // Set after the context is built from the material, so these values are the ones the
        // shader sees.
        context.LightDirection = new Vector3(lx, ly, lz);
        context.LightColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        context.Ambient = new Color(0.25f, 0.25f, 0.25f, 1f);
        var target = new Color32[1];
        // The span is one pixel long and starts in the middle of the one-pixel textures, so its
        // step of 0 is never used to move on.
        material.Shader.Shade(context, new UvSpan(0.5, 0.5, 0, 0, 1), target);
        // At factor 0.75 the expected colour is (150, 75, 30). Alpha stays 255, as lighting
        // doesn't touch it. A normal byte of 128 is not exactly zero, which the tolerance allows
        // for.
        AssertWithin((200 * factor, 100 * factor, 40 * factor, 255), target[0], 1.5);
    }
}
