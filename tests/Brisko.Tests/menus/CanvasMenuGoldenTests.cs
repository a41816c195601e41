using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko.Tests;

/// <summary>The canvas panels as the user sees them, compared with stored pictures.</summary>
public class CanvasMenuGoldenTests
{
    private const string GOLDEN_FONT_FILE = "DejaVuSans.ttf";

    // Font rasterisers differ a little between machines; layout or colour mistakes change far more.
    private const int CHANNEL_TOLERANCE = 24;
    private const double MAX_DIFFERING_FRACTION = 0.002;

    /// <summary>
    /// A canvas of three paint layers: Layer1 painted red, Layer2 hidden, Layer3 current at 58 %
    /// opacity with a step to undo; the named panel is then opened.
    /// </summary>
    [Theory]
    [InlineData("LayersMenu", "layer_menu.png")]
    [InlineData("CanvasTaskBar", "canvas_task_bar.png")]
    [InlineData("ImageNotSavedMenu", "canvas_not_saved.png")]
    public void TheCanvasPanelsMatchTheirGoldenImages(string panel, string goldenFile)
    {
        Assert.True(Path.GetFileName(FontLibrary.Default.Path) == GOLDEN_FONT_FILE,
            $"The UI font here is {FontLibrary.Default.Path}; this picture needs {GOLDEN_FONT_FILE}.");
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var menus = canvas.GetComponent<CanvasMenuManager>()!;
        CanvasScene.CommitFill(canvas.CurrentPaintLayer!, Color.Red);
        canvas.SetPaintLayerVisibility(canvas.UserCreateNewLayer(), false);
        var third = canvas.UserCreateNewLayer();
        CanvasScene.CommitFill(third, new Color(0.2f, 0.5f, 0.9f, 1f));
        third.ChangeOpacity(0.58f);
        menus.overlayMenu!.LayerMenu!.OnLayerSelected();
        if (panel == "ImageNotSavedMenu")
        {
            menus.canvasTaskBar!.OnClickCloseButton();
        }
        else
        {
            menus.canvasTaskBar!.OnClickLayersButton();
        }
        // Let the buttons' colour fades to their states finish.
        for (int i = 0; i < 30; i++)
        {
            s.Tick();
        }

        var texture = canvas.GetComponentsInChildren<Canvas>().Single(c => c.Name == panel).Texture!;
        GoldenImage.AssertMatches(texture, GoldenPath(goldenFile), CHANNEL_TOLERANCE, MAX_DIFFERING_FRACTION);
    }

    /// <summary>The tools menu on each tool's panel, with the tools' start settings.</summary>
    [Theory]
    [InlineData(Tool.SprayTool, "tools_menu_brush.png")]
    [InlineData(Tool.EraserTool, "tools_menu_eraser.png")]
    [InlineData(Tool.SelectionTool, "tools_menu_selection.png")]
    [InlineData(Tool.DecalTool, "tools_menu_decal.png")]
    [InlineData(Tool.GeometryTool, "tools_menu_shape_line.png")]
    [InlineData(Tool.GeometryTool, "tools_menu_shape_rectangle.png", GeometryPainter.Shape.Rectangle)]
    public void TheToolsMenuMatchesItsGoldenImages(Tool tool, string goldenFile, GeometryPainter.Shape? shape = null)
    {
        Assert.True(Path.GetFileName(FontLibrary.Default.Path) == GOLDEN_FONT_FILE,
            $"The UI font here is {FontLibrary.Default.Path}; this picture needs {GOLDEN_FONT_FILE}.");
        using var s = new MenuSceneFixture();
        s.Parts.Controller.SwitchTool(tool);
        if (shape is { } chosen)
        {
            s.Parts.Controller.geometryPainter!.ChangeShape(chosen);
        }
        s.Tick(30);

        var texture = s.Menus.brushMenu!.GetComponent<Canvas>()!.Texture!;
        GoldenImage.AssertMatches(texture, GoldenPath(goldenFile), CHANNEL_TOLERANCE, MAX_DIFFERING_FRACTION);
    }

    /// <summary>The new-canvas page after the user chose a 4 × 2 canvas on the Paper background.</summary>
    [Fact]
    public void TheNewCanvasPageMatchesItsGoldenImage()
    {
        Assert.True(Path.GetFileName(FontLibrary.Default.Path) == GOLDEN_FONT_FILE,
            $"The UI font here is {FontLibrary.Default.Path}; this picture needs {GOLDEN_FONT_FILE}.");
        using var s = new MenuSceneFixture();
        var page = s.AppMenu.GetComponentsInChildren<NewCanvasMenuManager>(includeInactive: true).Single(m => m.GetType() == typeof(NewCanvasMenuManager));
        s.Menus.OpenAppStartMenu();
        s.AppMenu.OpenMenu(page.GetComponent<PopupSubMenu>()!);
        page.widthSlider!.Value = 4f;
        page.OnClickNextBackgroundButton();
        s.Tick(30);

        var texture = s.AppMenu.GetComponent<Canvas>()!.Texture!;
        GoldenImage.AssertMatches(texture, GoldenPath("new_canvas_page.png"), CHANNEL_TOLERANCE, MAX_DIFFERING_FRACTION);
    }

    private static string GoldenPath(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", file);
}
