/*
 * Exercises the layer stack of a canvas: creating, selecting, moving, copying, merging, hiding and
 * deleting layers. Several tests start from StackOfThree, attach a LayerEvents recorder once the
 * setup is done, make one change and compare names, order indices and the event sequence. Others
 * look at pixels: those of a layer, of the two merged quads that stand in for the layers below and
 * above the current one, or of the live composite, which is read after a Tick has rendered it.
 * Some also check which textures stay alive, since a layer takes its picture and undo steps with
 * it.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class LayerStackTests
{
    private static readonly Color RED = new(1f, 0f, 0f, 1f);
    private static readonly Color BLUE = new(0f, 0f, 1f, 1f);

    /// <summary>Background, A, B, C with C current.</summary>
    internal static BriskoCanvas StackOfThree(CanvasScene s)
    {
        var canvas = s.Canvas;
        var first = canvas.PaintLayers[1];
        foreach (var name in new[] { "A", "B", "C" })
        {
            // Each new layer is selected at once, so C, the last one, ends up current.
            canvas.SelectPaintLayer(canvas.CreateNewPaintLayer(name, null, -1, -1));
        }
        // Layer1 goes last: by then it is no longer current, so deleting it leaves the selection
        // on C.
        canvas.DeletePaintLayer(first);
        return canvas;
    }

    [Fact]
    public void CreatingALayerRaisesMovedThenCreatedAndSelectingAddsSelected()
    {
        using var s = new CanvasScene();
        var events = new LayerEvents(s.Canvas);

        var layer = s.Canvas.UserCreateNewLayer();

        // The renumbering is announced before the layer itself, so a Moved handler can run before
        // it has heard of the new layer.
        Assert.Equal(["Moved", "Created(Layer2)", "Selected(Layer2)"], events.Seen);
        Assert.Equal(2, layer.OrderIndex);
        Assert.Same(layer, s.Canvas.CurrentPaintLayer);
    }

    [Fact]
    public void DeletingTheCurrentMiddleLayerSelectsTheTopLayer()
    {
        using var s = new CanvasScene();
        var canvas = StackOfThree(s);
        var b = canvas.PaintLayers[2];
        canvas.SelectPaintLayer(b);
        // Kept in a local because the test must still reach the texture after its layer has gone.
        var bTexture = b.CurrentTexture;
        var events = new LayerEvents(canvas);

        canvas.DeletePaintLayer(b);

        Assert.Equal("Background,A,C", CanvasScene.Names(canvas));
        Assert.Equal([0, 1, 2], canvas.PaintLayers.Select(l => l.OrderIndex));
        // The selection jumps to the top of the stack, C, and not to A, the neighbour below.
        Assert.Equal("C", canvas.CurrentPaintLayer!.LayerName);
        Assert.Equal(["Moved", "Selected(C)", "Deleted(B)"], events.Seen);
        // The layer and its texture are checked after a frame has run, not straight after the
        // call.
        s.Tick();
        Assert.True(b.IsDestroyed);
        Assert.True(bTexture.IsDestroyed);
    }

    [Fact]
    public void DeletingAnotherLayerKeepsTheCurrentOne()
    {
        using var s = new CanvasScene();
        var canvas = StackOfThree(s);
        var events = new LayerEvents(canvas);

        canvas.DeletePaintLayer(canvas.PaintLayers[1]);

        Assert.Equal("Background,B,C", CanvasScene.Names(canvas));
        Assert.Equal("C", canvas.CurrentPaintLayer!.LayerName);
        Assert.Equal(["Moved", "Deleted(A)"], events.Seen);
    }

    [Fact]
    public void MovingALayerUpReordersAndRenumbers()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var a = canvas.PaintLayers[1];
        canvas.SelectPaintLayer(canvas.CreateNewPaintLayer("B", null, -1, -1));
        var events = new LayerEvents(canvas);

        // Layer1 stands at index 1 of Background, Layer1, B; moving it by 1 swaps it with B, and
        // the indices are dealt out again from 0.
        canvas.MovePaintLayer(1, a);

        Assert.Equal("Background,B,Layer1", CanvasScene.Names(canvas));
        Assert.Equal([0, 1, 2], canvas.PaintLayers.Select(l => l.OrderIndex));
        Assert.True(a.IsTopLayer());
        Assert.Equal(["Moved"], events.Seen);
    }

    [Fact]
    public void MergedQuadsFollowVisibilityAndTheCurrentLayer()
    {
        using var s = new CanvasScene();
        var canvas = StackOfThree(s);
        var (a, b, c) = (canvas.PaintLayers[1], canvas.PaintLayers[2], canvas.PaintLayers[3]);
        CanvasScene.CommitFill(a, RED);
        var below = s.SprayPainter.inactiveBackgroundLayersRenderer!;
        var above = s.SprayPainter.inactiveTopLayersRenderer!;
        // With C current, the lower quad merges Background, A and B. B has no paint yet, so A's
        // opaque red is what the merged picture shows.
        canvas.SetupInactivePaintLayers();
        Assert.Equal(RED, below.MainTexture!.GetPixel(10, 10));
        // C is the top layer, so there is nothing for the upper quad to show.
        Assert.False(above.IsShown);

        var events = new LayerEvents(canvas);
        canvas.SetPaintLayerVisibility(a, false);

        Assert.Equal(["Visibility(A)"], events.Seen);
        // Hiding A rebuilds the lower quad without a further setup call; with A out and B blank,
        // the background shows through.
        Assert.Equal(canvas.PaintLayers[0].CurrentTexture.GetPixel(10, 10), below.MainTexture!.GetPixel(10, 10));

        canvas.SelectPaintLayer(b);
        // Once B is current, C lies above it and the upper quad has something to show.
        Assert.True(above.IsShown);
        // A and C are drawn through the merged quads, so their own objects are off; left on, they
        // would be drawn twice. Only the current layer keeps its object.
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(c.SceneObject.ActiveSelf);
        Assert.True(b.SceneObject.ActiveSelf);

        canvas.SetPaintLayerVisibility(b, false);
        // Hiding the current layer switches off its object but does not move the selection.
        Assert.Same(b, canvas.CurrentPaintLayer);
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void HiddenLayersDropOutOfTheLiveComposite()
    {
        using var s = new CanvasScene();
        var canvas = StackOfThree(s);
        var a = canvas.PaintLayers[1];
        CanvasScene.CommitFill(a, RED);
        canvas.SetupInactivePaintLayers();
        // The composite is a camera picture, so a frame has to run before the change can be read
        // from it.
        s.Tick();
        Assert.Equal(RED, s.Painter.CurrentRenderTexture!.GetPixel(100, 100));

        canvas.SetPaintLayerVisibility(a, false);
        s.Tick();

        Assert.Equal(canvas.PaintLayers[0].CurrentTexture.GetPixel(100, 100), s.Painter.CurrentRenderTexture!.GetPixel(100, 100));
    }

    [Fact]
    public void MergeDownPaintsTheSourceAtItsOpacityAsOneUndoStepOfTheDestination()
    {
        using var s = new CanvasScene();
        var canvas = StackOfThree(s);
        var (a, b, c) = (canvas.PaintLayers[1], canvas.PaintLayers[2], canvas.PaintLayers[3]);
        CanvasScene.CommitFill(a, BLUE);
        CanvasScene.CommitFill(b, RED);
        b.ChangeOpacity(0.5f);
        canvas.SelectPaintLayer(b);
        int undoBefore = a.UndoTexturesCount();
        // B takes its current picture and its undo pictures with it. One fill gives it one undo
        // step, so this is 2 and the live count should end one lower than before the merge.
        int bTextures = 1 + b.UndoTexturesCount();
        // A frame runs before counting, so the baseline is taken from a settled scene, as the
        // count after the merge is.
        s.Tick();
        int live = s.PaintTextures();
        var events = new LayerEvents(canvas);

        canvas.MergeDownPaintLayer(b);
        s.Tick();

        // The merge result is the only new texture; B's own textures went with it, nothing else was freed.
        Assert.Equal(live + 1 - bTextures, s.PaintTextures());
        Assert.All(a.UndoSteps, step => Assert.False(step.IsDisposed));
        Assert.False(a.CurrentTexture.IsDestroyed);

        Assert.Equal("Background,A,C", CanvasScene.Names(canvas));
        Assert.Same(a, canvas.CurrentPaintLayer);
        Assert.Equal(undoBefore + 1, a.UndoTexturesCount());
        var merged = a.CurrentTexture.GetPixel(5, 5);
        // Red at opacity 0.5 over opaque blue: R = 1 * 0.5 = 0.5, B = 1 * (1 - 0.5) = 0.5 and A =
        // 0.5 + 1 * 0.5 = 1.
        Assert.Equal(0.5f, merged.R, 2);
        Assert.Equal(0.5f, merged.B, 2);
        Assert.Equal(1f, merged.A, 2);
        // B's opacity is now baked into the pixels; the destination keeps its own, or the mix
        // would be dimmed a second time.
        Assert.Equal(1f, a.Opacity);
        // Deleting the current layer B first selects the top layer C; the merge then selects its
        // destination A. That is why two selections appear here.
        Assert.Equal(["UndoList", "Changed(A)", "Moved", "Selected(C)", "Deleted(B)", "Selected(A)", "Changed(A)"], events.Seen);

        // The merge counts as one step of A, so a single undo brings back plain blue; it does not
        // bring B back into the stack.
        a.Undo();
        Assert.Equal(BLUE, a.CurrentTexture.GetPixel(5, 5));
    }

    [Fact]
    public void MergingTheTopLayerDownOntoTheNewTopRaisesNoSecondSelection()
    {
        using var s = new CanvasScene();
        var canvas = StackOfThree(s);
        var c = canvas.PaintLayers[3];
        var events = new LayerEvents(canvas);

        // C is current and on top, so its deletion already selects B, which is also the
        // destination; selecting B again is silent.
        canvas.MergeDownPaintLayer(c);

        // The texture event names the layer whose pixels changed, the destination.
        Assert.Equal(["UndoList", "Changed(B)", "Moved", "Selected(B)", "Deleted(C)", "Changed(B)"], events.Seen);
    }

    [Fact]
    public void MergeDownOfTheLowestLayerLogsAndChangesNothing()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var events = new LayerEvents(canvas);
        var texture = canvas.PaintLayers[1].CurrentTexture;

        // Layer1 has only the background beneath it, and the background is no merge target.
        canvas.MergeDownPaintLayer(canvas.PaintLayers[1]);

        Assert.Contains("Can't merge down layer (order index to small)", s.Log.Messages);
        Assert.Equal("Background,Layer1", CanvasScene.Names(canvas));
        Assert.Same(texture, canvas.PaintLayers[1].CurrentTexture);
        Assert.Empty(events.Seen);
    }

    [Fact]
    public void MergingLayersOfDifferentSizesLogsInsteadOfReadingPastTheEnd()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var top = canvas.UserCreateNewLayer();
        // Gives the top layer a 256 by 256 picture while the layer below keeps its 512 by 512 one.
        top.UpdateCurrentTexture(new RenderTexture(256, 256), true);
        var bottomTexture = canvas.PaintLayers[1].CurrentTexture;

        canvas.MergeDownPaintLayer(top);

        Assert.Contains(s.Log.Messages, m => m.StartsWith("Creating merged texture failed: texture sizes don't match. Texture index: "));
        // A failed merge must leave the source in the stack: deleting it anyway would lose its
        // paint.
        Assert.Equal(3, canvas.PaintLayers.Count);
        Assert.Same(bottomTexture, canvas.PaintLayers[1].CurrentTexture);
    }

    [Fact]
    public void ClearKeepsTheBackgroundAndStartsAFreshLayer1()
    {
        using var s = new CanvasScene();
        var canvas = StackOfThree(s);
        var background = canvas.PaintLayers[0];
        var backgroundTexture = background.CurrentTexture;

        canvas.Clear();

        Assert.Equal("Background,Layer1", CanvasScene.Names(canvas));
        Assert.Same(canvas.PaintLayers[1], canvas.CurrentPaintLayer);
        // Clear keeps the very same background texture instead of drawing it anew.
        Assert.Same(backgroundTexture, background.CurrentTexture);
        Assert.True(canvas.ChangesNotSaved);
    }

    [Fact]
    public void SelectingTheCurrentLayerAgainRaisesNothing()
    {
        using var s = new CanvasScene();
        var events = new LayerEvents(s.Canvas);

        // The default canvas already has Layer1 current, so this call has nothing to change and
        // listeners are not disturbed.
        s.Canvas.SelectPaintLayer(s.Canvas.CurrentPaintLayer!);

        Assert.Empty(events.Seen);
    }

    [Fact]
    public void NewLayerNamesFillTheFirstGap()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        canvas.CreateNewPaintLayer("Layer3", null, -1, -1);

        // Layer1 and Layer3 exist, so the gap at 2 is used first; a name made from the layer count
        // plus one would collide with Layer3.
        Assert.Equal("Layer2", canvas.GetNewLayerName());
        canvas.CreateNewPaintLayer("Layer2", null, -1, -1);
        Assert.Equal("Layer4", canvas.GetNewLayerName());
    }

    [Fact]
    public void CopyingALayerCopiesPixelsButNotOpacityAndLeaksNoReadBack()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var source = canvas.PaintLayers[1];
        CanvasScene.CommitFill(source, RED);
        source.ChangeOpacity(0.3f);
        // Counted after the fill, so the source's undo picture is already part of the baseline.
        int live = s.PaintTextures();

        var copy = canvas.CopyPaintLayer(source);

        Assert.Equal("Layer2", copy.LayerName);
        Assert.Same(copy, canvas.CurrentPaintLayer);
        Assert.Equal(RED, copy.CurrentTexture.GetPixel(7, 7));
        // The source stays at 0.3; its pixels are copied undimmed and the copy starts fully
        // opaque.
        Assert.Equal(1f, copy.Opacity);
        Assert.True(copy.IsEditable);
        // Only the new layer's texture remains: the read-back is gone and the rebuilt merged quad replaced its old texture.
        Assert.Equal(live + 1, s.PaintTextures());
    }

    [Fact]
    public void AStackMergeOfDifferentSizesLogsTheIndexAndLeavesTheQuadEmpty()
    {
        using var s = new CanvasScene();
        var canvas = StackOfThree(s);
        // Replaces B, at index 2, with a smaller picture; C is current, so B belongs to the lower
        // merge.
        canvas.PaintLayers[2].UpdateCurrentTexture(new RenderTexture(256, 256), true);

        canvas.SetupInactivePaintLayers();

        Assert.Contains("Creating merged texture failed: texture sizes don't match. Texture index: 2", s.Log.Messages);
        // A size mismatch abandons the whole merge, so the quad ends up without a texture rather
        // than with a partial or stale picture.
        Assert.Null(s.SprayPainter.inactiveBackgroundLayersRenderer!.MainTexture);
    }
}
