using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using SkiaSharp;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// The bake at a stroke's end on a 1024² layer, through the painter. The stroke's end: the stamped
/// rectangle's pixels are kept as the undo step, then the scanner camera draws the paint combiner
/// (the layer with the stroke laid over it) into that rectangle of the layer's own texture; the undo
/// list trims itself and the layer menu redraws the icon cells over the rectangle. Beside it the
/// whole-texture bake other tools use: the combiner into a new layer texture, the old one the undo
/// step. The stroke is a real one: sprayed through the scene at opacity 1 with a 0.5 brush across
/// the middle of a 3 × 2 canvas, and kept. The peer: one full-texture SkiaSharp SrcOver of the same
/// stroke onto the same layer (premultiplied BGRA).
/// </summary>
[Config(typeof(BenchConfig))]
public class StrokeBakeBenchmarks : ThreadedBenchmark
{
    private const int SIZE = 1024;

    private string dataFolder = "";
    private Scene scene = null!;
    private Painter painter = null!;
    private PaintLayer layer = null!;
    private RenderTexture stroke = null!;
    private RectInt strokeRegion;
    private SKImage strokeImage = null!;
    private SKBitmap skiaLayer = null!;
    private SkiaBands bands = null!;
    private SKPaint over = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("brisko-bench-").FullName;
        Tarnwick.FileBrowser.FileBrowserCore.AppDataDirectory = dataFolder;
        scene = new Scene();
        var controller = PaintingScene.BuildPaintSpace(scene);
        scene.Tick(1f / 60f);
        var canvas = scene.Instantiate(controller.canvasTemplate!).GetComponent<BriskoCanvas>()!;
        canvas.Initialize(3, BriskoCanvas.DEFAULT_WIDTH, BriskoCanvas.DEFAULT_HEIGHT, 2, 0, true, null);
        controller.currentActiveCanvases.Add(canvas);
        painter = controller.Painter!;
        painter.SwitchPaintableObject(canvas);
        layer = canvas.CurrentPaintLayer!;
        var stroke = SprayedStroke(controller, canvas);
        // The same pictures on both sides: SkiaSharp's copies are taken before the layer gets them.
        var layerPicture = BenchImages.PaintedLayer(SIZE, 1);
        skiaLayer = BenchImages.ToPremultipliedBitmap(layerPicture);
        strokeImage = BenchImages.ToPremultipliedImage(stroke);
        layer.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(layerPicture, SIZE, SIZE), false);
        this.stroke = stroke;
        Console.WriteLine($"// stroke region {strokeRegion.Width} × {strokeRegion.Height} of {SIZE}²");
        bands = new SkiaBands(skiaLayer);
        over = new SKPaint { BlendMode = SKBlendMode.SrcOver };
    }

    /// <summary>Sprays a stroke across the canvas through the scene and returns a copy of the temp paint texture before any bake.</summary>
    private RenderTexture SprayedStroke(GameController controller, BriskoCanvas canvas)
    {
        var pointer = scene.CreateObject("Pointer").AddComponent<BenchPointer>();
        painter.raycaster = pointer;
        var spray = controller.SprayPainter!;
        spray.ChangeBrushSize(0.5f);
        spray.ChangeBrushOpacity(1f);
        scene.Input.Keyboard.SetKey(Engine.InputSystem.Key.Space, true);
        for (float u = 0.2f; u <= 0.8f; u += 1f / 180f)
        {
            pointer.PointAt(canvas, new Vector2(u, 0.5f));
            scene.Tick(1f / 60f);
        }
        var copy = new RenderTexture(SIZE, SIZE);
        spray.currentTempPaintLayerRenderTexture!.ReadPixelData().CopyTo(copy.GetPixelData());
        copy.MarkChanged();
        strokeRegion = spray.StrokeRegion;
        return copy;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        stroke.Destroy();
        strokeImage.Dispose();
        bands.Dispose();
        skiaLayer.Dispose();
        over.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp SrcOver of the stroke, full texture")]
    public void Skia() => bands.Draw(Team, canvas => canvas.DrawImage(strokeImage, 0, 0, over));

    [Benchmark(Description = "bake: combiner over the whole texture into a new layer texture")]
    public void BakeWhole()
    {
        using var scope = ParallelRows.Use(Team);
        painter.RenderRTTToPaintLayer(layer, stroke);
    }

    /// <summary>What a stroke's end does: the stamped part's pixels kept for undo, the combiner drawn over that part of the layer in place.</summary>
    [Benchmark(Description = "bake: region kept for undo + combiner over it in place (the stroke's end)")]
    public void BakeStroke()
    {
        using var scope = ParallelRows.Use(Team);
        painter.RenderRTTToPaintLayer(layer, stroke, strokeRegion);
    }
}
