namespace Velmora.Brisko;

/// <summary>Settings of a shape with an inside: filled, or only an outline.</summary>
public class TwoDShapeProperties : ShapeProperties
{
    public delegate void IsHollowValueChangedEventHandler();

    public delegate void EdgeThicknessValueChangedEventHandler();

    /// <summary>Only an outline is drawn, <see cref="edgeThickness"/> wide.</summary>
    public bool isHollow;

    /// <summary>
    /// Width of a hollow shape's outline as a share of its smaller half extent: near 0 a hairline,
    /// 1 fills the shape.
    /// </summary>
    public float edgeThickness;

    public event IsHollowValueChangedEventHandler? IsHollowValueChanged;

    public event EdgeThicknessValueChangedEventHandler? EdgeThicknessValueChanged;

    public virtual void OnIsHollowValueChanged() => IsHollowValueChanged?.Invoke();

    public virtual void OnEdgeThicknessValueChanged() => EdgeThicknessValueChanged?.Invoke();
}
