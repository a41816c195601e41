/*
 * Checks the geometry tool at two levels. Some tests draw a shape into a bare material and read
 * back the numbers meant for the shader, with no canvas involved. The others click in a test
 * scene: the first click starts a shape, pointer moves only update it, and the second click bakes
 * it into the layer as one undo step. Settings are kept per group of shapes, so a test changes the
 * properties its shape reads.
 */
using System.Numerics;
using Engine.Rendering;
using Shape = Velmora.Brisko.GeometryPainter.Shape;

namespace Velmora.Brisko.Tests;

public sealed class GeometryPainterTests : IDisposable
{
    private readonly ToolScene scene = new();

    public GeometryPainterTests() => scene.Controller.SwitchTool(Tool.GeometryTool);

    public void Dispose() => scene.Dispose();

    private GeometryPainter Shapes => scene.Controller.geometryPainter!;

    /// <summary>
    /// Selects the shape and fills a new material from the two points in texture coordinates, so no
    /// values carry over from an earlier call.
    /// </summary>
    private Material Drawn(Shape shape, Vector2 s, Vector2 e)
    {
        Shapes.ChangeShape(shape);
        var material = new Material(Shader.Rectangle);
        Shapes.DrawShape(material, s, e);
        return material;
    }

    [Theory]
    [InlineData(0.3f, 0.3f, 0.3f, 0.3f, 0f)]
    [InlineData(0.5f, 0.2f, 0.5f, 0.8f, 0.5f)]
    [InlineData(0.2f, 0.5f, 0.8f, 0.5f, 0f)]
    [InlineData(0.2f, 0.2f, 0.4f, 0.4f, 0.75f)]
    public void ALinesAngleRunsFromItsStartToItsEnd(float sx, float sy, float ex, float ey, float angle)
    {
        var material = Drawn(Shape.Line, new(sx, sy), new(ex, ey));
        // The expected angles fit one minus the slope in degrees over 180: 45 degrees gives 0.75
        // and 90 gives 0.5. A level line gives 0 and not 1, and so does a line whose two points
        // coincide.
        Assert.Equal(angle, material.GetFloat(ShaderProperty.ANGLE), 5);
        var rect = material.GetVector(ShaderProperty.RECT);
        // Z is half the line's length: from (0.5, 0.2) to (0.5, 0.8) it is 0.3. W is the thickness
        // setting, unchanged.
        Assert.Equal(Vector2.Distance(new(sx, sy), new(ex, ey)) / 2f, rect.Z, 5);
        Assert.Equal(Shapes.LineProperties.thickness, rect.W);
    }

    [Fact]
    public void ACirclesFeatherStaysInsideItsBox()
    {
        Shapes.ChangeFeatherEdgesValue(Shapes.CircleProperties, 0.5f);
        var material = Drawn(Shape.Circle, new(0.3f, 0.4f), new(0.5f, 0.5f));
        // The box is 0.2 by 0.1, so its half sizes are 0.1 and 0.05. Half the fade, 0.0489, comes
        // off each, leaving radii of 0.0511 and 0.0011, so the soft rim ends at the box and not
        // beyond it.
        Assert.Equal(0.0978f, material.GetFloat(ShaderProperty.FADE), 4);
        var rect = material.GetVector(ShaderProperty.RECT);
        Assert.Equal(0.0511f, rect.Z, 4);
        Assert.Equal(0.0011f, rect.W, 4);

        // Two clicks at one point: the feather and the radii vanish.
        material = Drawn(Shape.Circle, new(0.3f, 0.4f), new(0.3f, 0.4f));
        Assert.Equal(0f, material.GetFloat(ShaderProperty.FADE));
    }

    [Fact]
    public void TheShapesOpacityIsItsAlphaWhateverThePaintColoursAlpha()
    {
        // The paint colour's alpha of 0.1 must be replaced by the shape's 0.7, not multiplied with
        // it.
        scene.Canvas.Painter.ChangeColor(new Color(0.2f, 0.4f, 0.6f, 0.1f));
        Shapes.ChangeOpacityValue(Shapes.RectangleProperties, 0.7f);
        var material = Drawn(Shape.Rectangle, new(0.2f, 0.2f), new(0.6f, 0.4f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.7f), material.Color);
        var rect = material.GetVector(ShaderProperty.RECT);
        // The centre is (0.4, 0.3). X and Y hold 0.5 minus the centre, so 0.1 and 0.2; Z and W
        // hold the half sizes 0.2 and 0.1.
        Assert.True(Vector4.Distance(new Vector4(0.1f, 0.2f, 0.2f, 0.1f), rect) < 1e-5f, $"rect {rect}");
    }

    [Fact]
    public void TwoClicksBakeTheRectangleAsOneUndoStepAndAnEraseModeShapeTakesPaintAway()
    {
        scene.Canvas.Painter.ChangeColor(Color.Red);
        Shapes.ChangeShape(Shape.Rectangle);
        scene.ClickAt(0.2f, 0.3f);
        Assert.True(Shapes.IsPlacing);
        Assert.True(Shapes.drawShapeCanvas!.SceneObject.ActiveSelf);
        // Moving the pointer between the clicks may only change the pending shape, so the undo
        // count must still be zero.
        scene.Raycaster.PointAt(scene.Current, 0.5f, 0.6f);
        scene.Tick();
        Assert.Equal(0, scene.Layer.UndoTexturesCount());
        scene.ClickAt(0.6f, 0.7f);

        Assert.False(Shapes.IsPlacing);
        Assert.False(Shapes.drawShapeCanvas.SceneObject.ActiveSelf);
        Assert.Equal(1, scene.Layer.UndoTexturesCount());
        Assert.Equal(Color.Red, scene.PixelAt(0.4f, 0.5f));
        Assert.Equal(Color.Clear, scene.PixelAt(0.1f, 0.5f));
        Assert.Equal(Color.Clear, scene.PixelAt(0.4f, 0.8f));

        Shapes.ChangeEraseModeValue(Shapes.RectangleProperties, true);
        // This smaller box covers 0.3 to 0.5 across and 0.4 to 0.6 up. The point (0.4, 0.5) lies
        // inside it and loses its paint, while (0.25, 0.5) lies only in the first rectangle and
        // stays red.
        scene.ClickAt(0.3f, 0.4f);
        scene.ClickAt(0.5f, 0.6f);
        Assert.Equal(2, scene.Layer.UndoTexturesCount());
        Assert.Equal(0f, scene.PixelAt(0.4f, 0.5f).A);
        Assert.Equal(Color.Red, scene.PixelAt(0.25f, 0.5f));
    }

    [Fact]
    public void AHollowShapeLeavesItsMiddleAndTheOtherPolygonsFillTheirBox()
    {
        scene.Canvas.Painter.ChangeColor(Color.Red);
        Shapes.ChangeShape(Shape.Hexagon);
        // The hexagon has no settings of its own here: it is hollow because it reads the
        // rectangle's properties.
        Shapes.ChangeIsHollowValue(Shapes.RectangleProperties, true);
        Shapes.ChangeEdgeThicknessValue(Shapes.RectangleProperties, 0.2f);
        scene.ClickAt(0.2f, 0.2f);
        scene.ClickAt(0.6f, 0.6f);
        Assert.Equal(0f, scene.PixelAt(0.4f, 0.4f).A);
        // A corner of the hexagon points up: its top edge reaches the box.
        Assert.Equal(Color.Red, scene.PixelAt(0.4f, 0.595f));
        // Near the box's upper left corner the hexagon has already tapered away, so this point
        // stays clear although it lies inside the box.
        Assert.Equal(Color.Clear, scene.PixelAt(0.21f, 0.59f));
    }

    [Fact]
    public void APendingShapeSurvivesAToolSwitchAndCancellingDropsIt()
    {
        scene.ClickAt(0.2f, 0.3f);
        scene.Controller.SwitchTool(Tool.SprayTool);
        Assert.False(Shapes.drawShapeCanvas!.SceneObject.ActiveSelf);
        scene.Controller.SwitchTool(Tool.GeometryTool);
        Assert.True(Shapes.IsPlacing);
        Assert.True(Shapes.drawShapeCanvas.SceneObject.ActiveSelf);
        // Finishes the shape begun before the tool switch, so this single click is enough for an
        // undo step.
        scene.ClickAt(0.6f, 0.3f);
        Assert.Equal(1, scene.Layer.UndoTexturesCount());

        scene.ClickAt(0.2f, 0.5f);
        Shapes.CancelDrawing();
        Assert.False(Shapes.drawShapeCanvas.SceneObject.ActiveSelf);
        // The next click starts a new shape instead of finishing the dropped one.
        scene.ClickAt(0.6f, 0.5f);
        Assert.True(Shapes.IsPlacing);
        // Still the one step from before: the cancelled shape was never baked and the new one is
        // only half placed.
        Assert.Equal(1, scene.Layer.UndoTexturesCount());
    }

    [Fact]
    public void AClickWithoutAPointLeavesTheShapeAlone()
    {
        // A point can be missing in two ways: the pointer hits nothing, or, in gamepad mode, no
        // surface is current to supply its crosshair. A press must start no shape in either case.
        scene.Raycaster.PointAtNothing();
        scene.Trigger(true);
        scene.Tick();
        scene.Trigger(false);
        scene.Tick();
        Assert.False(Shapes.IsPlacing);

        scene.Canvas.Painter.SetPainterInputMode(Painter.EPainterInputMode.Gamepad);
        scene.Canvas.Painter.SwitchPaintableObject(null);
        scene.Trigger(true);
        scene.Tick();
        Assert.False(Shapes.IsPlacing);
    }
}
