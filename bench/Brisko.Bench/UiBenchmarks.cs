using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// Drawing a 600 × 800-unit panel full of widgets (the widget gallery) into its texture; the goal is
/// under 4 ms per full redraw. The idle case shows what a frame costs when nothing changed.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private Scene scene = null!;
    private Canvas canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        canvas = UiGallery.Build(scene, Vector3.Zero);
        for (int i = 0; i < 30; i++)
        {
            scene.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Baseline = true)]
    public bool FullRedraw()
    {
        canvas.SetDirty();
        return canvas.Refresh();
    }

    [Benchmark]
    public bool IdleFrame() => canvas.Refresh();
}
