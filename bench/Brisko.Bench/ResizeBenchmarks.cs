using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>
/// (e) Trilinear resize 1024² → 128², both sides first copying the source (the engine resizes in
/// place). SkiaSharp scales premultiplied BGRA with linear filtering between linear mipmaps; on a team
/// of several threads it scales 16-row bands of the result from their 128-row bands of the source,
/// which is the same work split the way our scaler splits it.
/// </summary>
[Config(typeof(BenchConfig))]
public class ResizeBenchmarks : ThreadedBenchmark
{
    private const int SIZE = 1024;
    private const int RESULT = 128;

    private Texture2D source = null!;
    private Texture2D work = null!;
    private SKBitmap skiaSource = null!;
    private SKBitmap skiaWork = null!;
    private SKBitmap skiaResult = null!;

    [GlobalSetup]
    public void Setup()
    {
        source = BenchImages.PaintedLayer(SIZE, 8);
        work = new Texture2D(SIZE, SIZE);
        skiaSource = BenchImages.ToPremultipliedBitmap(source);
        skiaWork = new SKBitmap(skiaSource.Info);
        skiaResult = new SKBitmap(new SKImageInfo(RESULT, RESULT, SKColorType.Bgra8888, SKAlphaType.Premul));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        source.Destroy();
        work.Destroy();
        skiaSource.Dispose();
        skiaWork.Dispose();
        skiaResult.Dispose();
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp ScalePixels linear + mipmaps")]
    public void Skia()
    {
        var job = new BandScale { Source = skiaSource, Work = skiaWork, Result = skiaResult };
        Team.For(RESULT / SkiaBands.ROWS, Team.ThreadCount == 1 ? RESULT : 1, ref job);
    }

    [Benchmark(Description = "Texture2D.Rescale trilinear")]
    public void Brisko()
    {
        using var scope = ParallelRows.Use(Team);
        work.CopyFrom(source);
        work.Rescale(RESULT, RESULT);
    }

    /// <summary>Copies and scales the source rows behind result rows [start, end) of 16-row bands.</summary>
    private struct BandScale : IRowJob
    {
        public SKBitmap Source;
        public SKBitmap Work;
        public SKBitmap Result;

        public readonly void Run(int start, int end)
        {
            int scale = SIZE / RESULT;
            var rows = SKRectI.Create(0, start * SkiaBands.ROWS * scale, SIZE, (end - start) * SkiaBands.ROWS * scale);
            using var from = Source.PeekPixels().ExtractSubset(rows)!;
            using var work = Work.PeekPixels().ExtractSubset(rows)!;
            using var to = Result.PeekPixels().ExtractSubset(SKRectI.Create(0, start * SkiaBands.ROWS, RESULT, (end - start) * SkiaBands.ROWS))!;
            from.ReadPixels(work);
            work.ScalePixels(to, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
    }
}
