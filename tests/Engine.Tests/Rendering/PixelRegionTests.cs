/*
 * Pins down a saved rectangle of texture pixels that trades contents with a texture, so one swap
 * undoes a change and the next redoes it. Capture clips the requested rectangle to the texture and
 * holds the old pixels; each swap exchanges the two sets in place. The tests also follow the byte
 * count through a private ledger, which has to be in force before the first texture is created.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PixelRegionTests
{
    private const int SIDE = 48;

    /// <summary>
    /// The same seed and side give the same pixels, so a failing case can be repeated.
    /// </summary>
    private static RenderTexture Noise(int seed, int side = SIDE)
    {
        var texture = new RenderTexture(side, side);
        var random = new Random(seed);
        var px = texture.GetPixelData();
        for (int i = 0; i < px.Length; i++)
        {
            px[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }
        texture.MarkChanged();
        return texture;
    }

    [Theory]
    [InlineData(5, 7, 11, 3)]
    [InlineData(40, 40, 20, 20)]
    [InlineData(-4, -4, 10, 10)]
    [InlineData(0, 0, SIDE, SIDE)]
    [InlineData(3, 3, 0, 5)]
    [InlineData(60, 2, 5, 5)]
    public void SwappingTakesAChangeBackAndSwappingAgainBringsItBackBitForBit(int x, int y, int w, int h)
    {
        // Opened first and therefore disposed last, so the texture and the region are both counted
        // in this ledger.
        using var ledger = new LedgerScope();
        using var texture = Noise(1);
        var original = texture.ReadPixelData().ToArray();
        var region = PixelRegion.Capture(texture, new RectInt(x, y, w, h));
        // The expected clipping is worked out separately: (-4, -4, 10, 10) keeps (0, 0, 6, 6), and
        // (40, 40, 20, 20) keeps (40, 40, 8, 8).
        var kept = new RectInt(x, y, w, h).Intersect(texture.Bounds);
        Assert.Equal(kept.IsEmpty ? default : kept, region.Rect);
        // The change: new pixels everywhere inside the kept rectangle.
        using (var other = Noise(2))
        {
            var from = other.ReadPixelData();
            var px = texture.GetPixelData();
            for (int row = kept.Y; row < kept.YMax; row++)
            {
                // A rectangle of width 0 and height 5 still has rows to visit; the clamp keeps a
                // width from going below zero, so such rows copy nothing.
                from.Slice(row * SIDE + kept.X, Math.Max(0, kept.Width)).CopyTo(px.Slice(row * SIDE + kept.X));
            }
        }
        var changed = texture.ReadPixelData().ToArray();
        long version = texture.Version;

        region.SwapWith(texture);
        Assert.Equal(original, texture.ReadPixelData().ToArray());
        Assert.Equal(region.Rect, texture.GetChangedRegion(version));
        region.SwapWith(texture);
        Assert.Equal(changed, texture.ReadPixelData().ToArray());

        // The second noise texture is already disposed, so what remains beyond this texture is the
        // region's own storage.
        Assert.Equal(region.ByteCount, ledger.Ledger.LiveBytes - texture.ByteCount);
        region.Dispose();
        // A second disposal must not subtract the bytes from the ledger again.
        region.Dispose();
        Assert.Equal(texture.ByteCount, ledger.Ledger.LiveBytes);
        Assert.True(region.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => region.SwapWith(texture));
    }

    [Fact]
    public void ATextureThatDoesNotHoldTheRegionIsRefused()
    {
        using var texture = Noise(3);
        using var region = PixelRegion.Capture(texture, new RectInt(30, 30, 10, 10));
        using var small = new RenderTexture(32, 32);
        // The region reaches 40 in both directions, past the 32 pixels of this texture.
        Assert.Throws<ArgumentException>(() => region.SwapWith(small));
    }

    [Fact]
    public void CapturingAndSwappingSplitOverATeamKeepEveryRow()
    {
        const int LARGE = 512;
        using var texture = Noise(4, LARGE);
        var before = texture.ReadPixelData().ToArray();
        using var blank = new RenderTexture(LARGE, LARGE);
        var rect = new RectInt(1, 2, 500, 505);
        using (ParallelRows.Use(new ParallelRows(4)))
        {
            using var region = PixelRegion.Capture(texture, rect);
            region.SwapWith(blank);
        }
        var after = blank.ReadPixelData();
        for (int y = 0; y < LARGE; y++)
        {
            for (int x = 0; x < LARGE; x++)
            {
                // Inside the rectangle the blank texture received the captured pixels; a write
                // outside it, such as in row 0 or column 0, would show here.
                Assert.Equal(rect.Contains(x, y) ? before[y * LARGE + x] : default, after[y * LARGE + x]);
            }
        }
    }

    private sealed class LedgerScope : IDisposable
    {
        private readonly IDisposable scope;

        /// <summary>
        /// The property initialiser runs before the constructor body, so the ledger exists by the
        /// time it is put in force.
        /// </summary>
        public LedgerScope() => scope = TextureLedger.Use(Ledger);

        public TextureLedger Ledger { get; } = new();

        public void Dispose() => scope.Dispose();
    }
}
