/*
 * Times PNG encoding and decoding in two categories, each with SkiaSharp as its own baseline.
 * Setup paints one layer and derives the rest from it: the bitmap Skia encodes and the PNG bytes
 * that both decoders read. The benchmarks only read these fields, so every run starts from the
 * same input.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Rendering;
using Engine.Rendering.Images;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>(d) PNG encode and decode of a painted 1024² layer: ImageCodec vs SkiaSharp alone with the same settings.</summary>
[Config(typeof(BenchConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CodecBenchmarks
{
    private Texture2D layer = null!;
    private SKBitmap bitmap = null!;
    private byte[] png = [];

    [GlobalSetup]
    public void Setup()
    {
        layer = BenchImages.PaintedLayer(1024, 5);
        bitmap = BenchImages.ToUnpremultipliedBitmap(layer);
        png = ImageCodec.EncodePng(layer);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        layer.Destroy();
        bitmap.Dispose();
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp PNG encode"), BenchmarkCategory("encode")]
    public byte[] SkiaEncode()
    {
        var options = PngEncodeOptions.Fast;
        // Filters and zlib level are taken from the Fast options so that Skia does comparable
        // compression work; the cast needs Filters to use Skia's own flag values.
        using var data = bitmap.PeekPixels().Encode(new SKPngEncoderOptions((SKPngEncoderFilterFlags)options.Filters, options.ZLibLevel))!;
        return data.ToArray();
    }

    [Benchmark(Description = "ImageCodec.EncodePng"), BenchmarkCategory("encode")]
    public byte[] BriskoEncode() => ImageCodec.EncodePng(layer);

    [Benchmark(Baseline = true, Description = "SkiaSharp PNG decode (RGBA unpremul)"), BenchmarkCategory("decode")]
    public void SkiaDecode()
    {
        using var codec = SKCodec.Create(SKData.CreateCopy(png));
        using var decoded = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        codec.GetPixels(decoded.Info, decoded.GetPixels());
    }

    /// <summary>
    /// Destroying the texture is part of the timed call, just as SkiaDecode disposes its bitmap, so
    /// decoded images don't pile up over the runs.
    /// </summary>
    [Benchmark(Description = "ImageCodec.Decode"), BenchmarkCategory("decode")]
    public void BriskoDecode() => ImageCodec.Decode(png).Destroy();
}
