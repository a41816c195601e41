using Engine;
using Engine.InputSystem;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// A modal popup inside a browser window: <see cref="content"/> (a veil over the whole window that
/// takes the pointer, and the panel on it) is shown while open; this component stays active, so a
/// popup can watch the browser while closed. While open it takes the keyboard: Escape and Enter
/// go to the popup and nothing behind it sees a key. Its colours come from the view's theme (a
/// popup applicator, which also gives an error's header the warning colour when it opens).
/// </summary>
// After the UI's event step (which sets the keyboard reservation) and before the menus read Escape.
[ExecutionOrder(-9000)]
public abstract class FileBrowserPopupMenu : Component
{
    /// <summary>Shows the warning colour in the header (an error, not a notice).</summary>
    public bool isWarningMenu;

    public FileBrowserUI? view;
    public SceneObject? content;
    public Image? backgroundImage;
    public Image? headerImage;
    public Text? titleText;

    public bool IsOpen => content is { ActiveSelf: true };

    /// <summary>Raised with true when the popup opens and false when it closes.</summary>
    public event Action<FileBrowserPopupMenu, bool> OnOpenEvent = delegate { };

    /// <summary>Follows <paramref name="owner"/>'s browser from now on; called once, when the window is built.</summary>
    public virtual void Setup(FileBrowserUI owner)
    {
        view = owner;
        content?.SetActive(false);
    }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        content?.SetActive(true);
        OnOpenEvent(this, true);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        content?.SetActive(false);
        OnOpenEvent(this, false);
    }

    protected static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }

    /// <summary>Escape pressed while the popup is open.</summary>
    protected abstract void OnEscapePressed();

    /// <summary>Enter pressed while the popup is open; nothing by default.</summary>
    protected virtual void OnEnterPressed()
    {
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }

        var keyboard = Scene.Input.Keyboard;
        // Nothing behind the popup sees the keys (Escape would otherwise ask to quit).
        keyboard.Reservation = KeyboardReservation.AllKeys;
        if (keyboard[Key.Escape].WasPressedThisFrame)
        {
            OnEscapePressed();
        }
        else if (keyboard[Key.Enter].WasPressedThisFrame || keyboard[Key.NumpadEnter].WasPressedThisFrame)
        {
            OnEnterPressed();
        }
    }
}
