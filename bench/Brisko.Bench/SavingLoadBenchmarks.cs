using BenchmarkDotNet.Attributes;

namespace Velmora.Brisko.Bench;

/// <summary>
/// Loading a saved 10-layer 1024² canvas (header, then main, pictures decoded in parallel) beside its
/// peer: the same layer PNGs decoded one after another with SkiaSharp (no Base64, no parsing).
/// </summary>
[MemoryDiagnoser]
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

    [Benchmark(Baseline = true, Description = "SkiaSharp decode, layer after layer")]
    public int DecodeOneAfterAnother()
    {
        int bytes = 0;
        foreach (var png in layerPngs)
        {
            bytes += SavingSkiaPeer.DecodePng(png).Length;
        }

        return bytes;
    }
}
