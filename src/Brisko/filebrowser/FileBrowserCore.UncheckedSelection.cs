namespace Tarnwick.FileBrowser;

// The views call these two by their underscored names, the forms that skip the selection rules.
public partial class FileBrowserCore
{
    /// <summary>Selects without the rules; clears the rest first when asked or when only one entry may be selected.</summary>
    public void _SelectFileSystemEntry(FileBrowserFileSystemEntry entry, bool deselectOthers)
    {
        if (deselectOthers || !allowMultiSelection)
        {
            _DeselectAllFileSystemEntries(false);
        }

        if (!entry.IsSelected)
        {
            entry.SetSelected(true);
            SelectedFileSystemEntries.Add(entry);
        }

        UpdateCurrentFileName();
        OnSelectedFileSystemEntriesChangedEvent();
    }

    /// <summary>Clears the selection without the selection event; empties the file name when <paramref name="resetCurrentFileName"/>.</summary>
    public void _DeselectAllFileSystemEntries(bool resetCurrentFileName)
    {
        if (SelectedFileSystemEntries.Count > 0 && CurrentFileSystemEntries is not null)
        {
            foreach (var selected in SelectedFileSystemEntries)
            {
                selected.SetSelected(false);
            }

            SelectedFileSystemEntries.Clear();
        }

        if (resetCurrentFileName)
        {
            CurrentFileName = "";
            OnCurrentFileNameChangedEvent();
        }
    }
}
