/*
 * Paints and erases real strokes frame by frame through SprayFixture and checks the resulting
 * pixels. While the trigger is held, stamps gather in a temporary texture and show in the live
 * composite; the layer's own texture changes only at the bake, which adds one undo step. A
 * release, a tool switch, a colour change or a move to another canvas causes that bake. The first
 * frame of a stroke only records a point, and later frames spray from the last point to the new
 * one, so a test needs two frames on a canvas before it can expect paint.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

/// <summary>Strokes through the real stroke path: pixels of the live composite, the layer after the bake, undo.</summary>
public sealed class SprayStrokeTests : IDisposable
{
    private const float LINE_V = 0.5f;

    private readonly SprayFixture f = new();

    /// <summary>
    /// Full brush opacity is the common start, and the alpha thresholds in the tests count on it; a
    /// test that needs another opacity sets it itself.
    /// </summary>
    public SprayStrokeTests()
    {
        f.Spray.ChangeBrushOpacity(1f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Bound to the second canvas rather than to the painter's current one, so it still means the
    /// same canvas after a stroke crosses to the first.
    /// </summary>
    private PaintLayer Layer => f.Second.CurrentPaintLayer!;

    [Fact]
    public void AHorizontalStrokePaintsAlongTheLineAndNowhereElse()
    {
        // Covers u = 0.2 to 0.5 in steps of 0.02. The frames below go on at the same spacing to
        // 0.8 without a release, so the whole line is a single stroke.
        f.Drag(f.Second, 0.2f, 0.5f, LINE_V, frames: 15);
        f.Raycaster.PointAt(f.Second, 0.52f, LINE_V);
        f.Scene.Tick();
        Assert.False(Layer.AllPaintRenderedToTexture, "the layer should know it has unbaked paint");

        for (int i = 1; i <= 14; i++)
        {
            f.FrameAt(f.Second, 0.52f + 0.02f * i, LINE_V);
        }
        f.Trigger(false);
        f.Scene.Tick();

        // Read after the release tick, because the stamps reach this texture only with the bake.
        var texture = Layer.CurrentTexture;
        for (float u = 0.25f; u <= 0.75f; u += 0.05f)
        {
            Assert.True(SprayFixture.AlphaAt(texture, u, LINE_V) > 0.9f, $"no solid paint on the line at u = {u}");
        }
        // Well beside the line (the brush is a sixth of the texture wide) and beyond its ends: untouched.
        foreach (var (u, v) in new[] { (0.5f, 0.25f), (0.5f, 0.75f), (0.05f, LINE_V), (0.95f, LINE_V) })
        {
            // Half the brush is a twelfth of the width, about 0.083, so the paint ends near u =
            // 0.117 and 0.883, clear of the samples at 0.05 and 0.95.
            Assert.Equal(0f, SprayFixture.AlphaAt(texture, u, v));
        }
        Assert.True(f.Painter.CurrentColorUsed);
    }

    [Fact]
    public void TheFrameThatLaysStampsShowsThemInTheLiveComposite()
    {
        var composite = f.Painter.CurrentRenderTexture!;
        f.Trigger(true);
        f.FrameAt(f.Second, 0.3f, LINE_V);
        // The first frame has only recorded its point, so this pixel is still bare; the next frame
        // sprays from 0.3 to 0.5, right across it.
        var paper = SprayFixture.PixelAt(composite, 0.4f, LINE_V);

        f.FrameAt(f.Second, 0.5f, LINE_V);

        var now = SprayFixture.PixelAt(composite, 0.4f, LINE_V);
        Assert.True(paper.G - now.G > 0.1f, $"the composite should show this frame's red stamps: paper {paper}, now {now}");
        // No undo step yet proves that the change came from the live composite and not from a
        // bake.
        Assert.Equal(0, Layer.UndoTexturesCount());
    }

    [Fact]
    public void ErasingTheStrokeRestoresTransparencyAndUndoRestoresTheExactEarlierPixels()
    {
        // The copies are arrays of their own, so later strokes cannot alter them and they can be
        // compared pixel by pixel.
        var blank = SprayFixture.Copy(Layer.CurrentTexture);
        f.Stroke(f.Second, 0.2f, 0.8f, LINE_V);
        var painted = SprayFixture.Copy(Layer.CurrentTexture);
        Assert.NotEqual(blank, painted);

        f.Scene.Controller.SwitchTool(Tool.EraserTool);
        f.Spray.ChangeEraserOpacity(1f);
        // Each pass is a whole stroke with its own bake, and reaches past both ends of the painted
        // line.
        for (int pass = 0; pass < 3; pass++)
        {
            f.Stroke(f.Second, 0.1f, 0.9f, LINE_V);
        }
        for (float u = 0.2f; u <= 0.8f; u += 0.05f)
        {
            Assert.True(SprayFixture.AlphaAt(Layer.CurrentTexture, u, LINE_V) < 0.02f, $"paint left after erasing at u = {u}");
        }

        // Three undos take back the three eraser passes and must give the painted pixels exactly;
        // the fourth, below, takes back the paint stroke.
        for (int i = 0; i < 3; i++)
        {
            Layer.Undo();
        }
        Assert.Equal(painted, SprayFixture.Copy(Layer.CurrentTexture));
        Layer.Undo();
        Assert.Equal(blank, SprayFixture.Copy(Layer.CurrentTexture));
    }

    [Fact]
    public void AOneFramePressPaintsNothingButBakesOneUnchangedUndoStep()
    {
        var blank = SprayFixture.Copy(Layer.CurrentTexture);
        f.Trigger(true);
        f.FrameAt(f.Second, 0.5f, LINE_V);
        Assert.True(f.Spray.IsPainting);
        f.Trigger(false);
        f.Scene.Tick();

        // The bake adds its undo step even when the stroke laid no stamps.
        Assert.Equal(1, Layer.UndoTexturesCount());
        Assert.Equal(blank, SprayFixture.Copy(Layer.CurrentTexture));
    }

    [Fact]
    public void AStrokeStartingAtTheTextureOriginCountsAsHavingNoLastPoint()
    {
        f.Trigger(true);
        f.FrameAt(f.Second, 0f, 0f);
        // (0, 0) reads as "no point yet": this frame only records again, so still nothing is sprayed.
        f.FrameAt(f.Second, 0.3f, LINE_V);
        // The trigger is still held, so any stamp would show in the temporary texture, not yet in
        // the layer.
        Assert.Equal(0f, SprayFixture.AlphaAt(f.Spray.currentTempPaintLayerRenderTexture!, 0.3f, LINE_V));
        // The previous frame recorded 0.3 as a usable point, so this one sprays from 0.3 to 0.4.
        f.FrameAt(f.Second, 0.4f, LINE_V);
        Assert.True(SprayFixture.AlphaAt(f.Spray.currentTempPaintLayerRenderTexture!, 0.4f, LINE_V) > 0f);
    }

    [Fact]
    public void AnOpacityThatGivesNoStampsStillCountsAsPainting()
    {
        f.Spray.ChangeBrushOpacity(0.01f);
        Assert.Equal(0, f.Spray.CurrentSprayRate);
        var blank = SprayFixture.Copy(Layer.CurrentTexture);
        f.Painter.ChangeColor(Color.Blue);
        // The flag is false before the drag, so the true below comes from painting alone, although
        // a rate of 0 lays no stamps.
        Assert.False(f.Painter.CurrentColorUsed);

        f.Drag(f.Second, 0.2f, 0.8f, LINE_V, frames: 5);
        Assert.True(f.Painter.CurrentColorUsed);
        Assert.False(Layer.AllPaintRenderedToTexture);
        f.Trigger(false);
        f.Scene.Tick();
        Assert.Equal(blank, SprayFixture.Copy(Layer.CurrentTexture));
    }

    [Fact]
    public void LeavingTheSurfaceKeepsTheStrokeOpenAndTheReleaseBakesIt()
    {
        f.Drag(f.Second, 0.2f, 0.4f, LINE_V, frames: 5);
        f.Raycaster.PointAtNothing();
        // Two frames off the surface show that neither leaving nor staying away bakes the stroke.
        f.Scene.Tick();
        f.Scene.Tick();
        Assert.Equal(0, Layer.UndoTexturesCount());
        Assert.True(f.Spray.IsStroking);

        f.Trigger(false);
        f.Scene.Tick();
        Assert.Equal(1, Layer.UndoTexturesCount());
        Assert.True(SprayFixture.AlphaAt(Layer.CurrentTexture, 0.3f, LINE_V) > 0.5f);
    }

    [Fact]
    public void MovingOntoAnotherCanvasMidStrokeBakesIntoTheCanvasLeftThenPaintsOnTheNewOneAsItsOwnStroke()
    {
        var firstLayer = f.First.CurrentPaintLayer!;
        f.Drag(f.Second, 0.2f, 0.4f, LINE_V, frames: 5);
        // One frame on the other canvas is enough to bake the stroke into the canvas left behind
        // and to empty the temporary texture for the next one.
        f.FrameAt(f.First, 0.6f, LINE_V);

        Assert.Equal(1, Layer.UndoTexturesCount());
        Assert.True(SprayFixture.AlphaAt(Layer.CurrentTexture, 0.3f, LINE_V) > 0.5f);
        Assert.Equal(0f, SprayFixture.AlphaAt(f.Spray.currentTempPaintLayerRenderTexture!, 0.35f, LINE_V));

        for (float u = 0.62f; u <= 0.8f; u += 0.02f)
        {
            f.FrameAt(f.First, u, LINE_V);
        }
        f.Trigger(false);
        f.Scene.Tick();
        Assert.Equal(1, firstLayer.UndoTexturesCount());
        Assert.True(SprayFixture.AlphaAt(firstLayer.CurrentTexture, 0.7f, LINE_V) > 0.5f);
        // Paint here, or at 0.7 on the second layer below, would mean that a stroke had spilled
        // onto the wrong canvas.
        Assert.Equal(0f, SprayFixture.AlphaAt(firstLayer.CurrentTexture, 0.3f, LINE_V));
        Assert.Equal(0f, SprayFixture.AlphaAt(Layer.CurrentTexture, 0.7f, LINE_V));
    }

    [Fact]
    public void SwitchingToTheEraserMidStrokeBakesThePaintAsPaintAndStopsPainting()
    {
        f.Drag(f.Second, 0.2f, 0.6f, LINE_V, frames: 10);
        // No tick follows, so the bake must happen inside the switch itself, while the stroke
        // still counts as paint. Baked as an erase, the empty layer would still have alpha 0 at
        // the sampled point.
        f.Scene.Controller.SwitchTool(Tool.EraserTool);

        Assert.False(f.Spray.IsPainting);
        Assert.False(f.Spray.IsStroking);
        Assert.Equal(1, Layer.UndoTexturesCount());
        Assert.True(SprayFixture.AlphaAt(Layer.CurrentTexture, 0.4f, LINE_V) > 0.5f, "the stroke should have been baked as paint");
    }

    [Fact]
    public void AColourChangeMidStrokeBakesTheStrokeInTheColourItWasSprayedWith()
    {
        f.Drag(f.Second, 0.2f, 0.6f, LINE_V, frames: 10);
        var sprayed = f.Painter.CurrentColor;
        // The bake happens within this call, before any further frame, so the sprayed colour has
        // to be saved beforehand.
        f.Painter.ChangeColor(Color.Blue);

        Assert.Equal(1, Layer.UndoTexturesCount());
        var pixel = SprayFixture.PixelAt(Layer.CurrentTexture, 0.4f, LINE_V);
        Assert.Equal(sprayed.R, pixel.R, 1);
        Assert.Equal(sprayed.B, pixel.B, 1);
    }

    [Theory]
    [InlineData(Tool.SprayTool)]
    [InlineData(Tool.EraserTool)]
    public void TheBakeOfTheStampedRegionEqualsCombiningTheWholeTexture(Tool tool)
    {
        // A fill with alpha 0.6 leaves room both ways: spraying raises the alpha and erasing
        // lowers it.
        CanvasScene.CommitFill(Layer, new Color(0.2f, 0.5f, 0.9f, 0.6f));
        f.Scene.Controller.SwitchTool(tool);
        f.Spray.ChangeEraserOpacity(1f);
        f.Drag(f.Second, 0.3f, 0.6f, 0.4f, frames: 12);
        var combiner = tool == Tool.EraserTool ? f.Painter.textureCombinerErase : f.Painter.textureCombiner;
        // The reference is combined while the stroke is still open, from the unbaked layer and the
        // temporary stamps, the same inputs that the release frame bakes.
        using var whole = f.Painter.Combine(Layer.CurrentTexture, f.Spray.currentTempPaintLayerRenderTexture!, combiner);

        f.Trigger(false);
        f.Scene.Tick();

        Assert.Equal(SprayFixture.Copy(whole), SprayFixture.Copy(Layer.CurrentTexture));
        // Rules out an empty success: the two pictures would also match if the stroke had changed
        // nothing.
        Assert.NotEqual(0.6f, SprayFixture.AlphaAt(Layer.CurrentTexture, 0.45f, 0.4f), 2);
    }

    [Fact]
    public void ASteadySprayFrameAllocatesNothing()
    {
        f.Trigger(true);
        float u = 0.2f;
        Allocations.AssertNone("a spray frame", () =>
        {
            // Going back to 0.2 stays within the same stroke because the trigger is never
            // released, so the measured frames spray without a bake.
            u = u >= 0.8f ? 0.2f : u + 0.002f;
            f.FrameAt(f.Second, u, LINE_V);
        });
    }
}

/// <summary>A scene closed while the trigger is still held (the program quits mid-stroke).</summary>
public sealed class SprayStrokeClosingTests
{
    [Fact]
    public void ClosingTheSceneMidStrokeDropsTheStrokeWithoutAnError()
    {
        using var f = new SprayFixture();
        f.Drag(f.Second, 0.2f, 0.5f, 0.5f, frames: 5);
        // Only the inner scene is closed here, with the trigger still held; the log is read
        // afterwards through the surrounding fixture.
        f.Scene.Scene.Dispose();
        Assert.DoesNotContain(f.Scene.Log.Entries, e => e.Level >= Engine.LogLevel.Warning);
    }
}
