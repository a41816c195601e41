using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Rendering.Shaders;

/// <summary>Row steps several kernels share.</summary>
[SkipLocalsInit]
internal static class Kernels
{
    /// <summary>Samples one texture per UV into bytes; a 1:1 span is copied as it is.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SampleRow(in TextureSampler sampler, in UvSpan uv, Span<Color32> destination)
    {
        if (sampler.TryAlignedRow(uv, out var row))
        {
            row.CopyTo(destination);
            return;
        }
        Sample(sampler, uv, destination);
    }

    /// <summary>
    /// <see cref="RowOrSample"/> of two samplers on the same span. When both read the same texel grid
    /// (a layer and its paint) the 1:1 test is made once for the two.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RowsOrSamples(in TextureSampler first, in TextureSampler second, in UvSpan uv,
        Span<Color32> firstScratch, Span<Color32> secondScratch, out ReadOnlySpan<Color32> firstRow, out ReadOnlySpan<Color32> secondRow)
    {
        if (first.TryAlignedStart(uv, out int start))
        {
            firstRow = first.Pixels.AsSpan(start, uv.Length);
            secondRow = second.SharesTexelGridWith(first) ? second.Pixels.AsSpan(start, uv.Length) : RowOrSample(second, uv, secondScratch);
            return;
        }
        Sample(first, uv, firstScratch);
        firstRow = firstScratch;
        secondRow = RowOrSample(second, uv, secondScratch);
    }

    /// <summary>Samples every pixel of the span (no 1:1 test).</summary>
    private static void Sample(in TextureSampler sampler, in UvSpan uv, Span<Color32> destination)
    {
        if (sampler.IsConstant)
        {
            destination.Fill(PixelOps.ToColor32(sampler.Sample(default)));
            return;
        }
        for (int i = 0; i < destination.Length; i++)
        {
            destination[i] = PixelOps.ToColor32(sampler.Sample(uv[i]));
        }
    }

    /// <summary>The texture's own pixels when the span is a 1:1 row of it, else the samples written into <paramref name="scratch"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ReadOnlySpan<Color32> RowOrSample(in TextureSampler sampler, in UvSpan uv, Span<Color32> scratch)
    {
        if (sampler.TryAlignedRow(uv, out var row))
        {
            return row;
        }
        SampleRow(sampler, uv, scratch);
        return scratch;
    }

    /// <summary>Scales each alpha of <paramref name="pixels"/> by (1 − coverage.a × strength); colours stay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void EraseRow(in TextureSampler coverage, in UvSpan uv, Span<Color32> pixels, float strength)
    {
        var mask = RowOrSample(coverage, uv, stackalloc Color32[pixels.Length]);
        float k = strength * Color32.INV_255;
        int i = EraseLanes(MemoryMarshal.Cast<Color32, uint>(mask), MemoryMarshal.Cast<Color32, uint>(pixels), k);
        for (; i < pixels.Length; i++)
        {
            if (mask[i].A != 0)
            {
                float a = pixels[i].A * (1f - mask[i].A * k);
                pixels[i].A = (byte)Math.Clamp(a + 0.5f, 0f, 255f);
            }
        }
    }

    /// <summary>
    /// <see cref="EraseRow"/> eight pixels at a time, with the scalar loop's exact operations (so
    /// lanes and tail agree bit for bit). Returns how many pixels it did.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int EraseLanes(ReadOnlySpan<uint> mask, Span<uint> pixels, float k)
    {
        if (!Avx2.IsSupported)
        {
            return 0;
        }
        var scale = Vector256.Create(k);
        var half = Vector256.Create(0.5f);
        var colours = Vector256.Create(0x00FFFFFFu);
        ref uint m0 = ref MemoryMarshal.GetReference(mask);
        ref uint p0 = ref MemoryMarshal.GetReference(pixels);
        int i = 0;
        for (; i <= pixels.Length - 8; i += 8)
        {
            var m = Vector256.ShiftRightLogical(Vector256.LoadUnsafe(ref m0, (nuint)i), 24);
            if (m == Vector256<uint>.Zero)
            {
                continue;
            }
            var p = Vector256.LoadUnsafe(ref p0, (nuint)i);
            var a = Avx.ConvertToVector256Single(Vector256.ShiftRightLogical(p, 24).AsInt32());
            var kept = a * (Vector256<float>.One - Avx.ConvertToVector256Single(m.AsInt32()) * scale);
            var alpha = Avx.ConvertToVector256Int32WithTruncation(Avx.Max(kept + half, Vector256<float>.Zero)).AsUInt32();
            ((p & colours) | Vector256.ShiftLeft(alpha, 24)).StoreUnsafe(ref p0, (nuint)i);
        }
        return i;
    }
}
