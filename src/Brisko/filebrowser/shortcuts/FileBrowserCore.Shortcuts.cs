/*
 * Builds and maintains the list of shortcuts one browser shows beside its listing.
 * InitializeShortcuts fills it from the picked, default and stored shortcuts of the groups this
 * browser uses, and UpdateDriveShortcuts then puts the drives in front. Later additions and
 * deletions change that list and, when asked, the synced lists behind it. Entries from the synced
 * lists are copied in, so highlight and availability set here belong to this browser's copies. The
 * highlight follows CurrentPath, and listeners learn of a changed list through
 * OnShortcutsChangedEvent.
 */
using System.Globalization;
using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    private const string APP_DIRECTORY_SHORTCUT_NAME = "App Directory";

    // None until the first Open: a browser that never opened shows no shortcuts and ignores synced ones.
    private int[]? useShortcutGroupsIds;

    /// <summary>
    /// Starts with an empty handler, so raising it needs no null check.
    /// </summary>
    public event Action OnShortcutsChangedEvent = delegate { };

    /// <summary>The system folder picker is about to be shown.</summary>
    public event Action OnAddShortcutSAFEvent = delegate { };

    /// <summary>The shortcuts this browser shows, drives first.</summary>
    public List<FileBrowserShortcut> Shortcuts { get; } = new();

    /// <summary>Puts together the list shown beside the listing; called by <see cref="Open"/>.</summary>
    public void InitializeShortcuts()
    {
        LoadSyncedShortcuts();
        // Set before anything is filtered, because ShowsGroup reads it. Without configured groups
        // it becomes an empty array, and ShowsGroup then refuses every group.
        useShortcutGroupsIds = usedShortcutGroups?.Select(g => g.groupId).ToArray() ?? [];
        Shortcuts.Clear();

        if (UseSAF && syncedPickedShortcuts is not null)
        {
            // Picked folders are taken without the DirectoryExists check that the stored ones get
            // below.
            Shortcuts.AddRange(syncedPickedShortcuts.Where(s => ShowsGroup(s.GroupId)).Select(s => s.Copy()));
        }

        foreach (var group in usedShortcutGroups?.OfType<FileBrowserDefaultShortcutsShortcutGroup>() ?? [])
        {
            // Each default shortcut goes in through AddShortcut, so listeners hear a change while
            // the list is still being filled; the stored shortcuts follow.
            AddDefaultShortcuts(group);
        }

        foreach (var synced in syncedShortcuts)
        {
            if (ShowsGroup(synced.GroupId))
            {
                var copy = synced.Copy();
                // A stored folder that is missing stays in the list, marked unavailable, instead
                // of being dropped.
                copy.IsAvailable = DirectoryExists(synced.TargetPath);
                Shortcuts.Add(copy);
            }
        }

        UpdateShortcutSelection();
        OnShortcutsChangedEvent();
        if (!UseSAF && ShowsGroup(SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS))
        {
            // Runs last because it inserts at the top. The list was cleared above, so any drive
            // that yields a shortcut counts as a change and raises the event a second time.
            UpdateDriveShortcuts();
        }
    }

    /// <summary>Puts the drives at the top of the list, in the order the platform reports them; an unchanged report changes nothing.</summary>
    public void UpdateDriveShortcuts()
    {
        // Taken before the list is touched, to compare with the new report.
        var previous = Shortcuts.Where(s => s.GroupId == SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS).ToList();
        var drives = GetStorageDrives();

        // The report is compared by the shortcuts it yields, so a record without a path or a folder
        // that is missing does not make every later, identical report look like a change.
        var reported = new List<FileBrowserShortcut>(drives.Count);
        for (int i = 0; i < drives.Count; i++)
        {
            var (name, path) = drives[i];
            if (path.Length == 0)
            {
                // The record is skipped and the remaining drives are still processed.
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "File Browser: While refreshing drives, drive at index {0} was empty", i));
            }
            else if (CreateShortcut(name.Length > 0 ? name : path, path, SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS) is { } shortcut)
            {
                // Only drives for which CreateShortcut gave a shortcut get here. A drive without a
                // name shows its path as its name.
                reported.Add(shortcut);
            }
        }

        // Paths are compared in order: A, B followed by B, A is a change, while a drive that only
        // changed its name is not. Returning here keeps the existing shortcut objects and raises
        // no event.
        if (previous.Select(s => s.TargetPath).SequenceEqual(reported.Select(s => s.TargetPath), StringComparer.Ordinal))
        {
            return;
        }

        Shortcuts.RemoveAll(s => s.GroupId == SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS);
        Shortcuts.InsertRange(0, reported);

        // The inserted drive shortcuts are new objects and have no highlight worked out yet.
        UpdateShortcutSelection();
        if (CurrentPath.Length > 0 && !DirectoryExists(CurrentPath))
        {
            Debug.Log("File Browser: The current directory " + CurrentPath + " does not exist anymore");
            if (Shortcuts.Count > 0)
            {
                // The new drives are already in place, so this leads to the first reported drive,
                // or to the first other shortcut when no drive is left.
                ChangePath(Shortcuts[0].TargetPath);
            }
        }

        OnShortcutsChangedEvent();
    }

    /// <summary>Adds a shortcut shown only by this browser (not stored); a target already in the group is refused.</summary>
    public bool AddLocalShortcut(string name, string path, int groupId)
    {
        // Only the given group is searched, so one folder may have a shortcut in several groups.
        if (DirectoryIsShortcut(path, groupId))
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Shortcut for {0} already exits in group {1}", path, groupId));
            return false;
        }

        // UpdateDriveShortcuts replaces this whole group when the drives change, so an entry added
        // by hand would be lost.
        if (groupId == SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS)
        {
            Debug.LogError("Cannot add synced shortcut " + name + " to drive shortcut group.");
            return false;
        }

        var shortcut = CreateShortcut(name, path, groupId);
        if (shortcut is null)
        {
            return false;
        }

        AddShortcut(shortcut);
        return true;
    }

    /// <summary>
    /// Paths must match exactly, case included: "/Docs" and "/docs" are two targets.
    /// </summary>
    public bool DirectoryIsShortcut(string? path) => Shortcuts.Exists(s => string.Equals(s.TargetPath, path, StringComparison.Ordinal));

    public bool DirectoryIsShortcut(string? path, int groupId) =>
        Shortcuts.Exists(s => s.GroupId == groupId && string.Equals(s.TargetPath, path, StringComparison.Ordinal));

    public bool CurrentDirectoryIsShortcut() => DirectoryIsShortcut(CurrentPath);

    public bool CurrentDirectoryIsShortcut(int groupId) => DirectoryIsShortcut(CurrentPath, groupId);

    public bool AddCurrentDirectoryAsSyncedShortcut(int groupId) => AddSyncedShortcut(CurrentDirectoryName, CurrentPath, groupId);

    public bool AddDirectoryAsSyncedShortcut(FileBrowserFileSystemEntry entry, int groupId) => AddSyncedShortcut(entry.Name, entry.Path, groupId);

    public void DeleteShortcut(string? path, bool deleteFromSyncedShortcuts)
    {
        // Takes the first match in list order, whatever its group.
        var shortcut = Shortcuts.Find(s => string.Equals(s.TargetPath, path, StringComparison.Ordinal));
        if (shortcut is null)
        {
            Debug.Log("Deleting of shortcut with target path " + path + " failed. No shortcut with this target path exists");
            return;
        }

        DeleteShortcut(shortcut, deleteFromSyncedShortcuts);
    }

    public void DeleteShortcut(FileBrowserFileSystemEntry entry, bool deleteFromSyncedShortcuts) => DeleteShortcut(entry.Path, deleteFromSyncedShortcuts);

    /// <summary>Removes the shortcut from this browser and, when asked, from the stored and picked lists.</summary>
    public void DeleteShortcut(FileBrowserShortcut shortcut, bool deleteFromSyncedShortcuts)
    {
        Shortcuts.Remove(shortcut);
        if (deleteFromSyncedShortcuts)
        {
            // Loaded before the search, since the index found must belong to the list that is then
            // changed and saved.
            LoadSyncedShortcuts();
            // The shown shortcut may be a copy, so its stored counterpart is found by target path,
            // not by object.
            int synced = syncedShortcuts.FindIndex(s => string.Equals(s.TargetPath, shortcut.TargetPath, StringComparison.Ordinal));
            if (synced >= 0)
            {
                syncedShortcuts.RemoveAt(synced);
                SaveSyncedShortcutsToFile();
            }

            // Gives -1 when there is no picked list, which skips the removal.
            int picked = syncedPickedShortcuts?.FindIndex(s => string.Equals(s.TargetPath, shortcut.TargetPath, StringComparison.Ordinal)) ?? -1;
            if (picked >= 0)
            {
                syncedPickedShortcuts!.RemoveAt(picked);
                // The plug-in is told as well, so the folder is dropped on both sides.
                pluginStorage?.ForgetPickedFolder(shortcut.TargetPath);
            }
        }

        OnShortcutsChangedEvent();
    }

    public void DeleteCurrentDirectoryFromSyncedShortcuts() => DeleteShortcut(CurrentPath, true);

    public void DeleteSelectedShortcut(bool deleteFromSyncedShortcuts)
    {
        var selected = Shortcuts.Find(s => s.IsSelected);
        if (selected is null)
        {
            Debug.Log("Deleting of selected shortcut failed. No shortcut was selected");
            return;
        }

        DeleteShortcut(selected, deleteFromSyncedShortcuts);
    }

    /// <summary>Shows the system folder picker (after the system-dialog check); the picked folder becomes a shortcut.</summary>
    public void AddShortcutSAF()
    {
        // The rest runs only once the check has answered; a refusal ends it without any change.
        RequestShowNativeDialog(allowed =>
        {
            if (!allowed)
            {
                return;
            }

            OnAddShortcutSAFEvent();
            if (pluginStorage is not { } plugin)
            {
                Debug.LogError("File Browser: Cannot pick a folder without the storage plug-in");
                return;
            }

            // The chosen folder comes back through this callback to OnPickedDirectorySAF.
            var callback = new FileBrowserDirectoryPickerCallback(OnPickedDirectorySAF);
            plugin.PickFolder(callback);
        });
    }

    /// <summary>The picker's answer, on the main thread: the folder is added once and shown.</summary>
    public void OnPickedDirectorySAF(string name, string uri)
    {
        // Without a folder there is nothing to add or show, so the browser stays where it is.
        if (string.IsNullOrEmpty(uri))
        {
            return;
        }

        // Searches all groups. A folder that is already a shortcut is not added again but is still
        // opened below.
        if (DirectoryIsShortcut(uri))
        {
            Debug.Log("Shortcut to " + uri + " already exists.");
        }
        else if (!AddSAFPickedShortcut(name, uri, SHORTCUT_GROUP_ID_PICKED_SAF_DIRECTORIES))
        {
            return;
        }

        ChangePath(uri);
    }

    public void SelectShortcut(FileBrowserShortcut shortcut)
    {
        if (allowSelectShortcuts)
        {
            ChangePath(shortcut.TargetPath);
        }
    }

    /// <summary>Appends a shortcut to this browser's list and refreshes the highlight.</summary>
    public void AddShortcut(FileBrowserShortcut shortcut)
    {
        Shortcuts.Add(shortcut);
        if (allowSelectShortcuts)
        {
            foreach (var s in Shortcuts)
            {
                // Every shortcut is rechecked, not just the new one, since several may lead to the
                // current folder.
                s.SetSelected(string.Equals(s.TargetPath, CurrentPath, StringComparison.Ordinal));
            }
        }

        OnShortcutsChangedEvent();
    }

    /// <summary>Highlights the shortcuts that lead to <see cref="CurrentPath"/>.</summary>
    public void UpdateShortcutSelection()
    {
        if (UseSAF && !IsPathInAppDirectory(CurrentPath))
        {
            if (!allowSelectShortcuts)
            {
                // Leaves the flags as they are, unlike the plain-path case below, which clears
                // them when selecting is off.
                return;
            }

            int slash = CurrentPath.LastIndexOf('/');
            // The last part of the path with its slash: "root/tree/docs" gives "/docs", which also
            // matches a target "other/docs" but not "mydocs". Without a slash only an exact match
            // counts.
            string? tail = slash >= 0 ? CurrentPath[slash..] : null;
            foreach (var s in Shortcuts)
            {
                s.SetSelected(string.Equals(s.TargetPath, CurrentPath, StringComparison.Ordinal)
                    || (tail is not null && s.TargetPath.EndsWith(tail, StringComparison.Ordinal)));
            }

            return;
        }

        foreach (var s in Shortcuts)
        {
            // With selecting off the condition is false for each shortcut, so old highlights are
            // cleared.
            s.SetSelected(allowSelectShortcuts && string.Equals(s.TargetPath, CurrentPath, StringComparison.Ordinal));
        }
    }

    private bool ShowsGroup(int groupId) => useShortcutGroupsIds is not null && Array.IndexOf(useShortcutGroupsIds, groupId) >= 0;

    private void OnSyncedShortcutAdded(FileBrowserShortcut shortcut)
    {
        if (ShowsGroup(shortcut.GroupId))
        {
            // A copy, so highlighting it here does not mark the shared shortcut.
            AddShortcut(shortcut.Copy());
        }
    }

    private void AddDefaultShortcuts(FileBrowserDefaultShortcutsShortcutGroup group)
    {
        string data = GetAppDataDirectory();
        if (group.appDirectory && CreateShortcut(APP_DIRECTORY_SHORTCUT_NAME, data, group.groupId) is { } appShortcut)
        {
            AddShortcut(appShortcut);
        }

        foreach (var custom in group.customDefaultShortcuts)
        {
            // A null folder skips this shortcut alone; the others are still added.
            string? folder = EnsureDataSubfolder(data, custom.path);
            if (folder is not null && CreateShortcut(custom.name, folder, group.groupId) is { } shortcut)
            {
                AddShortcut(shortcut);
            }
        }
    }

    /// <summary>The folder <paramref name="relativePath"/> inside the data folder, made level by level when missing; none if it would lead outside.</summary>
    private static string? EnsureDataSubfolder(string data, string relativePath)
    {
        string folder = data;
        // Both slash kinds separate levels and empty parts are dropped: "a//b\c" gives a, b, c. An
        // empty path has no parts, so the result is the data folder itself.
        foreach (string part in relativePath.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries))
        {
            // Each part is checked before it is joined, so a refused one stops the walk before its
            // folder is made. Levels already made stay.
            if (CheckEntryName(part) != FileSystemOperationResult.Success)
            {
                Debug.LogError("File Browser: Default shortcut path " + relativePath + " is not a folder inside the data folder");
                return null;
            }

            string next = Path.Combine(folder, part);
            // CreateDirectory is tried only for a missing level; if it fails, no deeper level is
            // attempted.
            if (!DirectoryExists(next) && CreateDirectory(folder, part) is null)
            {
                return null;
            }

            folder = next;
        }

        return folder;
    }
}
