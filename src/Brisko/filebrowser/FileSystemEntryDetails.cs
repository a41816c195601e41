using System.Runtime.CompilerServices;

namespace Tarnwick.FileBrowser;

/// <summary>
/// An entry's size and last change, read from the disk the first time something asks and kept with
/// the entry: a listing reads none of them (a 20 000-entry folder would pay for every one), the rows in
/// view read theirs, and only a sort by date or size reads all. A reload makes new entries, so the
/// details are read again then. Unknown values (a vanished entry, a folder's size, the plug-in's
/// entries) are −1 and <see cref="DateTime.MinValue"/>.
/// </summary>
public readonly record struct FileSystemEntryDetails(long Length, DateTime LastWriteTime)
{
    public static readonly FileSystemEntryDetails UNKNOWN = new(-1, DateTime.MinValue);

    private static readonly ConditionalWeakTable<FileBrowserFileSystemEntry, Box> CACHE = new();

    /// <summary>The details of <paramref name="entry"/>; safe to call from several threads at once.</summary>
    public static FileSystemEntryDetails Of(FileBrowserFileSystemEntry entry) =>
        CACHE.GetValue(entry, e => new Box(Read(e))).Details;

    private static FileSystemEntryDetails Read(FileBrowserFileSystemEntry entry)
    {
        // Plug-in entries are content addresses, not paths this process can ask the disk about.
        if (FileBrowserCore.UseSAF && !Path.IsPathRooted(entry.Path))
        {
            return UNKNOWN;
        }

        try
        {
            FileSystemInfo info = entry.IsDirectory ? new DirectoryInfo(entry.Path) : new FileInfo(entry.Path);
            if (!info.Exists)
            {
                return UNKNOWN;
            }

            return new FileSystemEntryDetails(info is FileInfo file ? file.Length : -1, info.LastWriteTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return UNKNOWN;
        }
    }

    private sealed class Box(FileSystemEntryDetails details)
    {
        public FileSystemEntryDetails Details { get; } = details;
    }
}
