using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The detail columns of the entry list (date changed, type, size) and how their values read. The
/// header and the rows take their places from here, so a header always sits over its column. Columns
/// are measured from the right edge of a row; the name takes what is left.
/// </summary>
public static class FileBrowserColumns
{
    public const float DATE_WIDTH = 205f;
    public const float TYPE_WIDTH = 78f;
    public const float SIZE_WIDTH = 100f;
    public const float PADDING = 8f;
    public const float FONT_SIZE = 22f;

    /// <summary>Width of the three detail columns together, padding included.</summary>
    public const float DETAILS_WIDTH = DATE_WIDTH + TYPE_WIDTH + SIZE_WIDTH + PADDING;

    public const string FOLDER_TYPE = "Folder";
    public const string FILE_TYPE = "File";

    private static readonly string[] UNITS = ["KB", "MB", "GB", "TB"];

    /// <summary>"812 bytes", "12 KB", "3.4 MB": one decimal below ten of a unit, none above; empty when unknown.</summary>
    public static string FormatSize(long length)
    {
        if (length < 0)
        {
            return "";
        }

        if (length < 1024)
        {
            return length == 1 ? "1 byte" : length.ToString(CultureInfo.InvariantCulture) + " bytes";
        }

        double value = length;
        int unit = -1;
        while (value >= 1024 && unit < UNITS.Length - 1)
        {
            value /= 1024;
            unit++;
        }

        // Rounding may reach the next unit ("1024 KB" reads as "1.0 MB").
        if (Math.Round(value, value < 10 ? 1 : 0) >= 1024 && unit < UNITS.Length - 1)
        {
            value /= 1024;
            unit++;
        }

        string number = value < 9.95
            ? value.ToString("0.0", CultureInfo.InvariantCulture)
            : Math.Round(value).ToString("0", CultureInfo.InvariantCulture);
        return number + " " + UNITS[unit];
    }

    /// <summary>Local time to the minute ("2026-12-24 19:05"), a form that also sorts as text; empty when unknown.</summary>
    public static string FormatDate(DateTime time) =>
        time == DateTime.MinValue ? "" : time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>"Folder", the extension in capitals ("PNG"), or "File" for a file without one.</summary>
    public static string TypeOf(FileBrowserFileSystemEntry entry) =>
        entry.IsDirectory ? FOLDER_TYPE : string.IsNullOrEmpty(entry.Extension) ? FILE_TYPE : entry.Extension.ToUpperInvariant();

    /// <summary>Left and right edge, measured from the right edge of a row, of <paramref name="key"/>'s column; none for the name.</summary>
    public static (float Left, float Right)? Span(FileSystemEntrySortKey key) => key switch
    {
        FileSystemEntrySortKey.Date => (DETAILS_WIDTH, DETAILS_WIDTH - DATE_WIDTH),
        FileSystemEntrySortKey.Type => (TYPE_WIDTH + SIZE_WIDTH + PADDING, SIZE_WIDTH + PADDING),
        FileSystemEntrySortKey.Size => (SIZE_WIDTH + PADDING, PADDING),
        _ => null,
    };

    /// <summary>Puts <paramref name="rect"/> over <paramref name="key"/>'s column of a row-wide parent; the name column starts at <paramref name="nameLeft"/>.</summary>
    public static void Place(RectTransform rect, FileSystemEntrySortKey key, float nameLeft, float bottomAnchor = 0f)
    {
        rect.AnchorMin = new Vector2(Span(key) is null ? 0f : 1f, bottomAnchor);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var (left, right) = Span(key) ?? (0f, DETAILS_WIDTH);
        rect.OffsetMin = new Vector2(Span(key) is null ? nameLeft : -left, 0f);
        rect.OffsetMax = new Vector2(-right, 0f);
    }

    /// <summary>One detail cell of a row: a one-line label over its column; the size is aligned right, so its digits line up.</summary>
    public static Text CreateCell(RectTransform row, FileSystemEntrySortKey key, float bottomAnchor)
    {
        var text = UiFactory.CreateText(row, key + "Text", "", FONT_SIZE,
            key == FileSystemEntrySortKey.Size ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        Place(text.RectTransform, key, 0f, bottomAnchor);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = UiFactory.PLACEHOLDER_COLOR;
        return text;
    }

    /// <summary>
    /// Gives an entry row its detail cells and narrows its name to the name column (which starts at
    /// <paramref name="nameLeft"/>). The cells fill the row from <paramref name="bottomAnchor"/> (a
    /// fraction of its height) to its top: a row with a second line under the name keeps them on the first.
    /// </summary>
    public static void AddCells(FileBrowserRowUI row, RectTransform rect, float nameLeft, float bottomAnchor)
    {
        row.dateText = CreateCell(rect, FileSystemEntrySortKey.Date, bottomAnchor);
        row.typeText = CreateCell(rect, FileSystemEntrySortKey.Type, bottomAnchor);
        row.sizeText = CreateCell(rect, FileSystemEntrySortKey.Size, bottomAnchor);
        if (row.nameText != null)
        {
            Place(row.nameText.RectTransform, FileSystemEntrySortKey.Name, nameLeft);
        }
    }
}
