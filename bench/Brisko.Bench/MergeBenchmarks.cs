/*
 * Flattens one stack of layers in three ways, with the same pictures and opacities for each. Setup
 * makes the textures, converts them to premultiplied images for SkiaSharp and builds the drawing
 * callback that SkiaBands runs on its canvases. The Skia and TextureUtil cases use the inherited
 * Team, while the scalar case loops on the calling thread.
 */
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using SkiaSharp;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// (a) Merging a layer stack of 1024² layers: TextureUtil (straight alpha in and out) vs SkiaSharp
/// SrcOver on premultiplied BGRA, its fastest path, vs a plain float loop. Both sides run on the same
/// team: one thread, or every core with SkiaSharp in row bands.
/// </summary>
[Config(typeof(BenchConfig))]
public class MergeBenchmarks : ThreadedBenchmark
{
    private const int SIZE = 1024;

    private Texture2D[] layers = [];
    private float[] opacities = [];
    private SKImage[] images = [];
    private SKBitmap target = null!;
    private SkiaBands bands = null!;
    private SKPaint[] paints = [];
    private Action<SKCanvas> drawStack = null!;

    [Params(3, 10)]
    public int Layers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        layers = Enumerable.Range(0, Layers).Select(i => BenchImages.PaintedLayer(SIZE, i)).ToArray();
        // The bottom layer is opaque and the others rise by 0.05 each: 0.55 and 0.6 with three
        // layers, up to 0.95 with ten.
        opacities = Enumerable.Range(0, Layers).Select(i => i == 0 ? 1f : 0.5f + 0.05f * i).ToArray();
        images = layers.Select(BenchImages.ToPremultipliedImage).ToArray();
        target = new SKBitmap(new SKImageInfo(SIZE, SIZE, SKColorType.Bgra8888, SKAlphaType.Premul));
        bands = new SkiaBands(target);
        // The paint's alpha carries the layer opacity into DrawImage; the cast drops the fraction,
        // so 0.6 becomes about 153 of 255.
        paints = opacities.Select(o => new SKPaint { Color = SKColors.White.WithAlpha((byte)(o * 255)), BlendMode = SKBlendMode.SrcOver }).ToArray();
        drawStack = canvas =>
        {
            // The target is reused between calls, so the last result must be cleared first. On a
            // band's canvas the clip limits this to its own rows.
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < images.Length; i++)
            {
                canvas.DrawImage(images[i], 0, 0, paints[i]);
            }
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var layer in layers)
        {
            layer.Destroy();
        }
        // The canvases draw into the target, so they go before it.
        bands.Dispose();
        target.Dispose();
        foreach (var image in images)
        {
            image.Dispose();
        }
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp SrcOver (premultiplied)")]
    public void Skia() => bands.Draw(Team, drawStack);

    [Benchmark(Description = "TextureUtil.CreateMergedTexture")]
    public void Brisko()
    {
        using var scope = ParallelRows.Use(Team);
        // The merge returns a new texture, destroyed here so that repeated calls don't pile them
        // up.
        TextureUtil.CreateMergedTexture(layers, opacities)!.Destroy();
    }

    [Benchmark(Description = "scalar float loop (one thread)")]
    public void Scalar()
    {
        var result = layers[0].GetPixels();
        for (int p = 0; p < result.Length; p++)
        {
            // Nothing lies under the bottom layer, so its opacity only scales its alpha.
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
