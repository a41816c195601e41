using Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// An input field that, while not being edited, shows a copy of its text cropped to fit (with "...")
/// in <see cref="displayTextComponent"/>, and the real text only while editing.
/// </summary>
public class InputField : Engine.UI.InputField
{
    private const int DISPLAY_PADDING = 50;
    private const string CROPPED_INDICATOR = "...";
    private const float DEFAULT_CHAR_LENGTH = 5f;

    public TextCropMode textCropMode = TextCropMode.Right;

    /// <summary>Shows a shortened copy of the text when the field is not being edited.</summary>
    public Text? displayTextComponent;

    public UiEvent onBeginEdit { get; } = new();

    public bool EditingInProgress { get; private set; }

    /// <summary>Starts editing: shows the real text and raises <see cref="onBeginEdit"/> (nothing if already editing).</summary>
    public void BeginEdit()
    {
        if (EditingInProgress)
        {
            return;
        }

        EditingInProgress = true;
        ShowTextComponents();
        onBeginEdit.Invoke();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (IsInteractable() && !EditingInProgress)
        {
            BeginEdit();
        }
    }

    /// <summary>Shows the editing label or the cropped display label for the present state.</summary>
    public void ShowTextComponents()
    {
        if (TextComponent != null)
        {
            TextComponent.Enabled = EditingInProgress;
        }

        if (displayTextComponent != null)
        {
            displayTextComponent.Enabled = !EditingInProgress;
            if (!EditingInProgress)
            {
                UpdateDisplayText();
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ShowTextComponents();
        OnEndEdit.AddListener(OnEndEditing);
    }

    /// <summary>Focus given by code starts editing as a click does, so the text being typed is visible.</summary>
    protected override void OnActivated() => BeginEdit();

    private void OnEndEditing(string text)
    {
        EditingInProgress = false;
        ShowTextComponents();
    }

    /// <summary>Any text change while not editing, silent ones from code included, refreshes the display copy.</summary>
    protected override void OnTextReplaced()
    {
        if (!EditingInProgress)
        {
            UpdateDisplayText();
        }
    }

    private void UpdateDisplayText()
    {
        if (displayTextComponent != null)
        {
            displayTextComponent.Content = UIUtils.CropTextToFitUITextComponentAddIndicator(Text, displayTextComponent, DISPLAY_PADDING, textCropMode, CROPPED_INDICATOR, DEFAULT_CHAR_LENGTH) ?? "";
        }
    }
}
