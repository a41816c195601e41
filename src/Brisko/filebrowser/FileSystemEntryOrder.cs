using System.Globalization;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The listing order: folders before files, then by name in a culture's collation. Distinct names that
/// the collation ranks equal fall back to ordinal order, so a listing always sorts the same way.
/// </summary>
internal sealed class FileSystemEntryOrder : IComparer<FileBrowserFileSystemEntry>
{
    private static FileSystemEntryOrder? cached;

    private readonly CompareInfo compareInfo;

    private FileSystemEntryOrder(CultureInfo culture)
    {
        Culture = culture;
        compareInfo = culture.CompareInfo;
    }

    public CultureInfo Culture { get; }

    /// <summary>The order for the current culture, made once and reused while the culture stays.</summary>
    public static FileSystemEntryOrder ForCurrentCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        var order = cached;
        if (order is null || !ReferenceEquals(order.Culture, culture))
        {
            order = new FileSystemEntryOrder(culture);
            cached = order;
        }

        return order;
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

        int byCulture = compareInfo.Compare(x.Name, y.Name, CompareOptions.None);
        return byCulture != 0 ? byCulture : string.CompareOrdinal(x.Name, y.Name);
    }
}
