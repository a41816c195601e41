/*
 * Turns keyboard input into changes of text, caret and selection while the field is focused.
 * OnUpdateSelected lets Enter or Escape end the edit first, then handles shortcuts or typed
 * characters, then the repeating edit keys. Typing, pasting, cutting and deleting all go through
 * Insert, which replaces the selection and hands the result to SetText; a deletion is an insert of
 * nothing.
 */
namespace Engine.UI;

/// <summary>Keyboard editing of <see cref="InputField"/>.</summary>
public partial class InputField
{
    private static readonly UiKey[] editKeys = [UiKey.Backspace, UiKey.Delete, UiKey.LeftArrow, UiKey.RightArrow, UiKey.Home, UiKey.End];

    /// <summary>
    /// BeginFocus records the text here, and Escape puts it back.
    /// </summary>
    private string originalText = "";
    private double blinkStart;
    private readonly KeyRepeat editKeyRepeat = new();

    /// <summary>Whether the caret is drawn now (it blinks while focused).</summary>
    internal bool CaretVisible
    {
        get
        {
            if (!IsFocused)
            {
                return false;
            }

            if (CaretBlinkRate <= 0f)
            {
                return true;
            }

            // At rate 1, 1.25 s after blinkStart leaves a fraction of 0.25 (shown) and 1.75 s
            // leaves 0.75 (hidden). Resetting blinkStart therefore shows the caret at once.
            double phase = (Scene.Time.RealtimeSinceStartup - blinkStart) * CaretBlinkRate;
            return phase - Math.Floor(phase) < 0.5;
        }
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
        {
            return;
        }

        var input = eventData.EventSystem.Input;
        if (input.GetKeyDown(UiKey.Enter))
        {
            // Invoked before deactivating, so OnSubmit listeners run ahead of the OnEndEdit that
            // ending the focus raises.
            OnSubmit.Invoke(text);
            DeactivateInputField();
            return;
        }

        if (input.GetKeyDown(UiKey.Escape))
        {
            // Restored before deactivating, so OnEndEdit receives the old text; OnValueChanged is
            // raised only if the text had changed.
            SetText(originalText, sendCallback: true);
            DeactivateInputField();
            return;
        }

        // Typed text is ignored while Control is held, so a shortcut does not also type its
        // letter.
        if (input.Control)
        {
            HandleShortcuts(input, eventData.EventSystem.Clipboard);
        }
        else if (input.TypedText.Length > 0)
        {
            foreach (var c in input.TypedText)
            {
                if (!char.IsControl(c))
                {
                    Insert(c.ToString());
                }
            }
        }

        foreach (var key in editKeys)
        {
            if (editKeyRepeat.Fires(input, key, Scene.Time.RealtimeSinceStartup))
            {
                Edit(key, input.Shift);
            }
        }
    }

    private void HandleShortcuts(UiInput input, IClipboard clipboard)
    {
        if (input.GetKeyDown(UiKey.A))
        {
            selectionAnchor = 0;
            caretPosition = text.Length;
            CaretChanged();
        }
        else if (input.GetKeyDown(UiKey.C) && SelectionEnd > SelectionStart)
        {
            clipboard.SetText(SelectedText);
        }
        else if (input.GetKeyDown(UiKey.X) && SelectionEnd > SelectionStart)
        {
            // In a read-only field a cut still copies, but removes nothing.
            clipboard.SetText(SelectedText);
            if (!readOnly)
            {
                Insert("");
            }
        }
        else if (input.GetKeyDown(UiKey.V) && !readOnly)
        {
            Insert(OneLine(clipboard.GetText()));
        }
    }

    /// <summary>
    /// Pasted text as one line: line breaks and tabs become spaces, other control characters are
    /// dropped as they are when typed.
    /// </summary>
    private static string OneLine(string pasted)
    {
        var line = new System.Text.StringBuilder(pasted.Length);
        for (int i = 0; i < pasted.Length; i++)
        {
            char c = pasted[i];
            // The line feed that follows adds the space, so a CR LF pair gives one space, not two.
            if (c == '\r' && i + 1 < pasted.Length && pasted[i + 1] == '\n')
            {
                continue;
            }

            if (c is '\r' or '\n' or '\t')
            {
                line.Append(' ');
            }
            else if (!char.IsControl(c))
            {
                line.Append(c);
            }
        }

        return line.ToString();
    }

    private void Edit(UiKey key, bool shift)
    {
        bool hasSelection = SelectionEnd > SelectionStart;
        switch (key)
        {
            case UiKey.Backspace when !readOnly:
                if (hasSelection)
                {
                    Insert("");
                }
                else if (caretPosition > 0)
                {
                    // Selects the character before the caret for Insert to remove: in "abc" with
                    // the caret at 2, the anchor becomes 1, "b" goes and the caret ends at 1.
                    selectionAnchor = caretPosition - 1;
                    Insert("");
                }

                break;
            case UiKey.Delete when !readOnly:
                if (hasSelection)
                {
                    Insert("");
                }
                else if (caretPosition < text.Length)
                {
                    selectionAnchor = caretPosition + 1;
                    Insert("");
                }

                break;
            case UiKey.LeftArrow:
                // Without Shift a selection collapses to its left end; otherwise the caret steps
                // by one. MoveCaret clamps the -1 this gives at the start.
                MoveCaret(hasSelection && !shift ? SelectionStart : caretPosition - 1, shift);
                break;
            case UiKey.RightArrow:
                MoveCaret(hasSelection && !shift ? SelectionEnd : caretPosition + 1, shift);
                break;
            case UiKey.Home:
                MoveCaret(0, shift);
                break;
            case UiKey.End:
                MoveCaret(text.Length, shift);
                break;
        }
    }

    private void MoveCaret(int index, bool extendSelection)
    {
        caretPosition = Math.Clamp(index, 0, text.Length);
        // Leaving the anchor where it was is what extends the selection.
        if (!extendSelection)
        {
            selectionAnchor = caretPosition;
        }

        blinkStart = Scene.Time.RealtimeSinceStartup;
        CaretChanged();
    }

    /// <summary>Replaces the selection (or nothing, at the caret) with <paramref name="insert"/>.</summary>
    private void Insert(string insert)
    {
        if (readOnly)
        {
            return;
        }

        int start = SelectionStart;
        string replaced = text[..start] + insert + text[SelectionEnd..];
        if (CharacterLimit > 0 && replaced.Length > CharacterLimit)
        {
            // Room is the limit less the text that survives: limit 10, length 9 and 2 selected
            // keep 7, so 3 characters fit. It is held at 0 when the surviving text already exceeds
            // the limit.
            int room = Math.Max(0, CharacterLimit - (text.Length - (SelectionEnd - start)));
            insert = insert[..Math.Min(insert.Length, room)];
            replaced = text[..start] + insert + text[SelectionEnd..];
        }

        // Must follow the slicing above, since SelectionStart and SelectionEnd derive from these
        // two fields, and precede SetText, so its listeners see the new caret.
        caretPosition = selectionAnchor = start + insert.Length;
        blinkStart = Scene.Time.RealtimeSinceStartup;
        SetText(replaced, sendCallback: true);
        // Still needed after SetText, which returns early when the text is unchanged, as when a
        // selected "a" is replaced by "a", though the caret has moved.
        CaretChanged();
    }
}
