/*
 * Takes canvases through the save, export and load menus as a user would and compares the outcome
 * on disk, in the menus and in the controller's canvas list. Tests open a menu through the app
 * menu or a canvas's task bar, click, and then tick until the work is done, since saving, loading
 * and deleting spread over frames. Questions such as overwrite or delete appear in a popup
 * belonging to the menu that asked. The scene and its folders belong to the fixture, which is
 * created per test and disposed after it.
 */
using Engine;
using Engine.InputSystem;
using Engine.Rendering;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Saving and loading canvases through the app menu's save and load menus, in the whole painting scene.</summary>
public sealed class FileMenuTests : IDisposable
{
    private const int MAX_FRAMES = 600;
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// These accessors look the object up at each use, so CurrentCanvas gives the newly loaded
    /// canvas after a load and not the one the test began with.
    /// </summary>
    private GameController Controller => GameController.Instance!;

    private SaveImageMenuManager Save => SaveImageMenuManager.Instance!;

    private LoadMenuManager Load => LoadMenuManager.Instance!;

    private BriskoCanvas CurrentCanvas => (BriskoCanvas)Controller.Painter!.CurrentPaintableObject!;

    private FileQuestionPopup Question => Save.questionPopup!;

    /// <summary>
    /// Puts a random picture made from the seed on the current layer, which also marks the canvas
    /// as changed. The same seed gives a repeatable picture.
    /// </summary>
    private void Paint(BriskoCanvas canvas, int seed) =>
        canvas.CurrentPaintLayer!.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(CanvasTestPictures.Random(512, seed)), true);

    /// <summary>
    /// F brings up the app menu, whose start page holds the save button; the assert stops a test
    /// early if that path fails.
    /// </summary>
    private void OpenSaveMenu()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "SaveButton"));
        Assert.True(Save.PopupMenu!.IsOpen);
    }

    private void OpenLoadMenu()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "LoadButton"));
        Assert.True(Load.PopupMenu!.IsOpen);
    }

    /// <summary>
    /// Waits at most 600 frames, sleeping briefly in each so that background work can progress, and
    /// fails if the condition still does not hold.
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

    private void ClickEntry(FileBrowserUI view, string name)
    {
        // A list shown this frame places its rows in the next.
        room.Tick();
        int index = view.FileBrowser.FilteredFileSystemEntries.FindIndex(e => e.Name == name);
        Assert.True(index >= 0, name + " is not listed");
        Assert.NotNull(view.filesList!.GetRow(index));
        room.Click(view.filesList!.GetRow(index)!);
    }

    [Fact]
    public void ACanvasSavedThroughTheMenuClosedAndLoadedBackHasTheSameLayersBitForBit()
    {
        var canvas = CurrentCanvas;
        Paint(canvas, 7);
        Assert.True(canvas.ChangesNotSaved);
        // The layers are read back before the canvas is closed, because its own textures cannot be
        // compared once it is destroyed.
        var expected = canvas.PaintLayers.Select(l => TextureUtil.RTTToTexture2D(l.CurrentTexture)).ToList();

        OpenSaveMenu();
        // The canvas has no file name yet and the folder is empty, so the first free name is
        // proposed.
        Assert.Equal("Image_1.bkcv", Save.fileBrowser!.CurrentFileName);
        Assert.Equal(SaveImageMenuManager.SAVE_LABEL, Save.actionButtonText!.Content);
        room.Click(Save.actionButton!);
        TickUntil(() => !Save.PopupMenu!.IsOpen);
        Assert.False(canvas.ChangesNotSaved);
        Assert.False(room.Menus.IsAppMenuOpen());
        Assert.True(File.Exists(Path.Combine(Controller.SavedImagesPath, "Image_1.bkcv")));

        // The controller is told first and the object destroyed afterwards, so that the load has
        // to build a new canvas and cannot find the old one.
        Controller.OnCanvasClosed(canvas);
        room.Scene.Destroy(canvas.SceneObject);
        room.Tick();

        OpenLoadMenu();
        // Nothing is selected yet, so there is nothing to open.
        Assert.False(Load.openButton!.Interactable);
        ClickEntry(Load.fileBrowserView!, "Image_1.bkcv");
        room.Tick(10);
        Assert.True(Load.PopupMenu!.IsOpen, "a single click on a row must not open it");
        Assert.True(Load.openButton.Interactable);
        room.Click(Load.openButton);
        TickUntil(() => !Load.PopupMenu!.IsOpen);
        var loaded = CurrentCanvas;
        // Guards the comparison below: the current canvas must be a new object, not the one that
        // was saved.
        Assert.NotSame(canvas, loaded);
        Assert.Equal("Image_1", loaded.SavedFileName);
        Assert.Equal(expected.Count, loaded.PaintLayers.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var actual = TextureUtil.RTTToTexture2D(loaded.PaintLayers[i].CurrentTexture);
            CanvasTestPictures.AssertSamePixels(expected[i], actual);
            actual.Destroy();
            expected[i].Destroy();
        }
    }

    /// <summary>
    /// Opening the menu from the task bar must pick that canvas as the one to save and must not
    /// write anything yet.
    /// </summary>
    [Fact]
    public void TheCanvasTaskBarsSaveOpensTheSaveMenuForThatCanvas()
    {
        var canvas = CurrentCanvas;
        var taskBar = canvas.GetComponent<CanvasMenuManager>()!.canvasTaskBar!;
        room.Click(MenuSceneFixture.Find(taskBar, "SaveButton"));
        Assert.True(Save.PopupMenu!.IsOpen);
        Assert.Same(canvas, Save.Canvas);
        Assert.Empty(Directory.GetFiles(Controller.SavedImagesPath));
    }

    /// <summary>
    /// Runs the close question's save choice twice: once the menu's save button is clicked, once
    /// its cancel button. The canvas may go only in the first case.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SaveInTheNotSavedQuestionClosesTheCanvasOnlyAfterTheMenuWroteIt(bool save)
    {
        var canvas = CurrentCanvas;
        Paint(canvas, 9);
        var menus = canvas.GetComponent<CanvasMenuManager>()!;
        // The canvas has unsaved paint, so closing it asks first; the next call gives the answer
        // "save, then continue".
        menus.canvasTaskBar!.OnClickCloseButton();
        menus.OnClickSaveThenContinue();
        Assert.True(Save.PopupMenu!.IsOpen);
        Assert.Same(canvas, Save.Canvas);
        // The popup opened this frame is laid out in the next.
        room.Tick();

        room.Click(save ? Save.actionButton! : MenuSceneFixture.Find(Save, "CancelButton"));

        TickUntil(() => !Save.PopupMenu.IsOpen);
        // The close follows the finished save, so it gets two more frames before the check. Both
        // the destroyed canvas and the written file must match the flag.
        room.Tick(2);
        Assert.Equal(save, canvas.IsDestroyed);
        Assert.Equal(save, File.Exists(Path.Combine(Controller.SavedImagesPath, "Image_1.bkcv")));
    }

    /// <summary>
    /// Needs the ImageMagick tool identify on the path, which reads the written file independently
    /// of the program's own code.
    /// </summary>
    [Fact]
    public void TheTaskBarsExportWritesAJpegOfTheCanvasShapeUnderTheProposedName()
    {
        var canvas = CurrentCanvas;
        Paint(canvas, 5);
        var taskBar = canvas.GetComponent<CanvasMenuManager>()!.canvasTaskBar!;
        room.Click(MenuSceneFixture.Find(taskBar, "ExportButton"));
        var export = ExportImageMenuManager.Instance!;
        Assert.True(export.PopupMenu!.IsOpen);
        Assert.Equal("Image_1.jpg", export.fileBrowser!.CurrentFileName);
        Assert.Equal(Controller.ExportedImagesPath, export.fileBrowser.CurrentPath);
        room.Click(export.actionButton!);
        Assert.False(export.PopupMenu.IsOpen);

        string path = Path.Combine(Controller.ExportedImagesPath, "Image_1.jpg");
        // The format string yields one line such as "JPEG 512 341", which is split at the spaces
        // below.
        var identify = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("identify", ["-format", "%m %w %h", path])
        {
            RedirectStandardOutput = true,
        })!;
        // Output is read to its end before waiting for the exit; the other way round, a full pipe
        // could block both processes.
        string[] answer = identify.StandardOutput.ReadToEnd().Split(' ');
        identify.WaitForExit();
        Assert.Equal("JPEG", answer[0]);
        int width = int.Parse(answer[1], System.Globalization.CultureInfo.InvariantCulture);
        int height = int.Parse(answer[2], System.Globalization.CultureInfo.InvariantCulture);
        // The longer side takes the texture's width, and the ratio must match the canvas to two
        // decimals. A 3 by 2 canvas with a 512 texture would give 512 by 341, about 1.50.
        Assert.Equal(canvas.CurrentTexture!.Width, Math.Max(width, height));
        Assert.Equal(canvas.Width / canvas.Height, (float)width / height, 2);
        Assert.Equal("Image_1.jpg", canvas.ExportedImageFileName);
    }

    /// <summary>
    /// The rows go from the weakest source of a name to the strongest: with neither name a free one
    /// is made, a save name gets the .jpg ending, and a former export wins over both.
    /// </summary>
    [Theory]
    [InlineData("", "", "Image_1.jpg")]
    [InlineData("Sketch", "", "Sketch.jpg")]
    [InlineData("Sketch", "Poster.jpg", "Poster.jpg")]
    public void TheExportMenuProposesTheLastExportThenTheSaveNameThenAFreeName(string saved, string exported, string proposed)
    {
        var canvas = CurrentCanvas;
        canvas.SavedFileName = saved;
        // An empty string stands for a canvas that was never exported, so the export call is
        // skipped.
        if (exported.Length > 0)
        {
            canvas.OnImageExported(exported);
        }

        Assert.Equal(proposed, ExportImageMenuManager.Instance!.ProposedName(canvas));
    }

    [Fact]
    public void SavingOntoAnExistingFileAsksAtTheClickAndOnlyYesReplacesIt()
    {
        var canvas = CurrentCanvas;
        canvas.SavedFileName = "Sketch";
        string path = Path.Combine(Controller.SavedImagesPath, "Sketch.bkcv");
        OpenSaveMenu();
        Assert.Equal("Sketch.bkcv", Save.fileBrowser!.CurrentFileName);
        // No such file exists yet, so the label still says save. The click therefore has to check
        // the disk again and not rely on the label.
        Assert.Equal(SaveImageMenuManager.SAVE_LABEL, Save.actionButtonText!.Content);

        // The file appears after the label was drawn: the click still asks.
        File.WriteAllText(path, "someone else's file");
        room.Click(Save.actionButton!);
        Assert.Equal(FileWriteMenu.FILE_EXISTS, Question.Title);
        room.Click(MenuSceneFixture.Find(Question, "CancelButton"));
        Assert.Equal("someone else's file", File.ReadAllText(path));
        Assert.True(Save.PopupMenu!.IsOpen);
        // After the refusal the label has caught up with the file that now exists.
        Assert.Equal(FileWriteMenu.OVERWRITE_LABEL, Save.actionButtonText.Content);

        room.Click(Save.actionButton!);
        room.Click(Question.yesButton!);
        TickUntil(() => !Save.PopupMenu.IsOpen);
        Assert.NotEqual("someone else's file", File.ReadAllText(path));
        // A null problem means the replaced file is accepted as a canvas, so Yes wrote a complete
        // one and did not just remove the old text.
        Assert.Null(GameController.CanvasFileProblem(path));
    }

    [Fact]
    public void AFailedSaveKeepsTheMenuOpenAndTheCanvasUnsavedAndSaysSo()
    {
        var canvas = CurrentCanvas;
        Paint(canvas, 3);
        // A folder where the file should go: the write cannot succeed.
        Directory.CreateDirectory(Path.Combine(Controller.SavedImagesPath, "Image_1.bkcv"));
        OpenSaveMenu();
        // Sets the name directly, so the save is sure to hit the folder whatever name the menu
        // would propose.
        Save.fileBrowser!.SetCurrentFileName("Image_1.bkcv");
        room.Click(Save.actionButton!);
        TickUntil(() => Question.Title.Length > 0);

        Assert.Equal(FileWriteMenu.SAVING_FAILED, Question.Title);
        // The canvas may lose its unsaved mark only after a successful write, otherwise it could
        // be closed without a warning.
        Assert.True(canvas.ChangesNotSaved);
        room.Click(MenuSceneFixture.Find(Question, "CancelButton"));
        Assert.True(Save.PopupMenu!.IsOpen);
        Assert.Same(canvas, Save.Canvas);
    }

    /// <summary>
    /// Covers a path out of the folder, a path into a subfolder and no name at all.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/dir")]
    [InlineData("")]
    public void ANameThatIsNoPlainFileNameKeepsTheSaveButtonOff(string typed)
    {
        OpenSaveMenu();
        // Hands the text over as if the user had finished typing, without going through single
        // keys.
        Save.fileBrowserView!.fileNameInputField!.OnEndEdit.Invoke(typed);
        room.Tick();
        Assert.False(Save.actionButton!.Interactable);
        room.Click(Save.actionButton);
        Assert.True(Save.PopupMenu!.IsOpen);
        Assert.Empty(Directory.GetFiles(Controller.SavedImagesPath));
        // "../outside" would land one level above the saved images, so that place is checked as
        // well.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Controller.SavedImagesPath)!, "outside.bkcv")));
    }

    [Fact]
    public void DeleteAsksWithTheNamesAndOnlyYesDeletesWhileAnEmptySelectionDoesNothing()
    {
        string keep = Path.Combine(Controller.SavedImagesPath, "Keep.bkcv");
        string drop = Path.Combine(Controller.SavedImagesPath, "Drop.bkcv");
        File.WriteAllText(keep, "k");
        File.WriteAllText(drop, "d");
        OpenLoadMenu();
        var question = Load.questionPopup!;

        // With no selection the key must neither raise a question nor queue an action.
        room.Tap(Key.Delete);
        Assert.Equal("", question.Title);
        Assert.Empty(Load.fileBrowser!.Actions);

        ClickEntry(Load.fileBrowserView!, "Drop.bkcv");
        room.Tap(Key.Delete);
        Assert.Equal(FileBrowserMenu.DELETE_TITLE, question.Title);
        Assert.Equal("Delete 1 item: Drop.bkcv?", question.messageText!.Content);
        room.Click(MenuSceneFixture.Find(question, "CancelButton"));
        Assert.True(File.Exists(drop));
        // Cancel also takes the waiting action out of the queue, so it cannot run later.
        Assert.Empty(Load.fileBrowser.Actions);

        // By key this time: a second quick click on the row would be a double click (open).
        room.Tap(Key.Home);
        // Drop sorts before Keep, so Home selects it.
        Assert.Equal(["Drop.bkcv"], Load.fileBrowser.SelectedFileSystemEntries.Select(e => e.Name));
        room.Tap(Key.Delete);
        room.Click(question.yesButton!);
        TickUntil(() => !File.Exists(drop));
        // The file vanishes before the action is necessarily finished, so the queue is waited for
        // too; only then is the listing compared.
        TickUntil(() => Load.fileBrowser.Actions.Count == 0);
        Assert.True(File.Exists(keep));
        Assert.Equal(["Keep.bkcv"], Load.fileBrowser.FilteredFileSystemEntries.Select(e => e.Name));
        Assert.True(Load.PopupMenu!.IsOpen);
    }

    [Fact]
    public void ClosingTheBrowserCancelsADeleteStillWaitingForItsAnswer()
    {
        string drop = Path.Combine(Controller.SavedImagesPath, "Drop.bkcv");
        File.WriteAllText(drop, "d");
        OpenLoadMenu();
        room.Tick();
        var browser = Load.fileBrowser!;
        // Calls the browser directly, which queues one action that waits for an answer. Closing
        // must cancel it, and the five frames give it the chance to delete the file if it had
        // survived.
        browser.DeleteFileSystemEntries([browser.FilteredFileSystemEntries.Single(e => e.Name == "Drop.bkcv")]);
        Assert.Single(browser.Actions);
        browser.Close();
        room.Tick(5);
        Assert.Empty(browser.Actions);
        Assert.True(File.Exists(drop));
    }

    [Fact]
    public void ABrokenCanvasFileIsReportedAndOpensNothing()
    {
        File.WriteAllText(Path.Combine(Controller.SavedImagesPath, "Broken.bkcv"), "{ not a canvas");
        // Counted beforehand, so the test does not depend on how many canvases the scene starts
        // with.
        int canvases = Controller.currentActiveCanvases.Count;
        OpenLoadMenu();
        ClickEntry(Load.fileBrowserView!, "Broken.bkcv");
        room.Click(Load.openButton!);
        // The file is read in the background, so the failure is reported some frames after the
        // click.
        TickUntil(() => !Load.IsLoading);

        Assert.Equal(LoadMenuManager.LOADING_FAILED, Load.questionPopup!.Title);
        Assert.Contains("Broken.bkcv", Load.questionPopup.messageText!.Content, StringComparison.Ordinal);
        Assert.Equal(canvases, Controller.currentActiveCanvases.Count);
        room.Click(MenuSceneFixture.Find(Load.questionPopup, "CancelButton"));
        Assert.True(Load.PopupMenu!.IsOpen);
    }

    [Fact]
    public void TheThemeColoursTheMenusFrameAroundTheBrowserAndSwitchingBackGivesItsBuiltLook()
    {
        OpenLoadMenu();
        room.Tick();
        var view = Load.fileBrowserView!;
        var frame = Load.PopupMenu!.SceneObject;
        var background = frame.GetComponent<Image>()!;
        var title = frame.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == "Title");
        var buttons = frame.GetComponentsInChildren<RectTransform>().First(r => r.SceneObject.Name == "Buttons");
        var back = MenuSceneFixture.Find(buttons, "BackButton");
        // The built colours are noted before the first toggle, because they are what the second
        // toggle must restore.
        var builtBackground = background.Color;
        var builtTitle = title.Color;
        var builtBack = back.Colors;

        view.ToggleTheme();
        var dark = FileBrowserTheme.DARK;
        Assert.Equal(dark.backgroundColor, background.Color);
        Assert.Equal(dark.textColor, title.Color);
        Assert.Equal(dark.buttonNormalColor, back.Colors.NormalColor);
        // Checks a button and its label from the load menu itself, so the theme must reach beyond
        // the browser's own widgets.
        Assert.Equal(dark.buttonNormalColor, Load.openButton!.Colors.NormalColor);
        Assert.Equal(dark.buttonTextColor, Load.openButtonText!.Color);

        view.ToggleTheme();
        Assert.Equal(builtBackground, background.Color);
        Assert.Equal(builtTitle, title.Color);
        // Compares the whole colour set, so the hover and pressed states must come back too, not
        // just the normal colour.
        Assert.Equal(builtBack, back.Colors);
    }
}
