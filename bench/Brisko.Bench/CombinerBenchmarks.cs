/*
 * Measures combining one painted layer with one paint texture, in three ways that start from the
 * same two images. Setup reads Combiner once and fixes both the shader and the Skia blend mode
 * from it, so the benchmarks themselves hold no branch. Skia draws premultiplied copies through
 * bands, Brisko renders a one-quad scene into target, and Scalar blends colour arrays and uploads
 * them to that same target. Layer and paint are only read, which keeps the runs independent of
 * each other.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>
/// (b) Baking a stroke: the paint or erase combiner drawn by a camera over a full 1024² target, vs
/// SkiaSharp copying the layer and drawing the paint over it (SrcOver) or cutting it out of it
/// (DstOut) on premultiplied BGRA. Our layers stay straight alpha. Both sides run on the same team.
/// </summary>
[Config(typeof(BenchConfig))]
public class CombinerBenchmarks : ThreadedBenchmark
{
    private const int SIZE = 1024;

    private Scene scene = null!;
    private Camera camera = null!;
    private Texture2D layer = null!;
    private Texture2D paint = null!;
    private RenderTexture target = null!;
    private SKImage layerImage = null!;
    private SKImage paintImage = null!;
    private SKBitmap skiaTarget = null!;
    private SkiaBands bands = null!;
    private Action<SKCanvas> combine = null!;
    private Color[] layerColors = [];
    private Color[] paintColors = [];

    [Params("paint", "erase")]
    public string Combiner { get; set; } = "paint";

    [GlobalSetup]
    public void Setup()
    {
        bool erase = Combiner == "erase";
        layer = BenchImages.PaintedLayer(SIZE, 1);
        paint = BenchImages.PaintedLayer(SIZE, 2, blobs: 60);
        target = new RenderTexture(SIZE, SIZE);
        scene = new Scene();
        camera = scene.CreateObject("scanner").AddComponent<Camera>();
        camera.Orthographic = true;
        // The size is half the view's height, so on the square target the camera sees 1 × 1 unit,
        // centred on the quad at the origin.
        camera.OrthographicSize = 0.5f;
        camera.Transform.Position = new Vector3(0, 0, -1);
        camera.TargetTexture = target;
        var quad = scene.CreateObject("combiner");
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var material = new Material(erase ? Shader.EraseCombiner : Shader.PaintCombiner) { MainTexture = layer };
        material.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
        quad.AddComponent<MeshRenderer>().Material = material;

        layerImage = BenchImages.ToPremultipliedImage(layer);
        paintImage = BenchImages.ToPremultipliedImage(paint);
        skiaTarget = new SKBitmap(new SKImageInfo(SIZE, SIZE, SKColorType.Bgra8888, SKAlphaType.Premul));
        bands = new SkiaBands(skiaTarget);
        // Src overwrites the target with the layer, so nothing of the previous run's result shows
        // through; with a blending mode here, the strokes would build up from run to run.
        var copy = new SKPaint { BlendMode = SKBlendMode.Src };
        var over = new SKPaint { BlendMode = erase ? SKBlendMode.DstOut : SKBlendMode.SrcOver };
        // The delegate is made once and kept, so the timed call doesn't allocate a closure or new
        // paints.
        combine = canvas =>
        {
            canvas.DrawImage(layerImage, 0, 0, copy);
            canvas.DrawImage(paintImage, 0, 0, over);
        };
        layerColors = layer.GetPixels();
        paintColors = paint.GetPixels();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        layer.Destroy();
        paint.Destroy();
        target.Destroy();
        // The bands were built on skiaTarget, so they go before it.
        bands.Dispose();
        skiaTarget.Dispose();
        layerImage.Dispose();
        paintImage.Dispose();
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp copy + SrcOver / DstOut (premultiplied)")]
    public void Skia() => bands.Draw(Team, combine);

    [Benchmark(Description = "Camera + combiner quad")]
    public void Brisko()
    {
        // Camera.Render takes no team argument; the scope sets the one ParallelRows uses, and
        // disposing it at the end of the method ends that choice.
        using var scope = ParallelRows.Use(Team);
        camera.Render();
    }

    [Benchmark(Description = "scalar float loop of the paint rule (one thread)")]
    public void Scalar()
    {
        // Blend writes into its second array, so it gets a clone and layerColors stays as it was
        // for the next run. The clone and the upload below count in the time. Combiner isn't read
        // here: the paint rule runs for "erase" too.
        var result = (Color[])layerColors.Clone();
        ScalarOver.Blend(paintColors, result, 1f);
        target.SetPixels(result);
    }
}
