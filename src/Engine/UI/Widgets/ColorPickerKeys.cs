namespace Engine.UI;

/// <summary>
/// Makes a <see cref="ColorPickerPart"/> on the same object a keyboard stop: Tab reaches it, the arrow
/// keys step its channel by 1/20 (Shift: <see cref="AxisEventData.FAST_STEPS"/> times that) and the
/// part draws a focus frame while the keyboard has it selected.
/// </summary>
public sealed class ColorPickerKeys : Selectable, IMoveHandler
{
    /// <summary>One arrow press, as a fraction of a channel's 0..1 range.</summary>
    public const float STEP = 1f / 20f;

    public void OnMove(AxisEventData eventData)
    {
        if (IsInteractable() && GetComponent<ColorPickerPart>() is { Picker: { } picker } part)
        {
            part.Step(picker, eventData);
        }
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        GetComponent<ColorPickerPart>()?.SetDirty();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        GetComponent<ColorPickerPart>()?.SetDirty();
    }
}
