using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The on-screen keyboard strip: a panel with one line of text that the physical keyboard types into
/// while it is shown. Enter, Escape or a click elsewhere ends the typing and hides it. It reports to
/// its <see cref="DaydreamKeyboardDelegate"/> as a headset's keyboard would.
/// </summary>
public sealed class VirtualKeyboard : Component
{
    /// <summary>Error codes a keyboard may report; the strip itself never fails to load.</summary>
    public const int ERROR_UNKNOWN = 0;
    public const int ERROR_SERVICE_NOT_CONNECTED = 1;
    public const int ERROR_NO_LOCALES_FOUND = 2;
    public const int ERROR_SDK_LOAD_FAILED = 3;

    /// <summary>The panel shown while typing.</summary>
    public SceneObject? panel;

    /// <summary>The line typed into.</summary>
    public InputField? inputField;

    public DaydreamKeyboardDelegate? keyboardDelegate;

    private bool shown;

    public bool IsShown => shown;

    public string Text => inputField?.Text ?? "";

    /// <summary>Shows the strip with the keyboard on its line.</summary>
    public void Show()
    {
        if (shown || inputField == null)
        {
            return;
        }
        shown = true;
        panel?.SetActive(true);
        inputField.ActivateInputField();
        keyboardDelegate?.OnKeyboardShow();
    }

    public void Hide()
    {
        if (!shown)
        {
            return;
        }
        shown = false;
        if (inputField is { IsFocused: true })
        {
            inputField.DeactivateInputField();
        }
        panel?.SetActive(false);
        keyboardDelegate?.OnKeyboardHide();
    }

    protected override void Awake()
    {
        if (inputField == null)
        {
            return;
        }
        inputField.OnValueChanged.AddListener(text => keyboardDelegate?.OnKeyboardUpdate(text));
        inputField.OnSubmit.AddListener(text => keyboardDelegate?.OnKeyboardEnterPressed(text));
        // However the typing ends (Enter, Escape, a click elsewhere), the strip goes with it.
        inputField.OnEndEdit.AddListener(_ => Hide());
    }
}
