using System.Numerics;
using System.Runtime.CompilerServices;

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
        for (int i = 0; i < pixels.Length; i++)
        {
            if (mask[i].A != 0)
            {
                float a = pixels[i].A * (1f - mask[i].A * k);
                pixels[i].A = (byte)Math.Clamp(a + 0.5f, 0f, 255f);
            }
        }
    }
}
