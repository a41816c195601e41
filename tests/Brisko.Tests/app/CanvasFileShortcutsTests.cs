/*
 * Drives the save and export shortcuts through a simulated keyboard and then looks at the files,
 * the log and the canvas state they leave. The constructor adds the `CanvasFileShortcuts`
 * component to the scene, and `CtrlTap` feeds it key states and ticks. Saving finishes on a
 * worker, so the first test has to poll for its result, whereas exports are checked straight after
 * the key taps. The last test bypasses the keys and opens canvas files through the controller.
 */
using Engine.InputSystem;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Tests;

/// <summary>Ctrl+S and Ctrl+E on the current canvas, and the canvases opened at start.</summary>
public sealed class CanvasFileShortcutsTests : IDisposable
{
    private readonly CanvasScene s = new();

    public CanvasFileShortcutsTests() => s.Scene.CreateObject("Shortcuts").AddComponent<CanvasFileShortcuts>();

    public void Dispose() => s.Dispose();

    private string Saved(string name) => Path.Combine(s.Controller.SavedImagesPath, name);

    /// <summary>
    /// Both keys are down for one tick and up for the next. The second tick lets the release be
    /// seen, so that calling this twice in a row counts as two presses.
    /// </summary>
    private void CtrlTap(Key key)
    {
        var keyboard = s.Scene.Input.Keyboard;
        keyboard.SetKey(Key.LeftCtrl, true);
        keyboard.SetKey(key, true);
        s.Tick();
        keyboard.SetKey(key, false);
        keyboard.SetKey(Key.LeftCtrl, false);
        s.Tick();
    }

    [Fact]
    public void CtrlSSavesANewCanvasAsTheNextFreeImageAndASavedOneUnderItsOwnName()
    {
        // Takes the first name with a foreign file. The save must move on to `Image_2`, and the
        // content is compared at the end to show it was left alone.
        File.WriteAllText(Saved("Image_1.bkcv"), "someone else's");
        CtrlTap(Key.S);
        // The file is written on a worker: give it real time, not only frames.
        for (int i = 0; i < 3000 && s.Canvas.SavedFileName == ""; i++)
        {
            // The loop ends once the canvas has its file name. The 3000 passes bound the wait to a
            // few seconds, so a save that never completes fails the assertion below instead of
            // hanging.
            Thread.Sleep(1);
            s.Tick();
        }
        Assert.Equal("Image_2", s.Canvas.SavedFileName);
        Assert.True(File.Exists(Saved("Image_2.bkcv")));
        Assert.Contains(s.Log.Messages, m => m == "Canvas saved to " + Saved("Image_2.bkcv"));

        // Painted again, the same key saves over its own file, not a third one.
        CanvasScene.CommitFill(s.Canvas.CurrentPaintLayer!, Engine.Rendering.Color.Red);
        // Calls the save directly, so that its outcome can be passed to `Finish` and asserted.
        Assert.True(GameControllerSavingTests.Finish(s, CanvasFileShortcuts.SaveCurrentCanvas(s.Controller)));
        // The two files are the foreign `Image_1` and this canvas's `Image_2`.
        Assert.Equal(2, Directory.GetFiles(s.Controller.SavedImagesPath).Length);
        Assert.Equal("someone else's", File.ReadAllText(Saved("Image_1.bkcv")));
        // Loading the file again shows that the second save wrote the red paint, not just that a
        // file exists.
        var loaded = s.Controller.LoadCanvas(GameControllerSavingTests.Listed(s, "Image_2.bkcv"))!;
        Assert.Equal(Engine.Rendering.Color.Red, loaded.CurrentPaintLayer!.CurrentTexture.GetPixel(10, 10));
    }

    [Fact]
    public void CtrlEExportsTheCanvasRectangleAsTheNextFreeJpeg()
    {
        // Two exports of the same canvas give two files: unlike a save, an export does not reuse
        // its earlier name.
        CtrlTap(Key.E);
        CtrlTap(Key.E);
        string first = Path.Combine(s.Controller.ExportedImagesPath, "Image_1.jpg");
        Assert.True(File.Exists(Path.Combine(s.Controller.ExportedImagesPath, "Image_2.jpg")));
        using var picture = ImageCodec.Decode(File.ReadAllBytes(first));
        // A 3 × 2 canvas at 512 pixels: the full width and two thirds of it high.
        Assert.Equal((512, 341), (picture.Width, picture.Height));
        Assert.Equal("Image_2.jpg", s.Canvas.ExportedImageFileName);
    }

    [Fact]
    public void WithoutACurrentCanvasTheKeysSayThereIsNothingToSave()
    {
        s.Painter.SwitchPaintableObject(null);
        CtrlTap(Key.S);
        CtrlTap(Key.E);
        Assert.Empty(Directory.GetFiles(s.Controller.SavedImagesPath));
        Assert.Contains(s.Log.Messages, m => m == "Nothing to save: no canvas is being painted");
        Assert.Contains(s.Log.Messages, m => m == "Nothing to export: no canvas is being painted");
    }

    [Fact]
    public void CanvasesNamedAtStartAreCheckedAndOpenedAfterTheDefaultOnes()
    {
        Assert.True(GameControllerSavingTests.Save(s, s.Canvas, "Kept"));
        File.WriteAllText(Saved("Broken.bkcv"), "3|not a canvas");
        // Null means the file can be opened; otherwise the result is the reason it cannot.
        Assert.Null(GameController.CanvasFileProblem(Saved("Kept.bkcv")));
        Assert.NotNull(GameController.CanvasFileProblem(Saved("Broken.bkcv")));
        Assert.Equal("there is no such file", GameController.CanvasFileProblem(Saved("Missing.bkcv")));

        int before = s.Controller.currentActiveCanvases.Count;
        // The same file named twice opens as two separate canvases, hence the count rising by 2.
        s.Controller.OpenAtStart([Saved("Kept.bkcv"), Saved("Kept.bkcv")]);
        Assert.Equal(before + 2, s.Controller.currentActiveCanvases.Count);
        var opened = (BriskoCanvas)s.Painter.CurrentPaintableObject!;
        Assert.Equal("Kept", opened.SavedFileName);
        // Opened at start they stand placed; a canvas the user makes follows the pointer until placed.
        Assert.False(opened.GetComponent<MovableObject>()!.MoveModeEnabled);
        var made = s.Controller.CreateNewCanvas(2f, 2f, 0, 0, false);
        Assert.True(made.GetComponent<MovableObject>()!.MoveModeEnabled);
    }
}
