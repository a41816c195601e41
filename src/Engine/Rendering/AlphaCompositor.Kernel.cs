using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Rendering;

/// <summary>The vector arithmetic of the over rule: colours in 0..255, alphas in 0..1.</summary>
public static partial class AlphaCompositor
{
    private const int SEGMENT = 512;

    // Written as constant expressions (not static fields) so the JIT embeds them in the loops.
    private static Vector<uint> BYTE_MASK => new(0xFFu);
    private static Vector<float> INV_255 => new(1f / 255f);

    internal static void OverRow(ReadOnlySpan<Color32> source, Span<Color32> destination, float strength) =>
        OverRow(source, destination, destination, strength);

    /// <summary>output[i] = source[i] over below[i]; <paramref name="below"/> may be <paramref name="output"/> itself.</summary>
    internal static void OverRow(ReadOnlySpan<Color32> source, ReadOnlySpan<Color32> below, Span<Color32> output, float strength)
    {
        var src = MemoryMarshal.Cast<Color32, uint>(source);
        var dst = MemoryMarshal.Cast<Color32, uint>(below);
        var result = MemoryMarshal.Cast<Color32, uint>(output);
        // Beyond 0..1 the weights leave 0..255 and the unclamped conversion would spill into the next channel.
        strength = Math.Clamp(strength, 0f, 1f);
        var k = new Vector<float>(strength);
        int n = Vector<uint>.Count, i = 0;
        for (; i <= src.Length - n; i += n)
        {
            var s = new Vector<uint>(src.Slice(i, n));
            var d = new Vector<uint>(dst.Slice(i, n));
            if (Vector.EqualsAll(Vector.ShiftRightLogical(s, 24), Vector<uint>.Zero))
            {
                // Transparent source (most of a stroke texture): the destination stays as it is.
                d.CopyTo(result.Slice(i, n));
                continue;
            }
            Unpack(d, out var dr, out var dg, out var db, out var da);
            da *= INV_255;
            Blend(s, k, ref dr, ref dg, ref db, ref da);
            Pack(dr, dg, db, da * new Vector<float>(255f)).CopyTo(result.Slice(i, n));
        }
        for (; i < src.Length; i++)
        {
            output[i] = OverScalar(source[i], below[i], strength);
        }
    }

    /// <summary>Merges the same pixel range of every source into <paramref name="output"/>, a segment at a time in float planes.</summary>
    private static void MergeSpan(Color32[][] sources, float[] opacities, int offset, Span<Color32> output)
    {
        Span<float> planes = stackalloc float[4 * SEGMENT];
        var r = planes[..SEGMENT];
        var g = planes.Slice(SEGMENT, SEGMENT);
        var b = planes.Slice(2 * SEGMENT, SEGMENT);
        var a = planes.Slice(3 * SEGMENT, SEGMENT);
        int n = Vector<float>.Count;
        for (int seg = 0; seg < output.Length; seg += SEGMENT)
        {
            int count = Math.Min(SEGMENT, output.Length - seg);
            int vectorEnd = count - count % n;
            var bottom = MemoryMarshal.Cast<Color32, uint>(sources[0].AsSpan(offset + seg, count));
            var k0 = new Vector<float>(opacities[0]) * INV_255;
            for (int i = 0; i < vectorEnd; i += n)
            {
                Unpack(new Vector<uint>(bottom.Slice(i, n)), out var vr, out var vg, out var vb, out var va);
                vr.CopyTo(r[i..]);
                vg.CopyTo(g[i..]);
                vb.CopyTo(b[i..]);
                (va * k0).CopyTo(a[i..]);
            }
            for (int i = vectorEnd; i < count; i++)
            {
                var p = Color32.FromPacked(bottom[i]);
                (r[i], g[i], b[i], a[i]) = (p.R, p.G, p.B, p.A * (1f / 255f) * opacities[0]);
            }
            for (int layer = 1; layer < sources.Length; layer++)
            {
                var src = MemoryMarshal.Cast<Color32, uint>(sources[layer].AsSpan(offset + seg, count));
                var k = new Vector<float>(opacities[layer]);
                for (int i = 0; i < vectorEnd; i += n)
                {
                    var vr = new Vector<float>(r[i..]);
                    var vg = new Vector<float>(g[i..]);
                    var vb = new Vector<float>(b[i..]);
                    var va = new Vector<float>(a[i..]);
                    Blend(new Vector<uint>(src.Slice(i, n)), k, ref vr, ref vg, ref vb, ref va);
                    vr.CopyTo(r[i..]);
                    vg.CopyTo(g[i..]);
                    vb.CopyTo(b[i..]);
                    va.CopyTo(a[i..]);
                }
                for (int i = vectorEnd; i < count; i++)
                {
                    BlendScalar(Color32.FromPacked(src[i]), opacities[layer], ref r[i], ref g[i], ref b[i], ref a[i]);
                }
            }
            var outPixels = MemoryMarshal.Cast<Color32, uint>(output.Slice(seg, count));
            var scale = new Vector<float>(255f);
            for (int i = 0; i < vectorEnd; i += n)
            {
                Pack(new Vector<float>(r[i..]), new Vector<float>(g[i..]), new Vector<float>(b[i..]), new Vector<float>(a[i..]) * scale).CopyTo(outPixels[i..]);
            }
            for (int i = vectorEnd; i < count; i++)
            {
                outPixels[i] = new Color32(RoundByte(r[i]), RoundByte(g[i]), RoundByte(b[i]), RoundByte(a[i] * 255f)).Packed;
            }
        }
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

    private static byte RoundByte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);
}
