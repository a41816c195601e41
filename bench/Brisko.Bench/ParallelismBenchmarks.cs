using BenchmarkDotNet.Attributes;
using Engine.Rendering;

namespace Brisko.Bench;

/// <summary>
/// Frame-like work after an idle gap: 2 ms of sleep (the rest of a frame), then a full 1024² layer
/// composite split over rows. Subtract the sleep-only baseline to read the cost of each split.
/// </summary>
[Config(typeof(BenchConfig))]
public class ParallelismBenchmarks
{
    private const int SIZE = 1024;
    private Color32[] source = [];
    private Color32[] destination = [];

    [GlobalSetup]
    public void Setup()
    {
        using var layer = BenchImages.PaintedLayer(SIZE, 3);
        source = layer.GetPixels32();
        destination = new Color32[SIZE * SIZE];
    }

    [Benchmark(Baseline = true, Description = "idle gap only")]
    public void IdleOnly() => Thread.Sleep(2);

    [Benchmark(Description = "single thread")]
    public void SingleThread()
    {
        Thread.Sleep(2);
        CompositeRows(0, SIZE);
    }

    [Benchmark(Description = "Parallel.For (thread pool)")]
    public void ThreadPool()
    {
        Thread.Sleep(2);
        int chunks = Environment.ProcessorCount * 4;
        int rows = (SIZE + chunks - 1) / chunks;
        Parallel.For(0, chunks, c => CompositeRows(Math.Min(SIZE, c * rows), Math.Min(SIZE, (c + 1) * rows)));
    }

    [Benchmark(Description = "ParallelRows (warm team)")]
    public void Team()
    {
        Thread.Sleep(2);
        var job = new Job { Owner = this };
        ParallelRows.Shared.For(SIZE, 16, ref job);
    }

    private void CompositeRows(int start, int end) =>
        AlphaCompositor.Over(source.AsSpan(start * SIZE, (end - start) * SIZE), destination.AsSpan(start * SIZE, (end - start) * SIZE), 0.7f);

    private struct Job : IRowJob
    {
        public ParallelismBenchmarks Owner;

        public readonly void Run(int start, int end) => Owner.CompositeRows(start, end);
    }
}
