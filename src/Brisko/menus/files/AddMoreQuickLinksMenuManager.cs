using System.Globalization;
using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The quick-link menu: a browser of folders only, opened on the folder the calling browser shows. Its
/// Add button makes the selected folder (or, with none selected, the folder shown) a quick link, stored
/// with the user's shortcuts so every browser shows it from then on; a folder that already is one is
/// refused with a message. One instance per scene.
/// </summary>
public sealed class AddMoreQuickLinksMenuManager : Component
{
    public const string TITLE = "Add a Quick Link";
    public const string ADD_LABEL = "Add Quick Link";
    public const string EXISTS_TITLE = "Already a Quick Link";
    public const string FAILED_TITLE = "Adding Failed";

    /// <summary>The group quick links are stored in (the first group left to the user).</summary>
    public const int QUICK_LINK_GROUP = FileBrowserCore.SHORTCUT_GROUP_ID_USER_SHORTCUTS_DEFAULT;

    private const int MAX_LABEL_NAME = 22;

    private static readonly SceneSingleton<AddMoreQuickLinksMenuManager> SINGLETON = new();

    /// <summary>Shown while the menu is open: the popup's content.</summary>
    public SceneObject? menuContent;

    public FileBrowserCore? addQuickLinksFileBrowser;
    public Button? addButton;
    public Text? addButtonText;
    public FileQuestionPopup? questionPopup;

    private AddMoreQuickLinks? caller;

    public static AddMoreQuickLinksMenuManager? Instance => SINGLETON.Instance;

    public PopupMenu? PopupMenu => GetComponent<PopupMenu>();

    public bool IsOpen => PopupMenu is { IsOpen: true };

    /// <summary>Opens on the folder <paramref name="from"/>'s browser shows (the last folder used when none); a quick link added goes back to it.</summary>
    public void Open(AddMoreQuickLinks? from)
    {
        if (addQuickLinksFileBrowser == null || PopupMenu is not { } popup)
        {
            return;
        }

        caller = from;
        MenuManager.Instance?.OpenPopupMenu(popup);
        menuContent?.SetActive(true);
        addQuickLinksFileBrowser.Open(from?.fileBrowser?.CurrentPath is { Length: > 0 } path ? path : null);
        UpdateAddButton();
    }

    /// <summary>Closes the folder browser and the menu; the calling browser shows again.</summary>
    public void Close()
    {
        if (addQuickLinksFileBrowser is { IsOpen: true })
        {
            addQuickLinksFileBrowser.Close();
        }

        if (PopupMenu is { IsOpen: true } popup)
        {
            MenuManager.Instance?.ClosePopupMenu(popup);
        }

        caller = null;
    }

    public void OnClickButtonReturnToVR() => Close();

    /// <summary>The selected folder, or the shown one, becomes a quick link; the menu closes once it is stored.</summary>
    public void OnClickAddButton()
    {
        if (FolderToAdd() is not var (name, path))
        {
            return;
        }

        if (FileBrowserCore.SyncedShortcutExists(path))
        {
            questionPopup?.ShowMessage(EXISTS_TITLE, "\"" + path + "\" is a quick link already.");
            return;
        }

        if (!FileBrowserCore.AddSyncedShortcut(name, path, QUICK_LINK_GROUP))
        {
            questionPopup?.ShowMessage(FAILED_TITLE, "\"" + path + "\" could not be made a quick link.");
            return;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Quick link {0} added for {1}", name, path));
        var from = caller;
        var added = FileBrowserCore.SyncedShortcuts[^1];
        Close();
        from?.OnQuickLinkAdded(added);
    }

    /// <summary>The name and path of the folder the Add button would add: the selected folder, else the one shown.</summary>
    public (string Name, string Path)? FolderToAdd()
    {
        if (addQuickLinksFileBrowser is not { IsOpen: true } browser)
        {
            return null;
        }

        if (browser.SelectedFileSystemEntries is [{ IsDirectory: true } folder, ..])
        {
            return (folder.Name, folder.Path);
        }

        string path = browser.CurrentPath;
        if (path.Length == 0)
        {
            return null;
        }

        string name = browser.CurrentDirectoryName;
        return (name.Length > 0 ? name : path, path);
    }

    protected override void Awake()
    {
        if (!SINGLETON.Claim(this))
        {
            return;
        }

        addButton?.OnClick.AddListener(OnClickAddButton);
        if (addQuickLinksFileBrowser != null)
        {
            addQuickLinksFileBrowser.OnSelectedFileSystemEntriesChangedEvent += UpdateAddButton;
            addQuickLinksFileBrowser.OnPathChangedEvent += UpdateAddButton;
        }

        if (PopupMenu is { } popup)
        {
            // The back input and every other way of closing the popup close the folder browser with it.
            popup.OnPopupMenuClosed += Close;
        }
    }

    protected override void OnDestroy()
    {
        SINGLETON.Release(this);
        if (addQuickLinksFileBrowser is { IsDestroyed: false })
        {
            addQuickLinksFileBrowser.OnSelectedFileSystemEntriesChangedEvent -= UpdateAddButton;
            addQuickLinksFileBrowser.OnPathChangedEvent -= UpdateAddButton;
        }
    }

    /// <summary>On while there is a folder to add; the label names it ("Add "Pictures"").</summary>
    private void UpdateAddButton()
    {
        var folder = FolderToAdd();
        ButtonState.Set(addButton, folder != null);
        if (addButtonText != null)
        {
            addButtonText.Content = folder is var (name, _) ? "Add \"" + Shortened(name) + "\"" : ADD_LABEL;
        }
    }

    /// <summary>A long folder name keeps its start and an ellipsis, so the label fits its button.</summary>
    private static string Shortened(string name) => name.Length <= MAX_LABEL_NAME ? name : name[..(MAX_LABEL_NAME - 1)] + "…";
}
