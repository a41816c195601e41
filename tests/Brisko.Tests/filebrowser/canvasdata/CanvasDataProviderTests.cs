/*
 * Runs a browser window with its data provider frame by frame and checks what the provider
 * attaches to entries and what the rows show of it. Opening a folder lists its entries at once;
 * headers are read in later frames, at most headersPerFrame in one, until WaitingCount is 0. The
 * result sits in an entry's CustomData and stays cached while the file's size and write time are
 * unchanged and its folder is shown. A counting reader records header reads and layer counts, and
 * a texture ledger shows whether previews were freed. Tests therefore have to tick before they
 * look at data or rows.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>
/// The canvas data provider on a browser window over real folders: which entries get what data, how
/// often files are read, and when previews are freed.
/// </summary>
public sealed class CanvasDataProviderTests : BrowserFixture, IDisposable
{
    // As wide as the file menus' browser window, so a name beside the date, type and size columns is shown whole.
    private static readonly Vector2 SIZE = new(1136f, 1400f);
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;
    private readonly CountingReader reader = new();
    private readonly FileBrowserCore browser;
    private readonly FileBrowserBriskoDataProvider provider;
    private readonly FileBrowserUI view;
    private readonly string folder;

    public CanvasDataProviderTests()
    {
        // The ledger is put in place before the window is built, so textures made from here on are
        // counted in it.
        ledgerScope = TextureLedger.Use(ledger);
        var canvas = UiFactory.CreateCanvas(Scene, "Window", SIZE);
        browser = canvas.SceneObject.AddComponent<FileBrowserCore>();
        provider = canvas.SceneObject.AddComponent<FileBrowserBriskoDataProvider>();
        provider.reader = reader;
        view = FileBrowserWindow.Build(canvas.RectTransform, SIZE, showFileName: false, canvasRows: true);
        folder = Folder("Canvases");
    }

    /// <summary>Reads through the storage facade and notes every file it reads.</summary>
    private sealed class CountingReader : ICanvasFileReader
    {
        public List<string> Reads { get; } = new();

        public CanvasFileStamp? GetStamp(string path) => StorageCanvasFileReader.Instance.GetStamp(path);

        public string? ReadHeaderText(string path)
        {
            // Noted before reading, so a read that fails is recorded too.
            Reads.Add(Path.GetFileName(path));
            return StorageCanvasFileReader.Instance.ReadHeaderText(path);
        }

        public int? CountLayers(string path, int version)
        {
            Counts.Add(Path.GetFileName(path));
            return StorageCanvasFileReader.Instance.CountLayers(path, version);
        }

        public List<string> Counts { get; } = new();
    }

    private FileBrowserFileSystemEntry Entry(string name) => browser.CurrentFileSystemEntries!.Single(e => e.Name == name);

    /// <summary>
    /// Null for an entry without data, which is how folders and files that are not canvases appear.
    /// </summary>
    private FileBrowserBriskoData? DataOf(string name) => Entry(name).CustomData as FileBrowserBriskoData;

    private FileBrowserFileSystemEntryBriskoUI RowOf(string name)
    {
        // A row has the same index as its entry in the filtered list. Rows are reused, so a row
        // fetched here may stand for another entry after the list changes.
        int index = browser.FilteredFileSystemEntries.FindIndex(e => e.Name == name);
        return view.filesList!.GetRow(index)!.SceneObject.GetComponent<FileBrowserFileSystemEntryBriskoUI>()!;
    }

    private void OpenAndReadAll(string path)
    {
        browser.Open(path);
        TickUntil(() => provider.WaitingCount == 0);
        Tick();
    }

    private void WriteCanvases(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Two-digit numbers make name order equal to number order, so a canvas's number is
            // also its index in the listing.
            FileIn(folder, $"canvas-{i:D2}.bkcv", CanvasFiles.Version3(i));
        }
    }

    /// <summary>
    /// The third value also tells the test what kind of file it is: a problem prefix means
    /// unreadable, other text a readable canvas, and an empty string a file that gets no data.
    /// </summary>
    public static TheoryData<string, string, string> MixedFolder => new()
    {
        // name, content, what the row's details line starts with
        { "good.bkcv", CanvasFiles.Version3(1), "3.0 × 2.0 · 512p" },
        { "old.bkcv", CanvasFiles.Version0(2), "4.0 × 3.0 · 512p" },
        { "SHOUTING.BKCV", CanvasFiles.Version1(3), "4.0 × 3.0 · 1024p" },
        { "newer.bkcv", CanvasFiles.Newer(4), "Cannot be read: made by a newer version (format 4)" },
        { "broken.bkcv", "{ not a canvas", "Cannot be read: damaged, or not a saved canvas" },
        { "cut.bkcv", CanvasFiles.Truncated(5), "Cannot be read: damaged, or not a saved canvas" },
        { "empty.bkcv", "", "Cannot be read: the file is empty" },
        { "notes.txt", "3|3#2|1|", "" },
    };

    [Fact]
    public void AFolderOfGoodBrokenNewerAndOtherFilesListsEveryEntryEachWithItsOwnRow()
    {
        // A folder with the canvas extension, which must get no data. It is the one extra entry
        // counted below.
        Folder("Canvases", "Sub.bkcv");
        foreach (var row in MixedFolder)
        {
            FileIn(folder, (string)row[0], (string)row[1]);
        }

        OpenAndReadAll(folder);

        Assert.Equal(MixedFolder.Count() + 1, browser.FilteredFileSystemEntries.Count);
        Assert.Null(Entry("Sub.bkcv").CustomData);
        Assert.Null(Entry("notes.txt").CustomData);
        foreach (var data in MixedFolder)
        {
            string name = (string)data[0], details = (string)data[2];
            var row = RowOf(name);
            Assert.Equal(name, row.row!.nameText!.Content);
            Assert.StartsWith(details, row.detailsText!.Content, StringComparison.Ordinal);
            // The remaining expectations follow from the details text. For empty.bkcv it starts
            // with the problem prefix, so a problem, the problem colour and the plain icon are
            // expected; for notes.txt it is empty, so there is no problem and no preview either.
            bool broken = details.StartsWith(FileBrowserFileSystemEntryBriskoUI.PROBLEM_PREFIX, StringComparison.Ordinal);
            Assert.Equal(broken, DataOf(name)?.Problem != null);
            Assert.Equal(broken ? FileBrowserFileSystemEntryBriskoUI.PROBLEM_COLOR : FileBrowserFileSystemEntryBriskoUI.DETAILS_COLOR, row.detailsText.Color);
            // A preview for every readable canvas, the plain icon for the rest.
            bool preview = details.Length > 0 && !broken;
            Assert.Equal(preview, row.previewImage!.SceneObject.ActiveSelf);
            Assert.Equal(!preview, row.row.icon!.SceneObject.ActiveSelf);
            // Name and date share the first line of a two-line row, and the middle of a one-line row.
            float expectedBottom = details.Length > 0 ? 0.5f : 0f;
            Assert.Equal((expectedBottom, expectedBottom), (row.row.nameText.RectTransform.AnchorMin.Y, row.row.dateText!.RectTransform.AnchorMin.Y));
        }

        // The row's short reason; the log keeps the reader's own.
        Assert.Contains(Log.Messages, m => m.Contains("cut.bkcv cannot be read: The header of the saved canvas is incomplete", StringComparison.Ordinal));
        var good = DataOf("good.bkcv")!;
        // The preview uses the header's own texture and not a copy, so freeing one frees the
        // other.
        Assert.Same(good.CanvasFileData.canvas!.header.previewImage, good.Preview!.Texture);
        Assert.Same(good.Preview, RowOf("good.bkcv").previewImage!.Sprite);
        Assert.Equal((128, 128), (good.Preview.Rect.Width, good.Preview.Rect.Height));
        // The first layer's picture is a version 0 file's preview.
        Assert.Equal(32, DataOf("old.bkcv")!.Preview!.Rect.Width);
    }

    [Fact]
    public void ARowReusedForAnotherEntryShowsThatEntrysDataAndFollowsItsArrival()
    {
        FileIn(folder, "a.bkcv", CanvasFiles.Version3(1));
        FileIn(folder, "b.bkcv", "{ not a canvas");
        // One header a frame: the first Tick reads a.bkcv and leaves b.bkcv waiting with the
        // reading text.
        provider.headersPerFrame = 1;
        browser.Open(folder);
        Tick();
        var first = RowOf("a.bkcv");
        var second = RowOf("b.bkcv");
        Assert.Equal(FileBrowserFileSystemEntryBriskoUI.READING_TEXT, second.detailsText!.Content);

        Tick();
        Assert.StartsWith(FileBrowserFileSystemEntryBriskoUI.PROBLEM_PREFIX, second.detailsText.Content, StringComparison.Ordinal);

        // Searching leaves "b" alone in the first row: the row shows its error, not "a"'s preview.
        browser.SetSearchString("b.");
        Tick();
        Assert.Same(first, RowOf("b.bkcv"));
        Assert.StartsWith(FileBrowserFileSystemEntryBriskoUI.PROBLEM_PREFIX, first.detailsText!.Content, StringComparison.Ordinal);
        Assert.False(first.previewImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFileIsReadOnceUntilItsSizeOrWriteTimeChanges()
    {
        WriteCanvases(3);
        OpenAndReadAll(folder);
        Assert.Equal(3, reader.Reads.Count);
        var before = DataOf("canvas-01.bkcv")!;

        // A reload with unchanged files hands back the same data object and reads nothing.
        browser.UpdateFileSystemEntries(true);
        TickUntil(() => provider.WaitingCount == 0);
        Assert.Equal(3, reader.Reads.Count);
        Assert.Same(before, DataOf("canvas-01.bkcv"));

        string touched = Path.Combine(folder, "canvas-01.bkcv");
        // canvas-01 changes in write time alone, canvas-02 in size. Both are read again, the old
        // data of canvas-01 is destroyed, and the cache still holds 3 items, not 5.
        File.SetLastWriteTimeUtc(touched, File.GetLastWriteTimeUtc(touched).AddMinutes(1));
        File.AppendAllText(Path.Combine(folder, "canvas-02.bkcv"), "#more");
        browser.UpdateFileSystemEntries(true);
        TickUntil(() => provider.WaitingCount == 0);

        Assert.Equal(["canvas-01.bkcv", "canvas-02.bkcv"], reader.Reads.Skip(3).Order().ToArray());
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, DataOf("canvas-01.bkcv"));
        Assert.Equal(3, provider.CachedCount);
    }

    [Fact]
    public void PreviewsAreFreedWhenTheirFolderIsLeftAndWhenTheBrowserCloses()
    {
        WriteCanvases(5);
        string other = Folder("Other");
        FileIn(other, "single.bkcv", CanvasFiles.Version3(9));
        // The window's own textures exist once it has been shown.
        OpenAndReadAll(Folder("Empty"));
        int before = ledger.LiveTextures;

        browser.ChangePath(folder);
        TickUntil(() => provider.WaitingCount == 0);
        Assert.Equal(before + 5, ledger.LiveTextures);
        var left = DataOf("canvas-00.bkcv")!;

        browser.ChangePath(other);
        TickUntil(() => provider.WaitingCount == 0);
        Assert.Equal(before + 1, ledger.LiveTextures);
        Assert.True(left.IsDestroyed);
        Assert.True(left.CanvasFileData.canvas!.header.previewImage == null);

        browser.Close();
        Assert.Equal(before, ledger.LiveTextures);
        // The entry is still listed after closing, but its data is destroyed and the cache is
        // empty.
        Assert.True(DataOf("single.bkcv")!.IsDestroyed);
        Assert.Equal(0, provider.CachedCount);
    }

    [Fact]
    public void SelectingACanvasCountsItsLayersOnceAndItsRowShowsThem()
    {
        FileIn(folder, "three.bkcv", CanvasFiles.Version3(1, layers: 3));
        FileIn(folder, "broken.bkcv", "{ not a canvas");
        OpenAndReadAll(folder);
        // Reading headers counts no layers; that waits until a canvas is selected.
        Assert.Empty(reader.Counts);
        Assert.Equal("3.0 × 2.0 · 512p", RowOf("three.bkcv").detailsText!.Content);

        browser.SelectFileSystemEntry(Entry("three.bkcv"), true);
        Tick();
        Assert.Equal("3.0 × 2.0 · 512p · 4 layers", RowOf("three.bkcv").detailsText!.Content);

        // An unreadable file is not counted, and neither selecting three.bkcv again nor reloading
        // counts it a second time.
        browser.SelectFileSystemEntry(Entry("broken.bkcv"), true);
        browser.SelectFileSystemEntry(Entry("three.bkcv"), true);
        browser.UpdateFileSystemEntries(true);
        TickUntil(() => provider.WaitingCount == 0);
        Assert.Equal(["three.bkcv"], reader.Counts);
        Assert.Equal(4, DataOf("three.bkcv")!.LayerCount);
    }

    [Fact]
    public void TheRowsInViewAreReadBeforeTheRestOfTheFolder()
    {
        WriteCanvases(40);
        // With one header a frame, a single canvas is read before the list scrolls, so the next
        // read shows what the provider prefers.
        provider.headersPerFrame = 1;
        browser.Open(folder);
        Tick();
        view.filesList!.ScrollToIndex(39);
        Tick();
        var (first, end) = view.filesList.BoundRange;
        Assert.True(first > 20, "the list did not scroll to its end");
        // Cuts the number out of the last name read, 37 from canvas-37.bkcv for example. It must
        // lie in the bound rows, whose end is exclusive.
        int read = int.Parse(reader.Reads[^1]["canvas-".Length..^".bkcv".Length]);
        Assert.InRange(read, first, end - 1);

        TickUntil(() => provider.WaitingCount == 0);
        Assert.Equal(40, reader.Reads.Distinct().Count());
        // Together with the distinct count this shows that reading out of order neither skips a
        // file nor reads one twice.
        Assert.Equal(40, reader.Reads.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void NoFrameReadsMoreHeadersThanTheCapAndTheListingItselfReadsNone(int cap)
    {
        WriteCanvases(10);
        provider.headersPerFrame = cap;

        browser.Open(folder);
        Assert.Equal(10, browser.FilteredFileSystemEntries.Count);
        Assert.Empty(reader.Reads);

        var perFrame = new List<int>();
        while (provider.WaitingCount > 0)
        {
            int already = reader.Reads.Count;
            Tick();
            perFrame.Add(reader.Reads.Count - already);
        }

        Assert.All(perFrame, count => Assert.InRange(count, 1, cap));
        // Rounds the division up: a cap of 4 gives (10 + 3) / 4 = 3 frames, such as 4, 4 and 2
        // reads, and a cap of 1 gives 10.
        Assert.Equal((10 + cap - 1) / cap, perFrame.Count);
        Assert.Equal(10, reader.Reads.Distinct().Count());
    }

    /// <summary>
    /// An explicit implementation needs IDisposable in this class's own base list; it makes a
    /// Dispose call through the interface arrive here rather than at the base.
    /// </summary>
    void IDisposable.Dispose()
    {
        // The scene goes first: its provider frees the previews it still holds while the ledger counts.
        base.Dispose();
        ledgerScope.Dispose();
    }
}
