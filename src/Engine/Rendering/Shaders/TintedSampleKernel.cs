using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Rendering.Shaders;

/// <summary>
/// The tinted texture over (brush stamps, decals) eight pixels at a time: the texture coordinates of
/// an affine span, the four texels gathered, premultiplied bilinear weights, the tint and the over
/// rule in float lanes, with the same arithmetic as <see cref="TextureSampler.Sample"/> and
/// <see cref="PixelOps.Over"/> (results agree to rounding). Every pixel, the last few of a span
/// included, goes through the lanes, so a pixel's result does not depend on where its span starts.
/// </summary>
internal static unsafe class TintedSampleKernel
{
    private const int LANES = 8;

    /// <summary>Draws the span when the machine and the sampler allow it; false leaves it to the scalar path.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryOver(in TextureSampler sampler, in UvSpan uv, Vector4 tint, float strength, Span<Color32> target)
    {
        if (!Avx2.IsSupported || !sampler.IsClampedBilinear || !uv.TryAffine(out double u0, out double v0, out double du, out double dv))
        {
            return false;
        }
        var setup = new Setup(sampler, tint, strength);
        fixed (Color32* texels = sampler.Pixels)
        fixed (Color32* output = target)
        {
            int i = 0;
            for (; i <= target.Length - LANES; i += LANES)
            {
                Block(setup, (int*)texels, Coordinates(u0, du, i), Coordinates(v0, dv, i), (uint*)output + i, (uint*)output + i);
            }
            if (i < target.Length)
            {
                uint* tail = stackalloc uint[LANES];
                int rest = target.Length - i;
                new Span<uint>((uint*)output + i, rest).CopyTo(new Span<uint>(tail, LANES));
                Block(setup, (int*)texels, Coordinates(u0, du, i), Coordinates(v0, dv, i), tail, tail);
                new Span<uint>(tail, rest).CopyTo(new Span<uint>((uint*)output + i, rest));
            }
        }
        return true;
    }

    /// <summary>(float)(start + (i + lane) × step) for the eight lanes, as <see cref="UvSpan"/>'s indexer computes it.</summary>
    private static Vector256<float> Coordinates(double start, double step, int i)
    {
        var first = Vector256.Create((double)i, i + 1, i + 2, i + 3);
        var low = Avx.ConvertToVector128Single(Vector256.Create(start) + first * Vector256.Create(step));
        var high = Avx.ConvertToVector128Single(Vector256.Create(start) + (first + Vector256.Create(4.0)) * Vector256.Create(step));
        return Vector256.Create(low, high);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Block(in Setup k, int* texels, Vector256<float> u, Vector256<float> v, uint* below, uint* result)
    {
        var (x0, tx) = Axis(u * k.ScaleX + k.OffsetX, k.Width);
        var (y0, ty) = Axis(v * k.ScaleY + k.OffsetY, k.Height);
        var x1 = Avx2.Min(x0 + Vector256<int>.One, k.MaxX);
        var y1 = Avx2.Min(y0 + Vector256<int>.One, k.MaxY);
        x0 = Avx2.Max(Avx2.Min(x0, k.MaxX), Vector256<int>.Zero);
        y0 = Avx2.Max(Avx2.Min(y0, k.MaxY), Vector256<int>.Zero);
        x1 = Avx2.Max(x1, Vector256<int>.Zero);
        y1 = Avx2.Max(y1, Vector256<int>.Zero);
        var row0 = Avx2.MultiplyLow(y0, k.Stride);
        var row1 = Avx2.MultiplyLow(y1, k.Stride);
        var p00 = Avx2.GatherVector256(texels, row0 + x0, 4).AsUInt32();
        var p10 = Avx2.GatherVector256(texels, row0 + x1, 4).AsUInt32();
        var p01 = Avx2.GatherVector256(texels, row1 + x0, 4).AsUInt32();
        var p11 = Avx2.GatherVector256(texels, row1 + x1, 4).AsUInt32();

        var one = Vector256<float>.One;
        var w00 = (one - tx) * (one - ty) * Alpha(p00);
        var w10 = tx * (one - ty) * Alpha(p10);
        var w01 = (one - tx) * ty * Alpha(p01);
        var w11 = tx * ty * Alpha(p11);
        var alpha = w00 + w10 + w01 + w11;
        var d = Vector256.Load(below);
        var da = Channel(d, 24) * k.Inv255;
        // Straight source in 0..1 as the sampler returns it, then tinted and clamped as the over rule takes it.
        var toUnit = one / (alpha * Vector256.Create(255f));
        var sa = Avx.Min(alpha * k.Inv255 * k.TintA, one);
        var a = sa * k.Strength;
        var outAlpha = da + (one - da) * a;
        var t = a / outAlpha;
        var r = Mix(Source(p00, p10, p01, p11, w00, w10, w01, w11, 0, toUnit, k.TintR), Channel(d, 0), t);
        var g = Mix(Source(p00, p10, p01, p11, w00, w10, w01, w11, 8, toUnit, k.TintG), Channel(d, 8), t);
        var b = Mix(Source(p00, p10, p01, p11, w00, w10, w01, w11, 16, toUnit, k.TintB), Channel(d, 16), t);
        var packed = Byte(r) | Vector256.ShiftLeft(Byte(g), 8) | Vector256.ShiftLeft(Byte(b), 16) | Vector256.ShiftLeft(Byte(outAlpha * Vector256.Create(255f)), 24);
        // No source alpha (outside the shape, or a transparent tint): the target stays.
        var drawn = Vector256.GreaterThan(sa, Vector256<float>.Zero).AsUInt32();
        Vector256.ConditionalSelect(drawn, packed, d).Store(result);
    }

    /// <summary>The left (or lower) texel and the snapped weight of the right one along one axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector256<int> First, Vector256<float> Weight) Axis(Vector256<float> coordinate, Vector256<float> size)
    {
        var f = coordinate * size - Vector256.Create(0.5f);
        var floor = Avx.Floor(f);
        var t = f - floor;
        t = Vector256.ConditionalSelect(Vector256.LessThan(t, Vector256.Create(TextureSampler.SNAP_DISTANCE)), Vector256<float>.Zero, t);
        t = Vector256.ConditionalSelect(Vector256.GreaterThan(t, Vector256.Create(1f - TextureSampler.SNAP_DISTANCE)), Vector256<float>.One, t);
        var first = Avx.ConvertToVector256Int32WithTruncation(floor);
        var whole = Vector256.GreaterThanOrEqual(t, Vector256<float>.One);
        first -= whole.AsInt32();
        t = Vector256.ConditionalSelect(whole, Vector256<float>.Zero, t);
        return (first, t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Source(Vector256<uint> p00, Vector256<uint> p10, Vector256<uint> p01, Vector256<uint> p11,
        Vector256<float> w00, Vector256<float> w10, Vector256<float> w01, Vector256<float> w11, int shift, Vector256<float> toUnit, Vector256<float> tint)
    {
        var sum = Channel(p00, shift) * w00 + Channel(p10, shift) * w10 + Channel(p01, shift) * w01 + Channel(p11, shift) * w11;
        return Avx.Min(sum * toUnit * tint, Vector256<float>.One) * Vector256.Create(255f);
    }

    /// <summary>d + (s − d) × t: the over rule's two weights add up to one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Mix(Vector256<float> source, Vector256<float> destination, Vector256<float> t) => destination + (source - destination) * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Channel(Vector256<uint> p, int shift) =>
        Avx.ConvertToVector256Single((Vector256.ShiftRightLogical(p, shift) & Vector256.Create(0xFFu)).AsInt32());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Alpha(Vector256<uint> p) => Avx.ConvertToVector256Single(Vector256.ShiftRightLogical(p, 24).AsInt32());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> Byte(Vector256<float> v) => Avx.ConvertToVector256Int32(v).AsUInt32();

    /// <summary>The span's constants, broadcast once.</summary>
    private readonly struct Setup
    {
        public readonly Vector256<float> ScaleX, ScaleY, OffsetX, OffsetY, Width, Height, Inv255, TintR, TintG, TintB, TintA, Strength;
        public readonly Vector256<int> MaxX, MaxY, Stride;

        public Setup(in TextureSampler sampler, Vector4 tint, float strength)
        {
            (ScaleX, ScaleY) = (Vector256.Create(sampler.Scale.X), Vector256.Create(sampler.Scale.Y));
            (OffsetX, OffsetY) = (Vector256.Create(sampler.Offset.X), Vector256.Create(sampler.Offset.Y));
            (Width, Height) = (Vector256.Create((float)sampler.Width), Vector256.Create((float)sampler.Height));
            (MaxX, MaxY, Stride) = (Vector256.Create(sampler.Width - 1), Vector256.Create(sampler.Height - 1), Vector256.Create(sampler.Width));
            Inv255 = Vector256.Create(Color32.INV_255);
            var t = Vector4.Max(tint, Vector4.Zero);
            (TintR, TintG, TintB, TintA) = (Vector256.Create(t.X), Vector256.Create(t.Y), Vector256.Create(t.Z), Vector256.Create(t.W));
            // A strength of zero still lets a source colour fill an empty target (with alpha 0), as the rule says.
            Strength = Vector256.Create(strength + 1e-30f);
        }
    }
}
