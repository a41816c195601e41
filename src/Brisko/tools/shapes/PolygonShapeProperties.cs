namespace Velmora.Brisko;

/// <summary>Settings of a rectangle (and the other polygons): how round its corners are.</summary>
public class PolygonShapeProperties : TwoDShapeProperties
{
    public delegate void RoundedCornersValueChangedEventHandler();

    /// <summary>Corner radius, texture units (a rectangle's; the other polygons keep sharp corners).</summary>
    public float roundedCorners;

    public event RoundedCornersValueChangedEventHandler? RoundedCornersValueChanged;

    public virtual void OnRoundedCornersValueChanged() => RoundedCornersValueChanged?.Invoke();
}
