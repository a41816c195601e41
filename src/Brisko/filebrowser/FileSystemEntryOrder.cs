using System.Globalization;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The listing order: folders before files, then by the sort key (name in a culture's collation, date
/// changed, size or type), ascending or descending, and by name within equal keys. Distinct names that
/// the collation ranks equal fall back to ordinal order, so a listing always sorts the same way.
/// Folders stay first in either direction: flipping the order is about the files, not about where
/// folders go.
/// </summary>
internal sealed class FileSystemEntryOrder : IComparer<FileBrowserFileSystemEntry>
{
    // Below this many entries one thread sorts faster than handing out parts.
    private const int PARALLEL_SORT_MIN_ENTRIES = 4096;
    private const int MAX_SORT_PARTS = 4;

    private static FileSystemEntryOrder? cached;

    private readonly CompareInfo compareInfo;

    private FileSystemEntryOrder(CultureInfo culture, FileSystemEntrySortKey key, bool descending)
    {
        Culture = culture;
        Key = key;
        Descending = descending;
        compareInfo = culture.CompareInfo;
    }

    public CultureInfo Culture { get; }

    public FileSystemEntrySortKey Key { get; }

    public bool Descending { get; }

    /// <summary>By name, ascending, for the current culture.</summary>
    public static FileSystemEntryOrder ForCurrentCulture() => For(FileSystemEntrySortKey.Name, descending: false);

    /// <summary>The order for the current culture; the last one asked for is reused while culture, key and direction stay.</summary>
    public static FileSystemEntryOrder For(FileSystemEntrySortKey key, bool descending)
    {
        var culture = CultureInfo.CurrentCulture;
        var order = cached;
        if (order is null || !ReferenceEquals(order.Culture, culture) || order.Key != key || order.Descending != descending)
        {
            order = new FileSystemEntryOrder(culture, key, descending);
            cached = order;
        }

        return order;
    }

    /// <summary>
    /// Sorts <paramref name="entries"/> in place. A large listing is sorted in parts on worker threads and
    /// the parts merged: culture comparisons cost about 50 ns each, and a 20 000-entry folder needs some
    /// 290 000 of them on one thread, which is most of the frame that shows the folder. The order is total,
    /// so the result is the same however the work was split.
    /// </summary>
    public void Sort(FileBrowserFileSystemEntry[] entries)
    {
        int parts = Math.Min(MAX_SORT_PARTS, Environment.ProcessorCount);
        if (entries.Length < PARALLEL_SORT_MIN_ENTRIES || parts < 2)
        {
            Array.Sort(entries, this);
            return;
        }

        int partLength = (entries.Length + parts - 1) / parts;
        Parallel.For(0, parts, part =>
        {
            int start = part * partLength;
            Array.Sort(entries, start, Math.Min(partLength, entries.Length - start), this);
        });

        var merged = new FileBrowserFileSystemEntry[entries.Length];
        var next = new int[parts];
        for (int i = 0; i < parts; i++)
        {
            next[i] = i * partLength;
        }

        for (int at = 0; at < merged.Length; at++)
        {
            int best = -1;
            for (int part = 0; part < parts; part++)
            {
                int end = Math.Min((part + 1) * partLength, entries.Length);
                if (next[part] < end && (best < 0 || Compare(entries[next[part]], entries[next[best]]) < 0))
                {
                    best = part;
                }
            }

            merged[at] = entries[next[best]++];
        }

        merged.CopyTo(entries, 0);
    }

    public int Compare(FileBrowserFileSystemEntry? x, FileBrowserFileSystemEntry? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null || y is null)
        {
            return x is null ? -1 : 1;
        }

        if (x.IsDirectory != y.IsDirectory)
        {
            return x.IsDirectory ? -1 : 1;
        }

        int byKey = Key switch
        {
            FileSystemEntrySortKey.Date => FileSystemEntryDetails.Of(x).LastWriteTime.CompareTo(FileSystemEntryDetails.Of(y).LastWriteTime),
            FileSystemEntrySortKey.Size => FileSystemEntryDetails.Of(x).Length.CompareTo(FileSystemEntryDetails.Of(y).Length),
            FileSystemEntrySortKey.Type => compareInfo.Compare(x.Extension ?? "", y.Extension ?? "", CompareOptions.IgnoreCase),
            _ => 0,
        };
        if (byKey == 0)
        {
            byKey = compareInfo.Compare(x.Name, y.Name, CompareOptions.None);
            if (byKey == 0)
            {
                byKey = string.CompareOrdinal(x.Name, y.Name);
            }
        }

        return Descending ? -byKey : byKey;
    }
}
