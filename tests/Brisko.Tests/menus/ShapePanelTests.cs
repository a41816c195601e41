/*
 * Tests the shape panel of the tools menu together with the geometry painter behind it. Panel
 * opens it by clicking the geometry tab, Tile maps a shape to its toggle, and the tests then check
 * both directions: clicks and sliders must change the painter's settings, and changes made on the
 * painter must show in the panel. Rows show thousandths of the painter's values, so a thickness of
 * 0.1 reads 100. Six shapes share three property panels and three sets of settings.
 */
using Engine.UI;

namespace Velmora.Brisko.Tests;

public class ShapePanelTests
{
    /// <summary>
    /// The click also makes the geometry tool current, so the painter and the panel are both ready
    /// when this returns.
    /// </summary>
    private static GeometryMenuManager Panel(MenuSceneFixture s)
    {
        var tools = s.Menus.brushMenu!.GetComponent<ToolsMenuManager>()!;
        s.Click(tools.geometryToolToggle!);
        return tools.geometryPropertiesMenu!;
    }

    /// <summary>
    /// The last arm takes Hexagon and anything not listed, so a shape added later needs its own arm
    /// or it is tested through the hexagon tile.
    /// </summary>
    private static Toggle Tile(GeometryMenuManager panel, GeometryPainter.Shape shape) => shape switch
    {
        GeometryPainter.Shape.Line => panel.lineToggle!,
        GeometryPainter.Shape.Rectangle => panel.rectangleToggle!,
        GeometryPainter.Shape.Circle => panel.circleToggle!,
        GeometryPainter.Shape.Triangle => panel.triangleToggle!,
        GeometryPainter.Shape.Pentagon => panel.pentagonToggle!,
        _ => panel.hexagonToggle!,
    };

    /// <summary>
    /// Triangle, pentagon and hexagon expect the rectangle's panel, because they are drawn with the
    /// rectangle's settings.
    /// </summary>
    [Theory]
    [InlineData(GeometryPainter.Shape.Rectangle, "RectanglePropertiesPanel", "Rectangle")]
    [InlineData(GeometryPainter.Shape.Circle, "CirclePropertiesPanel", "Circle")]
    [InlineData(GeometryPainter.Shape.Triangle, "RectanglePropertiesPanel", "Triangle")]
    [InlineData(GeometryPainter.Shape.Pentagon, "RectanglePropertiesPanel", "Pentagon")]
    [InlineData(GeometryPainter.Shape.Hexagon, "RectanglePropertiesPanel", "Hexagon")]
    [InlineData(GeometryPainter.Shape.Line, "LinePropertiesPanel", "Line")]
    public void ClickingAShapeTileSwitchesThePaintersShapeAndShowsItsRows(GeometryPainter.Shape shape, string panelName, string shownName)
    {
        using var s = new MenuSceneFixture();
        var panel = Panel(s);
        var painter = s.Parts.Controller.geometryPainter!;
        // The line is current when the panel opens; start every case from another shape so the click has to switch.
        s.Click(Tile(panel, shape == GeometryPainter.Shape.Line ? GeometryPainter.Shape.Hexagon : GeometryPainter.Shape.Line));

        s.Click(Tile(panel, shape));

        Assert.Equal(shape, painter.CurrentShape);
        Assert.True(Tile(panel, shape).IsOn);
        Assert.Equal(shownName, panel.shapeValueText!.Content);
        var shown = panel.CurrentShapePropertiesMenu!;
        Assert.Equal(panelName, shown.SceneObject.Name);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        var panels = new ShapePropertiesMenuManager[] { panel.linePropertiesMenu!, panel.rectanglePropertiesMenu!, panel.circlePropertiesMenu! };
        // Exactly one panel may be active, so the one shown before must have been switched off.
        Assert.Single(panels, p => p.SceneObject.ActiveSelf);
        // The rows edit the settings the painter draws this shape with.
        var expected = shape switch
        {
            GeometryPainter.Shape.Line => (ShapeProperties)painter.LineProperties,
            GeometryPainter.Shape.Circle => painter.CircleProperties,
            _ => painter.RectangleProperties,
        };
        // The same object is required, not an equal one; a row editing a copy would leave the
        // painter unchanged.
        Assert.Same(expected, shown.Properties);
    }

    [Fact]
    public void RowsAndTogglesEditTheShapeSettingsAndFollowTheirChanges()
    {
        using var s = new MenuSceneFixture();
        var panel = Panel(s);
        var painter = s.Parts.Controller.geometryPainter!;
        var line = panel.linePropertiesMenu!;
        var thickness = line.thicknessRow!;
        Assert.Equal((painter.minLineThicknessValue * 1000f, painter.maxLineThicknessValue * 1000f), (thickness.slider!.MinValue, thickness.slider.MaxValue));
        Assert.Equal("100", thickness.valueText!.Content);

        // Panel → settings: one plus step is a thousandth.
        s.Click(thickness.increaseButton!);
        // The start value 0.1 plus one step of 0.001 gives 0.101, shown as 101.
        Assert.Equal(0.101f, painter.LineProperties.thickness, 4);
        Assert.Equal("101", thickness.valueText.Content);

        // Settings → panel: a change made elsewhere shows at once, halves to even.
        painter.ChangeLineThicknessValue(painter.LineProperties, 0.0125f);
        Assert.Equal("12", thickness.valueText.Content);
        // Only the text is rounded: 0.0125 becomes 12.5 thousandths, which the slider keeps while
        // the text reads 12.
        Assert.Equal(12.5f, thickness.slider.Value, 3);
        painter.ChangeLineThicknessValue(painter.LineProperties, painter.maxLineThicknessValue);
        // At the upper end there is no further step to take, so the plus button goes off.
        Assert.False(thickness.increaseButton!.Interactable);

        // Hollow and erase toggles, both ways, on the ellipse's settings only.
        s.Click(panel.circleToggle!);
        var circle = panel.circlePropertiesMenu!;
        s.Click(circle.isHollowToggle!);
        Assert.True(painter.CircleProperties.isHollow);
        // The rectangle's settings must stay as they were, since each of the sets carries its own
        // hollow flag.
        Assert.False(painter.RectangleProperties.isHollow);
        painter.ChangeEraseModeValue(painter.CircleProperties, true);
        Assert.True(circle.eraseToggle!.IsOn);
        painter.ChangeIsHollowValue(painter.CircleProperties, false);
        Assert.False(circle.isHollowToggle!.IsOn);

        // The feather row of the ellipse runs over the ellipse's own range, in thousandths.
        var feather = circle.featherEdgesRow!;
        Assert.Equal(painter.maxCircleFeatherValue * 1000f, feather.slider!.MaxValue);
        // 250 thousandths are 0.25 on the painter. The line has a feather value of its own, which
        // has to stay at its default.
        feather.slider.Value = 250f;
        Assert.Equal(0.25f, painter.CircleProperties.featherEdges, 4);
        Assert.Equal(painter.defaultLineFeatherValue, painter.LineProperties.featherEdges);
    }

    [Fact]
    public void TheShapeToolStartsWithTheLineEachTimeItIsChosen()
    {
        using var s = new MenuSceneFixture();
        var panel = Panel(s);
        var painter = s.Parts.Controller.geometryPainter!;
        // Picks a shape other than the line first, so that the check below can tell a reset from a
        // remembered choice.
        s.Click(panel.pentagonToggle!);
        s.Parts.Controller.SwitchTool(Tool.SprayTool);

        s.Parts.Controller.SwitchTool(Tool.GeometryTool);

        Assert.Equal(GeometryPainter.Shape.Line, painter.CurrentShape);
        Assert.True(panel.lineToggle!.IsOn);
        Assert.Same(panel.linePropertiesMenu, panel.CurrentShapePropertiesMenu);
    }
}
