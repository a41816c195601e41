using Engine;
using Tarnwick.Permissions;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Everything one file browser knows: which folder is open and how the user got there, what it holds
/// after sorting, filtering and searching, what is picked and the name being typed, the shortcut list,
/// the clipboard, delete and paste work in progress and notices waiting to be shown. Views and dialogs read it and call
/// it; it owns no widgets, and it reaches files only through the static storage facade.
/// </summary>
public partial class FileBrowserCore : Component
{
    public const string CREATE_NEW_FOLDER_BASE_NAME = "New Folder";

    private const string SETTINGS_KEY_PREFIX = "FileBrowser_";

    /// <summary>Goes into the saved-setting keys, so two browsers given one id remember one last folder and one hidden-file switch.</summary>
    public string fileBrowserId = "0";

    public bool allowMultiSelection = true;
    public bool allowCopy = true;
    public bool allowCopyFolders = true;
    public bool allowMove = true;
    public bool allowMoveFolders = true;
    public bool allowRename = true;
    public bool allowRenameFolders = true;
    public bool allowDelete = true;
    public bool allowDeleteFolders = true;
    public bool allowCreateNewFolder = true;

    /// <summary>Keeps the current file name when the selection is reset (a typed save name survives folder changes).</summary>
    public bool doNotResetFileName;

    public bool excludeSystemFiles = true;

    /// <summary>The hidden-file filter of a browser id that has no stored choice yet.</summary>
    public bool excludeHiddenFilesDefaultValue;

    public bool excludeFolders;
    public bool excludeFiles;

    /// <summary>Extensions without the dot ("png"), matched without case; files with one of them are not listed.</summary>
    public string[]? excludedExtensions;

    /// <summary>A non-empty list hides every file whose extension is not in it (matched without case); folders stay visible.</summary>
    public string[]? includedExtensions;

    public bool allowSelectFolders;

    /// <summary>Consulted by the selection of several entries at once only.</summary>
    public bool allowSelectFiles = true;

    /// <summary>A non-empty list lets the user pick only files whose extension is in it.</summary>
    public string[]? selectableExtensions;

    /// <summary>A click on a file that may not be picked offers its name, ending in the first pickable extension, as the name to type.</summary>
    public bool generateFileNameWithSelectableExtension = true;

    public bool addFoldersToFilename = true;
    public bool addFilesToFilename = true;

    /// <summary>The shortcut groups this browser shows.</summary>
    public FileBrowserShortcutGroup[]? usedShortcutGroups;

    /// <summary>Shortcuts can be clicked and the one of the current folder is highlighted.</summary>
    public bool allowSelectShortcuts = true;

    /// <summary>Ask for the storage permission when the browser opens.</summary>
    public bool autoAskPermissions = true;

    /// <summary>Ask <see cref="nativeDialogInterceptor"/> before any system dialog.</summary>
    public bool interceptBeforeNativeDialog;

    /// <summary>Found on the browser's own object at <see cref="Open"/> unless set before.</summary>
    public IFileBrowserPermissionsManager? permissionsManager;

    /// <summary>Found on the browser's own object at <see cref="Open"/> unless set before.</summary>
    public IFileBrowserNativeDialogInterceptor? nativeDialogInterceptor;

    private readonly List<string> visitedPaths = new();
    private int currentVisitedPathIndex = -1;

    public event Action OnOpenEvent = delegate { };

    public event Action OnCloseEvent = delegate { };

    public event Action OnPathChangedEvent = delegate { };

    public event Action OnActionListChangedEvent = delegate { };

    public event Action OnDialogsListChangedEvent = delegate { };

    public bool IsOpen { get; private set; }

    /// <summary>The open folder's path; empty until a folder was opened.</summary>
    public string CurrentPath { get; private set; } = "";

    /// <summary>The fallback folder; when empty or missing at <see cref="Open"/>, the application's data folder.</summary>
    public string DefaultInitialPath { get; set; } = "";

    /// <summary>The running delete and paste actions, oldest first; the views show the first one.</summary>
    public List<FileBrowserAction> Actions { get; } = new();

    /// <summary>Messages waiting for the user, oldest first.</summary>
    public List<FileBrowserDialog> CurrentDialogs { get; } = new();

    public bool DoNotResetFileName => doNotResetFileName;

    /// <summary>The folders visited, oldest first; <see cref="CurrentVisitedPathIndex"/> points at the one shown.</summary>
    public IReadOnlyList<string> VisitedPaths => visitedPaths;

    /// <summary>Index into <see cref="VisitedPaths"/>; −1 while the history is empty.</summary>
    public int CurrentVisitedPathIndex => currentVisitedPathIndex;

    public bool NavigateBackVisitedPathsAvailable => currentVisitedPathIndex > 0;

    public bool NavigateForwardVisitedPathsAvailable => currentVisitedPathIndex < visitedPaths.Count - 1;

    public bool ParentDirectoryAvailable => CurrentPath.Length > 0 && !string.IsNullOrEmpty(GetParentDirectory(CurrentPath));

    public bool CurrentPathInsideAppDirectory => IsPathInAppDirectory(CurrentPath);

    /// <summary>The shown folder's name; with the storage-access framework the entry address itself.</summary>
    public string CurrentDirectoryName => UseSAF ? CurrentPath : LastPathComponent(CurrentPath);

    private string LastPathSettingsKey => SETTINGS_KEY_PREFIX + fileBrowserId + "_LastPath";

    private string ExcludeHiddenFilesSettingsKey => SETTINGS_KEY_PREFIX + fileBrowserId + "_ExcludeHiddenFiles";

    /// <summary>
    /// Opens the browser in <paramref name="initialPath"/> when that is a folder (its folder when it is a
    /// file), else in the folder it was last closed in, else in <see cref="DefaultInitialPath"/>.
    /// </summary>
    public void Open(string? initialPath)
    {
        CurrentPath = "";
        IsOpen = true;
        nativeDialogInterceptor ??= GetComponent<IFileBrowserNativeDialogInterceptor>();

        UpdateUseSAF();
        Debug.Log("Use SAF: " + (UseSAF ? "True" : "False"));

        if (StoragePermissionsRequired)
        {
            permissionsManager ??= GetComponent<IFileBrowserPermissionsManager>();
            StoragePermissionsStatus = permissionsManager is null ? PermissionStatus.Denied : permissionsManager.GetStoragePermissionStatus();
            if (permissionsManager is not null && autoAskPermissions)
            {
                RequestStoragePermission();
            }
        }
        else
        {
            StoragePermissionsStatus = PermissionStatus.Granted;
        }

        var settings = Scene.Settings;
        if (settings.HasKey(ExcludeHiddenFilesSettingsKey))
        {
            ExcludeHiddenFiles = settings.GetInt(ExcludeHiddenFilesSettingsKey) > 0;
        }
        else
        {
            ExcludeHiddenFiles = excludeHiddenFilesDefaultValue;
            settings.SetInt(ExcludeHiddenFilesSettingsKey, ExcludeHiddenFiles ? 1 : 0);
        }

        InitializeShortcuts();

        if (string.IsNullOrEmpty(DefaultInitialPath) || !DirectoryExists(DefaultInitialPath))
        {
            DefaultInitialPath = GetAppDataDirectory();
        }

        ChangePath(ChooseInitialPath(initialPath));
        OnOpenEvent();
    }

    /// <summary>Remembers the folder, cancels a waiting or running paste, clears the selection and the file name.</summary>
    public void Close()
    {
        SaveLastBrowsedPath();
        CancelPasteActions();
        CancelDeletesAwaitingConfirmation();
        DeselectAllFileSystemEntries(true);
        IsOpen = false;
        OnCloseEvent();
    }

    /// <summary>A delete nobody confirmed must not wait for a window that is gone (nor run when it comes back).</summary>
    private void CancelDeletesAwaitingConfirmation()
    {
        foreach (var action in Actions.OfType<FileBrowserDeleteAction>().Where(a => a.State == DeleteActionState.WaitingForConfirmation).ToList())
        {
            action.Cancel();
        }
    }

    public void SaveLastBrowsedPath() => Scene.Settings.SetString(LastPathSettingsKey, CurrentPath);

    /// <summary>The folder stored when a browser of this id last closed; none if there is none.</summary>
    public string? GetLastBrowsedPath()
    {
        var settings = Scene.Settings;
        return settings.HasKey(LastPathSettingsKey) ? settings.GetString(LastPathSettingsKey) : null;
    }

    public void AddAction(FileBrowserAction action)
    {
        Actions.Add(action);
        OnActionListChangedEvent();
    }

    public void RemoveAction(FileBrowserAction action)
    {
        if (Actions.Remove(action))
        {
            OnActionListChangedEvent();
        }
    }

    public void AddDialog(FileBrowserDialog dialog)
    {
        CurrentDialogs.Add(dialog);
        dialog.OnClosedEvent += RemoveDialog;
        OnDialogsListChangedEvent();
    }

    public void AddDialog(string title, string message) => AddDialog(new FileBrowserDialog(title, message));

    public void AddDialogError(string title, string message) => AddDialog(new FileBrowserDialogError(title, message));

    public void RemoveDialog(FileBrowserDialog dialog)
    {
        dialog.OnClosedEvent -= RemoveDialog;
        if (CurrentDialogs.Remove(dialog))
        {
            OnDialogsListChangedEvent();
        }
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with true when a system dialog may be shown now: at once, or
    /// after the interceptor agreed when <see cref="interceptBeforeNativeDialog"/> is on.
    /// </summary>
    public void RequestShowNativeDialog(Action<bool> callback)
    {
        if (!interceptBeforeNativeDialog)
        {
            callback(true);
            return;
        }

        nativeDialogInterceptor ??= GetComponent<IFileBrowserNativeDialogInterceptor>();
        if (nativeDialogInterceptor is null)
        {
            Debug.LogError("File Browser: No native dialog interceptor found although interceptBeforeNativeDialog is set");
            callback(false);
            return;
        }

        nativeDialogInterceptor.RequestShowNativeDialog(callback);
    }

    protected override void Awake() => ExecuteOnMainThreadHelper.Create(Scene);

    protected override void OnEnable() => OnSyncedShortcutAddedEvent += OnSyncedShortcutAdded;

    protected override void OnDisable()
    {
        OnSyncedShortcutAddedEvent -= OnSyncedShortcutAdded;
        CancelPasteActions();

        // A disabled object's routines stop; an answer still pending is applied once it is enabled again.
        applyingPermissionResult = false;
    }

    protected override void OnDestroy() => CancelPasteActions();

    protected override void Update()
    {
        ApplyPendingPermissionResult();
        if (reloadOnNextFrame)
        {
            reloadOnNextFrame = false;
            if (IsOpen)
            {
                UpdateFileSystemEntries(true);
            }
        }
    }

    private string ChooseInitialPath(string? initialPath)
    {
        if (!string.IsNullOrEmpty(initialPath) && !DirectoryExists(initialPath) && FileExists(initialPath))
        {
            Debug.Log("File Browser: Initial path " + initialPath + " pointed to a file, using its directory instead");
            initialPath = GetParentDirectoryByPath(initialPath);
        }

        if (!string.IsNullOrEmpty(initialPath) && DirectoryExists(initialPath))
        {
            return initialPath;
        }

        if (CurrentPath.Length > 0)
        {
            return CurrentPath;
        }

        string? lastPath = GetLastBrowsedPath();
        return !string.IsNullOrEmpty(lastPath) && DirectoryExists(lastPath) ? lastPath : DefaultInitialPath;
    }

    // Iterates a snapshot because a paste stopped at a question ends during Cancel and removes itself from the list.
    private void CancelPasteActions()
    {
        foreach (var action in CurrentPasteActions.ToArray())
        {
            if (!action.IsCancelRequested)
            {
                action.Cancel();
            }
        }
    }

    private static string LastPathComponent(string path)
    {
        string trimmed = path.Length > 1 ? path.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) : path;
        string name = Path.GetFileName(trimmed);
        return name.Length > 0 ? name : trimmed;
    }
}
