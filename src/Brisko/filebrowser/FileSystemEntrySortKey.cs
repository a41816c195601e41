namespace Tarnwick.FileBrowser;

/// <summary>What a listing is sorted by after folders-first; names break ties in every order.</summary>
public enum FileSystemEntrySortKey
{
    Name,
    Date,
    Size,
    Type,
}
