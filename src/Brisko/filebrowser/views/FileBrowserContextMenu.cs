using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The small window of commands opened over a browser window for an entry, a shortcut, or the list itself.
/// It remembers what it was opened for (the entry and the selection of that moment), so a selection
/// changed while it is open never redirects a command. It stays inside the browser window, takes the
/// keyboard while open (Up/Down pick, Enter runs, Escape closes) and closes after the next release of
/// any key or pointer button, one frame late so a click on an item reaches the item first.
/// </summary>
// After the UI's event step (which sets the keyboard reservation) and before the menus read Escape.
[ExecutionOrder(-9000)]
public class FileBrowserContextMenu : Component
{
    public const float ITEM_HEIGHT = 46f;
    public const float PADDING = 5f;

    /// <summary>The browser window the menu is kept inside (the menu is its child).</summary>
    public RectTransform? window;
    public FileBrowserUI? view;
    public Button? copyButton;
    public Button? cutButton;
    public Button? pasteButton;
    public Button? renameButton;
    public Button? deleteButton;
    public Button? newFolderButton;
    public Button? openDirectoryButton;
    public Button? selectAllButton;
    public Button? deselectAllButton;
    public Button? openShortcutButton;
    public Button? deleteShortcutButton;

    private readonly List<Button> shown = new();
    private FileBrowserFileSystemEntry[] targets = [];
    private int highlighted = -1;
    private bool anyPressed;
    private bool ignoreNextRelease;
    private bool closeNextFrame;

    public bool IsOpen { get; private set; }

    /// <summary>The entry the menu was opened for; none for the list itself.</summary>
    public FileBrowserFileSystemEntry? Item { get; private set; }

    /// <summary>The shortcut the menu was opened for; none for an entry or the list.</summary>
    public FileBrowserShortcut? ShortcutItem { get; private set; }

    /// <summary>The entries Copy, Cut and Delete act on: the selection when the menu opened.</summary>
    public IReadOnlyList<FileBrowserFileSystemEntry> Targets => targets;

    /// <summary>The items on show, top to bottom.</summary>
    public IReadOnlyList<Button> ShownItems => shown;

    /// <summary>Index of the item Enter runs; −1 when none.</summary>
    public int Highlighted => highlighted;

    /// <summary>Hooks each item to its command; called once when the menu is built.</summary>
    public void Setup()
    {
        copyButton?.OnClick.AddListener(() => Run(() => view!.CopyToClipboard(targets, copy: true)));
        cutButton?.OnClick.AddListener(() => Run(() => view!.CopyToClipboard(targets, copy: false)));
        pasteButton?.OnClick.AddListener(() => Run(() => view!.PasteClipboard(Item, targets.Length)));
        renameButton?.OnClick.AddListener(() => Run(() => view!.StartFileNameEditModeOfFileSystemEntryUIItem(Item)));
        deleteButton?.OnClick.AddListener(() => Run(() => view!.DeleteEntries(targets)));
        newFolderButton?.OnClick.AddListener(() => Run(() => view!.CreateNewFolderInCurrentDirectory()));
        openDirectoryButton?.OnClick.AddListener(() => Run(() => view!.FileBrowser.EnterDirectory(Item!)));
        selectAllButton?.OnClick.AddListener(() => Run(SelectAll));
        deselectAllButton?.OnClick.AddListener(() => Run(DeselectAll));
        openShortcutButton?.OnClick.AddListener(() => Run(() => view!.FileBrowser.SelectShortcut(ShortcutItem!)));
        deleteShortcutButton?.OnClick.AddListener(() => Run(() => view!.FileBrowser.DeleteShortcut(ShortcutItem!, true)));
        Close();
    }

    /// <summary>
    /// Opens at <paramref name="point"/> (window coordinates from its centre, y up; the menu's top left
    /// corner goes there) for <paramref name="item"/>, or for the list when none, with the items the
    /// browser allows for what is selected now.
    /// </summary>
    public void Open(Vector2 point, FileBrowserFileSystemEntry? item)
    {
        if (view == null)
        {
            Debug.Log("Context Menu not available");
            return;
        }

        Close();
        var browser = view.FileBrowser;
        Item = item;
        ShortcutItem = null;
        targets = browser.SelectedFileSystemEntries.ToArray();
        bool anyFolder = targets.Any(e => e.IsDirectory);
        bool any = targets.Length > 0;
        Add(openDirectoryButton, item is { IsDirectory: true } && targets.Length <= 1);
        Add(copyButton, any && browser.allowCopy && (!anyFolder || browser.allowCopyFolders));
        Add(cutButton, any && browser.allowMove && (!anyFolder || browser.allowMoveFolders));
        Add(pasteButton, !browser.IsClipboardEmpty);
        Add(renameButton, item != null && targets.Length == 1 && browser.allowRename && (!item.IsDirectory || browser.allowRenameFolders));
        Add(deleteButton, any && browser.allowDelete && (!anyFolder || browser.allowDeleteFolders));
        Add(selectAllButton, item == null && browser.allowMultiSelection && targets.Length < browser.FilteredFileSystemEntries.Count);
        Add(deselectAllButton, item == null && any);
        Add(newFolderButton, item == null && browser.allowCreateNewFolder && !browser.excludeFolders);
        Show(point);
    }

    /// <summary>Opens at <paramref name="point"/> (as <see cref="Open"/>) for a shortcut: open its folder, or remove it.</summary>
    public void OpenForShortcut(Vector2 point, FileBrowserShortcut shortcut)
    {
        if (view == null)
        {
            Debug.Log("Context Menu not available");
            return;
        }

        Close();
        ShortcutItem = shortcut;
        Item = null;
        targets = [];
        Add(openShortcutButton, shortcut.IsAvailable && view.FileBrowser.allowSelectShortcuts);
        Add(deleteShortcutButton, true);
        Show(point);
    }

    private void Show(Vector2 point)
    {
        if (shown.Count == 0)
        {
            return;
        }

        Place(point);
        SceneObject.SetActive(true);
        IsOpen = true;
        highlighted = -1;
        // The hold that opened the menu (a key still down) must not close it when let go.
        anyPressed = ignoreNextRelease = AnythingHeld();
        closeNextFrame = false;
    }

    public void Close()
    {
        foreach (var button in shown)
        {
            button.SceneObject.SetActive(false);
        }

        shown.Clear();
        closeNextFrame = false;
        IsOpen = false;
        SceneObject.SetActive(false);
        foreach (var button in AllItems())
        {
            button.SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }

        if (closeNextFrame)
        {
            Close();
            return;
        }

        var keyboard = Scene.Input.Keyboard;
        // Nothing behind the menu sees the keys while it is open (Escape would otherwise ask to quit).
        keyboard.Reservation = KeyboardReservation.AllKeys;
        if (keyboard[Key.Escape].WasPressedThisFrame)
        {
            Close();
            return;
        }

        if (keyboard[Key.DownArrow].WasPressedThisFrame)
        {
            highlighted = (highlighted + 1) % shown.Count;
        }
        else if (keyboard[Key.UpArrow].WasPressedThisFrame)
        {
            highlighted = highlighted <= 0 ? shown.Count - 1 : highlighted - 1;
        }
        else if ((keyboard[Key.Enter].WasPressedThisFrame || keyboard[Key.NumpadEnter].WasPressedThisFrame) && highlighted >= 0)
        {
            shown[highlighted].OnClick.Invoke();
            return;
        }

        FollowReleases();
    }

    private void FollowReleases()
    {
        if (AnythingHeld())
        {
            anyPressed = true;
            return;
        }

        if (!anyPressed)
        {
            return;
        }

        anyPressed = false;
        if (ignoreNextRelease)
        {
            ignoreNextRelease = false;
        }
        else
        {
            closeNextFrame = true;
        }
    }

    /// <summary>A key or pointer button is down; the arrows, which pick an item, do not count.</summary>
    private bool AnythingHeld()
    {
        var input = Scene.Input;
        var keyboard = input.Keyboard;
        bool keyHeld = keyboard.AnyKeyPressed && !keyboard[Key.UpArrow].IsPressed && !keyboard[Key.DownArrow].IsPressed;
        return keyHeld || input.Mouse.LeftButton.IsPressed || input.Mouse.RightButton.IsPressed
            || input.Mouse.MiddleButton.IsPressed;
    }

    /// <summary>Everything listed, in multiple-selection mode so clicks then add or remove one.</summary>
    private void SelectAll()
    {
        var browser = view!.FileBrowser;
        if (!browser.MultiSelectionMode)
        {
            browser.EnableMultiSelectionMode(true);
        }

        browser.SelectAllFileSystemEntries();
    }

    private void DeselectAll()
    {
        var browser = view!.FileBrowser;
        browser.DeselectAllFileSystemEntries(true);
        if (browser.MultiSelectionMode)
        {
            browser.EnableMultiSelectionMode(false);
        }
    }

    private void Run(Action command)
    {
        if (!IsOpen || view == null)
        {
            return;
        }

        Close();
        command();
    }

    private void Add(Button? button, bool offered)
    {
        if (button == null || !offered)
        {
            return;
        }

        var rect = button.RectTransform();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(PADDING, -PADDING - shown.Count * ITEM_HEIGHT);
        button.SceneObject.SetActive(true);
        shown.Add(button);
    }

    /// <summary>Its top left corner goes at the point, moved back as far as needed to fit the window; a window too small keeps the left and top edges visible.</summary>
    private void Place(Vector2 point)
    {
        var rect = this.RectTransform();
        float w = rect.SizeDelta.X;
        float h = 2f * PADDING + shown.Count * ITEM_HEIGHT;
        rect.SizeDelta = new Vector2(w, h);
        var size = window?.Rect.Size ?? new Vector2(w, h);
        float halfWidth = size.X / 2f, halfHeight = size.Y / 2f;
        float x = Math.Max(Math.Min(point.X, halfWidth - w), -halfWidth);
        float y = Math.Min(Math.Max(point.Y, h - halfHeight), halfHeight);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    private IEnumerable<Button> AllItems() =>
        new[] { copyButton, cutButton, pasteButton, renameButton, deleteButton, newFolderButton, openDirectoryButton, selectAllButton, deselectAllButton, openShortcutButton,
            deleteShortcutButton }.OfType<Button>();
}
