/*
 * Exercises the controller's ways of bringing canvases and pictures in: scaling and importing a
 * picture, loading a canvas file, and listing the folders. Each test that needs a controller
 * creates its own `CanvasScene` and puts files in that scene's folders. Listings arrive through a
 * callback after some ticks, so those tests advance the scene until it has been called;
 * `LoadTexture` calls back before it returns. Failures are expected as null results plus a log
 * message, not as exceptions.
 */
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Tests;

/// <summary>Loading and importing through the game controller, and the listings of its folders.</summary>
public sealed class GameControllerLoadingTests
{
    /// <summary>
    /// Start of a layer record, with fields ended by `%`; the picture's Base64 text is appended to
    /// it.
    /// </summary>
    private const string LAYER = "Layer1%3%2%1%1%";

    /// <summary>
    /// The flag picks the side that is set to 512, and the other follows in proportion, rounded to
    /// the nearest pixel and never below 1. For 800 × 512 on a wide canvas the height is 512 · 512
    /// / 800 = 327.68, so 328. For 5000 × 1 it would be 0.1, so 1.
    /// </summary>
    [Theory]
    [InlineData("1000x600 on a wide canvas", 1000, 600, true, 512, 307)]
    [InlineData("its width already spans", 512, 300, true, 512, 300)]
    [InlineData("height equals R but width spans", 800, 512, true, 512, 328)]
    [InlineData("a tall canvas scales the height", 300, 1000, false, 154, 512)]
    [InlineData("a sliver keeps one pixel", 5000, 1, true, 512, 1)]
    public void ImportedPicturesScaleTheSideThatSpansTheCanvas(string why, int width, int height, bool wide, int expectedWidth, int expectedHeight)
    {
        Assert.True((expectedWidth, expectedHeight) == GameController.ImportedImageSize(width, height, wide, 512), why);
    }

    [Fact]
    public void ImportingA1000By600PictureGivesAnImportedBaseAndAnEmptyCurrentLayer()
    {
        using var s = new CanvasScene();
        var picture = new Texture2D(1000, 600);
        picture.Fill(Color.Red);

        var canvas = s.Controller.ImportImageToCanvas(3f, 2f, 1, 0, true, picture);

        Assert.Contains("Scale imported texture", s.Log.Messages);
        Assert.Equal("Imported,Layer1", CanvasScene.Names(canvas));
        // The picture becomes a base that cannot be edited, and painting goes to the empty layer
        // above it.
        Assert.False(canvas.PaintLayers[0].IsEditable);
        Assert.Same(canvas.PaintLayers[1], canvas.CurrentPaintLayer);
        // The layer reports the scaled picture's size, 600 · 512 / 1000 = 307 high, while the
        // texture behind it stays a 512 × 512 square.
        Assert.Equal((512, 307), (canvas.PaintLayers[0].Width, canvas.PaintLayers[0].Height));
        Assert.Equal((512, 512), (canvas.PaintLayers[0].CurrentTexture.Width, canvas.PaintLayers[0].CurrentTexture.Height));
        Assert.Same(canvas, s.Painter.CurrentPaintableObject);
        Assert.Equal(canvas, s.Controller.currentActiveCanvases[^1]);
    }

    /// <summary>
    /// Most rows are a complete file with one thing wrong. `{P}` is replaced by a valid picture, so
    /// that the refusal comes from the named fault and not from a bad preview.
    /// </summary>
    [Theory]
    [InlineData("unknown background", "3|3#2|1|{P}|7|True|" + LAYER + "{P}")]
    [InlineData("background below -2", "3|3#2|1|{P}|-3|True|" + LAYER + "{P}")]
    [InlineData("resolution id 5", "3|3#2|5|{P}|1|True|" + LAYER + "{P}")]
    [InlineData("picture background without layers", "3|3#2|1|{P}|-1|False|")]
    [InlineData("a layer picture that is not PNG", "3|3#2|1|{P}|1|True|" + LAYER + "AAAA")]
    [InlineData("too narrow to show", "3|1000#1|0|{P}|1|True|" + LAYER + "{P}")]
    [InlineData("version 9", "9|3#2|1|{P}|1|True|")]
    [InlineData("empty file", "")]
    public void ABrokenFileIsRefusedBeforeAnyCanvasExists(string why, string text)
    {
        using var s = new CanvasScene();
        string path = WriteCanvasFile(s, text);
        var current = s.Painter.CurrentPaintableObject;
        // A tick comes before the counts here and again before they are compared below, so both
        // are taken at the same point of a frame.
        s.Tick();
        int textures = s.Ledger.LiveTextures;
        int objects = s.Scene.RootObjects.Count;

        var loaded = s.Controller.LoadCanvas(new CanvasFileData(path, "Broken.bkcv", null));

        Assert.True(loaded == null, why);
        // Only the canvas the scene started with remains, and it is still the current one.
        Assert.Single(s.Controller.currentActiveCanvases);
        Assert.Same(current, s.Painter.CurrentPaintableObject);
        Assert.Contains(s.Log.Messages, m => m.StartsWith("Cannot load canvas " + path, StringComparison.Ordinal));
        s.Tick();
        Assert.Equal(objects, s.Scene.RootObjects.Count);
        Assert.Equal(textures, s.Ledger.LiveTextures);
    }

    [Fact]
    public void TheSavedCanvasListingReadsOneHeaderPerFrameAndKeepsBrokenFiles()
    {
        using var s = new CanvasScene();
        Assert.True(GameControllerSavingTests.Save(s, s.Canvas, "Image_1"));
        Assert.True(GameControllerSavingTests.Save(s, s.Canvas, "Image_2"));
        // Of the three extra files only this one is listed. `notes.txt` has another extension, and
        // `Upper.BKCV` is left out because the extension is matched in lower case.
        File.WriteAllText(Path.Combine(s.Controller.SavedImagesPath, "Broken.bkcv"), "no canvas");
        File.WriteAllText(Path.Combine(s.Controller.SavedImagesPath, "notes.txt"), "x");
        File.WriteAllText(Path.Combine(s.Controller.SavedImagesPath, "Upper.BKCV"), "x");
        List<CanvasFileData>? listed = null;

        s.Controller.GetSavedCanvases(list => listed = list);
        int frames = SceneSteps.RunUntil(s.Scene, () => listed != null, 10, "the saved-canvas listing");

        // Three listed files take three frames, one header each. Reading them all at once would
        // finish sooner and fail here.
        Assert.Equal(3, frames);
        Assert.Equal(["Broken.bkcv", "Image_1.bkcv", "Image_2.bkcv"], listed!.Select(f => f.name).Order());
        Assert.Same(listed, s.Controller.savedCanvases);
        var good = listed!.Single(f => f.name == "Image_1.bkcv");
        Assert.Equal((3f, 2f, 1), (good.canvas!.header.width, good.canvas.header.height, good.canvas.header.resolutionId));
        Assert.Equal(128, good.canvas.header.previewImage!.Width);
        // An unreadable file keeps its entry, with a null canvas, so code using the list must
        // check for that.
        Assert.Null(listed!.Single(f => f.name == "Broken.bkcv").canvas);

        Assert.Equal(Tarnwick.FileBrowser.FileSystemOperationResult.Success, s.Controller.DeleteSavedCanvas(good));
        Assert.False(File.Exists(good.path));
        Assert.DoesNotContain(good, s.Controller.savedCanvases);
        // `listed` is the controller's own list, so the deletion removed `good` from it too. It is
        // appended again so that its preview is destroyed with the rest.
        foreach (var record in listed!.Append(good))
        {
            record.Destroy();
        }
    }

    [Fact]
    public void OnlyLowerCasePngAndJpgPicturesAreOfferedForImport()
    {
        using var s = new CanvasScene();
        // The files hold only "x", so the listing must go by name without decoding. `.PNG` and
        // `.jpeg` are both left out.
        foreach (string name in new[] { "photo.PNG", "photo.png", "scan.jpg", "scan.jpeg", "notes.txt" })
        {
            File.WriteAllText(Path.Combine(s.Controller.ImportImagesPath, name), "x");
        }

        List<ImageToImportFileData>? listed = null;
        s.Controller.GetImagesAvailableToImport(list => listed = list);
        // Waits at most five ticks for the callback; if it never comes, the assertions below fail.
        for (int i = 0; i < 5 && listed == null; i++)
        {
            s.Tick();
        }

        Assert.Equal(["photo.png", "scan.jpg"], listed!.Select(f => f.name).Order());
        Assert.All(listed!, f => Assert.Equal(Path.Combine(s.Controller.ImportImagesPath, f.name), f.path));
    }

    [Fact]
    public void APictureIsDecodedBeforeLoadTextureReturnsAndAnUndecodableOneIsReported()
    {
        using var s = new CanvasScene();
        string good = Path.Combine(s.Controller.ImportImagesPath, "red.png");
        var red = new Texture2D(4, 3);
        red.Fill(Color.Red);
        File.WriteAllBytes(good, ImageCodec.EncodePng(red));
        red.Destroy();
        string bad = Path.Combine(s.Controller.ImportImagesPath, "bad.png");
        File.WriteAllText(bad, "not a picture");
        var received = new List<Texture2D?>();

        s.Controller.LoadTexture(good, received.Add);
        s.Controller.LoadTexture(bad, received.Add);

        // No tick has run since the calls, so both callbacks must have been made inside
        // `LoadTexture`. The undecodable file still gets its callback, with null.
        Assert.Equal(2, received.Count);
        Assert.Equal((4, 3), (received[0]!.Width, received[0]!.Height));
        Assert.Null(received[1]);
        Assert.Contains(s.Log.Messages, m => m.StartsWith("Cannot import picture " + bad, StringComparison.Ordinal));
        // The receiver of the texture has to destroy it.
        received[0]!.Destroy();
    }

    [Fact]
    public void TheDataFoldersAreMadeAtStart()
    {
        using var s = new CanvasScene();

        Assert.Equal(Path.Combine(s.DataFolder, "BriskoStudioImages"), s.Controller.SavedImagesPath);
        Assert.Equal(Path.Combine(s.DataFolder, "ExportedImages"), s.Controller.ExportedImagesPath);
        Assert.Equal(Path.Combine(s.DataFolder, "ImportImages"), s.Controller.ImportImagesPath);
        Assert.All(new[] { s.Controller.SavedImagesPath, s.Controller.ExportedImagesPath, s.Controller.ImportImagesPath },
            folder => Assert.True(Directory.Exists(folder)));
    }

    /// <summary>
    /// Writes the text as `Broken.bkcv` in the saved-images folder, with each `{P}` replaced by the
    /// Base64 text of a small white PNG. Text without the mark is written unchanged, as for the
    /// empty file.
    /// </summary>
    private static string WriteCanvasFile(CanvasScene s, string text)
    {
        var preview = new Texture2D(8, 8);
        preview.Fill(Color.White);
        string picture = Convert.ToBase64String(ImageCodec.EncodePng(preview));
        preview.Destroy();
        string path = Path.Combine(s.Controller.SavedImagesPath, "Broken.bkcv");
        File.WriteAllText(path, text.Replace("{P}", picture, StringComparison.Ordinal));
        return path;
    }
}
