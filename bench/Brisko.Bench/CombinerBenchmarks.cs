using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>(b) Baking a stroke: the paint combiner drawn by a camera over a full 1024² target.</summary>
[Config(typeof(BenchConfig))]
public class CombinerBenchmarks
{
    private const int SIZE = 1024;

    private Scene scene = null!;
    private Camera camera = null!;
    private Texture2D layer = null!;
    private Texture2D paint = null!;
    private RenderTexture target = null!;
    private SKBitmap layerBitmap = null!;
    private SKBitmap paintBitmap = null!;
    private SKBitmap skiaTarget = null!;
    private SKCanvas canvas = null!;
    private SKPaint skiaPaint = null!;
    private Color[] layerColors = [];
    private Color[] paintColors = [];

    [GlobalSetup]
    public void Setup()
    {
        layer = BenchImages.PaintedLayer(SIZE, 1);
        paint = BenchImages.PaintedLayer(SIZE, 2, blobs: 60);
        target = new RenderTexture(SIZE, SIZE);
        scene = new Scene();
        camera = scene.CreateObject("scanner").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.Transform.Position = new Vector3(0, 0, -1);
        camera.TargetTexture = target;
        var quad = scene.CreateObject("combiner");
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var material = new Material(Shader.PaintCombiner) { MainTexture = layer };
        material.SetTexture(ShaderProperty.SECONDARY_TEX, paint);
        quad.AddComponent<MeshRenderer>().Material = material;

        layerBitmap = BenchImages.ToPremultipliedBitmap(layer);
        paintBitmap = BenchImages.ToPremultipliedBitmap(paint);
        skiaTarget = new SKBitmap(layerBitmap.Info);
        canvas = new SKCanvas(skiaTarget);
        skiaPaint = new SKPaint { BlendMode = SKBlendMode.SrcOver };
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
        canvas.Dispose();
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp copy + SrcOver (premultiplied)")]
    public void Skia()
    {
        canvas.DrawBitmap(layerBitmap, 0, 0);
        canvas.DrawBitmap(paintBitmap, 0, 0, skiaPaint);
        canvas.Flush();
    }

    [Benchmark(Description = "Camera + paint combiner")]
    public void Brisko() => camera.Render();

    [Benchmark(Description = "scalar float loop")]
    public void Scalar()
    {
        var result = (Color[])layerColors.Clone();
        ScalarOver.Blend(paintColors, result, 1f);
        target.SetPixels(result);
    }
}
