/*
 * Bakes random or real strokes into layers and compares full pixel arrays after every undo and
 * redo. StrokeIn makes the paint, Bake puts it on a layer through the painter, and Pixels takes
 * the snapshot to compare with. Further tests cover what depends on the size and life of a step:
 * the global memory budget, the per-layer step limit, the freeing of textures, the layer icon, and
 * a save that is under way while the layer is painted in place.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

/// <summary>Strokes baked in place keep only their rectangle as the undo step; undo and redo must still give back every picture exactly.</summary>
public class RegionUndoTests
{
    public enum Placement
    {
        Corner,
        // Reaches past the right edge: only the part inside the texture is combined and kept.
        EdgeClipped,
        WholeCanvas,
        // A press without stamps: an unchanged layer, still one undo step.
        Empty,
    }

    /// <summary>
    /// For a side of 512 the corner is 102 by 73 pixels. The clipped one starts at x = 461 and is
    /// 128 wide, so only 51 columns lie inside. Empty falls through to the default rectangle of
    /// zero size.
    /// </summary>
    private static RectInt RegionOf(Placement placement, int side) => placement switch
    {
        Placement.Corner => new RectInt(0, 0, side / 5, side / 7),
        Placement.EdgeClipped => new RectInt(side - side / 10, side / 3, side / 4, side / 5),
        Placement.WholeCanvas => new RectInt(0, 0, side, side),
        _ => default,
    };

    /// <summary>
    /// ToArray makes a copy, so a snapshot stays as it was when the layer is later painted in
    /// place.
    /// </summary>
    private static Color32[] Pixels(PaintLayer layer) => layer.CurrentTexture.ReadPixelData().ToArray();

    /// <summary>A stroke as the temp paint texture holds it: random paint inside <paramref name="region"/>, transparent elsewhere.</summary>
    private static RenderTexture StrokeIn(int side, RectInt region, int seed)
    {
        // The seed fixes the paint, so a failure can be repeated, and different seeds give the
        // steps different pixels.
        var stroke = new RenderTexture(side, side);
        var random = new Random(seed);
        var px = stroke.GetPixelData();
        // Without the clipping, an x past the right edge would land in the next row of the flat
        // array, or beyond its end in the last row.
        var r = region.Intersect(stroke.Bounds);
        for (int y = r.Y; y < r.YMax; y++)
        {
            for (int x = r.X; x < r.XMax; x++)
            {
                px[y * side + x] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
            }
        }
        // The pixels were written straight into the texture's data, so the change is announced by
        // hand.
        stroke.MarkChanged();
        return stroke;
    }

    private static void Bake(CanvasScene s, PaintLayer layer, RectInt region, int seed, bool erase = false)
    {
        // The stroke is disposed on return, so neither the layer nor its undo step may rely on it
        // afterwards.
        using var stroke = StrokeIn(layer.CurrentTexture.Width, region, seed);
        s.Painter.BakeRegion(layer, stroke, erase ? s.Painter.textureCombinerErase : s.Painter.textureCombiner, region);
    }

    /// <summary>
    /// The part of the picture a region step should cost, counted after clipping: for the clipped
    /// placement at side 512, 51 * 102 / (512 * 512), about 0.02. Max turns a negative overlap into
    /// zero.
    /// </summary>
    private static double ShareOf(RectInt region, int side) => (double)Math.Max(0, region.Intersect(new RectInt(0, 0, side, side)).Width)
        * Math.Max(0, region.Intersect(new RectInt(0, 0, side, side)).Height) / ((double)side * side);

    [Theory]
    [InlineData(Placement.Corner)]
    [InlineData(Placement.EdgeClipped)]
    [InlineData(Placement.WholeCanvas)]
    [InlineData(Placement.Empty)]
    public void RegionStepsAmongWholeStepsUndoAndRedoBitForBit(Placement placement)
    {
        using var s = new CanvasScene();
        var layer = s.Canvas.CurrentPaintLayer!;
        int side = layer.CurrentTexture.Width;
        var region = RegionOf(placement, side);
        var middle = new RectInt(side / 3, side / 4, side / 3, side / 6);
        // states[i] is the picture after i steps, with the untouched layer at index 0; Step keeps
        // this true by adding one snapshot per change.
        var states = new List<Color32[]> { Pixels(layer) };
        void Step(Action change)
        {
            change();
            states.Add(Pixels(layer));
        }

        // Whole steps as an import, a merge or a cut make them; region steps as strokes make them.
        Step(() => layer.UpdateCurrentTexture(StrokeIn(side, new RectInt(0, 0, side, side), 1), true));
        Step(() => Bake(s, layer, region, 2));
        Step(() =>
        {
            using var decal = StrokeIn(side, middle, 3);
            // Painting a decal onto the layer stores a whole picture as its undo step, although
            // only the middle region changes.
            s.Painter.RenderRTTToPaintLayer(layer, decal);
        });
        Step(() => Bake(s, layer, region, 4, erase: true));
        Step(() => Bake(s, layer, middle, 5));
        Step(() => CanvasScene.CommitFill(layer, new Color(0.1f, 0.7f, 0.3f, 0.5f)));
        Step(() => Bake(s, layer, region, 6));

        Assert.Equal(states.Count - 1, layer.UndoTexturesCount());
        // The three whole steps (the first update, the decal and the fill) cost 1 each; three
        // bakes of the region and one of the middle cost only their share.
        Assert.Equal(3 + 3 * ShareOf(region, side) + ShareOf(middle, side), layer.UndoMemory(), 9);
        // An empty bake leaves the pixels alone, so there the last two states are equal.
        if (placement != Placement.Empty)
        {
            Assert.NotEqual(states[^2], states[^1]);
        }
        // Compares before each undo, walking from the newest state down to 1; the blank state 0 is
        // checked after the loop.
        for (int i = states.Count - 1; i > 0; i--)
        {
            Assert.Equal(states[i], Pixels(layer));
            layer.Undo();
        }
        Assert.Equal(states[0], Pixels(layer));
        for (int i = 1; i < states.Count; i++)
        {
            layer.Redo();
            Assert.Equal(states[i], Pixels(layer));
        }
        // To and fro again: a region step swaps the same pixels back and forth every time.
        layer.Undo();
        layer.Undo();
        layer.Redo();
        // Two undos and one redo from the newest state land one step before it.
        Assert.Equal(states[^2], Pixels(layer));
        layer.Redo();
        Assert.Equal(states[^1], Pixels(layer));
    }

    [Fact]
    public void ARealStrokeAtTheCornerComesBackExactlyAndTheIconFollowsInPlace()
    {
        using var f = new SprayFixture();
        f.Spray.ChangeBrushOpacity(1f);
        var layer = f.Second.CurrentPaintLayer!;
        CanvasScene.CommitFill(layer, new Color(0.2f, 0.4f, 0.9f, 0.7f));
        var row = f.Second.GetComponentInChildren<CanvasOverlayMenuManager>(includeInactive: true)!.LayerMenu!
            .LayerRows.Single(r => r.PaintLayer == layer);
        // The texture object is kept to prove later that the icon was redrawn in place and not
        // replaced.
        var icon = row.IconTexture;
        var before = Pixels(layer);

        // From the corner out over the bottom edge: the stamps are clipped by the texture.
        f.Drag(f.Second, 0.01f, 0.2f, 0.01f, frames: 10);
        // Releasing the trigger ends the stroke, and the frame after it lets the bake happen
        // before the pixels are read.
        f.Trigger(false);
        f.Scene.Tick();
        var after = Pixels(layer);

        Assert.NotEqual(before, after);
        var step = layer.UndoSteps[^1];
        Assert.NotNull(step.Region);
        // The stroke ran over the bottom edge, so the kept rectangle must start at row 0 and not
        // below it.
        Assert.Equal(0, step.Region!.Rect.Y);
        Assert.True(step.Region.ByteCount < layer.CurrentTexture.ByteCount / 4, $"{step.Region.Rect} keeps most of the picture");
        Assert.Same(icon, row.IconTexture);
        AssertIconIsFresh(row, layer);

        layer.Undo();
        Assert.Equal(before, Pixels(layer));
        AssertIconIsFresh(row, layer);
        layer.Redo();
        Assert.Equal(after, Pixels(layer));
        AssertIconIsFresh(row, layer);
    }

    /// <summary>
    /// Draws a new icon from the layer's present pixels and compares it with the one in the menu
    /// row, so a stale icon fails even if its texture object is the right one.
    /// </summary>
    private static void AssertIconIsFresh(LayerRow row, PaintLayer layer)
    {
        using var fresh = layer.GetIcon();
        Assert.Equal(fresh.ReadPixelData().ToArray(), row.IconTexture!.ReadPixelData().ToArray());
    }

    [Fact]
    public void TheBudgetCountsARegionStepByItsShareSoManyStrokesFitWhereFewWholeCopiesWould()
    {
        using var s = new CanvasScene();
        // The budget is counted in whole pictures and shared by all layers; 2 is just filled by
        // the two fills below.
        s.SprayPainter.maxUndoStepsGlobal = 2;
        var layer = s.Canvas.CurrentPaintLayer!;
        int side = layer.CurrentTexture.Width;
        CanvasScene.CommitFill(layer, Color.Red);
        CanvasScene.CommitFill(layer, Color.Blue);
        var oldestWhole = layer.UndoSteps[0];

        for (int i = 0; i < 10; i++)
        {
            // Each square is 51 by 51 at side 512, about 0.01 of a picture, so ten of them add
            // roughly 0.1 to the two whole steps.
            Bake(s, layer, new RectInt(i * side / 10, i * side / 10, side / 10, side / 10), i);
        }

        // Two whole steps plus ten small ones exceed two pictures: the oldest whole step went, no stroke.
        Assert.Equal(11, layer.UndoTexturesCount());
        Assert.True(oldestWhole.IsDisposed);
        Assert.InRange(s.Painter.CurrentTotalUndoMemory(), 1.0, 2.0);

        // Skips the whole step that is still the oldest, leaving the ten strokes.
        var strokes = layer.UndoSteps.Skip(1).ToArray();
        for (int i = 0; i < 12; i++)
        {
            // Eleven steps plus twelve make 23, three over the limit of 20.
            Bake(s, layer, new RectInt(0, i, side / 10, side / 10), 20 + i);
        }
        // Now the per-layer limit of 20 steps trims: the whole step and the two oldest strokes.
        Assert.Equal(PaintLayer.MAX_UNDO_STEPS, layer.UndoTexturesCount());
        Assert.All(strokes.Take(2), step => Assert.True(step.IsDisposed));
        Assert.All(strokes.Skip(2), step => Assert.False(step.IsDisposed));
        Assert.All(layer.UndoSteps, step => Assert.NotNull(step.Region));
    }

    [Fact]
    public void RegionStepsAreFreedWithTheirLayerAndTheRedoTheyLeave()
    {
        // Disposed by hand further down, because the last check reads the ledger after the scene
        // has gone.
        var s = new CanvasScene();
        var canvas = s.Canvas;
        var upper = canvas.UserCreateNewLayer();
        int side = upper.CurrentTexture.Width;
        long bytesBefore = s.Ledger.LiveBytes;
        for (int i = 0; i < 4; i++)
        {
            Bake(s, upper, new RectInt(i * 20, 10, side / 4, side / 4), i);
        }
        long kept = upper.UndoSteps.Sum(step => step.Region!.ByteCount);
        // Baking in place allocates no new picture: only the kept rectangles are added to the live
        // bytes.
        Assert.Equal(bytesBefore + kept, s.Ledger.LiveBytes);
        upper.Undo();
        upper.Undo();
        // Two undo steps followed by two redo steps, so the last two entries are the ones a new
        // stroke must drop.
        var steps = upper.UndoSteps.Concat(upper.RedoSteps).ToArray();

        upper.OnPaint();
        Assert.True(steps[^1].IsDisposed && steps[^2].IsDisposed, "a new stroke after undo drops the redo steps");
        canvas.DeletePaintLayer(upper);
        s.Tick();

        Assert.All(steps, step => Assert.True(step.IsDisposed));
        s.Dispose();
        Assert.Equal(0, s.Ledger.LiveBytes);
    }

    [Fact]
    public void ASaveTakesThePictureOfItsFrameEvenWhenAStrokeIsBakedInPlaceRightAfter()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var layer = canvas.CurrentPaintLayer!;
        int side = layer.CurrentTexture.Width;
        Bake(s, layer, new RectInt(0, 0, side / 2, side / 2), 1);
        var saved = Pixels(layer);

        var save = s.Controller.SaveCanvasToFile(canvas, s.Controller.SavedImagesPath, "InPlace");
        // Painted over the whole layer before the save has finished; if the save still read the
        // live texture, the file would hold this second stroke.
        Bake(s, layer, new RectInt(0, 0, side, side), 2);
        Assert.True(GameControllerSavingTests.Finish(s, save));
        var loaded = s.Controller.LoadCanvas(GameControllerSavingTests.Listed(s, "InPlace.bkcv"))!;

        Assert.Equal(saved, Pixels(loaded.PaintLayers[1]));
        // The loaded canvas starts a history of its own; the first canvas's still goes back to blank.
        Assert.Equal(0, loaded.PaintLayers[1].UndoTexturesCount());
        layer.Undo();
        Assert.Equal(saved, Pixels(layer));
        layer.Undo();
        // Undoing the first stroke as well gives the blank layer, whose pixels are all transparent
        // black.
        Assert.All(Pixels(layer), p => Assert.Equal(default, p));
    }
}
