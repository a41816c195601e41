using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using SkiaSharp;
using Tarnwick.FileBrowser;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// One preview frame of the shape tool on the real painting scene: a rectangle with a soft edge
/// dragged across a 1024² canvas (its end moves every frame), the shape quad's material values and
/// fit, then the layer camera bringing the live composite up to date. Beside it SkiaSharp draws the
/// same antialiased rectangle over a 1024² layer, the least a preview drawn on the layer would cost.
/// </summary>
[Config(typeof(BenchConfig))]
public class ShapePreviewBenchmarks : ThreadedBenchmark
{
    private const int SIZE = 1024;

    private string folder = null!;
    private Scene scene = null!;
    private GeometryPainter shapes = null!;
    private SKBitmap peerLayer = null!;
    private SKBitmap peerTarget = null!;
    private SKPaint peerPaint = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "brisko-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        FileBrowserCore.AppDataDirectory = folder;
        DataFolderAccess.Reset();
        scene = new Scene();
        var controller = PaintingScene.BuildPaintSpace(scene);
        scene.Tick(1f / 60f);
        var canvas = controller.CreateNewCanvas(3f, 2f, 2, 1, true);
        var layerPicture = BenchImages.PaintedLayer(SIZE, 7);
        peerLayer = BenchImages.ToPremultipliedBitmap(layerPicture);
        // The conversion takes the picture over.
        canvas.CurrentPaintLayer!.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(layerPicture), false);
        controller.SwitchTool(Tool.GeometryTool);
        shapes = controller.geometryPainter!;
        shapes.ChangeShape(GeometryPainter.Shape.Rectangle);
        shapes.ChangeFeatherEdgesValue(shapes.RectangleProperties, 0.01f);
        shapes.drawShapeCanvas!.SceneObject.SetActive(true);
        scene.Tick(1f / 60f);

        peerTarget = new SKBitmap(new SKImageInfo(SIZE, SIZE, SKColorType.Bgra8888, SKAlphaType.Premul));
        peerPaint = new SKPaint { Color = new SKColor(200, 40, 30), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var camera = GameController.Instance?.Painter?.layerCam;
        Console.WriteLine($"// shape preview on {Threads} thread(s): {camera?.PartialRenderCount} of {camera?.RenderCount} composites partial");
        scene.Dispose();
        peerLayer.Dispose();
        peerTarget.Dispose();
        peerPaint.Dispose();
        Directory.Delete(folder, true);
    }

    [Benchmark(Description = "shape preview frame: rectangle values + live composite")]
    public void PreviewFrame()
    {
        using var scope = ParallelRows.Use(Team);
        shapes.DrawShape(shapes.drawShapeCanvas!.Material, new Vector2(0.1f, 0.15f), End());
        scene.Tick(1f / 60f);
    }

    [Benchmark(Baseline = true, Description = "SkiaSharp: the layer and the same rectangle, antialiased")]
    public void SkiaRectangle()
    {
        var end = End();
        using var canvas = new SKCanvas(peerTarget);
        canvas.DrawBitmap(peerLayer, 0, 0);
        canvas.DrawRect(SKRect.Create(0.1f * SIZE, 0.15f * SIZE, (end.X - 0.1f) * SIZE, (end.Y - 0.15f) * SIZE), peerPaint);
    }

    /// <summary>The rectangle's moving corner: across most of the canvas and back.</summary>
    private Vector2 End()
    {
        frame = (frame + 1) % 60;
        float t = frame < 30 ? frame / 30f : (60 - frame) / 30f;
        return new Vector2(0.5f + 0.4f * t, 0.45f + 0.4f * t);
    }
}
