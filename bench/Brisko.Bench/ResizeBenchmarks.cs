using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>(e) Trilinear resize 1024² → 128² (both sides first copy the source, since the engine resizes in place).</summary>
[Config(typeof(BenchConfig))]
public class ResizeBenchmarks
{
    private Texture2D source = null!;
    private Texture2D work = null!;
    private SKBitmap skiaSource = null!;
    private SKBitmap skiaWork = null!;
    private SKBitmap skiaResult = null!;

    [GlobalSetup]
    public void Setup()
    {
        source = BenchImages.PaintedLayer(1024, 8);
        work = new Texture2D(1024, 1024);
        skiaSource = BenchImages.ToPremultipliedBitmap(source);
        skiaWork = new SKBitmap(skiaSource.Info);
        skiaResult = new SKBitmap(new SKImageInfo(128, 128, SKColorType.Bgra8888, SKAlphaType.Premul));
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
        skiaSource.CopyTo(skiaWork);
        skiaWork.ScalePixels(skiaResult, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    [Benchmark(Description = "Texture2D.Rescale trilinear")]
    public void Brisko()
    {
        work.Reinitialize(1024, 1024);
        work.SetPixels32(source.ReadPixelData());
        work.Rescale(128, 128);
    }
}
