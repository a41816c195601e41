/*
 * Plays one continuous session on the first canvas of the painting scene, from opening the layer
 * menu to deleting a layer. Clicks go through the mouse and the buttons' places on screen, so
 * layout and hit testing are covered along with the layer logic. The steps build on each other:
 * each starts from the layer stack the one before it left.
 */
using Engine.UI;

namespace Velmora.Brisko.Tests;

/// <summary>The layer menu worked with the mouse in the whole painting scene, as a user would.</summary>
public class LayerMenuSessionTests
{
    /// <summary>
    /// Searches active buttons only, and Single throws when the row or button is missing or
    /// doubled. Rows are looked up afresh for each click.
    /// </summary>
    private static Button RowButton(LayerMenuManager menu, string layer, string button) =>
        menu.LayerRows.Single(r => r.PaintLayer!.LayerName == layer).SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == button);

    [Fact]
    public void LayersAreAddedHiddenMovedMergedAndDeletedWithClicks()
    {
        using var s = new MenuSceneFixture();
        var canvas = s.Parts.Controller.currentActiveCanvases[0];
        var menus = canvas.GetComponent<CanvasMenuManager>()!;
        var menu = menus.overlayMenu!.LayerMenu!;

        s.Click(MenuSceneFixture.Find(menus.canvasTaskBar!, "LayersButton"));
        Assert.True(menus.overlayMenu.IsLayersMenuOpen());

        s.Click(MenuSceneFixture.Find(menu, "NewButton"));
        s.Click(MenuSceneFixture.Find(menu, "NewButton"));
        // Names run from bottom to top, the reverse of the order the panel shows.
        Assert.Equal("Background,Layer1,Layer2,Layer3", CanvasScene.Names(canvas));

        s.Click(RowButton(menu, "Layer1", "VisibilityButton"));
        Assert.False(canvas.PaintLayers[1].IsVisible);

        s.Click(RowButton(menu, "Layer3", "MoveDownButton"));
        Assert.Equal("Background,Layer1,Layer3,Layer2", CanvasScene.Names(canvas));

        // Layer3 is still current: merging it down paints it into Layer1.
        s.Click(MenuSceneFixture.Find(menu, "MergeDownButton"));
        Assert.Equal("Background,Layer1,Layer2", CanvasScene.Names(canvas));

        // Layer2 has no paint, so it goes without a question.
        s.Click(RowButton(menu, "Layer2", "DeleteButton"));
        Assert.Equal("Background,Layer1", CanvasScene.Names(canvas));
        // Layer1 is now the only paint layer, and the last one cannot be deleted.
        Assert.False(RowButton(menu, "Layer1", "DeleteButton").Interactable);
    }
}
