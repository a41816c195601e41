/*
 * Holds the vectorised TintedSampleKernel to the scalar path made of TextureSampler.Sample and
 * PixelOps.Over. Both draw a UvSpan over the same random pixels, and the results are compared
 * channel by channel. A second test draws one line as two different spans and wants identical
 * pixels where they overlap. TryOver returns false when it cannot run, and the scalar path then
 * stands.
 */
using System.Numerics;
using System.Runtime.Intrinsics.X86;
using Engine.Rendering;
using Engine.Rendering.Shaders;

namespace Engine.Tests.Rendering;

public class TintedSampleKernelTests
{
    /// <summary>Length, start (u, v), step per pixel (du, dv): rotated, magnified, minified, and running off the texture.</summary>
    public static TheoryData<int, double, double, double, double> Spans => new()
    {
        { 1, 0.5, 0.5, 0.01, 0.0 },
        { 7, 0.1, 0.9, 0.031, -0.017 },
        { 8, 0.25, 0.25, 1.0 / 12, 0.0 },
        { 29, -0.2, 0.4, 0.05, 0.013 },
        { 100, 0.0, 0.0, 0.011, 0.011 },
    };

    /// <summary>
    /// An AVX2 register holds eight 32-bit values, so the lengths cover less than one group,
    /// exactly one, and groups with a remainder (29 = 3 * 8 + 5). The span from u -0.2 in steps of
    /// 0.05 ends at 1.2, so it leaves the texture on both sides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spans))]
    public void LanesAgreeWithTheScalarSampleAndOverWithinOneLevel(int length, double u, double v, double du, double dv)
    {
        // Seeded by the length, so a failing case repeats with the same pixels.
        var random = new Random(length);
        using var shape = new Texture2D(12, 9);
        shape.SetPixels32(AlphaCompositorTests.RandomPixels(random, 12 * 9));
        var sampler = TextureSampler.For(shape, TextureSampler.White, Vector2.One, Vector2.Zero);
        var uv = new UvSpan(u, v, du, dv, length);
        // The last tint has a red of 1.5, so both paths must also agree where the tinted colour
        // can pass 1.
        foreach (var (tint, strength) in new[] { (new Vector4(0.8f, 0.3f, 1f, 0.6f), 0.7f), (Vector4.One, 0f), (new Vector4(1.5f, 1f, 0.2f, 1f), 1f) })
        {
            var target = AlphaCompositorTests.RandomPixels(random, length);
            // Cloned before either path draws, because both blend over what is already there.
            var expected = (Color32[])target.Clone();
            for (int i = 0; i < length; i++)
            {
                PixelOps.Over(ref expected[i], sampler.Sample(uv[i]) * tint, strength);
            }
            if (!TintedSampleKernel.TryOver(sampler, uv, tint, strength, target))
            {
                // Without AVX2 the shader keeps to the scalar path, which is what expected holds.
                Assert.False(Avx2.IsSupported);
                return;
            }
            for (int i = 0; i < length; i++)
            {
                var (e, a) = (expected[i], target[i]);
                Assert.True(Math.Abs(e.R - a.R) <= 1 && Math.Abs(e.G - a.G) <= 1 && Math.Abs(e.B - a.B) <= 1 && Math.Abs(e.A - a.A) <= 1,
                    $"pixel {i} with tint {tint}, strength {strength}: scalar {e}, lanes {a}");
            }
        }
    }

    [Fact]
    public void APixelsResultDoesNotDependOnWhereItsSpanStarts()
    {
        var random = new Random(3);
        using var shape = new Texture2D(16, 16);
        shape.SetPixels32(AlphaCompositorTests.RandomPixels(random, 256));
        var sampler = TextureSampler.For(shape, TextureSampler.White, Vector2.One, Vector2.Zero);
        var below = AlphaCompositorTests.RandomPixels(random, 40);
        var whole = (Color32[])below.Clone();
        TintedSampleKernel.TryOver(sampler, new UvSpan(0.05, 0.3, 0.021, 0.007, 40), new Vector4(1f, 0.5f, 0.5f, 0.9f), 0.8f, whole);
        // The same pixels drawn as a span starting 5 pixels later, as a region redraw would.
        var part = (Color32[])below.Clone();
        // Starts at the UV of pixel 5: u 0.05 + 5 * 0.021 = 0.155, v 0.3 + 5 * 0.007 = 0.335.
        TintedSampleKernel.TryOver(sampler, new UvSpan(0.05 + 5 * 0.021, 0.3 + 5 * 0.007, 0.021, 0.007, 35), new Vector4(1f, 0.5f, 0.5f, 0.9f), 0.8f, part.AsSpan(5));
        // Equality is exact here, without the one-level tolerance. A difference would show as a
        // seam where a partly redrawn region meets older pixels.
        Assert.Equal(whole[5..], part[5..]);
    }
}
