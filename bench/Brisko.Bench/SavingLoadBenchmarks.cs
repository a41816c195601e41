using BenchmarkDotNet.Attributes;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// Loading a saved 10-layer 1024² canvas (header, then main, pictures decoded in parallel) beside its
/// peer: the same layer PNGs decoded in parallel by SkiaSharp (no Base64, no parsing).
/// </summary>
[Config(typeof(BenchConfig))]
public class SavingLoadBenchmarks
{
    private string text = null!;
    private byte[][] layerPngs = null!;

    [GlobalSetup]
    public void Setup()
    {
        var canvas = SavingCanvas.Create();
        text = canvas.Serialize();
        layerPngs = canvas.paintLayers!.Select(l => Engine.Rendering.Images.ImageCodec.EncodePng(l.texture)).ToArray();
        foreach (var layer in canvas.paintLayers!)
        {
            layer.texture.Destroy();
        }

        canvas.Destroy();
    }

    [Benchmark(Description = "SavedCanvas.LoadHeaderOnly + LoadMain (parallel)")]
    public int Load()
    {
        var canvas = SavedCanvas.LoadHeaderOnly(text)!;
        canvas.LoadMain(text);
        int count = canvas.paintLayers!.Count;
        foreach (var layer in canvas.paintLayers)
        {
            layer.texture.Destroy();
        }

        canvas.Destroy();
        return count;
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp decode, layers in parallel")]
    public int DecodeInParallel()
    {
        var sizes = new int[layerPngs.Length];
        Parallel.For(0, layerPngs.Length, i => sizes[i] = SavingSkiaPeer.DecodePng(layerPngs[i]).Length);
        return sizes.Sum();
    }
}
