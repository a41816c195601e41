using System.Numerics;
using Engine;
using Engine.Rendering;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>
/// A headless painting scene with the paint space and default canvases, initialised by one frame.
/// Textures it creates are counted in its own ledger; log lines are captured.
/// </summary>
internal sealed class CanvasScene : IDisposable
{
    public const float FRAME = SceneSteps.FRAME_SECONDS;

    private readonly IDisposable ledgerScope;
    private readonly IDisposable logScope;
    private readonly TemporaryFolder dataFolder = new("scene");

    public CanvasScene(int defaultCanvases = 1)
    {
        ledgerScope = TextureLedger.Use(Ledger);
        // The controller makes its data folders at start: they go to a folder of this scene's own.
        FileBrowserCore.AppDataDirectory = DataFolder;
        DataFolderAccess.Reset();
        Scene = new Scene { Log = Log };
        logScope = Debug.Use(Log);
        Controller = PaintingScene.BuildPaintSpace(Scene);
        for (int i = 0; i < defaultCanvases; i++)
        {
            PaintingScene.AddDefaultCanvas(Scene, new Vector3(i * 4f, 1.5f, 3f));
        }
        Tick();
    }

    public TextureLedger Ledger { get; } = new();

    /// <summary>The scene's data folder (deleted with the scene).</summary>
    public string DataFolder => dataFolder.Path;

    public CapturingLogSink Log { get; } = new();

    public Scene Scene { get; }

    public GameController Controller { get; }

    public Painter Painter => Controller.Painter!;

    public SprayPainter SprayPainter => Controller.SprayPainter!;

    public BriskoCanvas Canvas => Controller.currentActiveCanvases[^1];

    /// <summary>The built-in decal pictures, live for as long as the scene.</summary>
    public int DecalPictures => Controller.decalPainter?.decalImages.Length ?? 0;

    public void Tick() => Scene.Tick(FRAME);

    /// <summary>Live textures the open canvases' menus hold (layer pictures, the chequered ground, drawn panels), which the paint counts leave out.</summary>
    public int MenuTextures() => Controller.currentActiveCanvases
        .Where(c => !c.IsDestroyed)
        .SelectMany(c => c.GetComponentsInChildren<Engine.UI.RawImage>(includeInactive: true).Select(i => (Texture?)i.Texture)
            .Concat(c.GetComponentsInChildren<Engine.UI.Canvas>(includeInactive: true).Select(p => (Texture?)p.Texture)))
        .Where(t => t != null && !t.IsDestroyed)
        .Distinct()
        .Count();

    /// <summary>Live textures apart from the menus' own.</summary>
    public int PaintTextures() => Ledger.LiveTextures - MenuTextures();

    /// <summary>A canvas from the template, initialised as new, opened and made current.</summary>
    public BriskoCanvas NewCanvas(float width, float height, int resolutionId, int backgroundId = 0, bool physical = false)
    {
        var canvas = Scene.Instantiate(Controller.canvasTemplate!).GetComponent<BriskoCanvas>()!;
        canvas.Initialize(3, width, height, resolutionId, backgroundId, physical, null);
        Controller.currentActiveCanvases.Add(canvas);
        Painter.SwitchPaintableObject(canvas);
        return canvas;
    }

    /// <summary>Commits a texture filled with <paramref name="color"/> to the layer, as a tool's bake would.</summary>
    public static void CommitFill(PaintLayer layer, Color color)
    {
        var texture = layer.CurrentTexture;
        layer.UpdateCurrentTexture(TextureUtil.GetColoredRTT(texture.Width, texture.Height, color), true);
    }

    /// <summary>Layers named in stack order, for compact assertions.</summary>
    public static string Names(PaintableObject surface) => string.Join(",", surface.PaintLayers.Select(l => l.LayerName));

    public void Dispose()
    {
        Scene.Dispose();
        logScope.Dispose();
        ledgerScope.Dispose();
        dataFolder.Dispose();
    }
}
