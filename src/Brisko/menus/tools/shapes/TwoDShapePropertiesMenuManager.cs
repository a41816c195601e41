/*
 * Adds the hollow toggle and the edge thickness row to the common shape rows. Both write through
 * the geometry painter and are redrawn by the shape's change events, which stay subscribed until
 * the panel is destroyed.
 */
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>The panel of a shape with an inside (ellipse; base of the polygons'): the common rows plus hollow and edge thickness (×1000).</summary>
public class TwoDShapePropertiesMenuManager : ShapePropertiesMenuManager
{
    public const float DISPLAY_EDGE_THICKNESS_MULTIPLIER = 1000f;
    public const float CHANGE_EDGE_THICKNESS_BY_BUTTON_STEP = 1f;

    public Toggle? isHollowToggle;
    public ValueRow? edgeThicknessRow;

    public override void Initialize(GeometryPainter geoPainter, ShapeProperties shapeProperties)
    {
        base.Initialize(geoPainter, shapeProperties);
        var shape = (TwoDShapeProperties)shapeProperties;
        // Replaces the general feather limits the base has just bound; polygon panels inherit this
        // range as well. The refresh after it updates the text and buttons, which SetRange leaves
        // alone.
        featherEdgesRow?.SetRange(geoPainter.minCircleFeatherValue, geoPainter.maxCircleFeatherValue);
        UpdateFeatherEdgesUI();
        BindToggle(isHollowToggle, () => shape.isHollow, on => geoPainter.ChangeIsHollowValue(shape, on));
        edgeThicknessRow?.Bind(DISPLAY_EDGE_THICKNESS_MULTIPLIER, CHANGE_EDGE_THICKNESS_BY_BUTTON_STEP, () => shape.edgeThickness,
            v => geoPainter.ChangeEdgeThicknessValue(shape, v), geoPainter.minEdgeThicknessValue, geoPainter.maxEdgeThicknessValue);
        shape.IsHollowValueChanged += UpdateIsHollowUI;
        shape.EdgeThicknessValueChanged += UpdateEdgeThicknessUI;
        OnDestroyed(() =>
        {
            shape.IsHollowValueChanged -= UpdateIsHollowUI;
            shape.EdgeThicknessValueChanged -= UpdateEdgeThicknessUI;
        });
    }

    /// <summary>
    /// Before Initialize, or with properties of another kind, the toggle shows off. It is set
    /// without notifying, so no change goes back to the painter.
    /// </summary>
    public void UpdateIsHollowUI() => RefreshToggle(isHollowToggle, (Properties as TwoDShapeProperties)?.isHollow ?? false);

    public void UpdateEdgeThicknessUI() => edgeThicknessRow?.Refresh();
}
