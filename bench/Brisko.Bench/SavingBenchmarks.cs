using BenchmarkDotNet.Attributes;

namespace Velmora.Brisko.Bench;

/// <summary>
/// Saving a 10-layer 1024² canvas (parallel, fast PNG settings) beside its peer: the same layers
/// encoded one after another with SkiaSharp's default PNG settings. File sizes are printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class SavingBenchmarks
{
    private SavedCanvas canvas = null!;
    private byte[][] topFirstLayers = null!;

    [GlobalSetup]
    public void Setup()
    {
        canvas = SavingCanvas.Create();
        topFirstLayers = canvas.paintLayers!.Select(l => SavingSkiaPeer.TopFirst(l.texture)).ToArray();
        long ours = canvas.Serialize().Length;
        long peer = SkiaDefaultEncode().Sum(png => (long)Base64Length(png.Length));
        Console.WriteLine($"// File text: ours {ours} chars, SkiaSharp default PNG as Base64 {peer} chars, ratio {(double)ours / peer:F3}");
    }

    [Benchmark(Description = "SavedCanvas.Serialize (parallel, fast PNG)")]
    public int Save() => canvas.Serialize().Length;

    [Benchmark(Baseline = true, Description = "SkiaSharp default PNG, layer after layer")]
    public int EncodeOneAfterAnother() => SkiaDefaultEncode().Sum(png => png.Length);

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var layer in canvas.paintLayers!)
        {
            layer.texture.Destroy();
        }

        canvas.Destroy();
    }

    private List<byte[]> SkiaDefaultEncode()
    {
        var result = new List<byte[]>(topFirstLayers.Length);
        foreach (var pixels in topFirstLayers)
        {
            result.Add(SavingSkiaPeer.EncodeDefaultPng(pixels, SavingCanvas.SIZE, SavingCanvas.SIZE));
        }

        return result;
    }

    private static int Base64Length(int bytes) => (bytes + 2) / 3 * 4;
}
