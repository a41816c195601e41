/*
 * Checks the list of saved canvases against a folder with two readable canvases, one unreadable
 * one and a text file, all written by the constructor. OpenList goes through the load menu and
 * waits until the data of the rows has been loaded; loading a canvas is waited for in the same
 * way, with TickUntil. One test moves through the rows by keyboard and loads from them, the other
 * deletes a file and closes the list. Each row's CustomData holds its preview, which must be freed
 * when the row is deleted or the list closed.
 */
using Engine.InputSystem;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

/// <summary>The list of saved canvases reached from the load menu: rows with previews, keyboard, loading and deleting.</summary>
public sealed class LoadItemMenuTests : IDisposable
{
    /// <summary>
    /// The limit for TickUntil, so that a condition that never comes true fails the test and does
    /// not hang it.
    /// </summary>
    private const int MAX_FRAMES = 600;

    private readonly MenuSceneFixture room = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture's scene, and with it Controller,
    /// already exists. The two seeds give the canvases different pixels, so loading the wrong file
    /// would show.
    /// </summary>
    public LoadItemMenuTests()
    {
        WriteCanvas("Apple.bkcv", 11);
        File.WriteAllText(Path.Combine(Controller.SavedImagesPath, "Broken.bkcv"), "{ not a canvas");
        WriteCanvas("Cherry.bkcv", 12);
        File.WriteAllText(Path.Combine(Controller.SavedImagesPath, "notes.txt"), "not listed");
    }

    public void Dispose() => room.Dispose();

    private static GameController Controller => GameController.Instance!;

    private static LoadItemMenuManager List => LoadMenuManager.Instance!.savedCanvasesMenu!;

    private static void WriteCanvas(string name, int seed)
    {
        // The layer's 256 pixels and the 3 × 2 size are what the row later shows as "3.0 × 2.0 ·
        // 256p". The preview has a resolution of its own.
        using var layer = CanvasTestPictures.Random(256, seed);
        using var preview = CanvasTestPictures.Random(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, seed);
        string text = new SavedCanvas(3, 3f, 2f, 0, preview, SavedCanvas.BACKGROUND_ID_TEXTURE, false,
            [new SavedPaintLayer("Layer1", 3f, 2f, 1f, true, layer)]).Serialize();
        File.WriteAllText(Path.Combine(Controller.SavedImagesPath, name), text);
    }

    private void OpenList()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "LoadButton"));
        room.Click(MenuSceneFixture.Find(LoadMenuManager.Instance!, "SavedCanvasesButton"));
        Assert.True(List.PopupMenu!.IsOpen);
        Assert.False(LoadMenuManager.Instance!.PopupMenu!.IsOpen);
        TickUntil(() => List.ItemFileDataLoaded);
        room.Tick();
    }

    /// <summary>
    /// Tests the condition before each frame, so nothing is ticked when it already holds. The short
    /// sleep gives work outside the frame loop time to finish.
    /// </summary>
    private void TickUntil(Func<bool> done)
    {
        for (int i = 0; i < MAX_FRAMES && !done(); i++)
        {
            room.Tick();
            Thread.Sleep(1);
        }

        Assert.True(done(), "the condition never came true");
    }

    private LoadItemListRow Row(int index) => List.itemList!.GetRow(index)!.SceneObject.GetComponent<LoadItemListRow>()!;

    [Fact]
    public void EachSavedCanvasIsARowWithItsPreviewAndTheKeyboardPicksAndLoadsOne()
    {
        OpenList();
        Assert.Equal(["Apple.bkcv", "Broken.bkcv", "Cherry.bkcv"], List.ItemListRows.Select(e => e.Name));
        Assert.Equal("Apple.bkcv", Row(0).imageNameText!.Content);
        Assert.NotNull(Row(0).previewImage!.Sprite);
        Assert.Equal("3.0 × 2.0 · 256p", Row(0).detailsText!.Content);
        // An unreadable file keeps its row, but without a preview and with the problem in place of
        // the details.
        Assert.Null(Row(1).previewImage!.Sprite);
        Assert.StartsWith(FileBrowserFileSystemEntryBriskoUI.PROBLEM_PREFIX, Row(1).detailsText!.Content, StringComparison.Ordinal);
        Assert.False(List.loadButton!.Interactable);
        Assert.False(List.deleteButton!.Interactable);

        // End goes to the last row, index 2, and the up arrow from there to index 1, the broken
        // file.
        room.Tap(Key.End);
        room.Tap(Key.UpArrow);
        Assert.Equal("Broken.bkcv", List.currentSelection!.Name);
        Assert.True(List.loadButton.Interactable);
        Assert.True(List.deleteButton.Interactable);
        Assert.True(Row(1).toggle!.IsOn);
        Assert.False(Row(2).toggle!.IsOn);

        // The broken file fails with the reason and leaves the list as it was.
        int canvases = Controller.currentActiveCanvases.Count;
        room.Tap(Key.Enter);
        // Loading is null again when the attempt has ended, whether it worked or not, so the
        // result has to be checked separately.
        TickUntil(() => List.Loading == null);
        var question = List.questionPopup!;
        Assert.Equal(LoadMenuManager.LOADING_FAILED, question.Title);
        room.Click(MenuSceneFixture.Find(question, "CancelButton"));
        Assert.True(List.PopupMenu!.IsOpen);
        Assert.Equal(canvases, Controller.currentActiveCanvases.Count);

        // The failed file is still selected, so one step down reaches Cherry.
        room.Tap(Key.DownArrow);
        Assert.Equal("Cherry.bkcv", List.currentSelection!.Name);
        room.Tap(Key.Enter);
        // Here a closed popup is the sign of success, since the failed attempt above left it open.
        TickUntil(() => !List.PopupMenu.IsOpen);
        Assert.False(room.Menus.IsAppMenuOpen());
        var loaded = Controller.currentActiveCanvases[^1];
        Assert.Equal("Cherry", loaded.SavedFileName);
        // Same size and seed as the layer written for Cherry, so the picture is made again exactly
        // and can be compared pixel by pixel.
        using var expected = CanvasTestPictures.Random(256, 12);
        using var actual = TextureUtil.RTTToTexture2D(loaded.PaintLayers[0].CurrentTexture);
        CanvasTestPictures.AssertSamePixels(expected, actual);
    }

    [Fact]
    public void DeleteAsksFirstAndOnlyItsYesDeletesTheFileAndTheRowWhileClosingFreesEveryPreview()
    {
        OpenList();
        room.Click(List.itemList!.GetRow(0)!);
        Assert.Equal("Apple.bkcv", List.currentSelection!.Name);
        // Kept from before the deletion, because the row and the selection are gone afterwards
        // while the file path and the destroyed state are still checked.
        var apple = (FileBrowserBriskoData)List.currentSelection.CustomData!;
        var question = List.questionPopup!;

        room.Click(List.deleteButton!);
        Assert.Equal(FileBrowserMenu.DELETE_TITLE, question.Title);
        Assert.Equal("Delete 1 item: Apple.bkcv?", question.messageText!.Content);
        room.Click(MenuSceneFixture.Find(question, "CancelButton"));
        Assert.True(File.Exists(apple.CanvasFileData.path));
        Assert.Equal(3, List.ItemListRows.Count);

        room.Tap(Key.Delete);
        Assert.Equal(FileBrowserMenu.DELETE_TITLE, question.Title);
        room.Click(question.yesButton!);
        room.Tick(2);
        Assert.False(File.Exists(apple.CanvasFileData.path));
        Assert.Equal(["Broken.bkcv", "Cherry.bkcv"], List.ItemListRows.Select(e => e.Name));
        Assert.True(apple.IsDestroyed, "the deleted file's preview is still held");
        // The selection passes to the row that moved up into the deleted one's place.
        Assert.Equal("Broken.bkcv", List.currentSelection?.Name);

        // Cherry has moved from index 2 to 1. It must still be alive here, so that its destruction
        // below can only come from closing the list.
        var cherry = (FileBrowserBriskoData)List.ItemListRows[1].CustomData!;
        Assert.False(cherry.IsDestroyed);
        room.Click(MenuSceneFixture.Find(List, "BackButton"));
        Assert.False(List.PopupMenu!.IsOpen);
        Assert.True(cherry.IsDestroyed, "closing the list keeps a preview");
        Assert.Empty(List.ItemListRows);
    }
}
