namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture's pixels kept apart from the texture, in a pooled buffer: that part of
/// the picture as it was at one moment. <see cref="SwapWith"/> exchanges it with what the texture
/// shows there now, so the same region takes a change back and, swapped again, brings it back again.
/// Its bytes count in the ledger that was current when it was captured (as pixel bytes, not as a
/// texture). <see cref="Dispose"/> gives the buffer back once; later use throws.
/// </summary>
public sealed class PixelRegion : IDisposable
{
    private readonly TextureLedger ledger;
    private Color32[]? pixels;

    private PixelRegion(RectInt rect, Color32[] pixels)
    {
        Rect = rect;
        this.pixels = pixels;
        ledger = TextureLedger.Current;
        ledger.AddBytes(ByteCount);
    }

    /// <summary>The kept rectangle, in pixels of the texture it came from; empty for a change that touched nothing.</summary>
    public RectInt Rect { get; }

    /// <summary>Pixel bytes held: Width × Height × 4.</summary>
    public long ByteCount => (long)Rect.Width * Rect.Height * 4;

    public bool IsDisposed => pixels is null;

    /// <summary>
    /// The pixels of <paramref name="source"/> inside <paramref name="region"/> (clipped to the texture;
    /// an empty rectangle when nothing is left), copied across the current <see cref="ParallelRows"/> team.
    /// </summary>
    public static PixelRegion Capture(Texture source, RectInt region)
    {
        var rect = region.Intersect(source.Bounds);
        if (rect.IsEmpty)
        {
            return new PixelRegion(default, []);
        }
        var buffer = PooledBuffers.Rent<Color32>(rect.Width * rect.Height);
        var job = new RowsJob(source.PixelArray(), source.Width, buffer, rect, swap: false);
        ParallelRows.Current.For(rect.Height, ParallelRows.RowsPerChunk(rect.Width, 4), ref job);
        return new PixelRegion(rect, buffer);
    }

    /// <summary>
    /// Exchanges the kept pixels with <paramref name="target"/>'s in the same rectangle and marks that
    /// rectangle changed: afterwards the texture shows what was kept and this region keeps what the
    /// texture showed. The texture must be at least as large as the one the region came from.
    /// </summary>
    public void SwapWith(Texture target)
    {
        var buffer = pixels ?? throw new ObjectDisposedException(nameof(PixelRegion));
        if (Rect.IsEmpty)
        {
            return;
        }
        if (Rect.Intersect(target.Bounds) != Rect)
        {
            throw new ArgumentException($"{target} does not contain the region {Rect}.", nameof(target));
        }
        var job = new RowsJob(target.PixelArray(), target.Width, buffer, Rect, swap: true);
        ParallelRows.Current.For(Rect.Height, ParallelRows.RowsPerChunk(Rect.Width, 4), ref job);
        target.MarkChanged(Rect);
    }

    /// <summary>Hands the buffer back to the pool and uncounts its bytes; disposing twice does nothing.</summary>
    public void Dispose()
    {
        if (pixels is not { } buffer)
        {
            return;
        }
        pixels = null;
        if (buffer.Length > 0)
        {
            PooledBuffers.Return(buffer);
        }
        ledger.RemoveBytes(ByteCount);
    }

    /// <summary>Copies each row of the rectangle out of the texture, or swaps it with the kept one.</summary>
    private readonly struct RowsJob(Color32[] texture, int textureWidth, Color32[] kept, RectInt rect, bool swap) : IRowJob
    {
        private const int SWAP_CHUNK = 256;

        public void Run(int start, int end)
        {
            int width = rect.Width;
            Span<Color32> scratch = stackalloc Color32[SWAP_CHUNK];
            for (int row = start; row < end; row++)
            {
                var inTexture = texture.AsSpan((rect.Y + row) * textureWidth + rect.X, width);
                var inRegion = kept.AsSpan(row * width, width);
                if (!swap)
                {
                    inTexture.CopyTo(inRegion);
                    continue;
                }
                for (int x = 0; x < width; x += SWAP_CHUNK)
                {
                    int n = Math.Min(SWAP_CHUNK, width - x);
                    var a = inTexture.Slice(x, n);
                    var b = inRegion.Slice(x, n);
                    a.CopyTo(scratch);
                    b.CopyTo(a);
                    scratch[..n].CopyTo(b);
                }
            }
        }
    }
}
