/*
 * Clicks and tabs through the column headers of a folder whose files sort differently by each
 * column, and reads the order back from the rows on screen. The constructor sets sizes and write
 * times by hand so that a wrong sort key cannot give the right order by chance. Other tests check
 * the text of the detail columns, the selection and cursor across a sort, and the rounding of
 * sizes.
 */
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Sorting the browser's listing by its column headers, and the detail columns the rows show.</summary>
public sealed class FileBrowserSortTests : BrowserWindowFixture
{
    private readonly FileBrowserSortHeader header;

    public FileBrowserSortTests()
    {
        header = Part<FileBrowserSortHeader>();
        string root = Folder("Sorted");
        // Name order b, c, d; size order d, b, c; date order c, d, b; type order d (jpg), c (png), b (txt).
        Entry(root, "b.txt", 2_000, new DateTime(2024, 5, 1, 12, 0, 0));
        Entry(root, "c.png", 3_500_000, new DateTime(2023, 1, 1, 9, 30, 0));
        Entry(root, "d.jpg", 10, new DateTime(2023, 6, 1, 8, 0, 0));
        // zfolder is older than afolder, so the date sort puts the folders in the opposite order
        // to their names. The folders stay empty, as adding a file would change their write time.
        Directory.SetLastWriteTime(Folder("Sorted", "zfolder"), new DateTime(2020, 1, 1));
        Directory.SetLastWriteTime(Folder("Sorted", "afolder"), new DateTime(2025, 1, 1));
        Browser.Open(root);
        Tick(2);
    }

    /// <summary>
    /// The time is set after the content, because writing the file would replace it with the
    /// present time.
    /// </summary>
    private static void Entry(string folder, string name, int length, DateTime written)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, new byte[length]);
        File.SetLastWriteTime(path, written);
    }

    /// <summary>
    /// Reads the visible rows and not the browser's data, so it works only while the whole list
    /// fits in view, as the five entries here do.
    /// </summary>
    private string[] Shown() => Enumerable.Range(0, View.filesList!.Count).Select(i => Row(i).nameText!.Content).ToArray();

    private string HeaderLabel(FileSystemEntrySortKey key) => header.ButtonOf(key)!.GetComponentInChildren<Text>()!.Content;

    [Theory]
    [InlineData(FileSystemEntrySortKey.Name, new[] { "afolder", "zfolder", "b.txt", "c.png", "d.jpg" })]
    [InlineData(FileSystemEntrySortKey.Size, new[] { "afolder", "zfolder", "d.jpg", "b.txt", "c.png" })]
    [InlineData(FileSystemEntrySortKey.Date, new[] { "zfolder", "afolder", "c.png", "d.jpg", "b.txt" })]
    [InlineData(FileSystemEntrySortKey.Type, new[] { "afolder", "zfolder", "d.jpg", "c.png", "b.txt" })]
    public void AHeaderSortsByItsColumnWithFoldersFirstAndASecondClickFlipsTheFiles(FileSystemEntrySortKey key, string[] ascending)
    {
        // Keeps the row objects themselves, to compare with those in the same places after the
        // sorts.
        var rowsBefore = Enumerable.Range(0, 5).Select(Row).ToArray();
        // The name is sorted ascending already: its first click flips it.
        if (key != FileSystemEntrySortKey.Name)
        {
            Click(header.ButtonOf(key)!.RectTransform());
            Assert.Equal(ascending, Shown());
            Assert.Equal(FileBrowserSortHeader.LabelOf(key) + FileBrowserSortHeader.ASCENDING_MARK, HeaderLabel(key));
        }

        Click(header.ButtonOf(key)!.RectTransform());

        // Folders and files are reversed apart, so folders stay on top but flip too. Size
        // descending gives zfolder, afolder, c.png, b.txt, d.jpg.
        var folders = ascending.Take(2).Reverse();
        var files = ascending.Skip(2).Reverse();
        Assert.Equal(folders.Concat(files), Shown());
        Assert.Equal(FileBrowserSortHeader.LabelOf(key) + FileBrowserSortHeader.DESCENDING_MARK, HeaderLabel(key));
        // Only the sorted column carries an arrow.
        Assert.All(Enum.GetValues<FileSystemEntrySortKey>().Where(k => k != key), k => Assert.Equal(FileBrowserSortHeader.LabelOf(k), HeaderLabel(k)));
        // The rows were bound again, not made again.
        Assert.Equal(rowsBefore, Enumerable.Range(0, 5).Select(Row));
    }

    [Fact]
    public void RowsShowDateTypeAndSizeAndTheSelectionAndCursorStayOnTheirEntryThroughASort()
    {
        int png = Array.IndexOf(Shown(), "c.png");
        // 3,500,000 / 1,048,576 = 3.34, shown as 3.3 MB. The type is the extension in capitals.
        Assert.Equal(("2023-01-01 09:30", "PNG", "3.3 MB"), (Row(png).dateText!.Content, Row(png).typeText!.Content, Row(png).sizeText!.Content));
        // Row 0 is a folder, which has a type but leaves its size blank.
        Assert.Equal(("Folder", ""), (Row(0).typeText!.Content, Row(0).sizeText!.Content));

        Click(Row(png).RectTransform());
        Click(header.ButtonOf(FileSystemEntrySortKey.Size)!.RectTransform());

        Assert.Equal("c.png", Shown()[^1]);
        Assert.Equal(["c.png"], Names(Browser.SelectedFileSystemEntries));
        // In name order c.png was row 3. Sorted by size it is last, row 4, and the cursor has
        // moved along with it.
        Assert.Equal(4, View.CursorIndex);
    }

    [Fact]
    public void TabReachesTheHeadersAndEnterSorts()
    {
        // Tab from the path field through the widgets until the date header holds the selection.
        var events = EventSystem.Of(Scene)!;
        events.SetNavigationPanel(Canvas);
        var dateHeader = header.ButtonOf(FileSystemEntrySortKey.Date)!.SceneObject;
        // The limit of 20 tabs keeps a header that cannot be reached from looping forever; the
        // assertion after the loop then fails instead.
        for (int i = 0; i < 20 && events.CurrentSelected != dateHeader; i++)
        {
            TapUi(UiKey.Tab);
        }

        Assert.Same(dateHeader, events.CurrentSelected);
        TapUi(UiKey.Enter);

        Assert.Equal(FileSystemEntrySortKey.Date, Browser.SortKey);
        Assert.Equal(["zfolder", "afolder", "c.png", "d.jpg", "b.txt"], Shown());
    }

    /// <summary>
    /// The edges matter here. A negative length gives no text. Below 10 units one decimal is shown:
    /// 10,188 / 1024 = 9.95 reads 9.9 KB, but 10,220 / 1024 = 9.98 would round to 10.0 and reads 10
    /// KB. One byte short of a megabyte would round to 1024 KB, so it moves up to 1.0 MB. TB is the
    /// largest unit, so bigger sizes just grow in number.
    /// </summary>
    [Theory]
    [InlineData(-1L, "")]
    [InlineData(0L, "0 bytes")]
    [InlineData(1L, "1 byte")]
    [InlineData(1023L, "1023 bytes")]
    [InlineData(1024L, "1.0 KB")]
    [InlineData(12L * 1024, "12 KB")]
    [InlineData(10_188L, "9.9 KB")]
    [InlineData(10_220L, "10 KB")]
    [InlineData(3_565_158L, "3.4 MB")]
    [InlineData(1024L * 1024 - 1, "1.0 MB")]
    [InlineData(5L * 1024 * 1024 * 1024 * 1024 * 1024, "5120 TB")]
    public void SizesReadAsPeopleWriteThem(long length, string expected) =>
        Assert.Equal(expected, FileBrowserColumns.FormatSize(length));
}
