/*
 * Drives the task bar of a canvas by calling its click handlers and reading back the buttons, the
 * overlay menu, the layer names and the canvas itself. Each test builds and disposes its own
 * CanvasScene, and reaches the bar and the overlay through the CanvasMenuManager on the canvas.
 * Close and clear run through the same two theories, once with nothing to lose and once with
 * committed paint, where the answer to the question decides what happens.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class CanvasTaskBarTests
{
    private static CanvasMenuManager Menus(BriskoCanvas canvas) => canvas.GetComponent<CanvasMenuManager>()!;

    /// <summary>
    /// Both states come back as one pair, so a single assertion catches an undo button that is
    /// right while redo is wrong.
    /// </summary>
    private static (bool Undo, bool Redo) UndoRedo(BriskoCanvas canvas)
    {
        var bar = Menus(canvas).canvasTaskBar!;
        return (bar.undoButton!.Interactable, bar.redoButton!.Interactable);
    }

    [Fact]
    public void UndoAndRedoFollowTheCurrentLayersHistory()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var menus = Menus(canvas);
        Assert.Equal((false, false), UndoRedo(canvas));

        CanvasScene.CommitFill(canvas.CurrentPaintLayer!, Color.Red);
        Assert.Equal((true, false), UndoRedo(canvas));

        menus.canvasTaskBar!.OnClickUndoButton();
        Assert.Equal((false, true), UndoRedo(canvas));
        // Alpha 0 at a sample pixel shows that undo took the red out of the texture, not merely
        // that the buttons changed.
        Assert.Equal(0, ((Color32)canvas.CurrentPaintLayer!.CurrentTexture.GetPixel(4, 4)).A);

        menus.canvasTaskBar.OnClickRedoButton();
        Assert.Equal((true, false), UndoRedo(canvas));

        // A fresh layer has no history of its own; going back to the painted one shows its history again.
        var painted = canvas.CurrentPaintLayer;
        canvas.UserCreateNewLayer();
        Assert.Equal((false, false), UndoRedo(canvas));
        canvas.SelectPaintLayer(painted);
        Assert.Equal((true, false), UndoRedo(canvas));
    }

    [Fact]
    public void TheBarStandsJustAboveTheCanvasTopEdgeInFrontOfIt()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(4f, 3f, 0);
        var bar = Menus(canvas).canvasTaskBar!;

        var position = bar.Transform.LocalPosition;
        // The centre is expected at half the canvas height, 3 / 2 = 1.5, plus half the bar's
        // scaled height, plus the gap. Leaving out the scale or the half would make the bar
        // overlap the canvas or float above it.
        Assert.Equal(1.5f + bar.height * bar.Transform.LocalScale.Y * 0.5f + bar.offsetToCanvas, position.Y, 5);
        Assert.Equal(CanvasTaskBar.LOCAL_Z_POSITION, position.Z);
    }

    [Fact]
    public void TheLayersButtonOpensAndClosesTheLayerMenu()
    {
        using var s = new CanvasScene();
        var menus = Menus(s.Canvas);
        var overlay = menus.overlayMenu!;

        menus.canvasTaskBar!.OnClickLayersButton();
        Assert.True(overlay.IsLayersMenuOpen());
        Assert.True(overlay.layersMenu!.SceneObject.ActiveSelf);
        // The layer menu can stay open while the user paints.
        Assert.True(s.Canvas.IsReadyToPaint());

        menus.canvasTaskBar.OnClickLayersButton();
        Assert.False(overlay.IsLayersMenuOpen());
        Assert.False(overlay.layersMenu.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("clear")]
    public void WithoutUnsavedChangesCloseAndClearActAtOnce(string button)
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        var canvas = s.Canvas;
        var menus = Menus(canvas);

        Click(menus, button);
        // The click is followed by one frame before the outcome is read; the checks below describe
        // the state after that frame.
        s.Tick();

        Assert.False(menus.overlayMenu!.imageNotSavedMenu!.IsOpen);
        if (button == "close")
        {
            Assert.True(canvas.IsDestroyed);
        }
        else
        {
            Assert.Equal("Background,Layer1", CanvasScene.Names(canvas));
        }
    }

    [Theory]
    [InlineData("close")]
    [InlineData("clear")]
    public void UnsavedPaintIsThrownAwayOnlyAfterTheQuestionAndBlocksPaintingMeanwhile(string button)
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        var canvas = s.Canvas;
        var menus = Menus(canvas);
        // The extra layer makes the outcomes distinguishable: a cancelled question must leave
        // Layer2 in the list, while a confirmed clear must bring it back to Background and Layer1.
        canvas.UserCreateNewLayer();
        CanvasScene.CommitFill(canvas.CurrentPaintLayer!, Color.Red);

        Click(menus, button);
        Assert.True(menus.overlayMenu!.imageNotSavedMenu!.IsOpen);
        Assert.False(canvas.IsReadyToPaint());

        menus.OnClickCancelNotSaved();
        s.Tick();
        Assert.False(canvas.IsDestroyed);
        Assert.Equal("Background,Layer1,Layer2", CanvasScene.Names(canvas));
        Assert.True(canvas.IsReadyToPaint());

        // The same button is pressed again after the cancel, which also proves that cancelling
        // dropped the first request without preventing a new one.
        Click(menus, button);
        menus.OnClickDoNotSaveCanvas();
        s.Tick();
        Assert.False(menus.overlayMenu.imageNotSavedMenu.IsOpen);
        if (button == "close")
        {
            Assert.True(canvas.IsDestroyed);
        }
        else
        {
            Assert.Equal("Background,Layer1", CanvasScene.Names(canvas));
        }
    }

    [Fact]
    public void SaveInTheQuestionWritesTheCanvasThenCloses()
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        var canvas = s.Canvas;
        var menus = Menus(canvas);
        CanvasScene.CommitFill(canvas.CurrentPaintLayer!, Color.Red);

        menus.canvasTaskBar!.OnClickCloseButton();
        menus.OnClickSaveThenContinue();
        // Saving may need both frames and real time, so each pass ticks and then sleeps 5 ms. The
        // loop ends as soon as the canvas is destroyed and gives up after 200 passes, about one
        // second of sleeping, so a save that never completes fails the assertion instead of
        // hanging.
        for (int i = 0; i < 200 && !canvas.IsDestroyed; i++)
        {
            s.Tick();
            Thread.Sleep(5);
        }

        Assert.True(canvas.IsDestroyed);
        Assert.True(File.Exists(Path.Combine(s.Controller.SavedImagesPath, "Image_1." + GameController.CANVAS_FILE_TYPE)));
    }

    /// <summary>
    /// Any text other than "close" presses clear, so a new button name in the theories needs its
    /// own branch here.
    /// </summary>
    private static void Click(CanvasMenuManager menus, string button)
    {
        if (button == "close")
        {
            menus.canvasTaskBar!.OnClickCloseButton();
        }
        else
        {
            menus.canvasTaskBar!.OnClickClearButton();
        }
    }
}
