using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// What the file menus share: a popup holding a browser and its window, opened on the menu's home
/// folder with a quick link to it, and the browser closed whenever the popup closes
/// (a button, the back input), so the folder is remembered and nothing keeps running.
/// </summary>
public abstract class FileBrowserMenu : Component
{
    public const string SAVED_IMAGES_SHORTCUT = "Saved Images";
    public const int SHORTCUT_GROUP = 10;
    public const string DELETE_TITLE = "Delete";
    public const string DELETE_LABEL = "Delete";
    public const string DELETE_FAILED_TITLE = "Deleting Failed";
    public const string SKIP_LABEL = "Skip";

    /// <summary>Names listed in the delete question before "and N more".</summary>
    private const int MAX_NAMES_SHOWN = 5;

    public FileBrowserCore? fileBrowser;
    public FileBrowserUI? fileBrowserView;
    public FileQuestionPopup? questionPopup;

    public PopupMenu? PopupMenu => GetComponent<PopupMenu>();

    /// <summary>Closes the menu and its browser.</summary>
    public void Close()
    {
        if (PopupMenu is { IsOpen: true } popup)
        {
            MenuManager.Instance?.ClosePopupMenu(popup);
        }

        CloseBrowser();
    }

    /// <summary>The folder the browser starts in the first time, and the name of its quick link.</summary>
    protected virtual (string Folder, string Shortcut) HomeFolder(GameController controller) => (controller.SavedImagesPath, SAVED_IMAGES_SHORTCUT);

    /// <summary>Shows the popup with its browser on the last folder used (the home folder the first time); false when the scene lacks a part.</summary>
    protected bool OpenBrowser()
    {
        var controller = GameController.Instance;
        if (fileBrowser == null || PopupMenu is not { } popup || controller == null)
        {
            return false;
        }

        var (folder, shortcut) = HomeFolder(controller);
        MenuManager.Instance?.OpenPopupMenu(popup);
        fileBrowser.DefaultInitialPath = folder;
        fileBrowser.Open(null);
        fileBrowser.AddLocalShortcut(shortcut, folder, SHORTCUT_GROUP);
        return true;
    }

    /// <summary>Hooks up when the menu first wakes (the scene builder has set every field by then), so the first opening already counts.</summary>
    protected override void Awake()
    {
        if (PopupMenu is { } popup)
        {
            popup.OnPopupMenuClosed += CloseBrowser;
        }

        if (fileBrowserView != null)
        {
            fileBrowserView.OnSubmitEvent += OnSubmit;
            fileBrowserView.OnDeleteConfirmationEvent += AskToDelete;
            fileBrowserView.OnDeleteErrorEvent += AskAfterDeleteError;
        }
    }

    /// <summary>"Delete 2 items: a.bkcv, b.bkcv?" from the action's own entries; anything but yes cancels it.</summary>
    private void AskToDelete(FileBrowserDeleteAction action)
    {
        if (questionPopup == null)
        {
            action.Cancel();
            return;
        }

        questionPopup.Ask(DELETE_TITLE, DeleteQuestion(action.FileSystemEntries.Select(e => e.Name).ToList()), DELETE_LABEL, action.Start, action.Cancel);
    }

    /// <summary>"Delete 2 items: a.bkcv, b.bkcv?", the first few names and then how many more.</summary>
    public static string DeleteQuestion(IReadOnlyList<string> names)
    {
        string listed = string.Join(", ", names.Take(MAX_NAMES_SHOWN)) + (names.Count > MAX_NAMES_SHOWN ? $" and {names.Count - MAX_NAMES_SHOWN} more" : "");
        string count = names.Count == 1 ? "1 item" : names.Count + " items";
        return "Delete " + count + ": " + listed + "?";
    }

    private void AskAfterDeleteError(FileBrowserDeleteAction action)
    {
        string name = action.CurrentFileSystemEntries.Count > 0 ? action.CurrentFileSystemEntries[0].Name : "an entry";
        if (questionPopup == null)
        {
            action.Cancel();
            return;
        }

        questionPopup.Ask(DELETE_FAILED_TITLE, "\"" + name + "\" could not be deleted. Skip it and go on?", SKIP_LABEL,
            () => action.SkipCurrentFileSystemEntry(false), action.Cancel);
    }

    /// <summary>Text after the last dot, lower case (so "holiday.BKCV" counts); empty when there is none.</summary>
    protected static string ExtensionOf(string name)
    {
        int dot = name.LastIndexOf('.');
        return dot < 0 || dot == name.Length - 1 ? "" : name[(dot + 1)..].ToLowerInvariant();
    }

    /// <summary>The first selected entry when it is a file with one of <paramref name="extensions"/> (lower case), else none.</summary>
    protected FileBrowserFileSystemEntry? SelectedFileWithExtension(string[] extensions)
    {
        if (fileBrowser == null || fileBrowser.SelectedFileSystemEntries.Count == 0)
        {
            return null;
        }

        var entry = fileBrowser.SelectedFileSystemEntries[0];
        string extension = ExtensionOf(entry.Name);
        return !entry.IsDirectory && extension.Length > 0 && Array.IndexOf(extensions, extension) >= 0 ? entry : null;
    }

    /// <summary>Enter on a file, or a double click on one.</summary>
    protected abstract void OnSubmit(FileBrowserFileSystemEntry? entry);

    /// <summary>Runs once the browser has closed along with the popup.</summary>
    protected virtual void OnBrowserClosed()
    {
    }

    private void CloseBrowser()
    {
        if (fileBrowser is { IsOpen: true })
        {
            fileBrowser.Close();
            OnBrowserClosed();
        }
    }
}
