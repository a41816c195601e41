using Engine.Rendering;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>
/// Runs SkiaSharp drawing on a worker team the way our kernels run: the target split into bands of
/// <see cref="ROWS"/> rows, each drawn by its own canvas clipped to the band (a canvas is not
/// thread-safe; canvases over disjoint rows of one bitmap are). A team of one thread draws the whole
/// target through one unclipped canvas, so the one-thread figure carries no banding cost.
/// </summary>
internal sealed class SkiaBands : IDisposable
{
    public const int ROWS = 16;

    private readonly SKCanvas whole;
    private readonly SKCanvas[] bands;

    public SkiaBands(SKBitmap target)
    {
        whole = new SKCanvas(target);
        bands = new SKCanvas[(target.Height + ROWS - 1) / ROWS];
        for (int i = 0; i < bands.Length; i++)
        {
            bands[i] = new SKCanvas(target);
            bands[i].ClipRect(new SKRect(0, i * ROWS, target.Width, Math.Min(target.Height, (i + 1) * ROWS)));
        }
    }

    /// <summary>Calls <paramref name="draw"/> on every band's canvas, spread over <paramref name="team"/>.</summary>
    public void Draw(ParallelRows team, Action<SKCanvas> draw)
    {
        if (team.ThreadCount == 1)
        {
            draw(whole);
            whole.Flush();
            return;
        }
        var job = new BandJob { Bands = bands, Body = draw };
        team.For(bands.Length, 1, ref job);
    }

    public void Dispose()
    {
        whole.Dispose();
        foreach (var band in bands)
        {
            band.Dispose();
        }
    }

    private struct BandJob : IRowJob
    {
        public SKCanvas[] Bands;
        public Action<SKCanvas> Body;

        public readonly void Run(int start, int end)
        {
            for (int i = start; i < end; i++)
            {
                Body(Bands[i]);
                Bands[i].Flush();
            }
        }
    }
}
