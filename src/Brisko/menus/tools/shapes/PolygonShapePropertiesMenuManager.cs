/*
 * Adds the rounded corners row to the filled-shape panel. The base Initialize binds the inherited
 * rows and sets their feather range, so it must run before this row is bound and subscribed.
 */
namespace Velmora.Brisko;

/// <summary>The rectangle's (and the other polygons') panel: the filled-shape rows plus rounded corners (×1000).</summary>
public sealed class PolygonShapePropertiesMenuManager : TwoDShapePropertiesMenuManager
{
    public const float DISPLAY_ROUNDED_CORNERS_MULTIPLIER = 1000f;
    public const float CHANGE_ROUNDED_CORNERS_BY_BUTTON_STEP = 1f;

    public ValueRow? roundedCornersRow;

    public override void Initialize(GeometryPainter geoPainter, ShapeProperties shapeProperties)
    {
        base.Initialize(geoPainter, shapeProperties);
        // The properties passed in must be PolygonShapeProperties; another kind throws here, after
        // the base rows are already bound.
        var polygon = (PolygonShapeProperties)shapeProperties;
        roundedCornersRow?.Bind(DISPLAY_ROUNDED_CORNERS_MULTIPLIER, CHANGE_ROUNDED_CORNERS_BY_BUTTON_STEP, () => polygon.roundedCorners,
            v => geoPainter.ChangeRoundedCornersValue(polygon, v), geoPainter.minRoundedCornersValue, geoPainter.maxRoundedCornersValue);
        polygon.RoundedCornersValueChanged += UpdateRoundedCornersUI;
        // Queued with the base's undo actions, which OnDestroy runs in the order they were added.
        OnDestroyed(() => polygon.RoundedCornersValueChanged -= UpdateRoundedCornersUI);
    }

    public void UpdateRoundedCornersUI() => roundedCornersRow?.Refresh();
}
