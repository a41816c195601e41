using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using SkiaSharp;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// Rebuilding the merged quad under the current layer of a 1024² canvas whose ten visible layers
/// lie below it, against SkiaSharp compositing the same ten layers (each layer's pixels read back
/// into a bitmap first, the result read back as straight-alpha pixels).
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private const int LAYERS_BELOW = 10;

    private Scene scene = null!;
    private BriskoCanvas canvas = null!;
    private SKSurface surface = null!;
    private SKBitmap bitmap = null!;
    private SKPaint paint = null!;
    private byte[] result = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        PaintingScene.BuildPaintSpace(scene);
        PaintingScene.AddDefaultCanvas(scene, Vector3.Zero);
        scene.Tick(1f / 60f);
        var controller = GameController.Instance!;
        canvas = scene.Instantiate(controller.canvasTemplate!).GetComponent<BriskoCanvas>()!;
        canvas.Initialize(3, 4f, 4f, 2, 0, false, null);
        controller.currentActiveCanvases.Add(canvas);
        controller.Painter!.SwitchPaintableObject(canvas);
        // Background and Layer1 plus eight more make ten visible layers; an empty current layer on top.
        var random = new Random(11);
        for (int i = 1; i < LAYERS_BELOW; i++)
        {
            var layer = i == 1 ? canvas.CurrentPaintLayer! : canvas.UserCreateNewLayer();
            var from = new Vector2(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f);
            TestStrokes.Commit(layer, canvas, new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 0.8f), from, -from, 0.6f);
            layer.ChangeOpacity(0.5f + 0.05f * i);
        }
        canvas.UserCreateNewLayer();

        surface = SKSurface.Create(new SKImageInfo(1024, 1024, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap = new SKBitmap(new SKImageInfo(1024, 1024, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        paint = new SKPaint { BlendMode = SKBlendMode.SrcOver };
        result = new byte[1024 * 1024 * 4];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        paint.Dispose();
        bitmap.Dispose();
        surface.Dispose();
        scene.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void SkiaSharpMergeOfTenLayers()
    {
        var target = surface.Canvas;
        target.Clear(SKColors.Transparent);
        foreach (var layer in canvas.GetVisiblePaintLayers(0, LAYERS_BELOW))
        {
            // Read-back: the layer's pixels into the bitmap Skia draws from.
            var pixels = System.Runtime.InteropServices.MemoryMarshal.AsBytes(layer.CurrentTexture.ReadPixelData());
            pixels.CopyTo(bitmap.GetPixelSpan());
            bitmap.NotifyPixelsChanged();
            paint.Color = SKColors.White.WithAlpha((byte)Math.Round(layer.Opacity * 255));
            target.DrawBitmap(bitmap, 0, 0, paint);
        }
        var info = new SKImageInfo(1024, 1024, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = result)
            {
                surface.ReadPixels(info, (nint)p, info.RowBytes, 0, 0);
            }
        }
    }

    [Benchmark]
    public void SetupInactivePaintLayers() => canvas.SetupInactivePaintLayers();
}
