namespace Tarnwick.FileBrowser;

/// <summary>Entries put aside for a later paste: copied, or moved when <see cref="copy"/> is false.</summary>
public class FileBrowserClipboard
{
    public FileBrowserClipboard(bool copy, FileBrowserFileSystemEntry[] fileSystemEntries)
    {
        this.copy = copy;
        this.fileSystemEntries = fileSystemEntries;
    }

    public readonly bool copy;

    public readonly FileBrowserFileSystemEntry[] fileSystemEntries;

    public bool IsEmpty => fileSystemEntries is null || fileSystemEntries.Length == 0;
}
