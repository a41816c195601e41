using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The small label that moves with the pointer during a drag of entries: the entry's name (or how many
/// there are) and a line saying what a drop under the pointer would do. It takes no pointer hits, so
/// the rows under it still get the drop. While it is shown, Escape cancels the drag and no other
/// part of the program sees that Escape.
/// </summary>
// After the UI's event step (which delivers the drag and sets the keyboard reservation), before the menus read Escape.
[ExecutionOrder(-9000)]
public class FileSystemEntryDragView : Component
{
    /// <summary>The browser window the label moves in (it is the label's parent).</summary>
    public RectTransform? window;
    public Image? icon;
    public Text? nameText;
    public Text? hintText;

    private FileBrowserUI? view;

    /// <summary>The name shown, or "N items".</summary>
    public string NameShown => nameText?.Content ?? "";

    /// <summary>What a drop under the pointer would do, or why it is refused; empty over no folder.</summary>
    public string HintShown => hintText?.Content ?? "";

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the label for <paramref name="entries"/> of <paramref name="owner"/>.</summary>
    public void Show(FileBrowserUI owner, IReadOnlyList<FileBrowserFileSystemEntry> entries)
    {
        view = owner;
        if (nameText != null)
        {
            nameText.Content = entries.Count == 1 ? entries[0].Name : entries.Count + " items";
        }

        if (icon != null)
        {
            var theme = owner.CurrentTheme;
            icon.Color = entries.Count == 1 && entries[0].IsDirectory ? theme.directoryIconColor : theme.fileIconColor;
        }

        ShowHint(null, refused: false);
        SceneObject.SetActive(true);
    }

    /// <summary>Puts the label's top left corner just below and right of the pointer (a panel point).</summary>
    public void MoveTo(Vector2 panelPoint)
    {
        if (window == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(window, panelPoint, out var local))
        {
            return;
        }

        var rect = this.RectTransform();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = local - window.Rect.Center + new Vector2(16f, -12f);
    }

    /// <summary>What a drop would do, in the theme's text colour, or why it cannot happen, in its warning colour.</summary>
    public void ShowHint(string? hint, bool refused)
    {
        if (hintText != null)
        {
            hintText.Content = hint ?? "";
            var theme = view?.CurrentTheme ?? FileBrowserTheme.LIGHT;
            hintText.Color = refused ? theme.warningTextColor : theme.textColor;
        }
    }

    public void Hide()
    {
        view = null;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (view == null)
        {
            return;
        }

        var keyboard = Scene.Input.Keyboard;
        keyboard.Reservation = KeyboardReservation.AllKeys;
        if (keyboard[Key.Escape].WasPressedThisFrame)
        {
            view.CancelDrag();
            return;
        }

        // Ctrl turns a move into a copy while the pointer stands still; at the list's edge the list scrolls.
        view.ScrollWhileDragging();
        view.UpdateDragHint();
    }

    /// <summary>A window closed mid-drag drops nothing when it comes back.</summary>
    protected override void OnDisable() => view?.CancelDrag();
}
