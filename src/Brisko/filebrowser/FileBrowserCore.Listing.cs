namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    /// <summary>
    /// The lowercase text after the dot that starts the last <paramref name="extensionSuffixCount"/>
    /// dot-separated suffixes; empty when there is no dot, the name ends with one, or the count is below 1;
    /// none for an empty name.
    /// </summary>
    public static string? GetExtensionFromFileName(string? fileName, int extensionSuffixCount)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            return null;
        }

        if (extensionSuffixCount < 1)
        {
            return "";
        }

        int dot = -1;
        int searchEnd = fileName.Length - 1;
        for (int i = 0; i < extensionSuffixCount && searchEnd >= 0; i++)
        {
            int found = fileName.LastIndexOf('.', searchEnd);
            if (found < 0)
            {
                break;
            }

            dot = found;
            searchEnd = found - 1;
        }

        if (dot < 0 || dot == fileName.Length - 1)
        {
            return "";
        }

        return fileName[(dot + 1)..].ToLowerInvariant();
    }

    /// <summary>
    /// The entries directly inside <paramref name="path"/>, unsorted; none when the folder itself cannot be
    /// read, while a single unreadable entry is only skipped (with a log line) so the rest still show.
    /// </summary>
    public static FileBrowserFileSystemEntry[]? GetFileSystemEntriesInDirectory(string? path, int extensionSuffixCount) =>
        string.IsNullOrEmpty(path) ? null : For(path).List(path, extensionSuffixCount);
}
