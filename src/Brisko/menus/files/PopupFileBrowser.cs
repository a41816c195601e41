using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The open / save dialog in one of the program's popups: opening it puts the popup up through the
/// menu manager (which pauses painting and fades the room), and a popup closed any other way (the back
/// input, the app menu closing) cancels the dialog, so its caller always hears an answer.
/// </summary>
public sealed class PopupFileBrowser : BasicFileBrowser
{
    public PopupMenu? PopupMenu => GetComponent<PopupMenu>();

    protected override void Awake()
    {
        if (PopupMenu is { } popup)
        {
            popup.OnPopupMenuClosed += OnPopupMenuClosed;
        }
    }

    protected override void OnDestroy()
    {
        if (PopupMenu is { } popup)
        {
            popup.OnPopupMenuClosed -= OnPopupMenuClosed;
        }
    }

    protected override void ShowWindow(bool show)
    {
        if (PopupMenu is not { } popup || MenuManager.Instance is not { } menus)
        {
            base.ShowWindow(show);
            return;
        }

        if (show)
        {
            menus.OpenPopupMenu(popup);
        }
        else if (popup.IsOpen)
        {
            menus.ClosePopupMenu(popup);
        }
    }

    private void OnPopupMenuClosed() => Cancel();
}
