/*
 * Carries the field's text and caret state over to the label, the placeholder and the caret
 * object. RefreshDisplay follows a change of text or of the attached graphics, CaretChanged a
 * change of caret or selection, and both adjust the label's horizontal scroll.
 */
namespace Engine.UI;

/// <summary>What <see cref="InputField"/> shows: its text, the placeholder, and the caret kept in view.</summary>
public partial class InputField
{
    private void RefreshDisplay()
    {
        if (textComponent != null)
        {
            textComponent.Content = text;
        }

        if (placeholder != null)
        {
            placeholder.Enabled = text.Length == 0;
        }

        KeepCaretVisible();
    }

    private void CaretChanged()
    {
        KeepCaretVisible();
        caret?.SetDirty();
    }

    private void KeepCaretVisible()
    {
        if (textComponent == null)
        {
            return;
        }

        var rect = textComponent.RectTransform.Rect;
        float scroll = textComponent.ScrollX;
        // Adding the scroll back gives a position that does not depend on the current scroll.
        float caretX = textComponent.CaretLocalX(caretPosition) + scroll;
        float textWidth = textComponent.CaretLocalX(text.Length) - textComponent.CaretLocalX(0);
        if (textWidth <= rect.Width)
        {
            scroll = 0f;
        }
        else if (caretX - scroll > rect.XMax - CaretWidth)
        {
            // Scrolls just far enough: with XMax 100, width 2 and caretX 130 the scroll is 32,
            // which shows the caret at 98.
            scroll = caretX - rect.XMax + CaretWidth;
        }
        else if (caretX - scroll < rect.XMin)
        {
            scroll = caretX - rect.XMin;
        }

        textComponent.ScrollX = scroll;
    }

    private void EnsureCaret()
    {
        // Awake and the TextComponent setter both call this, so it must tolerate an existing caret
        // or a label not yet attached.
        if (caret != null || textComponent == null || textComponent.Transform.Parent == null)
        {
            return;
        }

        var obj = Scene.CreateObject("Caret", textComponent.Transform.Parent);
        // Taking the label's own sibling index places the caret before it, so it draws behind the
        // text.
        obj.Transform.SetSiblingIndex(textComponent.Transform.GetSiblingIndex());
        var rect = obj.AddComponent<RectTransform>();
        var textRect = textComponent.RectTransform;
        rect.AnchorMin = textRect.AnchorMin;
        rect.AnchorMax = textRect.AnchorMax;
        rect.Pivot = textRect.Pivot;
        rect.SizeDelta = textRect.SizeDelta;
        rect.AnchoredPosition = textRect.AnchoredPosition;
        caret = obj.AddComponent<InputFieldCaret>();
        caret.Field = this;
        caret.RaycastTarget = false;
    }
}
