/*
 * Extends the common shape rows with those that only a line has. Initialize lets the base bind its
 * rows first, then replaces the feather range, binds thickness and caps, and subscribes to the
 * line's events, whose handlers refresh the rows.
 */
namespace Velmora.Brisko;

/// <summary>The line's panel: the common rows with the line's own feather range, plus thickness and rounded caps (×1000).</summary>
public sealed class LineShapePropertiesMenuManager : ShapePropertiesMenuManager
{
    public const float DISPLAY_THICKNESS_MULTIPLIER = 1000f;
    /// <summary>
    /// Steps are in display units: a thickness of 0.005 shows as 5, and plus moves it to 6, handed
    /// back as 0.006.
    /// </summary>
    public const float CHANGE_THICKNESS_BY_BUTTON_STEP = 1f;
    public const float DISPLAY_ROUNDED_CAPS_MULTIPLIER = 1000f;
    public const float CHANGE_ROUNDED_CAPS_BY_BUTTON_STEP = 1f;

    public ValueRow? thicknessRow;
    public ValueRow? roundedCapsRow;

    public override void Initialize(GeometryPainter geoPainter, ShapeProperties shapeProperties)
    {
        base.Initialize(geoPainter, shapeProperties);
        var line = (LineShapeProperties)shapeProperties;
        featherEdgesRow?.SetRange(geoPainter.minLineFeatherValue, geoPainter.maxLineFeatherValue);
        // SetRange moves only the slider's limits, so a refresh is needed to bring value, text and
        // button states in line with them.
        UpdateFeatherEdgesUI();
        thicknessRow?.Bind(DISPLAY_THICKNESS_MULTIPLIER, CHANGE_THICKNESS_BY_BUTTON_STEP, () => line.thickness,
            v => geoPainter.ChangeLineThicknessValue(line, v), geoPainter.minLineThicknessValue, geoPainter.maxLineThicknessValue);
        roundedCapsRow?.Bind(DISPLAY_ROUNDED_CAPS_MULTIPLIER, CHANGE_ROUNDED_CAPS_BY_BUTTON_STEP, () => line.roundedCaps,
            v => geoPainter.ChangeRoundedCapsValue(line, v), geoPainter.minRoundedCapsValue, geoPainter.maxRoundedCapsValue);
        line.ThickenssValueChanged += UpdateThicknessUI;
        line.RoundedCapsValueChanged += UpdateRoundedCapsUI;
        // The base class runs this on destruction, so the line's events stop calling a panel that
        // is gone.
        OnDestroyed(() =>
        {
            line.ThickenssValueChanged -= UpdateThicknessUI;
            line.RoundedCapsValueChanged -= UpdateRoundedCapsUI;
        });
    }

    public void UpdateThicknessUI() => thicknessRow?.Refresh();

    public void UpdateRoundedCapsUI() => roundedCapsRow?.Refresh();
}
