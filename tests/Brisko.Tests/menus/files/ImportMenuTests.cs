/*
 * Walks the whole import: a picture is written to the import folder, picked in the browser, shown
 * on the import page with a proposed size, and turned into a new canvas. ChoosePicture does the
 * shared first half and leaves the import page current, so the tests go on from ImportPage. Files
 * have to be written before it is called, because the browser must list them on opening. The tests
 * cover the finished canvas down to its pixels, a file that cannot be decoded, and the rules that
 * tie width to height.
 */
using System.Diagnostics;
using Engine;
using Engine.InputSystem;
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Tests;

/// <summary>Importing pictures through the app menu's Import button, the picture browser and the import page, in the whole painting scene.</summary>
public sealed class ImportMenuTests : IDisposable
{
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    private GameController Controller => GameController.Instance!;

    private ImportViewMenuManager Browser => ImportViewMenuManager.Instance!;

    private ImportImageMenuManager ImportPage => room.AppMenu.importImageMenu!.GetComponent<ImportImageMenuManager>()!;

    private BriskoCanvas CurrentCanvas => (BriskoCanvas)Controller.Painter!.CurrentPaintableObject!;

    /// <summary>64 × 32, left half blue and right half green, so a mirrored or turned import shows.</summary>
    private static void WriteTwoColourPng(string path)
    {
        using var picture = new Texture2D(64, 32);
        var pixels = picture.GetPixelData();
        for (int i = 0; i < pixels.Length; i++)
        {
            // i % 64 is the column, so the halves split the same way in every row: index 95 is
            // column 31 and blue, index 96 is column 32 and green.
            pixels[i] = i % 64 < 32 ? new Color32(0, 0, 255, 255) : new Color32(0, 255, 0, 255);
        }

        picture.Apply();
        File.WriteAllBytes(path, ImageCodec.EncodePng(picture));
    }

    /// <summary>
    /// Runs the external convert program, which must be on the path, so that the import also meets
    /// a PNG that ImageCodec did not write.
    /// </summary>
    private static void WriteRedPngWithImageMagick(string path)
    {
        var convert = Process.Start("convert", ["-size", "64x32", "xc:red", path])!;
        convert.WaitForExit();
        Assert.Equal(0, convert.ExitCode);
    }

    /// <summary>
    /// Opens the app menu, goes to the import browser, selects the named file and confirms. The
    /// import button must be off until a row is selected, and confirming must close the browser and
    /// show the import page.
    /// </summary>
    private void ChoosePicture(string name)
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "ImportButton"));
        Assert.True(Browser.PopupMenu!.IsOpen);
        Assert.Equal(Controller.ImportImagesPath, Browser.fileBrowser!.CurrentPath);
        Assert.False(Browser.importButton!.Interactable);
        // A list shown this frame places its rows in the next.
        room.Tick();
        var view = Browser.fileBrowserView!;
        // The position among the filtered entries is also the row's index in the visible list, so
        // the lookup must use the filtered entries.
        int index = view.FileBrowser.FilteredFileSystemEntries.FindIndex(e => e.Name == name);
        Assert.True(index >= 0, name + " is not listed");
        room.Click(view.filesList!.GetRow(index)!);
        Assert.True(Browser.importButton.Interactable);
        room.Click(Browser.importButton);
        Assert.False(Browser.PopupMenu.IsOpen);
        Assert.Same(room.AppMenu.importImageMenu, room.AppMenu.CurrentMenu);
        // The page shown this frame is laid out in the next.
        room.Tick();
    }

    /// <summary>
    /// Pixels lie row after row, so in a texture 512 wide the point (64, 256) is index 256 * 512 +
    /// 64 = 131136.
    /// </summary>
    private static Color32 PixelAt(Texture2D texture, int x, int y) => texture.GetPixelData()[y * texture.Width + x];

    /// <summary>
    /// The colours are those expected in the left and right half; "red" also selects the
    /// ImageMagick writer below. The upper-case extension checks that the case does not matter.
    /// </summary>
    [Theory]
    [InlineData("Holiday.PNG", "blue", "green")]
    [InlineData("magick.png", "red", "red")]
    public void AnImportedPictureBecomesTheBottomLayerOfANewCanvasInItsAspectThatFollowsThePointer(string name, string left, string right)
    {
        string path = Path.Combine(Controller.ImportImagesPath, name);
        if (left == "red")
        {
            WriteRedPngWithImageMagick(path);
        }
        else
        {
            WriteTwoColourPng(path);
        }

        // Only pictures are listed.
        File.WriteAllText(Path.Combine(Controller.ImportImagesPath, "notes.txt"), "not a picture");
        var oldCanvas = CurrentCanvas;
        ChoosePicture(name);
        Assert.DoesNotContain(Browser.fileBrowser!.FilteredFileSystemEntries, e => e.Name == "notes.txt");

        var page = ImportPage;
        Assert.Equal(name, page.imageNameText!.Content);
        Assert.Equal(ImportImageMenuManager.IMPORT_LABEL, page.importButtonText!.Content);
        Assert.True(page.importButton!.Interactable);
        // The page proposes a width of 3, and the picture's 2 : 1 aspect makes the height 3 / 2 =
        // 1.5.
        Assert.Equal(3f, page.CurrentWidth);
        Assert.Equal(1.5f, page.CurrentHeight);

        int canvases = Controller.currentActiveCanvases.Count;
        room.Click(page.importButton);
        Assert.Equal(canvases + 1, Controller.currentActiveCanvases.Count);
        var canvas = Controller.currentActiveCanvases[^1];
        Assert.NotSame(oldCanvas, canvas);
        // The page must let go of the picture once the canvas has been made from it.
        Assert.Null(page.ImportedImage);
        Assert.False(room.Menus.IsAppMenuOpen());
        // Move mode is what lets the new canvas follow the pointer until it is put down.
        Assert.True(canvas.GetComponent<MovableObject>()!.MoveModeEnabled);
        Assert.Equal((3f, 1.5f), (canvas.Width, canvas.Height));
        // Index 0 is the bottom layer: the picture lies there, locked against editing, with an
        // empty-named-by-default Layer1 above it to paint on.
        Assert.Equal(["Imported", "Layer1"], canvas.PaintLayers.Select(l => l.LayerName));
        Assert.False(canvas.PaintLayers[0].IsEditable);

        // 64 × 32 scaled to 512 × 256 and padded above and below to a square: the middle row is the picture.
        using var layer = TextureUtil.RTTToTexture2D(canvas.PaintLayers[0].CurrentTexture);
        Assert.Equal(512, layer.Width);
        var colours = new Dictionary<string, Color32>
        {
            ["blue"] = new(0, 0, 255, 255),
            ["green"] = new(0, 255, 0, 255),
            ["red"] = new(255, 0, 0, 255),
        };
        // The picture fills rows 128 to 383. Column 64 lies in its left half and 448 in its right
        // half, both well away from the edge between the colours, where scaling may blend them.
        Assert.Equal(colours[left], PixelAt(layer, 64, 256));
        Assert.Equal(colours[right], PixelAt(layer, 448, 256));
        // Rows 8 and 504 lie in the padding, which must be fully transparent.
        Assert.Equal(0, PixelAt(layer, 256, 8).A);
        Assert.Equal(0, PixelAt(layer, 256, 504).A);
    }

    [Fact]
    public void ABrokenPictureSaysSoKeepsImportOffAndOpensNoCanvas()
    {
        // The extension is enough to get the file listed, so the failure comes only when the
        // import page tries to decode it.
        File.WriteAllText(Path.Combine(Controller.ImportImagesPath, "broken.jpg"), "not a jpeg at all");
        int canvases = Controller.currentActiveCanvases.Count;
        ChoosePicture("broken.jpg");

        var page = ImportPage;
        Assert.Equal(ImportImageMenuManager.LOADING_FAILED, page.importButtonText!.Content);
        Assert.False(page.importButton!.Interactable);
        Assert.Equal(ImportImageMenuManager.LOADING_FAILED, page.questionPopup!.Title);
        Assert.Contains("broken.jpg", page.questionPopup.messageText!.Content, StringComparison.Ordinal);
        // A click on the disabled button must change nothing, which the unchanged canvas count
        // shows.
        room.Click(page.importButton);
        Assert.Equal(canvases, Controller.currentActiveCanvases.Count);
        Assert.Null(page.ImportedImage);
    }

    [Fact]
    public void ChangingTheWidthKeepsThePicturesAspectUntilTheHeightReachesItsLimit()
    {
        WriteTwoColourPng(Path.Combine(Controller.ImportImagesPath, "wide.png"));
        ChoosePicture("wide.png");
        var page = ImportPage;

        page.OnClickIncreaseWidthButton();
        // One click is a step of 0.1, from 3.0 to 3.1.
        Assert.Equal(3.1f, page.CurrentWidth, 3);
        // Sizes are shown to a tenth, so the kept aspect is good to half a tenth.
        Assert.Equal(page.CurrentWidth / 2f, page.CurrentHeight, 0.051f);
        page.OnClickIncreaseHeightButton();
        Assert.True(page.CurrentHeight > 1.55f);
        // Doubling the height also doubles its rounding error, from 0.05 to 0.1, hence the wider
        // tolerance.
        Assert.Equal(page.CurrentHeight * 2f, page.CurrentWidth, 0.11f);

        // A 1 × 4 picture at the widest: the height stops at 4, so the width gives way to keep the aspect.
        using var tall = new Texture2D(8, 32);
        tall.Apply();
        File.WriteAllBytes(Path.Combine(Controller.ImportImagesPath, "tall.png"), ImageCodec.EncodePng(tall));
        // Opens the page directly with a record, without the browser; the page object is the same
        // one, so the variable stays valid.
        room.AppMenu.OpenImportImageMenu(new ImageToImportFileData(Path.Combine(Controller.ImportImagesPath, "tall.png"), "tall.png"));
        Assert.Equal((1f, 4f), (page.CurrentWidth, page.CurrentHeight));
        // A width of 1.1 would need a height of 4.4, above the limit of 4, so the size falls back
        // to 1 × 4.
        page.OnClickIncreaseWidthButton();
        Assert.Equal((1f, 4f), (page.CurrentWidth, page.CurrentHeight));
        Assert.False(page.increaseHeightButton!.Interactable);
    }
}
