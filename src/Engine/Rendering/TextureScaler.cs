using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Rendering;

/// <summary>
/// Resamples RGBA8 images. Filtering happens on premultiplied colours, so fully transparent pixels
/// (whatever colour they carry) never bleed into their neighbours. Trilinear builds 2 × 2 box-filtered
/// mipmap levels down to the two that bracket the scale factor and blends bilinear samples of both;
/// a shrink by the same power of two on both sides is the exact block mean those levels approximate.
/// </summary>
internal static partial class TextureScaler
{
    private const int MIN_ROWS_PER_CHUNK = 8;

    /// <summary>
    /// Fills the first <paramref name="width"/> × <paramref name="height"/> pixels of
    /// <paramref name="result"/> from the first <paramref name="sourceWidth"/> × <paramref name="sourceHeight"/>
    /// pixels of <paramref name="source"/>, which is only read and must not be <paramref name="result"/>.
    /// </summary>
    public static void Scale(Color32[] source, int sourceWidth, int sourceHeight, Color32[] result, int width, int height, FilterMode filter)
    {
        if (ReferenceEquals(source, result))
        {
            throw new ArgumentException("Scaling needs a result buffer apart from the source.", nameof(result));
        }
        if (filter == FilterMode.Trilinear && PowerOfTwoShrink(sourceWidth, sourceHeight, width, height) > 0)
        {
            // Sampled at its texel centres, the level a power-of-two shrink lands on is the mean of
            // each block: computed straight from the source, in integers, with no float levels.
            BoxAverage(source, sourceWidth, sourceHeight, result, width, height, new RectInt(0, 0, width, height));
            return;
        }
        var levels = new List<Level> { new(source, null, sourceWidth, sourceHeight) };
        try
        {
            float lod = MathF.Log2(MathF.Max((float)sourceWidth / width, (float)sourceHeight / height));
            int lower = 0;
            float blend = 0f;
            if (filter == FilterMode.Trilinear && lod > 0f)
            {
                lower = (int)lod;
                blend = lod - lower;
                if (blend < 1e-4f)
                {
                    blend = 0f;
                }
                int needed = blend > 0f ? lower + 1 : lower;
                while (levels.Count <= needed && (levels[^1].Width > 1 || levels[^1].Height > 1))
                {
                    levels.Add(Downsample(levels[^1]));
                }
                lower = Math.Min(lower, levels.Count - 1);
                if (lower + 1 >= levels.Count)
                {
                    blend = 0f;
                }
            }
            var job = new ResampleJob
            {
                Lower = levels[lower],
                Upper = blend > 0f ? levels[lower + 1] : levels[lower],
                Blend = blend,
                Point = filter == FilterMode.Point,
                Output = result,
                Width = width,
                Height = height,
            };
            ParallelRows.Current.For(height, ParallelRows.RowsPerChunk(width, MIN_ROWS_PER_CHUNK), ref job);
        }
        finally
        {
            foreach (var level in levels)
            {
                if (level.Floats is not null)
                {
                    PooledBuffers.Return(level.Floats);
                }
            }
        }
    }

    /// <summary>The factor when both sides shrink exactly by the same power of two (2, 4, 8, …), else 0.</summary>
    private static int PowerOfTwoShrink(int sourceWidth, int sourceHeight, int width, int height)
    {
        if (width <= 0 || height <= 0 || sourceWidth % width != 0 || sourceHeight % height != 0)
        {
            return 0;
        }
        int factor = sourceWidth / width;
        return factor > 1 && sourceHeight / height == factor && BitOperations.IsPow2(factor) ? factor : 0;
    }

    /// <summary>
    /// Shrinks <paramref name="source"/> (<paramref name="sourceWidth"/> × <paramref name="sourceHeight"/>)
    /// into <paramref name="result"/> (<paramref name="width"/> × <paramref name="height"/>) with an exact
    /// box average: result pixel (x, y) averages source columns from x·sw/w up to (not including) (x+1)·sw/w and the matching
    /// rows (integer bounds, so sizes need not divide), colour weighted by alpha. Integer sums, no
    /// intermediate levels. A result larger than the source repeats source pixels.
    /// </summary>
    public static void BoxAverage(Color32[] source, int sourceWidth, int sourceHeight, Color32[] result, int width, int height)
    {
        if (ReferenceEquals(source, result))
        {
            throw new ArgumentException("Scaling needs a result buffer apart from the source.", nameof(result));
        }
        BoxAverage(source, sourceWidth, sourceHeight, result, width, height, new RectInt(0, 0, width, height));
    }

    /// <summary>
    /// <see cref="BoxAverage(Color32[], int, int, Color32[], int, int)"/> for the result pixels whose
    /// blocks reach into <paramref name="sourceRegion"/> only: after a change confined to that part of
    /// the source, the result equals a whole box average again. Returns the result pixels rewritten.
    /// </summary>
    public static RectInt BoxAverageRegion(Color32[] source, int sourceWidth, int sourceHeight, Color32[] result, int width, int height, RectInt sourceRegion)
    {
        if (ReferenceEquals(source, result))
        {
            throw new ArgumentException("Scaling needs a result buffer apart from the source.", nameof(result));
        }
        var region = sourceRegion.Intersect(new RectInt(0, 0, sourceWidth, sourceHeight));
        if (region.IsEmpty)
        {
            return default;
        }
        var (x0, x1) = BlocksOver(region.X, region.XMax, width, sourceWidth);
        var (y0, y1) = BlocksOver(region.Y, region.YMax, height, sourceHeight);
        var blocks = new RectInt(x0, y0, x1 - x0, y1 - y0);
        BoxAverage(source, sourceWidth, sourceHeight, result, width, height, blocks);
        return blocks;
    }

    private static void BoxAverage(Color32[] source, int sourceWidth, int sourceHeight, Color32[] result, int width, int height, RectInt blocks)
    {
        int rowsPerBlock = Math.Max(1, sourceHeight / height);
        int blockRowPixels = (int)Math.Min(int.MaxValue, (long)sourceWidth * blocks.Width / width * rowsPerBlock);
        int minRows = ParallelRows.RowsPerChunk(Math.Max(1, blockRowPixels));
        var job = new BoxAverageJob
        {
            Source = source,
            SourceWidth = sourceWidth,
            SourceHeight = sourceHeight,
            Output = result,
            Width = width,
            Height = height,
            Blocks = blocks,
        };
        if (VectorBoxFactor(sourceWidth, sourceHeight, width, height) is > 0 and var factor)
        {
            var vector = new VectorBoxAverageJob { Box = job, Factor = factor };
            ParallelRows.Current.For(blocks.Height, minRows, ref vector);
            return;
        }
        ParallelRows.Current.For(blocks.Height, minRows, ref job);
    }

    /// <summary>
    /// The result indices, start to end (exclusive), of the blocks that hold any of the source pixels
    /// <paramref name="start"/>..<paramref name="end"/>; one wider each way, which only redoes
    /// a block or two (<see cref="BlockBounds"/> rounds).
    /// </summary>
    private static (int Start, int End) BlocksOver(int start, int end, int count, int size) =>
        (Math.Max(0, (int)((long)start * count / size) - 1), Math.Min(count, (int)(((long)end * count + size - 1) / size) + 1));

    /// <summary>Integer bounds of block <paramref name="i"/> of <paramref name="count"/> over <paramref name="size"/> source pixels; never empty.</summary>
    private static (int Start, int End) BlockBounds(int i, int count, int size)
    {
        int start = Math.Min((int)((long)i * size / count), size - 1);
        return (start, Math.Max(start + 1, (int)((long)(i + 1) * size / count)));
    }

    private struct BoxAverageJob : IRowJob
    {
        public Color32[] Source;
        public int SourceWidth;
        public int SourceHeight;
        public Color32[] Output;
        public int Width;
        public int Height;
        public RectInt Blocks;

        // A 32-bit lane takes at most this many products of two bytes (≤ 65025) before it is emptied.
        private const int LANE_ADDS = 65536;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Run(int start, int end)
        {
            var source = MemoryMarshal.Cast<Color32, uint>(Source.AsSpan(0, SourceWidth * SourceHeight));
            Span<long> totals = stackalloc long[4];
            for (int y = Blocks.Y + start; y < Blocks.Y + end; y++)
            {
                var (y0, y1) = BlockBounds(y, Height, SourceHeight);
                for (int x = Blocks.X; x < Blocks.XMax; x++)
                {
                    var (x0, x1) = BlockBounds(x, Width, SourceWidth);
                    totals.Clear();
                    var sums = new LaneSums();
                    int adds = 0;
                    for (int sy = y0; sy < y1; sy++)
                    {
                        var block = source.Slice(sy * SourceWidth + x0, x1 - x0);
                        int i = 0;
                        for (; i + Vector256<uint>.Count <= block.Length; i += Vector256<uint>.Count)
                        {
                            sums.Add(Vector256.Create(block.Slice(i, Vector256<uint>.Count)));
                            if (++adds == LANE_ADDS)
                            {
                                sums.EmptyInto(totals);
                                adds = 0;
                            }
                        }
                        for (; i < block.Length; i++)
                        {
                            uint p = block[i], alpha = p >> 24;
                            totals[0] += (p & 0xFF) * alpha;
                            totals[1] += ((p >> 8) & 0xFF) * alpha;
                            totals[2] += ((p >> 16) & 0xFF) * alpha;
                            totals[3] += alpha;
                        }
                    }
                    sums.EmptyInto(totals);
                    Output[y * Width + x] = Average(totals, (long)(y1 - y0) * (x1 - x0));
                }
            }
        }

        /// <summary>The straight-alpha average, rounded; transparent black where the mean alpha rounds to 0.</summary>
        internal static Color32 Average(ReadOnlySpan<long> t, long pixels)
        {
            long alphaSum = t[3];
            byte a = (byte)((alphaSum + pixels / 2) / pixels);
            if (a == 0)
            {
                return default;
            }
            return new Color32(Unweighted(t[0], alphaSum), Unweighted(t[1], alphaSum), Unweighted(t[2], alphaSum), a);
        }

        private static byte Unweighted(long weighted, long alphaSum) => (byte)((weighted + alphaSum / 2) / alphaSum);
    }

    private static Level Downsample(Level from)
    {
        int w = Math.Max(1, from.Width / 2), h = Math.Max(1, from.Height / 2);
        var to = PooledBuffers.Rent<Vector4>(w * h);
        // A result row reads two source rows.
        int minRows = ParallelRows.RowsPerChunk(2 * from.Width, MIN_ROWS_PER_CHUNK);
        if (from.Bytes is { } bytes && Sse41.IsSupported && from.Width % 2 == 0 && from.Height % 2 == 0)
        {
            var first = new FirstDownsampleJob { From = bytes, To = to, Width = w };
            ParallelRows.Current.For(h, minRows, ref first);
            return new Level(null, to, w, h);
        }
        if (from.Floats is { } floats && from.Width % 2 == 0 && from.Height % 2 == 0)
        {
            var even = new EvenDownsampleJob { From = floats, To = to, Width = w };
            ParallelRows.Current.For(h, minRows, ref even);
            return new Level(null, to, w, h);
        }
        var job = new DownsampleJob { From = from, To = to, Width = w };
        ParallelRows.Current.For(h, minRows, ref job);
        return new Level(null, job.To, w, h);
    }

    /// <summary>A 2 × 2 box filter of an even-sized float level: no edge clamps, rows walked as spans.</summary>
    private struct EvenDownsampleJob : IRowJob
    {
        public Vector4[] From;
        public Vector4[] To;
        public int Width;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Run(int start, int end)
        {
            int stride = 2 * Width;
            for (int y = start; y < end; y++)
            {
                var below = From.AsSpan(2 * y * stride, stride);
                var above = From.AsSpan((2 * y + 1) * stride, stride);
                var output = To.AsSpan(y * Width, Width);
                for (int x = 0; x < output.Length; x++)
                {
                    output[x] = (below[2 * x] + below[2 * x + 1] + above[2 * x] + above[2 * x + 1]) * 0.25f;
                }
            }
        }
    }

    /// <summary>
    /// The first 2 × 2 box filter, straight from the source bytes of an even-sized image: each texel
    /// goes to float lanes once and is premultiplied by a single multiply with (a, a, a, 255).
    /// </summary>
    private struct FirstDownsampleJob : IRowJob
    {
        public Color32[] From;
        public Vector4[] To;
        public int Width;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Run(int start, int end)
        {
            var source = MemoryMarshal.Cast<Color32, uint>(From.AsSpan());
            int stride = 2 * Width;
            var scale = Vector128.Create(0.25f / (255f * 255f));
            for (int y = start; y < end; y++)
            {
                var below = source.Slice(2 * y * stride, stride);
                var above = source.Slice((2 * y + 1) * stride, stride);
                var output = To.AsSpan(y * Width, Width);
                int x = Avx2.IsSupported ? PairsOfPixels(below, above, MemoryMarshal.Cast<Vector4, float>(output)) : 0;
                for (; x < output.Length; x++)
                {
                    var sum = Premultiplied(below[2 * x]) + Premultiplied(below[2 * x + 1]) + Premultiplied(above[2 * x]) + Premultiplied(above[2 * x + 1]);
                    output[x] = (sum * scale).AsVector4();
                }
            }
        }

        /// <summary>Two result pixels per step on 256-bit lanes (a pixel per 128-bit half). Returns how many it did.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int PairsOfPixels(ReadOnlySpan<uint> below, ReadOnlySpan<uint> above, Span<float> output)
        {
            var scale = Vector256.Create(0.25f / (255f * 255f));
            int pairs = output.Length / 8, x = 0;
            for (; x < pairs; x++)
            {
                var left = Premultiplied(below.Slice(4 * x, 2)) + Premultiplied(above.Slice(4 * x, 2));
                var right = Premultiplied(below.Slice(4 * x + 2, 2)) + Premultiplied(above.Slice(4 * x + 2, 2));
                var sum = Avx2.Permute2x128(left, right, 0x20) + Avx2.Permute2x128(left, right, 0x31);
                (sum * scale).CopyTo(output.Slice(8 * x, 8));
            }
            return 2 * pairs;
        }

        /// <summary><see cref="Premultiplied(uint)"/> of two neighbouring texels, one per 128-bit half.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector256<float> Premultiplied(ReadOnlySpan<uint> two)
        {
            var bytes = Vector128.CreateScalarUnsafe(MemoryMarshal.Read<ulong>(MemoryMarshal.AsBytes(two))).AsByte();
            var c = Avx.ConvertToVector256Single(Avx2.ConvertToVector256Int32(bytes));
            var alpha = Avx.Blend(Avx.Shuffle(c, c, 0xFF), Vector256.Create(0f, 0f, 0f, 255f, 0f, 0f, 0f, 255f), 0b1000_1000);
            return c * alpha;
        }

        /// <summary>(r·a, g·a, b·a, 255·a) of one packed texel, channels 0..255.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector128<float> Premultiplied(uint packed)
        {
            var c = Sse2.ConvertToVector128Single(Sse41.ConvertToVector128Int32(Vector128.CreateScalarUnsafe(packed).AsByte()));
            var alpha = Sse41.Blend(Sse.Shuffle(c, c, 0xFF), Vector128.Create(0f, 0f, 0f, 255f), 0b1000);
            return c * alpha;
        }
    }

    /// <summary>One mipmap level: level 0 as the source bytes, the others as premultiplied floats.</summary>
    private readonly record struct Level(Color32[]? Bytes, Vector4[]? Floats, int Width, int Height)
    {
        public Vector4 Fetch(int x, int y)
        {
            int i = y * Width + x;
            if (Floats is not null)
            {
                return Floats[i];
            }
            var c = Bytes![i];
            float a = c.A * Color32.INV_255;
            return new Vector4(c.R * a, c.G * a, c.B * a, c.A) * Color32.INV_255;
        }

        /// <summary>Bilinear at texture coordinate (u, v), edges clamped.</summary>
        public Vector4 Sample(float u, float v)
        {
            float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = fx - x0, ty = fy - y0;
            int x1 = Math.Clamp(x0 + 1, 0, Width - 1), y1 = Math.Clamp(y0 + 1, 0, Height - 1);
            x0 = Math.Clamp(x0, 0, Width - 1);
            y0 = Math.Clamp(y0, 0, Height - 1);
            var bottom = Vector4.Lerp(Fetch(x0, y0), Fetch(x1, y0), tx);
            var top = Vector4.Lerp(Fetch(x0, y1), Fetch(x1, y1), tx);
            return Vector4.Lerp(bottom, top, ty);
        }
    }

    private struct DownsampleJob : IRowJob
    {
        public Level From;
        public Vector4[] To;
        public int Width;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Run(int start, int end)
        {
            int maxX = From.Width - 1, maxY = From.Height - 1;
            for (int y = start; y < end; y++)
            {
                int y0 = Math.Min(2 * y, maxY), y1 = Math.Min(2 * y + 1, maxY);
                for (int x = 0; x < Width; x++)
                {
                    int x0 = Math.Min(2 * x, maxX), x1 = Math.Min(2 * x + 1, maxX);
                    To[y * Width + x] = (From.Fetch(x0, y0) + From.Fetch(x1, y0) + From.Fetch(x0, y1) + From.Fetch(x1, y1)) * 0.25f;
                }
            }
        }
    }

    private struct ResampleJob : IRowJob
    {
        public Level Lower;
        public Level Upper;
        public float Blend;
        public bool Point;
        public Color32[] Output;
        public int Width;
        public int Height;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Run(int start, int end)
        {
            for (int y = start; y < end; y++)
            {
                float v = (y + 0.5f) / Height;
                for (int x = 0; x < Width; x++)
                {
                    float u = (x + 0.5f) / Width;
                    Vector4 p;
                    if (Point)
                    {
                        p = Lower.Fetch(Math.Min((int)(u * Lower.Width), Lower.Width - 1), Math.Min((int)(v * Lower.Height), Lower.Height - 1));
                    }
                    else
                    {
                        p = Lower.Sample(u, v);
                        if (Blend > 0f)
                        {
                            p = Vector4.Lerp(p, Upper.Sample(u, v), Blend);
                        }
                    }
                    Output[y * Width + x] = Unpremultiply(p);
                }
            }
        }

        private static Color32 Unpremultiply(Vector4 p)
        {
            if (p.W * 255f < 0.5f)
            {
                return default;
            }
            float inv = 1f / p.W;
            return new Color32(Color32.ToByte(p.X * inv), Color32.ToByte(p.Y * inv), Color32.ToByte(p.Z * inv), Color32.ToByte(p.W));
        }
    }
}
