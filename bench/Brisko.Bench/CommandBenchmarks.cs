/*
 * Compares the render and export commands with hand-written peers, one category for each. Setup
 * builds a canvas in memory, then keeps it in three forms: a file for the commands, its text for
 * the render peer, and a loaded layer stack for the OpenRaster writer. The SavedCanvas itself
 * stays alive as well, because SaveCanvas serializes it on every call. Cleanup releases these and
 * deletes the folder that also receives the commands' output.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine.Rendering;
using Engine.Rendering.Images;
using SkiaSharp;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// The headless commands on a saved 10-layer 1024² canvas (a 3 × 2 canvas on an asset background,
/// layers at several opacities), each beside its peer in the same run. Render: the command (file
/// read, load, flatten, crop, PNG, file write) against the canvas format's load plus one SkiaSharp
/// flatten of the loaded layers and one PNG encode of the canvas rectangle at the same settings.
/// Export: the OpenRaster writer against the canvas file's own save of the same layers, both from
/// memory, and the whole command (load included) beside them.
/// </summary>
[Config(typeof(BenchConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class CommandBenchmarks
{
    /// <summary>
    /// Output and errors go to null writers and the clock reads zero throughout, so console writing
    /// adds no noise to the timings.
    /// </summary>
    private readonly CommandConsole quiet = new(TextWriter.Null, TextWriter.Null, () => TimeSpan.Zero);
    private string folder = "";
    private string canvasPath = "";
    private string canvasText = "";
    private SavedCanvas saved = null!;
    private CanvasLayerStack stack = null!;
    private SKPaint[] paints = [];

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("brisko-bench-commands-").FullName;
        // The list starts with a 1 × 1 texture in the background's place; the painted layers
        // follow from index 1.
        var layers = new List<SavedPaintLayer> { new("Background", 3f, 2f, 1f, true, new Texture2D(1, 1)) };
        for (int i = 0; i < SavingCanvas.LAYER_COUNT; i++)
        {
            // The lowest painted layer is opaque and the others rise in steps of 0.05: i = 1 gives
            // 0.55, i = 9 gives 0.95. Most layers therefore need real blending.
            layers.Add(new SavedPaintLayer("Layer" + (i + 1), 3f, 2f, i == 0 ? 1f : 0.5f + 0.05f * i, true, BenchImages.PaintedLayer(SavingCanvas.SIZE, i)));
        }

        var preview = BenchImages.PaintedLayer(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, 99);
        saved = new SavedCanvas(3, 3f, 2f, 2, preview, 1, false, layers);
        canvasText = saved.Serialize();
        canvasPath = Path.Combine(folder, "art.bkcv");
        File.WriteAllText(canvasPath, canvasText);
        // Skip(1) leaves out the background, so paints[i] belongs to the i-th painted layer. The
        // cast cuts off the fraction: opacity 0.55 gives 140.25, so alpha 140.
        paints = layers.Skip(1).Select(l => new SKPaint { Color = SKColors.White.WithAlpha((byte)(l.opacity * 255)), BlendMode = SKBlendMode.SrcOver }).ToArray();

        // Loading takes two steps on the same text, the header first and then the main part that
        // brings the layers. The stack is built before loaded is destroyed and outlives it until
        // Cleanup.
        var loaded = SavedCanvas.LoadHeaderOnly(canvasText)!;
        loaded.LoadMain(canvasText);
        stack = CanvasLayerStack.FromSavedCanvas(loaded);
        loaded.Destroy();
        Console.WriteLine($"// Canvas file {canvasText.Length} chars, OpenRaster file {OpenRasterWriter.Write(stack).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stack.Dispose();
        foreach (var layer in saved.paintLayers!)
        {
            layer.texture.Destroy();
        }

        saved.Destroy();
        foreach (var paint in paints)
        {
            paint.Dispose();
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The time includes reading the canvas file and writing the PNG, whereas the baseline starts
    /// from text in memory and stops at the encoded bytes.
    /// </summary>
    [Benchmark(Description = "brisko render (read, load, flatten, crop, PNG, write)"), BenchmarkCategory("render")]
    public int Render() => RenderCommand.Run([canvasPath], new OutputPaths(Path.Combine(folder, "art.png"), null, ".png"), ImageFileType.Png, null, quiet);

    [Benchmark(Baseline = true, Description = "load + SkiaSharp flatten + PNG of the rectangle"), BenchmarkCategory("render")]
    public int LoadFlattenEncode()
    {
        var loaded = SavedCanvas.LoadHeaderOnly(canvasText)!;
        loaded.LoadMain(canvasText);
        var band = CanvasRectangle.Within(SavingCanvas.SIZE, SavingCanvas.SIZE, 3f, 2f);
        int length;
        using (var surface = SKSurface.Create(new SKImageInfo(SavingCanvas.SIZE, SavingCanvas.SIZE, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            // Layers are drawn from the bottom up, each with its own opacity. The loaded list must
            // hold no background entry and no more layers than there are paints, or the index
            // would pair them wrongly or run past the end.
            for (int i = 0; i < loaded.paintLayers!.Count; i++)
            {
                using var bitmap = BenchImages.ToUnpremultipliedBitmap(loaded.paintLayers[i].texture);
                surface.Canvas.DrawBitmap(bitmap, 0, 0, paints[i]);
            }

            // The layers are square but the canvas is 3 × 2, so only its rectangle is encoded.
            // SKRectI takes right and bottom edges, not a width and height, hence XMax and YMax.
            using var image = surface.Snapshot(new SKRectI(band.X, band.Y, band.XMax, band.YMax));
            using var pixels = image.PeekPixels();
            var options = new SKPngEncoderOptions((SKPngEncoderFilterFlags)PngEncodeOptions.Fast.Filters, PngEncodeOptions.Fast.ZLibLevel);
            using var png = pixels.Encode(options)!;
            length = (int)png.Size;
        }

        // Each call loads its own textures, so it must free them too, or memory would grow with
        // every run; this is part of the measured time.
        foreach (var layer in loaded.paintLayers)
        {
            layer.texture.Destroy();
        }

        loaded.Destroy();
        return length;
    }

    /// <summary>
    /// Works on the stack loaded in Setup, so neither loading nor file access is timed; Export
    /// below adds both.
    /// </summary>
    [Benchmark(Description = "OpenRasterWriter.Write (layers, merged, thumbnail)"), BenchmarkCategory("export")]
    public int WriteOpenRaster() => OpenRasterWriter.Write(stack).Length;

    [Benchmark(Baseline = true, Description = "SavedCanvas.Serialize of the same layers"), BenchmarkCategory("export")]
    public int SaveCanvas() => saved.Serialize().Length;

    [Benchmark(Description = "brisko export (read, load, write .ora)"), BenchmarkCategory("export")]
    public int Export() => ExportCommand.Run([canvasPath], new OutputPaths(Path.Combine(folder, "art.ora"), null, ".ora"), quiet);
}
