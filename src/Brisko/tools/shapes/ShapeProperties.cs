namespace Velmora.Brisko;

/// <summary>
/// Settings every shape has. Plain values the shape menus edit through the geometry painter's
/// change operations; each change is announced by its event. Lengths are in texture units (1 = the
/// side of the texture square).
/// </summary>
public class ShapeProperties
{
    public delegate void OpacityValueChangedEventHandler();

    public delegate void FeatherEdgesValueChangedEventHandler();

    public delegate void EraseModeValueChangedEventHandler();

    /// <summary>Alpha of the shape, 0..1 (the paint colour's own alpha is not used).</summary>
    public float opacity;

    /// <summary>Width of the soft edge, texture units.</summary>
    public float featherEdges;

    /// <summary>The shape takes paint away from the layer instead of adding it.</summary>
    public bool eraseMode;

    public event OpacityValueChangedEventHandler? OpacityValueChanged;

    public event FeatherEdgesValueChangedEventHandler? FeatherEdgesValueChanged;

    public event EraseModeValueChangedEventHandler? EraseModeValueChanged;

    public virtual void OnOpacityValueChanged() => OpacityValueChanged?.Invoke();

    public virtual void OnFeatherEdgesValueChanged() => FeatherEdgesValueChanged?.Invoke();

    public virtual void OnEraseModeValueChanged() => EraseModeValueChanged?.Invoke();
}
