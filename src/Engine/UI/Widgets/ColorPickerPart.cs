using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A pointer-driven piece of a <see cref="ColorPicker"/> (the square or a bar): it redraws when the
/// picker changes and turns presses and drags inside its rectangle into new picker values. With a
/// <see cref="ColorPickerKeys"/> beside it the arrow keys step it as well.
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

    /// <summary>Applies an arrow key to <paramref name="target"/>: <see cref="ColorPickerKeys.STEP"/> per step.</summary>
    protected internal abstract void Step(ColorPicker target, AxisEventData eventData);

    /// <summary>A frame around the part while the keyboard has it selected.</summary>
    protected void DrawKeyboardFocus(Drawing.UiDrawContext context)
    {
        if (EventSystem.Of(Scene) is { IsKeyboardSelection: true } system && system.CurrentSelected == SceneObject)
        {
            var r = RectTransform.Rect;
            context.StrokeRect(new Rect(r.XMin - 3f, r.YMin - 3f, r.Width + 6f, r.Height + 6f), UiFactory.ACCENT_COLOR, 2f, 3f);
        }
    }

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
