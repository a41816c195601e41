using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Rendering;

/// <summary>The vector arithmetic of the over rule: colours in 0..255, alphas in 0..1.</summary>
public static partial class AlphaCompositor
{
    // Written as constant expressions (not static fields) so the JIT embeds them in the loops.
    private static Vector<uint> BYTE_MASK => new(0xFFu);
    private static Vector<float> INV_255 => new(1f / 255f);

    internal static void OverRow(ReadOnlySpan<Color32> source, Span<Color32> destination, float strength) =>
        OverRow(source, destination, destination, strength);

    /// <summary>output[i] = source[i] over below[i]; <paramref name="below"/> may be <paramref name="output"/> itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void OverRow(ReadOnlySpan<Color32> source, ReadOnlySpan<Color32> below, Span<Color32> output, float strength)
    {
        var src = MemoryMarshal.Cast<Color32, uint>(source);
        var dst = MemoryMarshal.Cast<Color32, uint>(below);
        var result = MemoryMarshal.Cast<Color32, uint>(output);
        // Beyond 0..1 the weights leave 0..255 and the unclamped conversion would spill into the next channel.
        strength = Math.Clamp(strength, 0f, 1f);
        if (!Avx2.IsSupported)
        {
            int done = OverRowFloat(src, dst, result, strength);
            for (int p = done; p < src.Length; p++)
            {
                output[p] = OverScalar(source[p], below[p], strength);
            }
            return;
        }
        int i = OverRowFixedPoint(src, dst, result, strength);
        if (i < src.Length)
        {
            // The last few pixels go through the same lanes, so a pixel's result never depends on
            // where its span started (a region redraw must equal a full one).
            int rest = src.Length - i;
            Span<uint> tail = stackalloc uint[3 * 8];
            src[i..].CopyTo(tail);
            dst[i..].CopyTo(tail[8..]);
            OverRowFixedPoint(tail[..8], tail.Slice(8, 8), tail[16..], strength);
            tail.Slice(16, rest).CopyTo(result[i..]);
        }
    }

    /// <summary>
    /// The rule eight pixels at a time with 16-bit colour lanes. The two colour weights of the rule add
    /// up to one, so each colour is d + (s − d) × t with t = a / r.a: one float division per pixel
    /// (the estimate, about 12 bits, is close enough: t is off by under 0.0004), then t in Q15 times
    /// the 16-bit colour differences, rounded (pmulhrsw). The error stays under 0.6 of a level.
    /// Bytes are widened with in-lane unpacks (pixels 0 1 4 5 and 2 3 6 7), so each pixel's weight is
    /// spread over its four channels by one in-lane byte shuffle and the final pack restores the pixel
    /// order by itself: no lane-crossing permutes. Returns how many pixels it did.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int OverRowFixedPoint(ReadOnlySpan<uint> src, ReadOnlySpan<uint> dst, Span<uint> result, float strength)
    {
        // A strength of zero still has to tell "some source" (its colour replaces an empty
        // destination) from "no source": the tiny bias keeps a = 0 only where the source alpha is 0.
        var k = Vector256.Create(strength + 1e-30f);
        var inv255 = Vector256.Create(1f / 255f);
        var q15 = Vector256.Create(32767f);
        var floor = Vector256.Create(1e-35f);
        var rgbMask = Vector256.Create(0x00FFFFFFu);
        // The low 16 bits of pixel 0 and 1 (bytes 0-1, 4-5) or 2 and 3 (8-9, 12-13) of each lane, four times each.
        var spreadLow = Vector256.Create((byte)0, 1, 0, 1, 0, 1, 0, 1, 4, 5, 4, 5, 4, 5, 4, 5, 0, 1, 0, 1, 0, 1, 0, 1, 4, 5, 4, 5, 4, 5, 4, 5);
        var spreadHigh = Vector256.Create((byte)8, 9, 8, 9, 8, 9, 8, 9, 12, 13, 12, 13, 12, 13, 12, 13, 8, 9, 8, 9, 8, 9, 8, 9, 12, 13, 12, 13, 12, 13, 12, 13);
        ref uint s0 = ref MemoryMarshal.GetReference(src);
        ref uint d0 = ref MemoryMarshal.GetReference(dst);
        ref uint r0 = ref MemoryMarshal.GetReference(result);
        int i = 0;
        for (; i <= src.Length - 8; i += 8)
        {
            var s = Vector256.LoadUnsafe(ref s0, (nuint)i);
            var d = Vector256.LoadUnsafe(ref d0, (nuint)i);
            var sourceAlpha = Vector256.ShiftRightLogical(s, 24);
            if (sourceAlpha == Vector256<uint>.Zero)
            {
                // Transparent source (most of a stroke texture): the destination stays as it is.
                d.StoreUnsafe(ref r0, (nuint)i);
                continue;
            }
            var a = Avx.ConvertToVector256Single(sourceAlpha.AsInt32()) * k;
            var da = Avx.ConvertToVector256Single(Vector256.ShiftRightLogical(d, 24).AsInt32());
            var outAlpha = a * (Vector256<float>.One - da * inv255) + da;
            var t = a * Avx.Reciprocal(Avx.Max(outAlpha, floor));
            var tq = Avx.ConvertToVector256Int32(Avx.Min(t * q15, q15)).AsByte();
            var low = Blend16(Avx2.UnpackLow(s.AsByte(), Vector256<byte>.Zero), Avx2.UnpackLow(d.AsByte(), Vector256<byte>.Zero), Avx2.Shuffle(tq, spreadLow));
            var high = Blend16(Avx2.UnpackHigh(s.AsByte(), Vector256<byte>.Zero), Avx2.UnpackHigh(d.AsByte(), Vector256<byte>.Zero), Avx2.Shuffle(tq, spreadHigh));
            var packed = Avx2.PackUnsignedSaturate(low, high).AsUInt32();
            var alpha = Vector256.ShiftLeft(Avx.ConvertToVector256Int32(outAlpha).AsUInt32(), 24);
            ((packed & rgbMask) | alpha).StoreUnsafe(ref r0, (nuint)i);
        }
        return i;
    }

    /// <summary>d + round((s − d) × t) on 16 channels held as 16-bit lanes; t holds each channel's Q15 weight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<short> Blend16(Vector256<byte> source, Vector256<byte> destination, Vector256<byte> t)
    {
        var d = destination.AsInt16();
        return d + Avx2.MultiplyHighRoundScale(source.AsInt16() - d, t.AsInt16());
    }

    /// <summary>The rule on float lanes, for machines without AVX2. Returns how many pixels it did.</summary>
    private static int OverRowFloat(ReadOnlySpan<uint> src, ReadOnlySpan<uint> dst, Span<uint> result, float strength)
    {
        var k = new Vector<float>(strength);
        int n = Vector<uint>.Count, i = 0;
        for (; i <= src.Length - n; i += n)
        {
            var s = new Vector<uint>(src.Slice(i, n));
            var d = new Vector<uint>(dst.Slice(i, n));
            if (Vector.EqualsAll(Vector.ShiftRightLogical(s, 24), Vector<uint>.Zero))
            {
                d.CopyTo(result.Slice(i, n));
                continue;
            }
            Unpack(d, out var dr, out var dg, out var db, out var da);
            da *= INV_255;
            Blend(s, k, ref dr, ref dg, ref db, ref da);
            Pack(dr, dg, db, da * new Vector<float>(255f)).CopyTo(result.Slice(i, n));
        }
        return i;
    }

    /// <summary>
    /// Merges the same pixel range of every source into <paramref name="output"/>. The running result
    /// is kept premultiplied (colour × alpha) in float registers through the whole stack, so each layer
    /// costs a multiply-add per channel and no division; one division per pixel at the end turns it
    /// back into straight colour. Where the result has no alpha at all, the colour is the bottom
    /// layer's (a premultiplied sum has none to give back).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MergeSpan(Color32[][] sources, float[] opacities, int offset, Span<Color32> output)
    {
        var result = MemoryMarshal.Cast<Color32, uint>(output);
        int count = result.Length, i = 0;
        var inv255 = Vector256.Create(1f / 255f);
        var mask = Vector256.Create(0xFFu);
        var full = Vector256.Create(255f);
        for (; i <= count - 8; i += 8)
        {
            var bottom = Vector256.LoadUnsafe(ref Unsafe.As<Color32, uint>(ref MemoryMarshal.GetArrayDataReference(sources[0])), (nuint)(offset + i));
            var (br, bg, bb) = Channels(bottom, mask);
            var alpha = Vector256.ConvertToSingle(Vector256.ShiftRightLogical(bottom, 24).AsInt32()) * Vector256.Create(opacities[0] * (1f / 255f));
            Vector256<float> r = br * alpha, g = bg * alpha, b = bb * alpha;
            for (int layer = 1; layer < sources.Length; layer++)
            {
                var s = Vector256.LoadUnsafe(ref Unsafe.As<Color32, uint>(ref MemoryMarshal.GetArrayDataReference(sources[layer])), (nuint)(offset + i));
                var (sr, sg, sb) = Channels(s, mask);
                var a = Vector256.ConvertToSingle(Vector256.ShiftRightLogical(s, 24).AsInt32()) * Vector256.Create(opacities[layer] * (1f / 255f));
                var keep = Vector256<float>.One - a;
                r = sr * a + r * keep;
                g = sg * a + g * keep;
                b = sb * a + b * keep;
                alpha = a + alpha * keep;
            }
            var any = Vector256.GreaterThan(alpha, Vector256<float>.Zero);
            var inverse = Vector256<float>.One / alpha;
            r = Vector256.ConditionalSelect(any, r * inverse, br);
            g = Vector256.ConditionalSelect(any, g * inverse, bg);
            b = Vector256.ConditionalSelect(any, b * inverse, bb);
            var packed = ToByte(r) | Vector256.ShiftLeft(ToByte(g), 8) | Vector256.ShiftLeft(ToByte(b), 16) | Vector256.ShiftLeft(ToByte(alpha * full), 24);
            packed.StoreUnsafe(ref MemoryMarshal.GetReference(result), (nuint)i);
        }
        for (; i < count; i++)
        {
            result[i] = MergePixel(sources, opacities, offset + i).Packed;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector256<float> R, Vector256<float> G, Vector256<float> B) Channels(Vector256<uint> p, Vector256<uint> mask) => (
        Vector256.ConvertToSingle((p & mask).AsInt32()),
        Vector256.ConvertToSingle((Vector256.ShiftRightLogical(p, 8) & mask).AsInt32()),
        Vector256.ConvertToSingle((Vector256.ShiftRightLogical(p, 16) & mask).AsInt32()));

    /// <summary><see cref="MergeSpan"/> for one pixel.</summary>
    private static Color32 MergePixel(Color32[][] sources, float[] opacities, int index)
    {
        var bottom = sources[0][index];
        float alpha = bottom.A * (1f / 255f) * opacities[0];
        float r = bottom.R * alpha, g = bottom.G * alpha, b = bottom.B * alpha;
        for (int layer = 1; layer < sources.Length; layer++)
        {
            var s = sources[layer][index];
            float a = s.A * (1f / 255f) * opacities[layer], keep = 1f - a;
            r = s.R * a + r * keep;
            g = s.G * a + g * keep;
            b = s.B * a + b * keep;
            alpha = a + alpha * keep;
        }
        if (!(alpha > 0f))
        {
            return bottom with { A = 0 };
        }
        // The same operations as the lanes (a reciprocal, then products, rounded half to even).
        float inverse = 1f / alpha;
        return new Color32(RoundEven(r * inverse), RoundEven(g * inverse), RoundEven(b * inverse), RoundEven(alpha * 255f));
    }

    /// <summary>One pixel of the rule on bytes, for row tails and single pixels.</summary>
    internal static Color32 OverScalar(Color32 s, Color32 d, float strength)
    {
        float r = d.R, g = d.G, b = d.B, a = d.A * (1f / 255f);
        BlendScalar(s, strength, ref r, ref g, ref b, ref a);
        return new Color32(RoundByte(r), RoundByte(g), RoundByte(b), RoundByte(a * 255f));
    }

    private static void BlendScalar(Color32 s, float k, ref float dr, ref float dg, ref float db, ref float da)
    {
        if (s.A == 0)
        {
            return;
        }
        float a = s.A * (1f / 255f) * k;
        if (da <= 0f)
        {
            (dr, dg, db, da) = (s.R, s.G, s.B, a);
            return;
        }
        float oa = da + (1f - da) * a;
        float inv = 1f / oa;
        float ws = a * inv, wd = da * (1f - a) * inv;
        dr = s.R * ws + dr * wd;
        dg = s.G * ws + dg * wd;
        db = s.B * ws + db * wd;
        da = oa;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(Vector<uint> source, Vector<float> k, ref Vector<float> dr, ref Vector<float> dg, ref Vector<float> db, ref Vector<float> da)
    {
        Unpack(source, out var sr, out var sg, out var sb, out var sA);
        var one = Vector<float>.One;
        var zero = Vector<float>.Zero;
        var a = sA * INV_255 * k;
        var oa = da + (one - da) * a;
        var inv = Reciprocal(oa);
        var ws = a * inv;
        var wd = da * (one - a) * inv;
        // Both special cases fold into the weights (which also discards the 0/0 of an empty pair).
        var sourceMissing = Vector.LessThanOrEqual(sA, zero);
        var destinationEmpty = Vector.LessThanOrEqual(da, zero);
        ws = Vector.ConditionalSelect(sourceMissing, zero, Vector.ConditionalSelect(destinationEmpty, one, ws));
        wd = Vector.ConditionalSelect(sourceMissing, one, Vector.ConditionalSelect(destinationEmpty, zero, wd));
        da = Vector.ConditionalSelect(sourceMissing, da, Vector.ConditionalSelect(destinationEmpty, a, oa));
        dr = sr * ws + dr * wd;
        dg = sg * ws + dg * wd;
        db = sb * ws + db * wd;
    }

    /// <summary>1 / x: the hardware estimate refined by one Newton step (about 22 bits) where available.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Reciprocal(Vector<float> x)
    {
        if (Avx.IsSupported && Vector<float>.Count == Vector256<float>.Count)
        {
            var r = Avx.Reciprocal(x.AsVector256()).AsVector();
            return r * (new Vector<float>(2f) - x * r);
        }
        return Vector<float>.One / x;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Unpack(Vector<uint> p, out Vector<float> r, out Vector<float> g, out Vector<float> b, out Vector<float> a)
    {
        r = Vector.ConvertToSingle(Vector.AsVectorInt32(p & BYTE_MASK));
        g = Vector.ConvertToSingle(Vector.AsVectorInt32(Vector.ShiftRightLogical(p, 8) & BYTE_MASK));
        b = Vector.ConvertToSingle(Vector.AsVectorInt32(Vector.ShiftRightLogical(p, 16) & BYTE_MASK));
        a = Vector.ConvertToSingle(Vector.AsVectorInt32(Vector.ShiftRightLogical(p, 24)));
    }

    /// <summary>Rounds four channels in 0..255 to bytes and packs them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Pack(Vector<float> r, Vector<float> g, Vector<float> b, Vector<float> a)
    {
        return ToByte(r) | Vector.ShiftLeft(ToByte(g), 8) | Vector.ShiftLeft(ToByte(b), 16) | Vector.ShiftLeft(ToByte(a), 24);
    }

    /// <summary>
    /// Rounds channels to integers. Inputs are blends of values in 0..255, so on x86 the plain
    /// round-to-nearest conversion needs no clamp (the portable path clamps, which costs more).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> ToByte(Vector<float> v)
    {
        if (Avx.IsSupported && Vector<float>.Count == Vector256<float>.Count)
        {
            return Avx.ConvertToVector256Int32(v.AsVector256()).AsUInt32().AsVector();
        }
        var clamped = Vector.Min(Vector.Max(v + new Vector<float>(0.5f), Vector<float>.Zero), new Vector<float>(255f));
        return Vector.AsVectorUInt32(Vector.ConvertToInt32(clamped));
    }

    /// <summary><see cref="ToByte(Vector{float})"/> on 256-bit lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<uint> ToByte(Vector256<float> v)
    {
        if (Avx.IsSupported)
        {
            return Avx.ConvertToVector256Int32(v).AsUInt32();
        }
        var clamped = Vector256.Min(Vector256.Max(Vector256.Round(v), Vector256<float>.Zero), Vector256.Create(255f));
        return Vector256.ConvertToInt32(clamped).AsUInt32();
    }

    private static byte RoundEven(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    private static byte RoundByte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);
}
