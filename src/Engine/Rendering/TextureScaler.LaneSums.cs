using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine.Rendering;

internal static partial class TextureScaler
{
    /// <summary>
    /// Alpha-weighted channel sums of packed RGBA texels, eight at a time: red and blue ride in the
    /// two 16-bit halves of one product ((r | b·2¹⁶)·a, each half below 2¹⁶), so each lane is
    /// split off before it could carry.
    /// </summary>
    private struct LaneSums
    {
        private Vector256<uint> red, green, blue, alpha;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(Vector256<uint> texels)
        {
            var a = texels >>> 24;
            var redBlue = (texels & Vector256.Create(0x00FF00FFu)) * a;
            red += redBlue & Vector256.Create(0xFFFFu);
            blue += redBlue >>> 16;
            green += ((texels >>> 8) & Vector256.Create(0xFFu)) * a;
            alpha += a;
        }

        public void EmptyInto(Span<long> totals)
        {
            totals[0] += Widened(red);
            totals[1] += Widened(green);
            totals[2] += Widened(blue);
            totals[3] += Widened(alpha);
            this = default;
        }

        private static long Widened(Vector256<uint> lanes)
        {
            var (low, high) = Vector256.Widen(lanes);
            return (long)Vector256.Sum(low + high);
        }

        /// <summary>
        /// Writes the means of the blocks the lanes hold: one block of <paramref name="factor"/>
        /// ≥ 8 columns, or 8 / factor blocks side by side.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly void Store(Span<uint> output, int factor, int area, int areaShift)
        {
            // Pairwise sums: lanes r r g g | r r g g (columns 0-1, 2-3 | 4-5, 6-7) and b b a a | b b a a.
            var redGreen = Avx2.HorizontalAdd(red.AsInt32(), green.AsInt32());
            var blueAlpha = Avx2.HorizontalAdd(blue.AsInt32(), alpha.AsInt32());
            if (factor == 2)
            {
                // Regrouped per block: blocks 0 and 2, then 1 and 3, as r g b a in each half.
                var redBlue = Avx2.UnpackLow(redGreen, blueAlpha);
                var greenAlpha = Avx2.UnpackHigh(redGreen, blueAlpha);
                var even = Avx2.UnpackLow(redBlue, greenAlpha);
                var odd = Avx2.UnpackHigh(redBlue, greenAlpha);
                output[0] = Average(even.GetLower(), area, areaShift);
                output[1] = Average(odd.GetLower(), area, areaShift);
                output[2] = Average(even.GetUpper(), area, areaShift);
                output[3] = Average(odd.GetUpper(), area, areaShift);
                return;
            }
            // r g b a of columns 0-3 in the low half and of 4-7 in the high half.
            var quads = Avx2.HorizontalAdd(redGreen, blueAlpha);
            if (factor == 4)
            {
                output[0] = Average(quads.GetLower(), area, areaShift);
                output[1] = Average(quads.GetUpper(), area, areaShift);
                return;
            }
            output[0] = Average(quads.GetLower() + quads.GetUpper(), area, areaShift);
        }

        /// <summary>The rounded straight-alpha mean of a block's r g b a totals; transparent black where its alpha rounds to 0.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static uint Average(Vector128<int> totals, int area, int areaShift)
        {
            int alphaSum = totals.GetElement(3);
            uint a = (uint)((alphaSum + area / 2) >> areaShift);
            if (a == 0)
            {
                return 0;
            }
            var rounded = Avx.ConvertToVector256Double(totals + Vector128.Create(alphaSum / 2)) / Vector256.Create((double)alphaSum);
            var channels = Avx.ConvertToVector128Int32WithTruncation(rounded).AsUInt32();
            return channels.GetElement(0) | channels.GetElement(1) << 8 | channels.GetElement(2) << 16 | a << 24;
        }
    }
}
