namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    /// <summary>What the listing is sorted by; folders come first whatever it is.</summary>
    public FileSystemEntrySortKey SortKey { get; private set; } = FileSystemEntrySortKey.Name;

    public bool SortDescending { get; private set; }

    /// <summary>Raised after the sort key or direction changed and the listing was sorted again.</summary>
    public event Action OnSortOrderChangedEvent = delegate { };

    private FileSystemEntryOrder ListingOrder => FileSystemEntryOrder.For(SortKey, SortDescending);

    /// <summary>
    /// Sorts the listing by <paramref name="key"/> in the given direction, without reading the folder
    /// again; the selection and the search stay.
    /// </summary>
    public void SetSortOrder(FileSystemEntrySortKey key, bool descending)
    {
        if (key == SortKey && descending == SortDescending)
        {
            return;
        }

        SortKey = key;
        SortDescending = descending;
        if (CurrentFileSystemEntries is { } entries)
        {
            ListingOrder.Sort(entries);
            UpdateFileSystemEntries(false);
        }

        OnSortOrderChangedEvent();
    }

    /// <summary>The same key sorts the other way; another key starts ascending.</summary>
    public void ToggleSortOrder(FileSystemEntrySortKey key) => SetSortOrder(key, key == SortKey && !SortDescending);
}
