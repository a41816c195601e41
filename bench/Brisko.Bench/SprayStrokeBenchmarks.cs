using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.InputSystem;
using Engine.Rendering;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// One frame of a stroke through the real painting scene: the painter's step, the spray painter
/// laying the stamps the default curves give at opacity 1 (brush 0.5 on a 3 × 2 canvas), the layer
/// camera rendering them into the temp paint texture and the live composite brought up to date,
/// all inside one scene tick. The pointer moves like a hand at about 1 m/s at 60 fps, back and forth
/// across the canvas. At the three layer resolutions: the cost should follow the stamped area, which
/// is the same share of every texture, not the texture's size.
/// </summary>
[Config(typeof(BenchConfig))]
public class SprayStrokeBenchmarks
{
    private const float FRAME_SECONDS = 1f / 60f;

    /// <summary>Texture-coordinate units per frame: 1 m/s on a 3-unit-wide canvas at 60 fps.</summary>
    private const float STEP = 1f / 180f;

    private string dataFolder = "";
    private Scene scene = null!;
    private BriskoCanvas canvas = null!;
    private BenchPointer pointer = null!;
    private Camera layerCamera = null!;
    private float u = 0.2f;
    private float direction = 1f;

    /// <summary>Layer resolution id: 256², 512², 1024².</summary>
    [Params(0, 1, 2)]
    public int ResolutionId { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Directory.CreateTempSubdirectory("brisko-bench-").FullName;
        Tarnwick.FileBrowser.FileBrowserCore.AppDataDirectory = dataFolder;
        scene = new Scene();
        var controller = PaintingScene.BuildPaintSpace(scene);
        scene.Tick(FRAME_SECONDS);
        canvas = scene.Instantiate(controller.canvasTemplate!).GetComponent<BriskoCanvas>()!;
        canvas.Initialize(3, BriskoCanvas.DEFAULT_WIDTH, BriskoCanvas.DEFAULT_HEIGHT, ResolutionId, 0, true, null);
        controller.currentActiveCanvases.Add(canvas);
        var painter = controller.Painter!;
        pointer = scene.CreateObject("Pointer").AddComponent<BenchPointer>();
        painter.raycaster = pointer;
        painter.SwitchPaintableObject(canvas);
        layerCamera = painter.layerCam!;
        var spray = controller.SprayPainter!;
        spray.ChangeBrushSize(0.5f);
        spray.ChangeBrushOpacity(1f);
        scene.Input.Keyboard.SetKey(Key.Space, true);
        for (int i = 0; i < 10; i++)
        {
            Frame();
        }
        Console.WriteLine($"// {spray.CurrentSprayRate} stamps per frame of {spray.CurrentScaledBrushSize * canvas.Resolution:0} px on {canvas.Resolution}²");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// stroke frames on {canvas.Resolution}²: {layerCamera.PartialRenderCount} of {layerCamera.RenderCount} composites partial");
        scene.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Benchmark(Description = "spray frame through the scene (stamps + live composite)")]
    public void Frame()
    {
        u += STEP * direction;
        if (u is > 0.8f or < 0.2f)
        {
            direction = -direction;
        }
        pointer.PointAt(canvas, new Vector2(u, 0.5f));
        scene.Tick(FRAME_SECONDS);
    }
}
