using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Rendering;

internal static partial class TextureScaler
{
    private const int MAX_VECTOR_FACTOR = 128;

    /// <summary>
    /// The shrink factor when both sides shrink by the same power of two that the vector box average
    /// takes (2 to 128), else 0.
    /// </summary>
    private static int VectorBoxFactor(int sourceWidth, int sourceHeight, int width, int height)
    {
        int factor = Avx2.IsSupported ? PowerOfTwoShrink(sourceWidth, sourceHeight, width, height) : 0;
        return factor <= MAX_VECTOR_FACTOR ? factor : 0;
    }

    /// <summary>
    /// The box average of <see cref="BoxAverageJob"/> for square power-of-two blocks, with the same
    /// integer results. Source rows are read as 256-bit loads of eight pixels: a block of 8 pixels or
    /// more takes whole loads per row, smaller blocks share one (two blocks of 4, four of 2). The
    /// channel sums are folded by horizontal adds and the rounded quotients come from one double
    /// division per pixel, which is exact: the sums stay below 2³¹, the alpha sum below 2²⁴.
    /// </summary>
    private struct VectorBoxAverageJob : IRowJob
    {
        /// <summary>The images and the blocks to do.</summary>
        public BoxAverageJob Box;
        public int Factor;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public readonly void Run(int start, int end)
        {
            ref uint source = ref Unsafe.As<Color32, uint>(ref MemoryMarshal.GetArrayDataReference(Box.Source));
            var output = MemoryMarshal.Cast<Color32, uint>(Box.Output.AsSpan());
            int sourceWidth = Box.SourceWidth, width = Box.Width;
            var blocks = Box.Blocks;
            int f = Factor, area = f * f, areaShift = BitOperations.Log2((uint)area);
            // Blocks per load when they are narrower than one, else 1.
            int step = Math.Max(1, Vector256<uint>.Count / f);
            for (int y = blocks.Y + start; y < blocks.Y + end; y++)
            {
                int x = blocks.X;
                for (; x + step <= blocks.XMax; x += step)
                {
                    var sums = default(LaneSums);
                    nuint corner = (nuint)(y * f * sourceWidth + x * f);
                    int columns = Math.Max(f, Vector256<uint>.Count);
                    for (int row = 0; row < f; row++)
                    {
                        nuint at = corner + (nuint)(row * sourceWidth);
                        for (int column = 0; column < columns; column += Vector256<uint>.Count)
                        {
                            sums.Add(Vector256.LoadUnsafe(ref source, at + (nuint)column));
                        }
                    }
                    sums.Store(output.Slice(y * width + x, step), f, area, areaShift);
                }
                for (; x < blocks.XMax; x++)
                {
                    output[y * width + x] = ScalarBlock(x, y).Packed;
                }
            }
        }

        /// <summary>One block summed pixel by pixel (the last blocks of a row that fill no whole load).</summary>
        private readonly Color32 ScalarBlock(int x, int y)
        {
            Span<long> totals = stackalloc long[4];
            for (int row = 0; row < Factor; row++)
            {
                foreach (var p in Box.Source.AsSpan((y * Factor + row) * Box.SourceWidth + x * Factor, Factor))
                {
                    totals[0] += p.R * p.A;
                    totals[1] += p.G * p.A;
                    totals[2] += p.B * p.A;
                    totals[3] += p.A;
                }
            }
            return BoxAverageJob.Average(totals, (long)Factor * Factor);
        }
    }
}
