namespace Engine.Rendering;

/// <summary>
/// The "over" operator on straight (not premultiplied) RGBA8 pixels, the one rule every layer merge,
/// paint combine and layer display shares. For a source pixel s laid over a destination d with a
/// strength k (all channels in 0..1):
/// <list type="number">
/// <item>if s.a ≤ 0: no change to d (checked before k is applied);</item>
/// <item>a = s.a × k;</item>
/// <item>if d.a ≤ 0, the result is (s.rgb, a);</item>
/// <item>otherwise r.a = d.a + (1 − d.a) × a and r.rgb = (d.rgb × d.a × (1 − a) + s.rgb × a) / r.a.</item>
/// </list>
/// A strength outside 0..1 counts as the nearer bound. Results are rounded to the nearest byte, so they lie within ±1 of the exact formula on the same
/// 8-bit inputs. Rows are processed eight pixels at a time with vector arithmetic; whole images are
/// split over <see cref="ParallelRows.Current"/>. A stack merge keeps the running result in floats and
/// rounds once at the end.
/// </summary>
public static partial class AlphaCompositor
{
    private const int MIN_ROWS_PER_CHUNK = 16;

    /// <summary>Lays <paramref name="source"/> over <paramref name="destination"/> in place, pixel by pixel, with strength <paramref name="strength"/>.</summary>
    public static void Over(ReadOnlySpan<Color32> source, Span<Color32> destination, float strength)
    {
        if (source.Length != destination.Length)
        {
            throw new ArgumentException($"{source.Length} source pixels for {destination.Length} destination pixels.");
        }
        OverRow(source, destination, strength);
    }

    /// <summary>
    /// Composites <paramref name="layers"/> bottom to top into <paramref name="output"/>: the bottom
    /// layer with its alpha times <paramref name="opacities"/>[0] (colours unchanged), then each
    /// further layer i over the running result with strength opacities[i]. Every texture must have the
    /// output's size; the output may be one of the layers.
    /// </summary>
    public static void Merge(IReadOnlyList<Texture> layers, ReadOnlySpan<float> opacities, Texture output)
    {
        if (layers.Count == 0 || opacities.Length < layers.Count)
        {
            throw new ArgumentException($"{layers.Count} layers need as many opacities (got {opacities.Length}).");
        }
        var sources = new Color32[layers.Count][];
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].Width != output.Width || layers[i].Height != output.Height)
            {
                throw new ArgumentException($"Layer {i} is {layers[i].Width}x{layers[i].Height}, the output {output.Width}x{output.Height}.");
            }
            sources[i] = layers[i].PixelArray();
        }
        var clamped = new float[layers.Count];
        for (int i = 0; i < clamped.Length; i++)
        {
            clamped[i] = Math.Clamp(opacities[i], 0f, 1f);
        }
        var job = new MergeJob
        {
            Sources = sources,
            Opacities = clamped,
            Output = output.PixelArray(),
            Width = output.Width,
        };
        ParallelRows.Current.For(output.Height, ParallelRows.RowsPerChunk(output.Width * sources.Length, MIN_ROWS_PER_CHUNK), ref job);
        output.MarkChanged();
    }

    /// <summary>
    /// A new texture of the first layer's size holding the <see cref="Merge"/> of <paramref name="layers"/>.
    /// The merge writes every pixel, so the new texture's buffer is not cleared first.
    /// </summary>
    public static Texture2D Merged(IReadOnlyList<Texture> layers, ReadOnlySpan<float> opacities)
    {
        if (layers.Count == 0)
        {
            throw new ArgumentException("There are no layers to merge.", nameof(layers));
        }
        var result = Texture2D.ToOverwrite(layers[0].Width, layers[0].Height);
        try
        {
            Merge(layers, opacities, result);
        }
        catch
        {
            result.Destroy();
            throw;
        }
        return result;
    }

    private struct MergeJob : IRowJob
    {
        public Color32[][] Sources;
        public float[] Opacities;
        public Color32[] Output;
        public int Width;

        public readonly void Run(int start, int end)
        {
            int offset = start * Width, count = (end - start) * Width;
            MergeSpan(Sources, Opacities, offset, Output.AsSpan(offset, count));
        }
    }
}
