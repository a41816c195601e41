namespace Engine.UI;

/// <summary>Pointer handling of <see cref="InputField"/>: presses place the caret, drags select, a double click selects all.</summary>
public partial class InputField
{
    /// <summary>The click: override to add behaviour, calling this first.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.EInputButton.Left || !IsInteractable())
        {
            return;
        }

        if (eventData.ClickCount >= 2 && IsFocused)
        {
            selectionAnchor = 0;
            caretPosition = text.Length;
            CaretChanged();
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The press that gives the field the keyboard selects all of it; later presses place the caret.
        bool wasFocused = IsFocused;
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerEventData.EInputButton.Left && wasFocused)
        {
            int index = IndexAt(eventData);
            caretPosition = index;
            if (!eventData.EventSystem.Input.Shift)
            {
                selectionAnchor = index;
            }

            CaretChanged();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.EInputButton.Left && IsFocused)
        {
            caretPosition = IndexAt(eventData);
            CaretChanged();
        }
    }

    private int IndexAt(PointerEventData eventData)
    {
        if (textComponent == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(textComponent.RectTransform, eventData.Position, out var local))
        {
            return caretPosition;
        }

        return Math.Clamp(textComponent.IndexAtLocalX(local.X), 0, text.Length);
    }
}
