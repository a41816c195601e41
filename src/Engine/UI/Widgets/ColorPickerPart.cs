using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A pointer-driven piece of a <see cref="ColorPicker"/> (the square or a bar): it redraws when the
/// picker changes and turns presses and drags inside its rectangle into new picker values.
/// </summary>
public abstract class ColorPickerPart : Graphic, IPointerDownHandler, IDragHandler
{
    private ColorPicker? picker;

    public ColorPicker? Picker
    {
        get => picker;
        set
        {
            picker = value;
            picker?.AddView(this);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData);

    public void OnDrag(PointerEventData eventData) => Pick(eventData);

    /// <summary>Applies a pick at <paramref name="local"/> (UI units, the part's local space) inside <paramref name="rect"/>.</summary>
    protected abstract void Pick(ColorPicker target, Vector2 local, Rect rect);

    private void Pick(PointerEventData eventData)
    {
        if (picker != null && CanvasGroup.AllowsInteraction(SceneObject)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, out var local))
        {
            Pick(picker, local, RectTransform.Rect);
        }
    }
}
