using BenchmarkDotNet.Attributes;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// Saving a 10-layer 1024² canvas (layers encoded in parallel) beside its peer: the same layers
/// encoded in parallel by SkiaSharp with the same PNG settings (zlib level 1, Up filter). Ours adds
/// the read-backs, Base64 and the file text. File sizes are printed at set-up.
/// </summary>
[Config(typeof(BenchConfig))]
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
        long peer = SkiaEncode().Sum(png => (long)Base64Length(png.Length));
        Console.WriteLine($"// File text: ours {ours} chars, SkiaSharp's PNGs as Base64 {peer} chars, ratio {(double)ours / peer:F3}");
    }

    [Benchmark(Description = "SavedCanvas.Serialize (parallel)")]
    public int Save() => canvas.Serialize().Length;

    [Benchmark(Baseline = true, Description = "SkiaSharp PNG encode, layers in parallel")]
    public int EncodeInParallel() => SkiaEncode().Sum(png => png.Length);

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var layer in canvas.paintLayers!)
        {
            layer.texture.Destroy();
        }

        canvas.Destroy();
    }

    private byte[][] SkiaEncode()
    {
        var result = new byte[topFirstLayers.Length][];
        Parallel.For(0, result.Length, i => result[i] = SavingSkiaPeer.EncodePng(topFirstLayers[i], SavingCanvas.SIZE, SavingCanvas.SIZE));
        return result;
    }

    private static int Base64Length(int bytes) => (bytes + 2) / 3 * 4;
}
