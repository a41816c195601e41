using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko.Tests;

/// <summary>The colour, crosshair, presets and rack panels as the user sees them, compared with stored pictures.</summary>
public sealed class ColorMenuGoldenTests
{
    private const string GOLDEN_FONT_FILE = "DejaVuSans.ttf";

    // Font rasterisers differ a little between machines; layout or colour mistakes change far more.
    private const int CHANNEL_TOLERANCE = 24;
    private const double MAX_DIFFERING_FRACTION = 0.002;

    /// <summary>
    /// The colour menu on "Colors1" holding two saved colours (red, then a blue picked last) and the
    /// empty swatch, white painted before the blue; the crosshair menu after its red swatch was chosen.
    /// </summary>
    [Theory]
    [InlineData(WorldMenu.COLOR_MENU_NAME, "color_menu.png")]
    [InlineData(WorldMenu.CROSSHAIR_MENU_NAME, "crosshair_menu.png")]
    public void TheColourPanelsMatchTheirGoldenImages(string panel, string goldenFile)
    {
        Assert.True(Path.GetFileName(FontLibrary.Default.Path) == GOLDEN_FONT_FILE,
            $"The UI font here is {FontLibrary.Default.Path}; this picture needs {GOLDEN_FONT_FILE}.");
        using var room = new MenuSceneFixture();
        var menu = panel == WorldMenu.COLOR_MENU_NAME ? room.Menus.colorMenu! : room.Menus.crosshairMenu!;
        room.Menus.OpenWorldMenu(menu);
        room.Tick(2);
        if (menu.GetComponent<ColorMenuManager>() is { } colors)
        {
            GameController.Instance!.Painter!.CurrentColorUsed = true;
            colors.SelectColor(new Color(0.9f, 0.15f, 0.15f, 1f));
            colors.SetNewColorPreset();
            colors.SelectColor(new Color(0.15f, 0.35f, 0.85f, 1f));
            colors.SetNewColorPreset();
        }
        else
        {
            menu.SceneObject.GetComponentsInChildren<CrosshairColorPresetUIElement>()[2].OnClick();
        }
        // Let the buttons' colour fades to their states finish.
        room.Tick(30);

        var texture = menu.GetComponent<Canvas>()!.Texture!;
        GoldenImage.AssertMatches(texture, GoldenPath(goldenFile), CHANNEL_TOLERANCE, MAX_DIFFERING_FRACTION);
    }

    /// <summary>The presets page with "Default Colors", "Colors1" and "Presets1", asking whether to delete "Colors1".</summary>
    [Fact]
    public void ThePresetsPageMatchesItsGoldenImage()
    {
        Assert.True(Path.GetFileName(FontLibrary.Default.Path) == GOLDEN_FONT_FILE,
            $"The UI font here is {FontLibrary.Default.Path}; this picture needs {GOLDEN_FONT_FILE}.");
        using var room = new MenuSceneFixture();
        PresetManager.Instance!.CreateNewSprayCanPresetGroup(editable: true, presets: null);
        room.Menus.OpenAppStartMenu();
        room.AppMenu.OpenPresetsMenu();
        room.AppMenu.presetMenuManager!.AskToDelete(PresetManager.Instance.ColorPresetGroups[1]);
        room.Tick(30);

        var texture = room.AppMenu.GetComponent<Canvas>()!.Texture!;
        GoldenImage.AssertMatches(texture, GoldenPath("presets_page.png"), CHANNEL_TOLERANCE, MAX_DIFFERING_FRACTION);
    }

    /// <summary>The menu of the "Default Colors" rack as it stands at start: nothing to add or remove there.</summary>
    [Fact]
    public void TheRackMenuMatchesItsGoldenImage()
    {
        Assert.True(Path.GetFileName(FontLibrary.Default.Path) == GOLDEN_FONT_FILE,
            $"The UI font here is {FontLibrary.Default.Path}; this picture needs {GOLDEN_FONT_FILE}.");
        using var room = new MenuSceneFixture();
        room.Tick(30);
        var rack = room.Scene.FindObjectsOfType<ColorPresetSprayCanContainer>().Single();
        var texture = rack.menuManager!.GetComponent<Canvas>()!.Texture!;
        GoldenImage.AssertMatches(texture, GoldenPath("rack_menu.png"), CHANNEL_TOLERANCE, MAX_DIFFERING_FRACTION);
    }

    private static string GoldenPath(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", file);
}
