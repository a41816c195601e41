/*
 * Checks the layer menu against the canvas it controls, mostly by calling the click handlers
 * directly. A handler changes the canvas's layers, and the tests then read the rows, button
 * states, opacity controls and icons to see that the menu followed. Row order is read from the
 * scene's sibling order and not from the menu's own list. Some checks run a frame first, and the
 * icon tests compare texture objects to see which were redrawn or destroyed.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko.Tests;

public class LayerMenuTests
{
    /// <summary>
    /// Inactive objects are included because the menu is found and worked here without being opened
    /// first.
    /// </summary>
    private static LayerMenuManager Menu(BriskoCanvas canvas) =>
        canvas.GetComponentInChildren<CanvasOverlayMenuManager>(includeInactive: true)!.LayerMenu!;

    /// <summary>Row names top to bottom as the panel shows them (sibling order).</summary>
    private static string ShownOrder(LayerMenuManager menu) =>
        string.Join(",", menu.layersScrollViewContent!.Transform.Children
            .Select(c => c.SceneObject.GetComponent<LayerRow>())
            .Where(r => r != null && !r.IsDestroyPending)
            .Select(r => r!.PaintLayer!.LayerName));

    private static LayerRow Row(LayerMenuManager menu, string name) => menu.LayerRows.Single(r => r.PaintLayer!.LayerName == name);

    /// <summary>
    /// Writes the row's buttons as three characters: U for up, D for down, X for delete, and a dash
    /// for one that is off. "-DX" is a row that can go down or be deleted but not up.
    /// </summary>
    private static string Buttons(LayerRow row) =>
        $"{(row.moveUpButton!.Interactable ? "U" : "-")}{(row.moveDownButton!.Interactable ? "D" : "-")}{(row.deleteButton!.Interactable ? "X" : "-")}";

    [Fact]
    public void ATwoLayerCanvasListsThePaintLayerFirstWithEveryRuleBreakingButtonOff()
    {
        using var s = new CanvasScene();
        var menu = Menu(s.Canvas);

        Assert.Equal("Layer1,Background", ShownOrder(menu));
        // The only paint layer has nothing to swap with, since the background stays at the bottom,
        // and it may not be deleted.
        Assert.Equal("---", Buttons(Row(menu, "Layer1")));
        Assert.Equal("---", Buttons(Row(menu, "Background")));
        Assert.False(Row(menu, "Background").button!.Interactable);
        Assert.False(Row(menu, "Background").setVisibilityButton!.Interactable);
        Assert.True(Row(menu, "Layer1").selectedIcon!.Enabled);
        Assert.False(menu.mergeDownButton!.Interactable);
        Assert.Equal(LayerMenuManager.DISABLED_BUTTON_ALPHA, menu.mergeDownButton.Alpha);
    }

    [Fact]
    public void ANewLayerGoesOnTopSelectedAndTurnsOnMovesDeletesAndMerge()
    {
        using var s = new CanvasScene();
        var menu = Menu(s.Canvas);

        menu.OnClickNewButton();

        Assert.Equal("Layer2,Layer1,Background", ShownOrder(menu));
        // The top row cannot go up. The row above the background cannot go down, hence "U-X" for
        // Layer1.
        Assert.Equal("-DX", Buttons(Row(menu, "Layer2")));
        Assert.Equal("U-X", Buttons(Row(menu, "Layer1")));
        Assert.True(Row(menu, "Layer2").selectedIcon!.Enabled);
        Assert.False(Row(menu, "Layer1").selectedIcon!.Enabled);
        Assert.True(menu.mergeDownButton!.Interactable);
        Assert.Equal(1f, menu.mergeDownButton.Alpha);
    }

    [Fact]
    public void MovingTheTopLayerDownSwapsTheRowsAndJudgesMergeDownAgain()
    {
        using var s = new CanvasScene();
        var menu = Menu(s.Canvas);
        menu.OnClickNewButton();

        Row(menu, "Layer2").OnClickMoveDownButton();

        Assert.Equal("Layer1,Layer2,Background", ShownOrder(menu));
        Assert.Equal("U-X", Buttons(Row(menu, "Layer2")));
        Assert.Equal("-DX", Buttons(Row(menu, "Layer1")));
        // Layer2 stays current but now lies right above the background: it cannot merge down.
        Assert.Same(Row(menu, "Layer2").PaintLayer, s.Canvas.CurrentPaintLayer);
        Assert.False(menu.mergeDownButton!.Interactable);

        // The button is off by now, but the handler is called directly, so the handler itself must
        // refuse to move a layer below the background.
        Row(menu, "Layer2").OnClickMoveDownButton();
        Assert.Equal("Layer1,Layer2,Background", ShownOrder(menu));
    }

    [Fact]
    public void HidingCopyingAndMergingGoThroughTheCanvasAndShowInTheRows()
    {
        using var s = new CanvasScene();
        var menu = Menu(s.Canvas);
        var first = Row(menu, "Layer1");

        first.OnClickSetVisibilityButton();
        Assert.False(first.PaintLayer!.IsVisible);
        Assert.Equal(first.notVisibleIconText, MenuStyle.Label(first.setVisibilityButton!)!.Content);

        // Layer1 is current, so it is the one copied. The copy takes the next free name, lies
        // above it and becomes current.
        menu.OnClickCopyButton();
        Assert.Equal("Layer2,Layer1,Background", ShownOrder(menu));
        Assert.Equal("Layer2", s.Canvas.CurrentPaintLayer!.LayerName);

        menu.OnClickMergeDownButton();
        s.Tick();
        Assert.Equal("Layer1,Background", ShownOrder(menu));
        // The layer that received the paint becomes current after the merge.
        Assert.Equal("Layer1", s.Canvas.CurrentPaintLayer!.LayerName);
        Assert.True(Row(menu, "Layer1").selectedIcon!.Enabled);
    }

    /// <summary>
    /// Exact halves go to the even neighbour: 12.5 becomes 12 and 0.5 becomes 0, while 57.5 becomes
    /// 58.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12")]
    [InlineData(0.575f, "58")]
    [InlineData(0.005f, "0")]
    [InlineData(0.5f, "50")]
    [InlineData(1f, "100")]
    [InlineData(0f, "0")]
    public void OpacityShowsAsAWholePercentageWithHalvesToEven(float opacity, string shown) =>
        Assert.Equal(shown, LayerMenuManager.FormattedOpacityValue(opacity));

    /// <summary>
    /// One press moves the opacity by 0.01. From 0.005 a press down would pass 0 and from 0.995 a
    /// press up would pass 1, so both must be clamped; 0.5 simply becomes 0.51.
    /// </summary>
    [Theory]
    [InlineData(0.005f, -1, 0f, false, true)]
    [InlineData(0.995f, 1, 1f, true, false)]
    [InlineData(0.5f, 1, 0.51f, true, true)]
    public void OpacityStepsStayInsideTheRangeAndTurnTheirButtonOffAtTheEnd(float start, int direction, float expected, bool minusOn, bool plusOn)
    {
        using var s = new CanvasScene();
        var menu = Menu(s.Canvas);
        s.Canvas.CurrentPaintLayer!.ChangeOpacity(start);

        // Going down presses three times, so two presses land when the opacity is already 0. Going
        // up presses only in the first pass, which lets the 0.5 case show a single step.
        for (int i = 0; i < 3; i++)
        {
            if (direction < 0)
            {
                menu.OnClickDecreaseOpacityButton();
            }
            else if (i == 0)
            {
                menu.OnClickIncreaseOpacityButton();
            }
        }

        Assert.Equal(expected, s.Canvas.CurrentPaintLayer.Opacity, 5);
        Assert.Equal(LayerMenuManager.FormattedOpacityValue(expected), menu.opacityValueText!.Content);
        Assert.Equal(expected, menu.opacitySlider!.Value, 5);
        Assert.Equal((minusOn, plusOn), (menu.decreaseOpacityButton!.Interactable, menu.increaseOpacityButton!.Interactable));
    }

    [Fact]
    public void TheSliderSetsTheCurrentLayersOpacity()
    {
        using var s = new CanvasScene();
        var menu = Menu(s.Canvas);

        // Setting the value stands for a drag: the slider's change must reach the layer and come
        // back as text.
        menu.opacitySlider!.Value = 0.25f;

        Assert.Equal(0.25f, s.Canvas.CurrentPaintLayer!.Opacity, 5);
        Assert.Equal("25", menu.opacityValueText!.Content);
    }

    /// <summary>
    /// The longer side gets 60 and the other shrinks in proportion: a 4 by 2 canvas gives 60 by 60
    /// × 2 / 4 = 30.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 60f, 30f)]
    [InlineData(2f, 4f, 30f, 60f)]
    [InlineData(2f, 2f, 60f, 60f)]
    public void TheChequeredGroundTakesTheCanvasAspect(float width, float height, float groundWidth, float groundHeight)
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(width, height, 0);
        var row = Row(Menu(canvas), "Layer1");

        Assert.Equal(new System.Numerics.Vector2(groundWidth, groundHeight), row.layerIconBackground!.RectTransform().SizeDelta);
        // The background row shows no chequered ground.
        Assert.False(Row(Menu(canvas), "Background").layerIconBackground!.Enabled);
    }

    [Fact]
    public void OnlyTheChangedLayersIconIsRedrawnAndUndoAndRedoRedrawItToo()
    {
        using var s = new CanvasScene();
        var menu = Menu(s.Canvas);
        menu.OnClickNewButton();
        var lower = Row(menu, "Layer1");
        var upper = Row(menu, "Layer2");
        var lowerIcon = lower.IconTexture;
        var upperIcon = upper.IconTexture;

        // Paint lands on the layer below the current one (a merge or import would do this).
        CanvasScene.CommitFill(lower.PaintLayer!, Color.Red);
        // A redraw makes a new texture and must destroy the old one, or textures would pile up
        // with each stroke. The other row keeps the very same object.
        Assert.NotSame(lowerIcon, lower.IconTexture);
        Assert.Same(upperIcon, upper.IconTexture);
        Assert.True(lowerIcon!.IsDestroyed);
        Assert.True(lower.ShowsPaint);

        lower.PaintLayer!.Undo();
        Assert.False(lower.ShowsPaint);
        lower.PaintLayer.Redo();
        Assert.True(lower.ShowsPaint);
        Assert.Same(upperIcon, upper.IconTexture);
    }

    [Fact]
    public void AnEmptyLayerIsDeletedAtOnceAPaintedOneOnlyAfterConfirming()
    {
        using var s = new CanvasScene();
        var menu = Menu(s.Canvas);
        menu.OnClickNewButton();
        menu.OnClickNewButton();

        // Layer3 is current and empty. It goes without a question, and the selection falls to the
        // layer below it.
        Row(menu, "Layer3").OnClickDeleteButton();
        s.Tick();
        Assert.Equal("Layer2,Layer1,Background", ShownOrder(menu));
        Assert.True(Row(menu, "Layer2").selectedIcon!.Enabled);

        // Paint on the layer is what makes the next delete ask first.
        CanvasScene.CommitFill(Row(menu, "Layer1").PaintLayer!, Color.Blue);
        Row(menu, "Layer1").OnClickDeleteButton();
        Assert.True(menu.deleteQuestion!.SceneObject.ActiveSelf);
        Assert.Contains("Layer1", menu.deleteQuestionText!.Content);
        menu.OnClickCancelDeleteButton();
        Assert.False(menu.deleteQuestion.SceneObject.ActiveSelf);
        Assert.Equal("Layer2,Layer1,Background", ShownOrder(menu));

        // Cancelling must leave nothing behind, so the same delete asks again and can now be
        // confirmed.
        Row(menu, "Layer1").OnClickDeleteButton();
        menu.OnClickConfirmDeleteButton();
        s.Tick();
        Assert.Equal("Layer2,Background", ShownOrder(menu));
        Assert.False(menu.deleteQuestion.SceneObject.ActiveSelf);
        // Layer2 is the last paint layer now, so its buttons go off again.
        Assert.Equal("---", Buttons(Row(menu, "Layer2")));
    }

    [Fact]
    public void AnOpenLayerMenuAllocatesNothingInSteadyFrames()
    {
        using var s = new CanvasScene();
        s.Canvas.GetComponent<CanvasMenuManager>()!.OnClickLayersButton();
        Menu(s.Canvas).OnClickNewButton();

        // The 30 warm-up frames keep one-time work after opening and adding a layer out of the
        // count.
        Allocations.AssertNone("a frame with the layer menu open", s.Tick, warmUp: 30);
    }

    [Fact]
    public void ClosingTheCanvasDestroysEveryRowIcon()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(2f, 2f, 0);
        Menu(canvas).OnClickNewButton();
        s.Tick();
        // The textures are collected before closing, because the rows cannot be relied on
        // afterwards. There are three: the background, Layer1 and the added layer.
        var icons = Menu(canvas).LayerRows.Select(r => r.IconTexture!).ToList();
        Assert.Equal(3, icons.Count);

        canvas.Close();
        s.Tick();

        Assert.All(icons, icon => Assert.True(icon.IsDestroyed));
    }
}
