/*
 * Drives the picture list end to end: each test writes files into the import folder, opens the
 * list through its menu manager, ticks frames until loading ends, and checks the viewer's records,
 * the menu's rows and the answers handed back. The viewer owns the records and their loading,
 * while the menu owns the rows, the selection and the buttons. Files have to exist before the list
 * is opened, and a row can be clicked only once it has been placed. Both objects are reached
 * through ImportViewMenuManager.Instance, so they exist only while the fixture's scene does.
 */
using Engine;
using Engine.InputSystem;

namespace Velmora.Brisko.Tests;

/// <summary>The picture list (a file viewer and its menu) over the import folder, in the whole painting scene.</summary>
public sealed class FileViewerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each test case, so each one gets its own scene here and
    /// Dispose ends it.
    /// </summary>
    private readonly MenuSceneFixture room = new();
    /// <summary>
    /// What the callback given to Menu.Open received, in order; null stands for a close without a
    /// choice.
    /// </summary>
    private readonly List<BriskoFileData?> answers = new();

    public void Dispose() => room.Dispose();

    private FileViewerMenuManager Menu => ImportViewMenuManager.Instance!.pictureList!;

    private FileViewer Viewer => Menu.fileViewer!;

    private string Folder => GameController.Instance!.ImportImagesPath;

    private void Pictures(params string[] names)
    {
        foreach (string name in names)
        {
            File.WriteAllText(Path.Combine(Folder, name), "not decoded by a listing");
        }
    }

    private void OpenList()
    {
        // Open must show the popup within the call, before any frame has run; only the listing is
        // spread over frames.
        Menu.Open(Folder, answers.Add);
        Assert.True(Menu.PopupMenu!.IsOpen);
        while (Viewer.IsLoading)
        {
            room.Tick();
        }

        // Rows shown this frame are placed in the next.
        room.Tick();
    }

    private FileViewerFileListRowBase RowShowing(string name)
    {
        // The index found in the menu's data rows is used as the row index of the visible list, so
        // both must keep the same order. The name is matched with its case.
        int index = Menu.ItemListRows.ToList().FindIndex(r => r.name == name);
        Assert.True(index >= 0, name + " is not in the list");
        return Menu.itemList!.GetRow(index)!.SceneObject.GetComponent<FileViewerFileListRowBase>()!;
    }

    /// <summary>Counts its own destruction, which picture records (that hold nothing) cannot show.</summary>
    private sealed class TrackedRecord(string name) : BriskoFileData("/nowhere/" + name, name)
    {
        /// <summary>
        /// A count instead of a flag, so that destroying a record twice shows as 2.
        /// </summary>
        public int Destroyed { get; private set; }

        public override void Destroy() => Destroyed++;
    }

    [Fact]
    public void TwoHundredFiftyPicturesAreListedOver3FramesOf101FilesAndLoadedIsRaisedOnce()
    {
        Pictures(Enumerable.Range(0, 250).Select(i => $"p{i:D3}.png").ToArray());
        int loaded = 0, ready = 0;
        Viewer.FileDataLoadedEvent += () => loaded++;
        Viewer.FileBrowserReadyEvent += () => ready++;

        Menu.Open(Folder, answers.Add);
        // The first count is taken before any tick, because Open itself already lists the first
        // 101 files. The next tick brings 202, and the one after adds the remaining 48 and ends
        // the loading, so the loop stops at 250.
        var counts = new List<int> { Viewer.FilesData!.Count };
        while (Viewer.IsLoading)
        {
            room.Tick();
            counts.Add(Viewer.FilesData.Count);
        }

        Assert.Equal([101, 202, 250], counts);
        Assert.Equal((1, 1), (loaded, ready));
        Assert.True(Viewer.IsReady);
        Assert.Equal(250, Menu.itemList!.Count);

        // Listing again raises loaded again, ready never again.
        Viewer.Close();
        Menu.Open(Folder, answers.Add);
        // The opening call lists the first batch and two frames finish the 250 files, so three
        // ticks are enough.
        room.Tick(3);
        Assert.Equal((2, 1), (loaded, ready));
    }

    [Fact]
    public void OnlyPicturesAreListedWhateverTheCaseOfTheirExtensionAndAViewerOfCanvasesListsNone()
    {
        // "anim.apng" merely ends in the letters png and "png" has no extension at all, so both
        // must be left out. The two spellings of photo are separate files only on a case-sensitive
        // file system, which the expected four names need.
        Pictures("photo.PNG", "photo.png", "scan.jpg", "scan.jpeg", "notes.txt", "art.bkcv", "anim.apng", "png");
        // A folder with a picture's extension must not be taken for a file.
        Directory.CreateDirectory(Path.Combine(Folder, "folder.png"));

        OpenList();
        // Sorted here so that the test does not depend on the listing order; by ordinal value
        // "PNG" comes before "png" and "jpeg" before "jpg".
        Assert.Equal(["photo.PNG", "photo.png", "scan.jpeg", "scan.jpg"], Viewer.FilesData!.Select(r => r.name).Order(StringComparer.Ordinal));
        Assert.All(Viewer.FilesData!, r => Assert.IsType<ImageToImportFileData>(r));

        Viewer.Close();
        // The folder does hold art.bkcv, so the empty list is not for want of a canvas file.
        Viewer.fileDataTypes = [EFileDataType.Canvas];
        OpenList();
        Assert.Empty(Viewer.FilesData!);
    }

    [Fact]
    public void ChoosingKeepsTheChosenRecordAndDestroysTheOthersWhileClosingDestroysAllAndAnswersNone()
    {
        Pictures("a.png");
        OpenList();
        var chosen = new TrackedRecord("chosen.png");
        var other = new TrackedRecord("other.png");
        // Put straight into the viewer's records, beside the one for a.png, so that their
        // destruction can be counted.
        Viewer.FilesData!.AddRange([chosen, other]);

        Viewer.ChooseFile(chosen);

        // The chosen record goes to the receiver of the answer undestroyed; it also leaves the
        // viewer's list, so the later Close cannot destroy it.
        Assert.Equal((0, 1), (chosen.Destroyed, other.Destroyed));
        Assert.Equal([chosen], answers);
        Assert.Empty(Viewer.FilesData!);
        Assert.False(Menu.PopupMenu!.IsOpen);
        // Closing again (the popup's own close, say) answers nothing more.
        Viewer.Close();
        Assert.Single(answers);

        OpenList();
        var left = new TrackedRecord("left.png");
        Viewer.FilesData!.Add(left);
        room.Click(MenuSceneFixture.Find(Menu, "BackButton"));
        Assert.Equal(1, left.Destroyed);
        // The null comes from the BackButton click and follows the earlier choice.
        Assert.Equal([chosen, null], answers);
        Assert.False(Viewer.IsOpen);
    }

    [Fact]
    public void AClickedRowIsChosenUntilASaveNameOfAnotherFileSwitchesItOff()
    {
        Pictures("Image_3.png", "other.png");
        OpenList();
        Assert.False(Menu.chooseButton!.Interactable);

        room.Click(RowShowing("other.png").toggle!);
        Assert.Equal("other.png", Menu.currentSelection?.name);
        Assert.True(Menu.chooseButton.Interactable);
        Assert.Equal("other.png", Menu.saveFileText!.Text);

        // Name and extension together give "other.png", which is the selected file, so the
        // selection stays.
        Viewer.SetSaveFileName("other", "png");
        Assert.NotNull(Menu.currentSelection);

        // Given without an extension, the name still becomes "Image_3.png"; as that is not the
        // selected file, the row is switched off and choosing is disabled, though the save name
        // itself exists on disk.
        Viewer.SetSaveFileName("Image_3");
        room.Tick();
        Assert.Equal("Image_3.png", Viewer.SaveFileFullName);
        Assert.Equal("Image_3.png", Menu.saveFileText.Text);
        Assert.Null(Menu.currentSelection);
        Assert.False(RowShowing("other.png").toggle!.IsOn);
        Assert.False(Menu.chooseButton.Interactable);
        Assert.True(Viewer.CurrentFileToSaveExists());
    }

    [Fact]
    public void HideTakesOnlyTheRowOffTheFileStaysAndIsListedAgainNextTime()
    {
        Pictures("keep.png", "hide.png");
        OpenList();
        room.Click(RowShowing("hide.png").toggle!);
        room.Click(Menu.deleteButton!);

        Assert.Equal(["keep.png"], Menu.ItemListRows.Select(r => r.name));
        Assert.Equal(1, Menu.itemList!.Count);
        Assert.Null(Menu.currentSelection);
        Assert.True(File.Exists(Path.Combine(Folder, "hide.png")));

        // Hiding is not remembered: opening again reads the folder afresh, so both files have
        // rows.
        Viewer.Close();
        OpenList();
        Assert.Equal(2, Menu.ItemListRows.Count);
    }

    [Fact]
    public void TheImportBrowsersSimpleListTakesAChosenPictureToTheImportPage()
    {
        Pictures("first.png", "second.jpg");
        // Takes the user's own way in, so the choice goes to the import page and not to the
        // answers list.
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "ImportButton"));
        room.Tick();
        room.Click(MenuSceneFixture.Find(ImportViewMenuManager.Instance!, "PictureListButton"));
        Assert.False(ImportViewMenuManager.Instance!.PopupMenu!.IsOpen);
        Assert.True(Menu.PopupMenu!.IsOpen);
        room.Tick(3);

        room.Click(RowShowing("second.jpg").toggle!);
        room.Click(Menu.chooseButton!);

        Assert.False(Menu.PopupMenu.IsOpen);
        Assert.Same(room.AppMenu.importImageMenu, room.AppMenu.CurrentMenu);
        Assert.Equal("second.jpg", room.AppMenu.importImageMenu!.GetComponent<ImportImageMenuManager>()!.imageNameText!.Content);
    }
}
