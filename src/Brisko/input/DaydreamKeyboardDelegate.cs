using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// Hears the keyboard's reports and passes them to the <see cref="KeyboardManager"/> beside it; mirrors
/// the typed text into <see cref="keyboardText"/>, and shows the update prompt when the keyboard
/// could not load.
/// </summary>
public sealed class DaydreamKeyboardDelegate : Component
{
    public const string DD_KEYBOARD_NOT_INSTALLED_MSG = "Please update the Daydream Keyboard app from the Play Store.";

    /// <summary>Mirrors the typed text; optional.</summary>
    public Text? keyboardText;

    /// <summary>Shown when the keyboard must be updated before it can type; optional.</summary>
    public SceneObject? updatePrompt;

    private KeyboardManager? keyboardManager;

    public event EventHandler KeyboardShown = delegate { };

    public event EventHandler KeyboardHidden = delegate { };

    public void OnKeyboardShow()
    {
        Debug.Log("Calling Keyboard Show Delegate!");
        KeyboardShown(this, EventArgs.Empty);
        keyboardManager?.OnKeyboardShow();
    }

    public void OnKeyboardHide()
    {
        Debug.Log("Calling Keyboard Hide Delegate!");
        KeyboardHidden(this, EventArgs.Empty);
        keyboardManager?.OnKeyboardHide();
    }

    public void OnKeyboardUpdate(string text)
    {
        keyboardManager?.KeyboardTextChanged(text);
        if (keyboardText != null)
        {
            keyboardText.Content = text;
        }
        else
        {
            Debug.Log("Keyboard text is null....");
        }
    }

    public void OnKeyboardEnterPressed(string text) => Debug.Log("Calling Keyboard Enter Pressed Delegate: " + text);

    public void OnKeyboardError(int errorCode)
    {
        Debug.Log("Calling Keyboard Error Delegate: ");
        switch (errorCode)
        {
            case VirtualKeyboard.ERROR_SERVICE_NOT_CONNECTED:
                Debug.Log("Service not connected");
                break;
            case VirtualKeyboard.ERROR_NO_LOCALES_FOUND:
                Debug.Log("No locales found");
                break;
            case VirtualKeyboard.ERROR_SDK_LOAD_FAILED:
                Debug.LogWarning(DD_KEYBOARD_NOT_INSTALLED_MSG);
                if (keyboardText != null)
                {
                    keyboardText.Content = DD_KEYBOARD_NOT_INSTALLED_MSG;
                }
                updatePrompt?.SetActive(true);
                break;
            default:
                Debug.Log("Unknown Error");
                break;
        }
    }

    /// <summary>The update prompt's action. The desktop's strip has nothing to install, so the prompt just goes.</summary>
    public void LaunchPlayStore() => updatePrompt?.SetActive(false);

    protected override void Awake()
    {
        keyboardManager = GetComponent<KeyboardManager>();
        updatePrompt?.SetActive(false);
    }
}
