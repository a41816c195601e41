using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// A popup over the file menus that tells the user something ("Saving Failed" and why) or asks before
/// something is replaced. Only the yes button carries the action out: closing the popup in any other
/// way (its cancel or OK button, the back input) drops it.
/// </summary>
public sealed class FileQuestionPopup : Component
{
    public Text? titleText;
    public Text? messageText;
    public Button? yesButton;
    public Text? yesButtonText;
    public Text? cancelButtonText;

    private Action? pending;
    private Action? onDropped;

    public PopupMenu? PopupMenu => GetComponent<PopupMenu>();

    /// <summary>The title on show; empty while closed.</summary>
    public string Title => PopupMenu is { IsOpen: true } ? titleText?.Content ?? "" : "";

    /// <summary>Shows a message with one "OK" button.</summary>
    public void ShowMessage(string title, string message)
    {
        pending = null;
        onDropped = null;
        Show(title, message, yesLabel: null, "OK");
    }

    /// <summary>
    /// Asks <paramref name="message"/>; <paramref name="onYes"/> runs only after the yes button, once;
    /// <paramref name="onNo"/> runs once when the question goes any other way (Cancel, the back input).
    /// </summary>
    public void Ask(string title, string message, string yesLabel, Action onYes, Action? onNo = null)
    {
        pending = onYes;
        onDropped = onNo;
        Show(title, message, yesLabel, "Cancel");
    }

    public void OnClickYesButton()
    {
        var action = pending;
        pending = null;
        onDropped = null;
        Close();
        action?.Invoke();
    }

    public void OnClickCancelButton() => Close();

    private void Show(string title, string message, string? yesLabel, string cancelLabel)
    {
        if (titleText != null)
        {
            titleText.Content = title;
        }

        if (messageText != null)
        {
            messageText.Content = message;
        }

        yesButton?.SceneObject.SetActive(yesLabel != null);
        if (yesButtonText != null)
        {
            yesButtonText.Content = yesLabel ?? "";
        }

        if (cancelButtonText != null)
        {
            cancelButtonText.Content = cancelLabel;
        }

        if (PopupMenu is { } popup)
        {
            MenuManager.Instance?.OpenPopupMenu(popup);
        }
    }

    private void Dropped()
    {
        pending = null;
        var dropped = onDropped;
        onDropped = null;
        dropped?.Invoke();
    }

    private void Close()
    {
        if (PopupMenu is { IsOpen: true } popup)
        {
            MenuManager.Instance?.ClosePopupMenu(popup);
        }
    }

    protected override void Awake()
    {
        if (PopupMenu is { } popup)
        {
            // Closed by anything but yes: nothing asked for may happen afterwards, and the asker hears so.
            popup.OnPopupMenuClosed += Dropped;
        }
    }
}
