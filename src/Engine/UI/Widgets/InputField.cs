using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A one-line text field. Clicking it (or <see cref="ActivateInputField"/>, or Enter / Space once Tab
/// selected it) gives it the keyboard:
/// typing inserts at the caret, Backspace/Delete remove, arrows/Home/End move (with Shift they
/// select), Ctrl+A/C/X/V select all, copy, cut and paste through the event system's clipboard.
/// Editing ends with Enter (<see cref="OnSubmit"/> too), Escape (restores the text) or losing focus,
/// each raising <see cref="OnEndEdit"/>. Setting <see cref="Text"/> from code raises
/// <see cref="OnValueChanged"/>; <see cref="SetTextWithoutNotify"/> does not.
/// </summary>
public partial class InputField : Selectable, IPointerClickHandler, IDragHandler, IUpdateSelectedHandler, ISubmitHandler
{
    private string text = "";
    private Text? textComponent;
    private Graphic? placeholder;
    private InputFieldCaret? caret;
    private int caretPosition;
    private int selectionAnchor;
    private bool readOnly;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (Enter, Escape, focus loss).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when the user pressed Enter.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>The label that shows the text while editing.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            EnsureCaret();
            RefreshDisplay();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            RefreshDisplay();
        }
    }

    /// <summary>The field can be focused, selected and copied from, but not changed by typing.</summary>
    public bool ReadOnly
    {
        get => readOnly;
        set => readOnly = value;
    }

    /// <summary>Most characters the text may hold (0 = no limit).</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Caret index into <see cref="Text"/> (also the moving end of the selection).</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set
        {
            caretPosition = Math.Clamp(value, 0, text.Length);
            selectionAnchor = caretPosition;
            CaretChanged();
        }
    }

    /// <summary>The fixed end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchorPosition
    {
        get => selectionAnchor;
        set
        {
            selectionAnchor = Math.Clamp(value, 0, text.Length);
            CaretChanged();
        }
    }

    public int SelectionStart => Math.Min(caretPosition, selectionAnchor);

    public int SelectionEnd => Math.Max(caretPosition, selectionAnchor);

    public string SelectedText => text[SelectionStart..SelectionEnd];

    public Color SelectionColor { get; set; } = new(0.65f, 0.8f, 1f, 0.75f);

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f, 1f);

    /// <summary>Caret width in UI units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Caret blinks per second (0 = always shown).</summary>
    public float CaretBlinkRate { get; set; } = 1f;

    /// <summary>Colour of the field's background (its target graphic).</summary>
    public Color BackgroundColor
    {
        get => TargetGraphic?.Color ?? Color.Clear;
        set
        {
            if (TargetGraphic != null)
            {
                TargetGraphic.Color = value;
            }
        }
    }

    public Color TextColor
    {
        get => textComponent?.Color ?? Color.Black;
        set
        {
            if (textComponent != null)
            {
                textComponent.Color = value;
            }
        }
    }

    public Color PlaceholderColor
    {
        get => placeholder?.Color ?? Color.Clear;
        set
        {
            if (placeholder != null)
            {
                placeholder.Color = value;
            }
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    /// <summary>Gives the field the keyboard (selects it in the event system).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        var system = EventSystem.Of(Scene);
        if (system != null && system.CurrentSelected != SceneObject)
        {
            system.SetSelectedGameObject(SceneObject);
        }
        else
        {
            BeginFocus();
        }
    }

    /// <summary>Takes the keyboard away; raises <see cref="OnEndEdit"/> if the field was being edited.</summary>
    public void DeactivateInputField()
    {
        var system = EventSystem.Of(Scene);
        if (system != null && system.CurrentSelected == SceneObject)
        {
            system.SetSelectedGameObject(null);
        }
        else
        {
            EndFocus();
        }
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        // Tab only moves onto the field; Enter or Space then starts the edit, as on a desktop form.
        if (!eventData.EventSystem.IsKeyboardSelection)
        {
            BeginFocus();
        }
    }

    /// <summary>Enter or Space on the keyboard-selected field starts editing it.</summary>
    public void OnSubmitKey(BaseEventData eventData) => BeginFocus();

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        EndFocus();
    }

    /// <summary>Called when the field takes the keyboard (the begin-edit hook).</summary>
    protected virtual void OnActivated()
    {
    }

    /// <summary>Called after every change of <see cref="Text"/>, silent ones included.</summary>
    protected virtual void OnTextReplaced()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureCaret();
        RefreshDisplay();
    }

    protected override void OnDisable()
    {
        if (IsFocused)
        {
            DeactivateInputField();
        }

        base.OnDisable();
    }

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == text)
        {
            return;
        }

        text = value;
        caretPosition = Math.Min(caretPosition, text.Length);
        selectionAnchor = Math.Min(selectionAnchor, text.Length);
        RefreshDisplay();
        OnTextReplaced();
        if (sendCallback)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void BeginFocus()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        originalText = text;
        selectionAnchor = 0;
        caretPosition = text.Length;
        blinkStart = Scene.Time.RealtimeSinceStartup;
        CaretChanged();
        OnActivated();
    }

    private void EndFocus()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        selectionAnchor = caretPosition;
        CaretChanged();
        OnEndEdit.Invoke(text);
    }
}
