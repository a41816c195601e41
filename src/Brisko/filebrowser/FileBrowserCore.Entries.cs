using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    // Filtered entries by name (ordinal), rebuilt with the listing: selecting by name stays O(1)
    // per name, so reselecting thousands of entries after a reload is not quadratic.
    private readonly Dictionary<string, FileBrowserFileSystemEntry> filteredByName = new(StringComparer.Ordinal);
    private bool reloadOnNextFrame;

    public event Action OnFileSystemEntriesChangedEvent = delegate { };

    public event Action OnFilteredFileSystemEntriesChangedEvent = delegate { };

    public event Action OnSearchStringChangedEvent = delegate { };

    /// <summary>Every entry of <see cref="CurrentPath"/>, folders first, then by <see cref="SortKey"/>; none when the folder could not be read.</summary>
    public FileBrowserFileSystemEntry[]? CurrentFileSystemEntries { get; private set; }

    /// <summary>What the view shows: the listing minus what the filters and the search text hide, order kept.</summary>
    public List<FileBrowserFileSystemEntry> FilteredFileSystemEntries { get; } = new();

    public bool ExcludeHiddenFiles { get; private set; }

    public string SearchString { get; private set; } = "";

    /// <summary>
    /// Rebuilds <see cref="FilteredFileSystemEntries"/> from the cached listing, or from a fresh read of
    /// the folder when <paramref name="reloadFileSystemEntries"/>. The selection is kept by name.
    /// Synchronous: callers read the result at once.
    /// </summary>
    public void UpdateFileSystemEntries(bool reloadFileSystemEntries)
    {
        string[] selectedNames = new string[SelectedFileSystemEntries.Count];
        for (int i = 0; i < selectedNames.Length; i++)
        {
            selectedNames[i] = SelectedFileSystemEntries[i].Name;
        }

        if (reloadFileSystemEntries)
        {
            CurrentFileSystemEntries = null;
            if (CurrentPath.Length > 0 && !DirectoryExists(CurrentPath))
            {
                // Moving to another folder reloads there; with nowhere to go, the vanished folder is
                // shown empty below rather than with the entries it had.
                string vanished = CurrentPath;
                EnterExistingParentDirectory();
                if (!string.Equals(CurrentPath, vanished, StringComparison.Ordinal))
                {
                    return;
                }
            }

            CurrentFileSystemEntries = GetFileSystemEntriesInDirectory(CurrentPath, 1);
            if (CurrentFileSystemEntries is not null)
            {
                ListingOrder.Sort(CurrentFileSystemEntries);
            }
        }

        SelectedFileSystemEntries.Clear();
        FilteredFileSystemEntries.Clear();
        filteredByName.Clear();
        if (CurrentFileSystemEntries is { } entries)
        {
            FilterEntries(entries);
            foreach (var entry in entries)
            {
                if (entry.IsSelected)
                {
                    entry.SetSelected(false);
                }
            }
        }

        ReselectByNames(selectedNames);

        if (reloadFileSystemEntries)
        {
            OnFileSystemEntriesChangedEvent();
        }

        OnFilteredFileSystemEntriesChangedEvent();
    }

    public void SetSearchString(string? search)
    {
        SearchString = search ?? "";
        UpdateFileSystemEntries(false);
        OnSearchStringChangedEvent();
    }

    public void SetExcludeHiddenFiles(bool exclude)
    {
        ExcludeHiddenFiles = exclude;
        Scene.Settings.SetInt(ExcludeHiddenFilesSettingsKey, exclude ? 1 : 0);
        UpdateFileSystemEntries(false);
    }

    /// <summary>Files may have changed in another program while this one was in the background.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && !permissionGrantedPending)
        {
            reloadOnNextFrame = true;
        }
    }

    private void FilterEntries(FileBrowserFileSystemEntry[] entries)
    {
        var excluded = ToSet(excludedExtensions);
        var included = ToSet(includedExtensions);
        foreach (var entry in entries)
        {
            try
            {
                if (PassesFilters(entry, excluded, included))
                {
                    FilteredFileSystemEntries.Add(entry);
                    filteredByName.TryAdd(entry.Name, entry);
                }
            }
            catch (Exception e)
            {
                Debug.LogError("File Browser: Skipped entry " + entry.Name + " while filtering: " + e.Message);
            }
        }
    }

    private bool PassesFilters(FileBrowserFileSystemEntry entry, HashSet<string>? excluded, HashSet<string>? included)
    {
        if (excludeSystemFiles && (entry.Attributes & FileAttributes.System) != 0)
        {
            return false;
        }

        if (ExcludeHiddenFiles && entry.IsHidden)
        {
            return false;
        }

        if (entry.IsDirectory)
        {
            if (excludeFolders)
            {
                return false;
            }
        }
        else
        {
            string extension = entry.Extension ?? "";
            if (excludeFiles || (excluded is not null && excluded.Contains(extension)) || (included is not null && !included.Contains(extension)))
            {
                return false;
            }
        }

        return SearchString.Length == 0 || entry.Name.Contains(SearchString, StringComparison.OrdinalIgnoreCase);
    }

    private FileBrowserFileSystemEntry? FindFilteredEntry(string name) =>
        filteredByName.TryGetValue(name, out var entry) ? entry : null;

    private static HashSet<string>? ToSet(string[]? extensions) =>
        extensions is { Length: > 0 } ? new HashSet<string>(extensions, StringComparer.OrdinalIgnoreCase) : null;
}
