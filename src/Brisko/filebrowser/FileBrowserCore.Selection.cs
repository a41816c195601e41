namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    public event Action OnSelectedFileSystemEntriesChangedEvent = delegate { };

    public event Action OnSelectionModeChangedEvent = delegate { };

    /// <summary>The selected entries in the order they were selected.</summary>
    public List<FileBrowserFileSystemEntry> SelectedFileSystemEntries { get; } = new();

    /// <summary>The several-entries selection mode of the views; off after every folder change.</summary>
    public bool MultiSelectionMode { get; private set; }

    /// <summary>The user picked one entry: the rules for folders and selectable extensions apply.</summary>
    public void SelectFileSystemEntry(FileBrowserFileSystemEntry entry, bool deselectOthers)
    {
        if (!entry.IsDirectory && !IsSelectableExtension(entry.Extension))
        {
            if (deselectOthers && generateFileNameWithSelectableExtension)
            {
                // The proposal names no listed file, so it is set as the name itself rather than
                // through SetCurrentFileName, whose reselection would empty it again.
                _DeselectAllFileSystemEntries(false);
                OnSelectedFileSystemEntriesChangedEvent();
                UpdateCurrentFileName(entry.Name + "." + selectableExtensions![0]);
            }

            return;
        }

        if (entry.IsDirectory && !allowSelectFolders)
        {
            if (deselectOthers)
            {
                DeselectAllFileSystemEntries(false);
            }

            return;
        }

        _SelectFileSystemEntry(entry, deselectOthers);
    }

    /// <summary>Adds several entries to the selection; those the rules forbid are left out.</summary>
    public void SelectFileSystemEntries(IEnumerable<FileBrowserFileSystemEntry> entries, bool deselectOthers)
    {
        var selectable = ToSet(selectableExtensions);
        var toSelect = new List<FileBrowserFileSystemEntry>();
        foreach (var entry in entries)
        {
            if (entry.IsSelected && !deselectOthers)
            {
                continue;
            }

            // Every rule holds at once, so selecting all never picks an entry a click could not.
            bool allowed = entry.IsDirectory
                ? allowSelectFolders && selectable is null
                : allowSelectFiles && (selectable is null || selectable.Contains(entry.Extension ?? ""));
            if (allowed)
            {
                toSelect.Add(entry);
            }
        }

        if (deselectOthers)
        {
            _DeselectAllFileSystemEntries(true);
        }

        foreach (var entry in toSelect)
        {
            if (!entry.IsSelected)
            {
                entry.SetSelected(true);
                SelectedFileSystemEntries.Add(entry);
            }
        }

        UpdateCurrentFileName();
        OnSelectedFileSystemEntriesChangedEvent();
    }

    public void SelectAllFileSystemEntries() => SelectFileSystemEntries(FilteredFileSystemEntries.ToArray(), false);

    /// <summary>Selects the listed entry called <paramref name="fileName"/> (ordinal) without the selection rules.</summary>
    public bool SelectFileSystemEntryByName(string fileName, bool deselectOthers)
    {
        if (CurrentFileSystemEntries is null)
        {
            _DeselectAllFileSystemEntries(true);
            return false;
        }

        var entry = FindFilteredEntry(fileName);
        if (entry is null)
        {
            if (deselectOthers)
            {
                _DeselectAllFileSystemEntries(!doNotResetFileName);
            }

            return false;
        }

        _SelectFileSystemEntry(entry, deselectOthers);
        return true;
    }

    /// <summary>Selects every listed entry named in <paramref name="fileNamesText"/> (names joined by ",").</summary>
    public void SelectFileSystemEntriesByNames(string? fileNamesText, bool deselectOthers)
    {
        if (deselectOthers)
        {
            _DeselectAllFileSystemEntries(!doNotResetFileName);
        }

        var names = GetFileNamesFromText(fileNamesText);
        if (names is null)
        {
            return;
        }

        foreach (string name in names)
        {
            SelectFileSystemEntryByName(name, false);
        }
    }

    public void DeselectFileSystemEntry(FileBrowserFileSystemEntry entry)
    {
        entry.SetSelected(false);
        SelectedFileSystemEntries.Remove(entry);
        UpdateCurrentFileName();
        OnSelectedFileSystemEntriesChangedEvent();
    }

    public void DeselectAllFileSystemEntries(bool resetCurrentFileName)
    {
        _DeselectAllFileSystemEntries(resetCurrentFileName);
        OnSelectedFileSystemEntriesChangedEvent();
    }

    /// <summary>Switching on needs <see cref="allowMultiSelection"/>.</summary>
    public void EnableMultiSelectionMode(bool enable)
    {
        if (enable && !allowMultiSelection)
        {
            return;
        }

        MultiSelectionMode = enable;
        OnSelectionModeChangedEvent();
    }

    /// <summary>
    /// Selects again, after a rebuild, the entries that were selected before it. All names are looked
    /// up first and the file name is composed once, so a large selection costs O(n).
    /// </summary>
    private void ReselectByNames(string[] names)
    {
        if (names.Length == 0)
        {
            return;
        }

        bool anyFound = false;
        bool anyMissing = false;
        foreach (string name in names)
        {
            var entry = CurrentFileSystemEntries is null ? null : FindFilteredEntry(name);
            if (entry is null)
            {
                anyMissing = true;
                continue;
            }

            if (!allowMultiSelection)
            {
                _DeselectAllFileSystemEntries(false);
            }

            if (!entry.IsSelected)
            {
                entry.SetSelected(true);
                SelectedFileSystemEntries.Add(entry);
            }

            anyFound = true;
        }

        if (anyFound || (anyMissing && (names.Length > 1 || !doNotResetFileName)))
        {
            UpdateCurrentFileName();
        }

        if (anyFound)
        {
            OnSelectedFileSystemEntriesChangedEvent();
        }

        if (anyMissing && SelectedFileSystemEntries.Count == 0)
        {
            MultiSelectionMode = false;
            OnSelectionModeChangedEvent();
        }
    }

    private bool IsSelectableExtension(string? extension)
    {
        if (selectableExtensions is not { Length: > 0 })
        {
            return true;
        }

        return Array.IndexOf(selectableExtensions, extension ?? "") >= 0;
    }
}
