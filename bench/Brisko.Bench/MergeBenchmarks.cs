using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using SkiaSharp;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>(a) Merging a layer stack of 1024² layers: TextureUtil vs SkiaSharp SrcOver vs a plain float loop.</summary>
[Config(typeof(BenchConfig))]
public class MergeBenchmarks
{
    private const int SIZE = 1024;

    private Texture2D[] layers = [];
    private float[] opacities = [];
    private SKBitmap[] bitmaps = [];
    private SKBitmap target = null!;
    private SKCanvas canvas = null!;
    private SKPaint[] paints = [];

    [Params(3, 10)]
    public int Layers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        layers = Enumerable.Range(0, Layers).Select(i => BenchImages.PaintedLayer(SIZE, i)).ToArray();
        opacities = Enumerable.Range(0, Layers).Select(i => i == 0 ? 1f : 0.5f + 0.05f * i).ToArray();
        bitmaps = layers.Select(BenchImages.ToPremultipliedBitmap).ToArray();
        target = new SKBitmap(new SKImageInfo(SIZE, SIZE, SKColorType.Bgra8888, SKAlphaType.Premul));
        canvas = new SKCanvas(target);
        paints = opacities.Select(o => new SKPaint { Color = SKColors.White.WithAlpha((byte)(o * 255)), BlendMode = SKBlendMode.SrcOver }).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var layer in layers)
        {
            layer.Destroy();
        }
        canvas.Dispose();
        target.Dispose();
        foreach (var b in bitmaps)
        {
            b.Dispose();
        }
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp SrcOver (premultiplied)")]
    public void Skia()
    {
        canvas.Clear(SKColors.Transparent);
        for (int i = 0; i < bitmaps.Length; i++)
        {
            canvas.DrawBitmap(bitmaps[i], 0, 0, paints[i]);
        }
        canvas.Flush();
    }

    [Benchmark(Description = "TextureUtil.CreateMergedTexture")]
    public void Brisko() => TextureUtil.CreateMergedTexture(layers, opacities)!.Destroy();

    [Benchmark(Description = "scalar float loop")]
    public void Scalar()
    {
        var result = layers[0].GetPixels();
        for (int p = 0; p < result.Length; p++)
        {
            result[p].A *= opacities[0];
        }
        for (int i = 1; i < layers.Length; i++)
        {
            ScalarOver.Blend(layers[i].GetPixels(), result, opacities[i]);
        }
        using var merged = new Texture2D(SIZE, SIZE);
        merged.SetPixels(result);
    }
}
