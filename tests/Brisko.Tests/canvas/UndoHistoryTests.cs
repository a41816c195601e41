/*
 * Pins down how a paint layer's undo and redo lists grow, get trimmed and raise events. Tests
 * commit fills of numbered shades, so that the red value of one pixel tells which state a layer is
 * showing. A commit moves the replaced texture to the undo list; undo and redo then swap the
 * current texture with a step from their list. Two limits apply, one for each layer and one across
 * canvases, and LayerEvents records the notices in the order they are raised.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class UndoHistoryTests
{
    /// <summary>
    /// Red is i / 255, so converting back to a byte yields i again and ShadeOf can recover the
    /// number.
    /// </summary>
    private static Color Shade(int i) => new(i / 255f, 0f, 0f, 1f);

    private static int ShadeOf(PaintLayer layer) => ((Color32)layer.CurrentTexture.GetPixel(0, 0)).R;

    [Fact]
    public void TwentyOneCommitsKeepTwentyStepsAndLoseTheOriginal()
    {
        using var s = new CanvasScene();
        var layer = s.Canvas.CurrentPaintLayer!;
        var original = layer.CurrentTexture;

        for (int i = 1; i <= 20; i++)
        {
            CanvasScene.CommitFill(layer, Shade(i));
        }
        // Attached only after the list is full, so that it records just the commit that goes over
        // the limit.
        var events = new LayerEvents(s.Canvas);
        CanvasScene.CommitFill(layer, Shade(21));

        Assert.Equal(["UndoList", "UndoList", "Changed(Layer1)"], events.Seen);
        Assert.Equal(PaintLayer.MAX_UNDO_STEPS, layer.UndoTexturesCount());
        // The step pushed out is the oldest one, the texture the layer started with, and it is
        // destroyed rather than merely dropped.
        Assert.True(original.IsDestroyed);
        while (layer.UndoAvailable())
        {
            layer.Undo();
        }
        // Twenty undos lead from shade 21 back to shade 1. The twenty redo steps plus the current
        // texture make up the 21 committed states.
        Assert.Equal(1, ShadeOf(layer));
        Assert.Equal(21, layer.RedoTexturesCount() + 1);
    }

    [Fact]
    public void TheGlobalBudgetTrimsTheLeastRecentlyUsedCanvasFirst()
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        var (first, second) = (s.Controller.currentActiveCanvases[0], s.Controller.currentActiveCanvases[1]);
        Assert.Equal(40, s.SprayPainter.maxUndoStepsGlobal);
        s.Painter.SwitchPaintableObject(first);
        var firstLayer = first.CurrentPaintLayer!;
        for (int i = 0; i < 20; i++)
        {
            CanvasScene.CommitFill(firstLayer, Shade(i));
        }
        // Switching makes the first canvas the least recently used one, which decides where the
        // trim below strikes.
        s.Painter.SwitchPaintableObject(second);
        var lower = second.CurrentPaintLayer!;
        var upper = second.UserCreateNewLayer();
        for (int i = 0; i < 10; i++)
        {
            CanvasScene.CommitFill(lower, Shade(i));
            CanvasScene.CommitFill(upper, Shade(i));
        }
        // 20 steps on the first canvas and 10 on each layer of the second fill the budget exactly,
        // so the next commit must push one out.
        Assert.Equal(40, s.Painter.CurrentTotalUndoTexturesCount());
        var oldest = firstLayer.UndoSteps[0];
        var firstEvents = new LayerEvents(first);
        var secondEvents = new LayerEvents(second);
        // Reset so that the last assertion can show that losing an undo step does not count as an
        // unsaved change.
        first.ChangesNotSaved = false;

        CanvasScene.CommitFill(upper, Shade(50));

        Assert.Equal(40, s.Painter.CurrentTotalUndoTexturesCount());
        Assert.Equal(19, firstLayer.UndoTexturesCount());
        Assert.True(oldest.IsDisposed);
        Assert.Equal((10, 11), (lower.UndoTexturesCount(), upper.UndoTexturesCount()));
        // The trimmed canvas reports a shorter list but no layer change, because its visible
        // pixels stay the same.
        Assert.Equal(["UndoList"], firstEvents.Seen);
        Assert.Equal(["UndoList", "Changed(Layer2)"], secondEvents.Seen);
        Assert.False(first.ChangesNotSaved);
    }

    [Fact]
    public void TheGlobalTrimMayTakeStepsFromTheLayerBeingPaintedButNeverRedo()
    {
        using var s = new CanvasScene();
        s.SprayPainter.maxUndoStepsGlobal = 3;
        var layer = s.Canvas.CurrentPaintLayer!;
        for (int i = 0; i < 5; i++)
        {
            CanvasScene.CommitFill(layer, Shade(i));
        }
        layer.Undo();
        // Five commits under a limit of 3 leave three undo steps, and one undo moves one of them
        // to redo.
        Assert.Equal((2, 1), (layer.UndoTexturesCount(), layer.RedoTexturesCount()));

        CanvasScene.CommitFill(layer, Shade(9));
        CanvasScene.CommitFill(layer, Shade(10));

        // The two commits would make four undo steps, and the oldest goes. The redo step stays
        // although both lists together hold four, so it is not counted against the limit.
        Assert.Equal((3, 1), (layer.UndoTexturesCount(), layer.RedoTexturesCount()));
    }

    [Fact]
    public void UndoThenAStrokeClearsRedoOnItsFirstFrame()
    {
        using var s = new CanvasScene();
        var layer = s.Canvas.CurrentPaintLayer!;
        CanvasScene.CommitFill(layer, Shade(1));
        layer.Undo();
        var redone = layer.RedoSteps[0];

        // A brush stroke drops the redo steps as soon as it starts, before its paint has been
        // rendered into the texture.
        layer.OnPaint();

        Assert.False(layer.RedoAvailable());
        Assert.True(redone.IsDisposed);
        Assert.False(layer.AllPaintRenderedToTexture);
    }

    [Fact]
    public void UndoThenADecalKeepsRedoAndRedoReplacesTheDecal()
    {
        using var s = new CanvasScene();
        var layer = s.Canvas.CurrentPaintLayer!;
        CanvasScene.CommitFill(layer, Shade(1));
        layer.Undo();

        // A fill committed in one go, unlike a stroke, leaves redo in place. Redo then brings back
        // shade 1 and puts shade 2 on the undo list, so neither state is lost.
        CanvasScene.CommitFill(layer, Shade(2));

        Assert.True(layer.RedoAvailable());
        layer.Redo();
        Assert.Equal(1, ShadeOf(layer));
        layer.Undo();
        Assert.Equal(2, ShadeOf(layer));
    }

    [Fact]
    public void UndoAndRedoRaiseTheChangeAndListEventsAndEmptyListsRaiseNothing()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var layer = canvas.CurrentPaintLayer!;
        var events = new LayerEvents(canvas);

        // Undo, redo and deleting a step on empty lists must be harmless and silent, so callers
        // need not check first.
        canvas.Undo();
        canvas.Redo();
        Assert.False(layer.DeleteUndoTexture());
        Assert.Empty(events.Seen);

        CanvasScene.CommitFill(layer, Shade(1));
        events.Seen.Clear();
        canvas.Undo();
        canvas.Redo();
        // The pixels changed both times: the layer menu redraws that layer's picture.
        Assert.Equal(["Changed(Layer1)", "UndoList", "Changed(Layer1)", "UndoList"], events.Seen);
    }

    [Fact]
    public void HandingTheCurrentTextureAgainLogsAndChangesNothing()
    {
        using var s = new CanvasScene();
        var layer = s.Canvas.CurrentPaintLayer!;
        var events = new LayerEvents(s.Canvas);

        // Accepting the same instance would put one texture in both the undo list and the current
        // slot, and trimming the step would then destroy the visible picture.
        layer.UpdateCurrentTexture(layer.CurrentTexture, true);

        Assert.Contains("same textures", s.Log.Messages);
        Assert.Equal(0, layer.UndoTexturesCount());
        Assert.Empty(events.Seen);
    }

    [Fact]
    public void UndoOnAnotherCanvasSwitchesThePainterFirst()
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        var first = s.Controller.currentActiveCanvases[0];
        CanvasScene.CommitFill(first.CurrentPaintLayer!, Shade(3));
        // Guards the setup: the test proves nothing unless another canvas is current before the
        // undo.
        Assert.NotSame(first, s.Painter.CurrentPaintableObject);

        first.Undo();

        Assert.Same(first, s.Painter.CurrentPaintableObject);
        Assert.True(first.CurrentPaintLayer!.RedoAvailable());
    }
}
