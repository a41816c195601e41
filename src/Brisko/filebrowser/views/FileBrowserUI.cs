using Engine;
using Engine.UI;
using InputField = Engine.UI.InputField;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The on-screen side of one <see cref="FileBrowserCore"/>: path field with back, forward and up, the
/// search field, the entries of the current folder and the shortcuts (both virtual lists, so a folder
/// of any size costs the same per frame), and the file-name field with the reason a typed name is
/// refused. The window keeps no file state: clicks and keys turn into calls on the core, and the
/// core's events tell it which part to redraw.
/// </summary>
public partial class FileBrowserUI : Component
{
    /// <summary>Whether one click opens a folder; when false, one click only selects it and opening takes two.</summary>
    public bool enterDirectorySingleClick = true;

    public InputField? pathInputField;
    public Button? backButton;
    public Button? forwardButton;
    public Button? upButton;
    public InputField? fileNameInputField;
    public InputField? searchInputField;
    public Button? clearSearchButton;
    public VirtualList? filesList;
    public VirtualList? shortcutsList;

    /// <summary>Says why the typed file name is refused; empty while it is good.</summary>
    public Text? fileNameProblemText;

    /// <summary>Shown while the current folder is the program's own data folder.</summary>
    public SceneObject? appFolderWarningUI;

    private readonly HashSet<FileBrowserDeleteAction> watchedDeletes = new();
    private FileBrowserCore? core;
    private bool setUp;
    private bool settingFieldText;

    /// <summary>The core on this object or one of its ancestors (found while the window is still being built, inactive).</summary>
    public FileBrowserCore FileBrowser => core ??= GetComponentInParent<FileBrowserCore>(includeInactive: true)
        ?? throw new InvalidOperationException($"The file browser view '{Name}' has no browser above it.");

    /// <summary>
    /// Enter on a file (or on nothing) and a double click on a file: the dialog owning the window
    /// opens or saves. The entry is none when the typed name is what counts.
    /// </summary>
    public event Action<FileBrowserFileSystemEntry?> OnSubmitEvent = delegate { };

    /// <summary>A delete waits for the user's yes (its entries are the action's own copies).</summary>
    public event Action<FileBrowserDeleteAction> OnDeleteConfirmationEvent = delegate { };

    /// <summary>A delete stopped at an entry it could not remove; it waits for skip, retry or cancel.</summary>
    public event Action<FileBrowserDeleteAction> OnDeleteErrorEvent = delegate { };

    /// <summary>True while one of the window's text fields takes the typing.</summary>
    public bool UserIsEditingInputField =>
        pathInputField is { IsFocused: true } || fileNameInputField is { IsFocused: true } || searchInputField is { IsFocused: true };

    /// <summary>Why the current file name cannot name a file, or none (also none while it is empty: nothing was typed).</summary>
    public string? FileNameProblem
    {
        get
        {
            string name = FileBrowser.CurrentFileName;
            if (name.Length == 0)
            {
                return null;
            }

            return IsPlainFileName(name) ? null : "\"" + name + "\" is not a plain file name";
        }
    }

    /// <summary>A name that names one entry of the shown folder: not empty, no separator, no "..".</summary>
    public static bool IsPlainFileName(string name) =>
        name.Length > 0 && FileBrowserCore.CheckEntryName(name) == FileSystemOperationResult.Success && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>Binds the widgets and subscribes to the core; called once, after the widgets were set.</summary>
    public void Setup()
    {
        if (setUp)
        {
            return;
        }

        setUp = true;
        pathInputField?.OnEndEdit.AddListener(OnEndEditInputFieldPath);
        fileNameInputField?.OnEndEdit.AddListener(OnEndEditInputFieldFileName);
        searchInputField?.OnValueChanged.AddListener(OnValueChangedInputFieldSearch);
        backButton?.OnClick.AddListener(OnClickButtonPathBack);
        forwardButton?.OnClick.AddListener(OnClickButtonPathForward);
        upButton?.OnClick.AddListener(OnClickButtonDirectoryUp);
        clearSearchButton?.OnClick.AddListener(OnClickButtonClearSearch);
        if (filesList != null)
        {
            filesList.BindRow = BindEntryRow;
        }

        if (shortcutsList != null)
        {
            shortcutsList.BindRow = BindShortcutRow;
        }

        var browser = FileBrowser;
        browser.OnPathChangedEvent += RefreshPath;
        browser.OnFileSystemEntriesChangedEvent += RefreshFileList;
        browser.OnFilteredFileSystemEntriesChangedEvent += RefreshFileList;
        browser.OnSelectedFileSystemEntriesChangedEvent += RefreshSelection;
        browser.OnSelectionModeChangedEvent += RefreshSelection;
        browser.OnCurrentFileNameChangedEvent += RefreshFileName;
        browser.OnSearchStringChangedEvent += RefreshSearch;
        browser.OnShortcutsChangedEvent += RefreshShortcuts;
        browser.OnActionListChangedEvent += WatchActions;
        ApplyStoredTheme();
        if (IsActiveAndEnabled)
        {
            RefreshAll();
        }
    }

    /// <summary>Redraws every part of the window from the core.</summary>
    public void RefreshAll()
    {
        RefreshFileList();
        RefreshPath();
        RefreshShortcuts();
        RefreshFileName();
        RefreshSearch();
    }

    public void OnClickButtonPathBack() => FileBrowser.PathNavigateBack();

    public void OnClickButtonPathForward() => FileBrowser.PathNavigateForward();

    public void OnClickButtonDirectoryUp() => FileBrowser.EnterParentDirectory();

    public void OnClickButtonClearSearch() => FileBrowser.SetSearchString(null);

    protected override void OnEnable()
    {
        if (setUp)
        {
            ApplyStoredTheme();
            RefreshAll();
        }
    }

    protected override void OnDestroy()
    {
        if (!setUp || core == null || core.IsDestroyed)
        {
            return;
        }

        core.OnPathChangedEvent -= RefreshPath;
        core.OnFileSystemEntriesChangedEvent -= RefreshFileList;
        core.OnFilteredFileSystemEntriesChangedEvent -= RefreshFileList;
        core.OnSelectedFileSystemEntriesChangedEvent -= RefreshSelection;
        core.OnSelectionModeChangedEvent -= RefreshSelection;
        core.OnCurrentFileNameChangedEvent -= RefreshFileName;
        core.OnSearchStringChangedEvent -= RefreshSearch;
        core.OnShortcutsChangedEvent -= RefreshShortcuts;
        core.OnActionListChangedEvent -= WatchActions;
        contextMenu?.Close();
    }

    /// <summary>Deletes a copy of the selection after the user confirms; nothing happens while nothing is selected.</summary>
    public void DeleteSelectedFileSystemEntries()
    {
        var selected = FileBrowser.SelectedFileSystemEntries;
        if (selected.Count > 0)
        {
            FileBrowser.DeleteFileSystemEntries(selected.ToArray());
        }
    }

    /// <summary>A delete that was just added asks for confirmation; one that stops at an error asks what to do.</summary>
    private void WatchActions()
    {
        foreach (var action in FileBrowser.Actions)
        {
            if (action is FileBrowserDeleteAction delete && delete.State == DeleteActionState.WaitingForConfirmation && !watchedDeletes.Contains(delete))
            {
                watchedDeletes.Add(delete);
                delete.OnInterruptedEvent += OnDeleteInterrupted;
                delete.OnFinishedEvent += OnDeleteFinished;
                OnDeleteConfirmationEvent(delete);
            }
            else if (action is FileBrowserPasteAction paste)
            {
                WatchPaste(paste);
            }
        }
    }

    private void OnDeleteInterrupted(FileBrowserDeleteAction action)
    {
        if (action.State == DeleteActionState.CurrentFileSystemEntryError)
        {
            OnDeleteErrorEvent(action);
        }
    }

    private void OnDeleteFinished(FileBrowserDeleteAction action)
    {
        action.OnInterruptedEvent -= OnDeleteInterrupted;
        action.OnFinishedEvent -= OnDeleteFinished;
        watchedDeletes.Remove(action);
    }

    /// <summary>
    /// A typed path is trimmed and taken relative to the shown folder unless rooted; the field then shows
    /// the folder actually shown, so a refused path never stays in it.
    /// </summary>
    private void OnEndEditInputFieldPath(string text)
    {
        if (settingFieldText)
        {
            return;
        }

        string typed = text.Trim();
        if (typed.Length > 0 && typed != FileBrowserCore.GetFormattedPathText(FileBrowser.CurrentPath))
        {
            string target = Path.IsPathRooted(typed) || FileBrowserCore.UseSAF || FileBrowser.CurrentPath.Length == 0
                ? typed
                : Path.GetFullPath(Path.Combine(FileBrowser.CurrentPath, typed));
            FileBrowser.ChangePath(target);
        }

        RefreshPath();
    }

    private void OnEndEditInputFieldFileName(string text)
    {
        if (!settingFieldText)
        {
            FileBrowser.SetCurrentFileName(text.Trim());
            RefreshFileName();
        }
    }

    private void OnValueChangedInputFieldSearch(string text)
    {
        if (!settingFieldText)
        {
            FileBrowser.SetSearchString(text);
        }
    }

    private void RefreshPath()
    {
        var browser = FileBrowser;
        SetFieldText(pathInputField, FileBrowserCore.GetFormattedPathText(browser.CurrentPath));
        SetInteractable(backButton, browser.NavigateBackVisitedPathsAvailable);
        SetInteractable(forwardButton, browser.NavigateForwardVisitedPathsAvailable);
        SetInteractable(upButton, browser.ParentDirectoryAvailable);
        appFolderWarningUI?.SetActive(browser.CurrentPathInsideAppDirectory);
        // The shortcut of the shown folder is highlighted.
        shortcutsList?.RefreshRows();
        cursorIndex = -1;
    }

    private void RefreshFileList()
    {
        if (filesList == null)
        {
            return;
        }

        int count = FileBrowser.FilteredFileSystemEntries.Count;
        cursorIndex = Math.Min(cursorIndex, count - 1);
        filesList.SetCount(count);
    }

    private void RefreshSelection() => filesList?.RefreshRows();

    private void RefreshShortcuts() => shortcutsList?.SetCount(FileBrowser.Shortcuts.Count);

    private void RefreshFileName()
    {
        if (fileNameInputField is not { IsFocused: true })
        {
            SetFieldText(fileNameInputField, FileBrowser.CurrentFileName);
        }

        if (fileNameProblemText != null)
        {
            fileNameProblemText.Content = FileNameProblem ?? renameProblem ?? dropProblem ?? "";
        }
    }

    private void RefreshSearch()
    {
        SetFieldText(searchInputField, FileBrowser.SearchString);
        SetInteractable(clearSearchButton, FileBrowser.SearchString.Length > 0);
    }

    /// <summary>Writes a field without its handlers carrying the text back into the core.</summary>
    private void SetFieldText(InputField? field, string text)
    {
        if (field == null || field.Text == text)
        {
            return;
        }

        settingFieldText = true;
        try
        {
            field.SetTextWithoutNotify(text);
        }
        finally
        {
            settingFieldText = false;
        }
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }
}
