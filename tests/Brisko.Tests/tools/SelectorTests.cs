/*
 * Checks the selection tool: two clicks mark a rectangle on the current canvas, whose region can
 * then be copied or cut out as a texture. The tests click through a test scene and compare corners
 * in canvas units measured from the centre. A canvas holds one selection at a time; a new first
 * click or leaving the tool removes it. The last tests use gamepad mode, where the current
 * surface's crosshair gives the point, and cases where there is no surface or one that makes no
 * selections.
 */
using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public sealed class SelectorTests : IDisposable
{
    private readonly ToolScene scene = new();

    public SelectorTests() => scene.Controller.SwitchTool(Tool.SelectionTool);

    public void Dispose() => scene.Dispose();

    private Selector Selector => scene.Controller.selector!;

    /// <summary>Texture coordinate (u, v) of the current canvas in canvas units from its centre.</summary>
    private Vector2 Local(float u, float v) => new((u - 0.5f) * scene.Current.MaxSize, (v - 0.5f) * scene.Current.MaxSize);

    [Theory]
    [InlineData(0.2f, 0.3f, 0.6f, 0.5f)]
    [InlineData(0.6f, 0.5f, 0.2f, 0.3f)]
    [InlineData(0.6f, 0.3f, 0.2f, 0.5f)]
    [InlineData(0.2f, 0.5f, 0.6f, 0.3f)]
    public void TheCornersAreTheSmallestAndLargestWhicheverWayTheRectangleWasDragged(float su, float sv, float eu, float ev)
    {
        scene.ClickAt(su, sv);
        Assert.True(Selector.IsPlacing);
        // Moves the pointer between the two clicks, which must not settle the second corner.
        scene.Raycaster.PointAt(scene.Current, 0.4f, 0.4f);
        scene.Tick();
        scene.ClickAt(eu, ev);
        Assert.False(Selector.IsPlacing);

        var selection = Selector.CurrentSelection!;
        Assert.Same(selection, scene.Current.CurrentSelection);
        // All four cases describe one rectangle, from (0.2, 0.3) to (0.6, 0.5), dragged from a
        // different corner each time, so the expected corners are fixed.
        AssertNear(Local(0.2f, 0.3f), selection.BottomLeftCorner());
        AssertNear(Local(0.6f, 0.5f), selection.TopRightCorner());
        // The outline runs through the four corners, on the canvas plane.
        var outline = selection.lineRenderers[0].Positions;
        Assert.Equal(4, outline.Length);
        // Unlike the two corners above, the outline keeps the drag order: point 0 is the first
        // click and point 2, diagonally opposite, the second.
        AssertNear(Local(su, sv), new Vector2(outline[0].X, outline[0].Y));
        AssertNear(Local(eu, ev), new Vector2(outline[2].X, outline[2].Y));

        // The dashes crawl along the outline: its texture offset moves every frame.
        var dashes = selection.lineRenderers[0].Material!;
        float before = dashes.MainTextureOffset.X;
        scene.Tick();
        Assert.NotEqual(before, dashes.MainTextureOffset.X);
    }

    [Fact]
    public void ANewSelectionReplacesTheOldAndLeavingTheToolRemovesIt()
    {
        scene.ClickAt(0.2f, 0.3f);
        scene.ClickAt(0.6f, 0.5f);
        var first = Selector.CurrentSelection!;
        scene.ClickAt(0.3f, 0.3f);
        // The old selection goes at the first click of the new one, not when the new rectangle is
        // finished.
        Assert.True(first.IsDestroyed || first.SceneObject.IsDestroyed);
        Assert.NotSame(first, Selector.CurrentSelection);

        var second = Selector.CurrentSelection!;
        scene.Controller.SwitchTool(Tool.SprayTool);
        scene.Controller.SwitchTool(Tool.SelectionTool);
        scene.Tick();
        Assert.Null(Selector.CurrentSelection);
        Assert.True(second.SceneObject.IsDestroyed);
        // With no selection there is nothing to extract, and the result is null instead of an
        // empty texture.
        Assert.Null(scene.Current.ExtractTextureFromSelection(false));
    }

    [Fact]
    public void CutClearsTheRegionAsOneUndoStepAndCopyLeavesTheLayer()
    {
        CanvasScene.CommitFill(scene.Layer, Color.Red);
        // The fill adds undo steps of its own, so later counts are compared with this one.
        int steps = scene.Layer.UndoTexturesCount();
        scene.ClickAt(0.2f, 0.3f);
        scene.ClickAt(0.6f, 0.5f);

        // With false the region is only read: no undo step, and the paint stays. With true it is
        // cleared as well, for exactly one step. The point (0.4, 0.4) is the middle of the region
        // and (0.1, 0.4) lies outside it.
        var copy = scene.Current.ExtractTextureFromSelection(false)!;
        Assert.Equal(steps, scene.Layer.UndoTexturesCount());
        Assert.Equal(Color.Red, scene.PixelAt(0.4f, 0.4f));
        var cut = scene.Current.ExtractTextureFromSelection(true)!;
        Assert.Equal(steps + 1, scene.Layer.UndoTexturesCount());
        Assert.Equal(Color.Clear, scene.PixelAt(0.4f, 0.4f));
        Assert.Equal(Color.Red, scene.PixelAt(0.1f, 0.4f));

        // The cut goes to the decal clipboard and stamps back as it was.
        var decals = scene.Controller.decalPainter!;
        // The decal painter takes the cut over and destroys it when another picture replaces it,
        // so the test destroys only the copy.
        decals.SetClipboardTexture(cut);
        scene.Controller.SwitchTool(Tool.DecalTool);
        scene.ClickAt(0.4f, 0.4f);
        Assert.Equal(Color.Red, scene.PixelAt(0.4f, 0.4f));
        copy.Destroy();
    }

    [Fact]
    public void InGamepadModeTheCrosshairPlacesTheCornersAndWithoutASurfaceNothingStarts()
    {
        scene.Canvas.Painter.SetPainterInputMode(Painter.EPainterInputMode.Gamepad);
        // The crosshair is set in canvas units from the centre, so these values are compared with
        // the corners directly, without Local.
        scene.Current.CrosshairPosition = new Vector2(-0.5f, -0.25f);
        scene.Trigger(true);
        scene.Tick();
        scene.Trigger(false);
        scene.Current.CrosshairPosition = new Vector2(0.5f, 0.25f);
        // A frame with the trigger up separates the two presses; without it the second would be a
        // continued hold and place no corner.
        scene.Tick();
        scene.Trigger(true);
        scene.Tick();
        scene.Trigger(false);
        scene.Tick();
        AssertNear(new Vector2(-0.5f, -0.25f), Selector.CurrentSelection!.BottomLeftCorner());
        AssertNear(new Vector2(0.5f, 0.25f), Selector.CurrentSelection.TopRightCorner());

        // Leaving the tool drops the finished selection, so the null checked at the end shows that
        // the last press started nothing.
        scene.Controller.SwitchTool(Tool.SprayTool);
        scene.Controller.SwitchTool(Tool.SelectionTool);
        scene.Canvas.Painter.SwitchPaintableObject(null);
        scene.Trigger(true);
        scene.Tick();
        Assert.Null(Selector.CurrentSelection);
    }

    [Fact]
    public void OnASurfaceThatMakesNoSelectionsAClickStartsNothingAndTheOldSelectionStays()
    {
        scene.ClickAt(0.2f, 0.3f);
        scene.ClickAt(0.6f, 0.5f);
        var kept = Selector.CurrentSelection!;
        // Pointing at a canvas makes it the current surface, so the hit is cleared first to keep
        // the ball current.
        scene.Raycaster.PointAtNothing();
        var ballObject = scene.Canvas.Scene.CreateObject("Ball");
        // The object stays inactive until the template and the render textures are set, so that
        // activation finds both in place.
        ballObject.SetActive(false);
        var ball = ballObject.AddComponent<Paintable3DObject>();
        ball.paintLayerTemplate = scene.Current.paintLayerTemplate;
        ball.paintRenderTextures = scene.Current.paintRenderTextures;
        ballObject.SetActive(true);
        scene.Tick();
        Assert.Same(ball, scene.Canvas.Painter.CurrentPaintableObject);

        // With the pointer on nothing, gamepad mode makes the press go to the current surface,
        // here the ball.
        scene.Canvas.Painter.SetPainterInputMode(Painter.EPainterInputMode.Gamepad);
        scene.Trigger(true);
        scene.Tick();
        scene.Trigger(false);
        scene.Tick();

        Assert.False(Selector.IsPlacing);
        Assert.Same(kept, Selector.CurrentSelection);
        Assert.False(kept.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The corners come out of float arithmetic, so a small distance is allowed instead of asking
    /// for equal values.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
