/*
 * Drives canvases from a CanvasScene through saving, loading and export, then checks pixels, file
 * names, log messages and the unsaved mark. Saving returns a task that completes only while the
 * scene is ticked, so the tests pass that task to Finish, directly or through Save, before they
 * look at the result. Loading and exporting are called directly and give their result at once.
 * Listed builds the entry that LoadCanvas takes, and Commit puts a known picture on a layer. Each
 * test has its own scene, and it destroys the textures it reads back.
 */
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Tests;

/// <summary>Saving, loading and exporting canvases through the game controller, with real files.</summary>
public sealed class GameControllerSavingTests
{
    /// <summary>
    /// Limits how often Finish ticks. With a sleep of 1 ms before each tick, a save that never
    /// completes fails the test after roughly 0.6 seconds or more instead of hanging the run.
    /// </summary>
    private const int MAX_FRAMES = 600;

    [Fact]
    public void ASaveRoundTripRestoresEveryLayerBitExactlyWithItsSettings()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        // The third layer gets no picture and is hidden later, so the round trip also covers an
        // empty, invisible layer.
        var first = canvas.CurrentPaintLayer!;
        var second = canvas.UserCreateNewLayer();
        var third = canvas.UserCreateNewLayer();
        Commit(first, CanvasTestPictures.Random(512, 1));
        Commit(second, CanvasTestPictures.Random(512, 2));
        second.ChangeOpacity(0.35f);
        canvas.SetPaintLayerVisibility(third, false);
        // The pictures are read back before the save, so they show what the file should hold.
        // Skip(1) leaves out the Background layer, which is why expected[i] belongs to
        // PaintLayers[i + 1] in the loop further down.
        var expected = canvas.PaintLayers.Skip(1).Select(l => TextureUtil.RTTToTexture2D(l.CurrentTexture)).ToList();

        Assert.True(Save(s, canvas, "Painting"));
        Assert.False(canvas.ChangesNotSaved);
        var loaded = s.Controller.LoadCanvas(Listed(s, "Painting.bkcv"))!;

        Assert.Equal("Background,Layer1,Layer2,Layer3", CanvasScene.Names(loaded));
        Assert.Equal([1f, 0.35f, 1f], loaded.PaintLayers.Skip(1).Select(l => l.Opacity));
        Assert.Equal([true, true, false], loaded.PaintLayers.Skip(1).Select(l => l.IsVisible));
        for (int i = 0; i < expected.Count; i++)
        {
            var actual = TextureUtil.RTTToTexture2D(loaded.PaintLayers[i + 1].CurrentTexture);
            CanvasTestPictures.AssertSamePixels(expected[i], actual);
            actual.Destroy();
            expected[i].Destroy();
        }

        Assert.Equal((3f, 2f, 1, 1, true), (loaded.Width, loaded.Height, loaded.ResolutionId, loaded.BackgroundId, loaded.IsPhysical));
        // Loading also makes the new canvas the painter's current one; the returned object and the
        // current one must be the same instance.
        Assert.Same(loaded, s.Painter.CurrentPaintableObject);
        Assert.Equal("Painting", loaded.SavedFileName);
        Assert.False(loaded.ChangesNotSaved);
        // Only the start of the message is compared, up to the folder.
        Assert.Contains(s.Log.Messages, m => m.StartsWith("Canvas saved to " + s.Controller.SavedImagesPath, StringComparison.Ordinal));
    }

    /// <summary>
    /// Both names must lead to the single file Image_3.bkcv, so an extension that is already there
    /// is not doubled. The saved canvas keeps the name exactly as given, while a loaded canvas
    /// takes its name from the file without the extension.
    /// </summary>
    [Theory]
    [InlineData("Image_3", "Image_3")]
    [InlineData("Image_3.bkcv", "Image_3.bkcv")]
    public void TheFileAlwaysEndsInBkcvWhileTheCanvasKeepsTheNameAsGiven(string given, string savedFileName)
    {
        using var s = new CanvasScene();

        Assert.True(Save(s, s.Canvas, given));

        Assert.True(File.Exists(Path.Combine(s.Controller.SavedImagesPath, "Image_3.bkcv")));
        Assert.Single(Directory.GetFiles(s.Controller.SavedImagesPath));
        Assert.Equal(savedFileName, s.Canvas.SavedFileName);
        Assert.Equal("Image_3", s.Controller.LoadCanvas(Listed(s, "Image_3.bkcv"))!.SavedFileName);
    }

    [Fact]
    public void ACanvasMadeFromAnImportedPictureStaysOneAfterSavingAndLoading()
    {
        using var s = new CanvasScene();
        var picture = CanvasTestPictures.Random(512, 7);
        // The comparison copy is made before the picture is handed over, so the check does not
        // depend on what the import does with the texture.
        var expected = TextureUtil.CopyTexture(picture);
        var imported = s.Controller.ImportImageToCanvas(2f, 2f, 1, 0, false, picture);
        // The red fill goes to the layer above the picture. The bottom layer must still match the
        // copy afterwards, which shows the two were stored separately.
        CanvasScene.CommitFill(imported.PaintLayers[1], Color.Red);

        Assert.True(Save(s, imported, "Imported_1"));
        var loaded = s.Controller.LoadCanvas(Listed(s, "Imported_1.bkcv"))!;

        // The imported picture takes index 0, where other canvases have their Background layer. It
        // must come back locked, with the layer above it editable and selected.
        Assert.Equal("Imported,Layer1", CanvasScene.Names(loaded));
        Assert.False(loaded.PaintLayers[0].IsEditable);
        Assert.True(loaded.PaintLayers[1].IsEditable);
        Assert.Same(loaded.PaintLayers[1], loaded.CurrentPaintLayer);
        Assert.Equal(0, loaded.BackgroundId);
        var bottom = TextureUtil.RTTToTexture2D(loaded.PaintLayers[0].CurrentTexture);
        CanvasTestPictures.AssertSamePixels(expected, bottom);
        bottom.Destroy();
        expected.Destroy();
    }

    [Fact]
    public void PaintAddedWhileTheFileIsWrittenStaysMarkedAsUnsaved()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        CanvasScene.CommitFill(canvas.CurrentPaintLayer!, Color.Red);

        // The task is started but not yet driven by ticks, so the blue fill lands between the
        // start of the save and its completion. Completing the save must not clear a mark that
        // belongs to this later paint.
        var save = canvas.SaveToFile(s.Controller.SavedImagesPath, "Busy");
        CanvasScene.CommitFill(canvas.CurrentPaintLayer!, Color.Blue);
        Assert.True(Finish(s, save));

        Assert.True(canvas.ChangesNotSaved);
        // The write itself succeeded, so the file name is recorded although the canvas still
        // counts as changed.
        Assert.Equal("Busy", canvas.SavedFileName);
    }

    [Fact]
    public void AFailedWriteLeavesTheUnsavedMarkLogsAndReportsFalse()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        CanvasScene.CommitFill(canvas.CurrentPaintLayer!, Color.Red);
        // Nothing creates this folder, so the name passes as valid and the failure comes from the
        // write.
        string missing = Path.Combine(s.DataFolder, "no-such-folder");
        // One tick runs before each of the two texture counts, so both are taken at the same point
        // of a frame. Equal counts mean the failed save left no texture behind.
        s.Tick();
        int texturesBefore = s.Ledger.LiveTextures;

        Assert.False(Finish(s, s.Controller.SaveCanvasToFile(canvas, missing, "Image_1")));

        Assert.True(canvas.ChangesNotSaved);
        Assert.Equal("", canvas.SavedFileName);
        Assert.Contains(s.Log.Messages, m => m.StartsWith("Could not save canvas to " + Path.Combine(missing, "Image_1.bkcv"), StringComparison.Ordinal));
        Assert.DoesNotContain(s.Log.Messages, m => m.StartsWith("Canvas saved", StringComparison.Ordinal));
        s.Tick();
        Assert.Equal(texturesBefore, s.Ledger.LiveTextures);
    }

    /// <summary>
    /// Covers a parent path, a subfolder, an absolute path, a bare "..", an embedded NUL and an
    /// empty name. Saving and exporting must both return false for each of them and write nothing.
    /// </summary>
    [Theory]
    [InlineData("../Image_1")]
    [InlineData("sub/Image_1")]
    [InlineData("/tmp/Image_1")]
    [InlineData("..")]
    [InlineData("a\0b")]
    [InlineData("")]
    public void ANameThatIsNotAPlainFileNameIsRefusedBeforeAnyPathIsBuilt(string name)
    {
        using var s = new CanvasScene();
        CanvasScene.CommitFill(s.Canvas.CurrentPaintLayer!, Color.Red);
        var snapshot = s.Canvas.GetCurrentTexture()!;

        Assert.False(Finish(s, s.Controller.SaveCanvasToFile(s.Canvas, s.Controller.SavedImagesPath, name)));
        Assert.False(s.Controller.ExportImage(s.Canvas, snapshot, s.Controller.ExportedImagesPath, name));

        snapshot.Destroy();
        Assert.Empty(Directory.GetFileSystemEntries(s.Controller.SavedImagesPath));
        Assert.Empty(Directory.GetFileSystemEntries(s.Controller.ExportedImagesPath));
        // Combined with the save folder, "../Image_1" would land one level higher, so the parent
        // folder is searched as well.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(s.Controller.SavedImagesPath)!, "Image_1*"));
        Assert.True(s.Canvas.ChangesNotSaved);
        // The colon after "canvas" sets this message apart from a failed write, which logs "Could
        // not save canvas to " and the path.
        Assert.Contains(s.Log.Messages, m => m.StartsWith("Could not save canvas: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The snapshot is a 512 × 512 square, but the canvas is twice as wide as high. The export
    /// keeps 512 × 2 / 4 = 256 rows from the middle, starting at (512 - 256) / 2 = 128.
    /// </summary>
    [Fact]
    public void ExportingA4By2CanvasWritesRows128To383OfTheSnapshotAsJpeg()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(4f, 2f, 1, backgroundId: 0);
        var bands = new Texture2D(512, 512);
        // The colours change at row 256, which is exported row 128, the middle of the image. A
        // vertically flipped export would swap the bands and differ by about 200 per channel, far
        // above the limit below.
        for (int y = 0; y < 512; y++)
        {
            bands.GetRow(y).Fill(y < 256 ? new Color32(20, 40, 220, 255) : new Color32(230, 30, 30, 255));
        }

        bands.Apply();
        Commit(canvas.CurrentPaintLayer!, bands);
        s.Tick();
        var snapshot = canvas.GetCurrentTexture()!;

        Assert.True(s.Controller.ExportImage(canvas, snapshot, s.Controller.ExportedImagesPath, "Image_1.jpg"));

        var image = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(s.Controller.ExportedImagesPath, "Image_1.jpg")));
        Assert.Equal((512, 256), (image.Width, image.Height));
        // JPEG is lossy, so the pixels are not compared exactly. The red and blue differences are
        // summed over 512 × 256 pixels and two channels, and their mean must stay below 4 of 255
        // levels.
        double difference = 0;
        for (int y = 0; y < 256; y++)
        {
            var exported = image.GetRow(y);
            var source = snapshot.GetRow(128 + y);
            for (int x = 0; x < 512; x++)
            {
                difference += Math.Abs(exported[x].R - source[x].R) + Math.Abs(exported[x].B - source[x].B);
            }
        }

        Assert.True(difference / (512 * 256 * 2) < 4, "mean difference " + difference / (512 * 256 * 2));
        Assert.Equal("Image_1.jpg", canvas.ExportedImageFileName);
        Assert.Contains("Image exported to " + Path.Combine(s.Controller.ExportedImagesPath, "Image_1.jpg"), s.Log.Messages);
        image.Destroy();
        snapshot.Destroy();
    }

    [Fact]
    public void AFailedExportLeavesTheCanvasAsItWasAndSaysSo()
    {
        using var s = new CanvasScene();
        var snapshot = s.Canvas.GetCurrentTexture()!;

        Assert.False(s.Controller.ExportImage(s.Canvas, snapshot, Path.Combine(s.DataFolder, "missing"), "Image_1.jpg"));

        snapshot.Destroy();
        // The export name is set only by a successful export, so it is still empty here.
        Assert.Equal("", s.Canvas.ExportedImageFileName);
        Assert.DoesNotContain(s.Log.Messages, m => m.StartsWith("Image exported", StringComparison.Ordinal));
        Assert.Contains(s.Log.Messages, m => m.StartsWith("Could not export image to ", StringComparison.Ordinal));
    }

    internal static bool Save(CanvasScene s, BriskoCanvas canvas, string name) =>
        Finish(s, s.Controller.SaveCanvasToFile(canvas, s.Controller.SavedImagesPath, name));

    /// <summary>
    /// Alternates a short sleep, which gives work on other threads time to run, with a tick of the
    /// scene. Result is read only after the completion check, so it cannot block; a task that ended
    /// in an exception would throw here.
    /// </summary>
    internal static bool Finish(CanvasScene s, Task<bool> save)
    {
        for (int i = 0; i < MAX_FRAMES && !save.IsCompleted; i++)
        {
            Thread.Sleep(1);
            s.Tick();
        }

        Assert.True(save.IsCompleted, "the save did not finish");
        return save.Result;
    }

    /// <summary>
    /// Builds the entry from the path alone and does not check that the file exists.
    /// </summary>
    internal static CanvasFileData Listed(CanvasScene s, string name)
    {
        string path = Path.Combine(s.Controller.SavedImagesPath, name);
        return new CanvasFileData(path, name, null);
    }

    private static void Commit(PaintLayer layer, Texture2D picture) => layer.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(picture), true);
}
