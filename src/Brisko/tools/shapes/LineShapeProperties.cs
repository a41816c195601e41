namespace Velmora.Brisko;

/// <summary>Settings of a line: its thickness and how round its ends are.</summary>
public class LineShapeProperties : ShapeProperties
{
    public delegate void ThicknessValueChangedEventHandler();

    public delegate void RoundedCapsValueChangedEventHandler();

    /// <summary>Width of the line, texture units.</summary>
    public float thickness;

    /// <summary>Above 0 the line ends in half circles instead of square ends.</summary>
    public float roundedCaps;

    // The menus subscribe to this name, misspelt as it has always been.
    public event ThicknessValueChangedEventHandler? ThickenssValueChanged;

    public event RoundedCapsValueChangedEventHandler? RoundedCapsValueChanged;

    public virtual void OnThicknessValueChanged() => ThickenssValueChanged?.Invoke();

    public virtual void OnRoundedCapsValueChanged() => RoundedCapsValueChanged?.Invoke();
}
