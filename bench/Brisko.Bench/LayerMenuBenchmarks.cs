using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// The layer menu of a 1024² canvas with ten paint layers. <see cref="IconRefresh"/> is what a stroke
/// costs the menu: the changed layer's row box-averages again the icon cells over the stroke's
/// rectangle (778 × 170, the one <c>StrokeBakeBenchmarks</c> sprays) into its 64² icon (goal under
/// 1 ms; only that row does it); <see cref="IconRefreshWhole"/> the same after a change of the whole
/// picture in place (a new texture, as other tools hand over, costs a new icon of that size on top). <see cref="OpenFrame"/> is the frame in which the menu
/// opens: the panel laid out and drawn with its eleven rows (goal under 16 ms). The peer is the
/// plain read-back of the whole layer, a 4 MB copy the icon does without.
/// </summary>
[Config(typeof(BenchConfig))]
public class LayerMenuBenchmarks
{
    private const float FRAME = 1f / 60f;
    private const int PAINT_LAYERS = 10;
    private const int RESOLUTION_ID_1024 = 2;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("brisko-layer-menu-bench-").FullName;
    private Scene scene = null!;
    private BriskoCanvas canvas = null!;
    private CanvasMenuManager menus = null!;
    private PaintLayer layer = null!;

    [GlobalSetup]
    public void Setup()
    {
        Tarnwick.FileBrowser.FileBrowserCore.AppDataDirectory = dataFolder;
        scene = new Scene();
        var controller = PaintingScene.BuildPaintSpace(scene);
        canvas = scene.Instantiate(controller.canvasTemplate!).GetComponent<BriskoCanvas>()!;
        canvas.Transform.Position = new Vector3(0f, 1.5f, 3f);
        canvas.Initialize(3, 3f, 3f, RESOLUTION_ID_1024, 0, false, null);
        controller.currentActiveCanvases.Add(canvas);
        controller.Painter!.SwitchPaintableObject(canvas);
        while (canvas.PaintLayers.Count < PAINT_LAYERS + 1)
        {
            canvas.UserCreateNewLayer();
        }
        layer = canvas.PaintLayers[PAINT_LAYERS / 2];
        layer.CurrentTexture.Fill(new Engine.Rendering.Color(0.8f, 0.2f, 0.1f, 1f));
        menus = canvas.GetComponent<CanvasMenuManager>()!;
        scene.Tick(FRAME);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [IterationSetup(Target = nameof(OpenFrame))]
    public void MenuClosed()
    {
        menus.overlayMenu!.CloseLayersMenu();
        scene.Tick(FRAME);
    }

    [Benchmark(Baseline = true)]
    public void ReadBack() => TextureUtil.RTTToTexture2D(layer.CurrentTexture).Destroy();

    [Benchmark]
    public void IconRefresh()
    {
        layer.CurrentTexture.MarkChanged(new Engine.Rendering.RectInt(123, 427, 778, 170));
        menus.overlayMenu!.LayerMenu!.OnLayerChanged(layer);
    }

    [Benchmark]
    public void IconRefreshWhole()
    {
        layer.CurrentTexture.MarkChanged();
        menus.overlayMenu!.LayerMenu!.OnLayerChanged(layer);
    }

    [Benchmark]
    public void OpenFrame()
    {
        menus.OnClickLayersButton();
        scene.Tick(FRAME);
    }
}
