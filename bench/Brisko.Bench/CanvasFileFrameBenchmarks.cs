using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Tarnwick.FileBrowser;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// What a save and a load cost the frame they happen in, through the game controller on the real
/// painting scene, with a canvas of 10 painted 1024² layers. Saving: <c>SaveCanvasToFile</c> returns
/// once the layers are copied and the preview made (encoding and the atomic write go on on workers,
/// finished between iterations), beside SkiaSharp encoding the same ten layers one after another, as
/// a save done on the frame would. Loading: <c>LoadCanvas</c> (read, check, build the canvas) beside
/// the format's own load: reading the same file and parsing it.
/// </summary>
[Config(typeof(BenchConfig))]
[InvocationCount(1)]
public class CanvasFileFrameBenchmarks
{
    private const int LAYERS = 10;
    private const int SIZE = 1024;
    private const string NAME = "Bench.bkcv";

    private string folder = null!;
    private Scene scene = null!;
    private GameController controller = null!;
    private BriskoCanvas canvas = null!;
    private Task<bool>? save;
    private BriskoCanvas? loaded;
    private byte[][] topFirstLayers = [];

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "brisko-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        FileBrowserCore.AppDataDirectory = folder;
        DataFolderAccess.Reset();
        scene = new Scene();
        controller = PaintingScene.BuildPaintSpace(scene);
        scene.Tick(1f / 60f);
        canvas = controller.CreateNewCanvas(3f, 2f, 2, 1, true);
        var layer = canvas.CurrentPaintLayer!;
        for (int i = 0; i < LAYERS; i++)
        {
            if (i > 0)
            {
                layer = canvas.UserCreateNewLayer();
            }
            var picture = BenchImages.PaintedLayer(SIZE, i + 1);
            topFirstLayers = [.. topFirstLayers, SavingSkiaPeer.TopFirst(picture)];
            // The conversion takes the picture over.
            layer.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(picture), false);
        }
        scene.Tick(1f / 60f);
        save = controller.SaveCanvasToFile(canvas, controller.SavedImagesPath, NAME);
        FinishSave();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        Directory.Delete(folder, true);
    }

    // Not returning the task: the harness would wait for it, and it finishes only as the scene steps.
    [Benchmark(Description = "save frame: SaveCanvasToFile until it returns")]
    public void SaveFrame() => save = controller.SaveCanvasToFile(canvas, controller.SavedImagesPath, NAME);

    [Benchmark(Baseline = true, Description = "SkiaSharp PNG encode of the 10 layers on the frame")]
    public int EncodeOnTheFrame() => topFirstLayers.Sum(rgba => SavingSkiaPeer.EncodePng(rgba, SIZE, SIZE).Length);

    [Benchmark(Description = "load: LoadCanvas (read, check, build the canvas)")]
    public BriskoCanvas? Load() => loaded = controller.LoadCanvas(new CanvasFileData(Path.Combine(controller.SavedImagesPath, NAME), NAME, null));

    [Benchmark(Description = "the format's own load: read the file, SavedCanvas.LoadMain")]
    public int ReadAndParse()
    {
        string text = FileBrowserCore.ReadTextFromFile(Path.Combine(controller.SavedImagesPath, NAME), SavedCanvas.MAX_FILE_BYTES)!;
        var saved = SavedCanvas.LoadHeaderOnly(text)!;
        saved.LoadMain(text);
        int count = saved.paintLayers!.Count;
        foreach (var layer in saved.paintLayers)
        {
            layer.texture.Destroy();
        }
        saved.Destroy();
        return count;
    }

    /// <summary>Between iterations: the save's workers finish and a loaded canvas is closed, outside the measured call.</summary>
    [IterationCleanup]
    public void AfterEach()
    {
        FinishSave();
        if (loaded != null)
        {
            loaded.Close();
            loaded = null;
            scene.Tick(1f / 60f);
        }
    }

    private void FinishSave()
    {
        while (save is { IsCompleted: false })
        {
            Thread.Sleep(1);
            scene.Tick(1f / 60f);
        }
        save = null;
    }
}
