/*
 * Tests the tools menu, whose tabs choose the current tool and whose panels edit that tool's
 * settings. The link has to hold both ways: a tab turned on switches the controller's tool, and a
 * tool switched elsewhere turns its tab on and shows its panel. The same goes for the size row and
 * the spray painter. Brush and eraser keep separate settings within one painter, so the eraser's
 * panel must leave the brush untouched.
 */
using Engine.UI;

namespace Velmora.Brisko.Tests;

public class ToolsMenuTests
{
    private static ToolsMenuManager Tools(MenuSceneFixture s) => s.Menus.brushMenu!.GetComponent<ToolsMenuManager>()!;

    [Fact]
    public void TheMenuStartsOnTheSprayToolAndEachTabSwitchesToItsToolAndPanel()
    {
        using var s = new MenuSceneFixture();
        var tools = Tools(s);
        var controller = s.Parts.Controller;
        Assert.Equal(Tool.SprayTool, controller.CurrentTool);
        Assert.True(tools.sprayToolToggle!.IsOn);
        Assert.Same(tools.brushPropertiesMenu, tools.CurrentToolProperties);

        // Sets the toggle's state instead of clicking, so the change of state alone has to switch
        // the tool and the panel.
        tools.eraseToolToggle!.IsOn = true;
        Assert.Equal(Tool.EraserTool, controller.CurrentTool);
        Assert.Same(tools.eraserPropertiesMenu, tools.CurrentToolProperties);
        Assert.False(tools.brushPropertiesMenu!.SceneObject.ActiveSelf);
        // Turning one tab on has to turn the previous one off.
        Assert.False(tools.sprayToolToggle.IsOn);

        tools.selectionToolToggle!.IsOn = true;
        Assert.Equal(Tool.SelectionTool, controller.CurrentTool);
        Assert.Same(tools.selectionMenuManager, tools.CurrentToolProperties);
        Assert.False(tools.eraserPropertiesMenu!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EveryToolIsReachedByClickingItsTab()
    {
        using var s = new MenuSceneFixture();
        var tools = Tools(s);
        var controller = s.Parts.Controller;
        // Spray comes last because the menu starts on it; as the first entry its click would have
        // nothing to switch.
        foreach (var (tab, tool) in new[]
        {
            (tools.eraseToolToggle!, Tool.EraserTool), (tools.geometryToolToggle!, Tool.GeometryTool),
            (tools.selectionToolToggle!, Tool.SelectionTool), (tools.decalToolToggle!, Tool.DecalTool),
            (tools.sprayToolToggle!, Tool.SprayTool),
        })
        {
            s.Click(tab);
            Assert.Equal(tool, controller.CurrentTool);
            Assert.True(tab.IsOn);
        }
        Assert.Same(tools.brushPropertiesMenu, tools.CurrentToolProperties);
        // The menu stands in front of the board: its clicks must not paint the canvas behind it.
        Assert.False(controller.currentActiveCanvases[0].CurrentPaintLayer!.UndoAvailable());
    }

    [Fact]
    public void ASwitchFromAKeyTurnsTheMatchingTabOnAndShowsItsPanel()
    {
        using var s = new MenuSceneFixture();
        var tools = Tools(s);

        // Goes through the controller without touching a tab, so the menu can only learn of the
        // switch by following the controller.
        s.Parts.Controller.SwitchTool(Tool.EraserTool);

        Assert.True(tools.eraseToolToggle!.IsOn);
        Assert.False(tools.sprayToolToggle!.IsOn);
        Assert.True(tools.eraserPropertiesMenu!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheSizeRowRunsInHundredthsAndFollowsTheSprayPainter()
    {
        using var s = new MenuSceneFixture();
        var painter = s.Parts.Controller.SprayPainter!;
        var size = Tools(s).brushPropertiesMenu!.sizeRow!;
        // The row counts in hundredths, so the painter's limits are multiplied by 100.
        Assert.Equal((painter.minBrushSize * 100f, painter.maxBrushSize * 100f), (size.slider!.MinValue, size.slider.MaxValue));

        painter.ChangeBrushSize(0.125f);
        // 0.125 is 12.5 hundredths and 0.135 is 13.5. Both halves go to the even neighbour, so the
        // first reads 12 and the second 14.
        Assert.Equal("12", size.valueText!.Content);
        painter.ChangeBrushSize(0.135f);
        Assert.Equal("14", size.valueText.Content);
        Assert.Equal(13.5f, size.slider.Value, 3);

        // The step of 0.01 starts from the exact size: 0.135 becomes 0.145, not the 0.15 that the
        // displayed 14 would give.
        size.OnClickIncreaseButton();
        Assert.Equal(0.145f, painter.CurrentBrushSize, 4);

        painter.ChangeBrushSize(painter.maxBrushSize);
        Assert.False(size.increaseButton!.Interactable);
        Assert.True(size.decreaseButton!.Interactable);
        painter.ChangeBrushSize(painter.minBrushSize);
        Assert.False(size.decreaseButton.Interactable);

        // Leaving the minimum by one step must make the minus button usable again.
        size.OnClickIncreaseButton();
        Assert.Equal(painter.minBrushSize + 0.01f, painter.CurrentBrushSize, 4);
        Assert.True(size.decreaseButton.Interactable);
    }

    [Fact]
    public void TheEraserPanelChangesTheEraserAndLeavesTheBrushAlone()
    {
        using var s = new MenuSceneFixture();
        var painter = s.Parts.Controller.SprayPainter!;
        var tools = Tools(s);
        // The brush's opacity and stamp are noted before the eraser changes, to be compared
        // afterwards.
        float brushOpacity = painter.CurrentBrushOpacity;
        var brushStamp = painter.CurrentBrushTexture;

        var opacity = tools.eraserPropertiesMenu!.opacityRow!;
        // The slider runs in hundredths, so 40 must arrive at the painter as 0.4.
        opacity.slider!.Value = 40f;
        tools.eraserPropertiesMenu.OnClickTextureTile(painter.brushTextures[^1]);

        Assert.Equal(0.4f, painter.CurrentEraserOpacity, 4);
        Assert.Same(painter.brushTextures[^1], painter.CurrentEraserTexture);
        Assert.Equal(brushOpacity, painter.CurrentBrushOpacity);
        Assert.Same(brushStamp, painter.CurrentBrushTexture);
        Assert.Equal("40", opacity.valueText!.Content);
    }

    [Fact]
    public void TheBrushPanelHasATileForEveryStampAndAClickChoosesIt()
    {
        using var s = new MenuSceneFixture();
        var painter = s.Parts.Controller.SprayPainter!;
        var brush = Tools(s).brushPropertiesMenu!;
        var tiles = brush.brushTexturesContentView!.SceneObject.GetComponentsInChildren<TextureIconTile>();
        // Compares the sequences, so the tiles must also stand in the painter's order; the index
        // used for the click below depends on that.
        Assert.Equal(painter.brushTextures, tiles.Select(t => t.Texture));

        s.Click(tiles[2]);

        Assert.Same(painter.brushTextures[2], painter.CurrentBrushTexture);
        // The preview icon must show the chosen stamp's texture as well.
        Assert.Same(painter.brushTextures[2].texture, brush.currentBrushTextureIcon!.Texture);
    }

    [Fact]
    public void CopyWithoutASelectionPutsNothingOnTheClipboard()
    {
        using var s = new MenuSceneFixture();
        var tools = Tools(s);
        var decals = s.Parts.Controller.decalPainter!;
        var before = decals.CurrentDecalImage;

        // The handlers are called directly while nothing is selected, so they have to cope with
        // that themselves.
        tools.selectionMenuManager!.OnClickCopyButton();
        tools.selectionMenuManager.OnClickCutButton();

        // The decal painter's current image is where a copy would arrive, so it must still be the
        // same object.
        Assert.Same(before, decals.CurrentDecalImage);
    }
}
