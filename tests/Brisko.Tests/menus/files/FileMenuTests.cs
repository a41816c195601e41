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

    private GameController Controller => GameController.Instance!;

    private SaveImageMenuManager Save => SaveImageMenuManager.Instance!;

    private LoadMenuManager Load => LoadMenuManager.Instance!;

    private BriskoCanvas CurrentCanvas => (BriskoCanvas)Controller.Painter!.CurrentPaintableObject!;

    private FileQuestionPopup Question => Save.questionPopup!;

    private void Paint(BriskoCanvas canvas, int seed) =>
        canvas.CurrentPaintLayer!.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(CanvasTestPictures.Random(512, seed)), true);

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
        var expected = canvas.PaintLayers.Select(l => TextureUtil.RTTToTexture2D(l.CurrentTexture)).ToList();

        OpenSaveMenu();
        Assert.Equal("Image_1.bkcv", Save.fileBrowser!.CurrentFileName);
        Assert.Equal(SaveImageMenuManager.SAVE_LABEL, Save.saveButtonText!.Content);
        room.Click(Save.saveButton!);
        TickUntil(() => !Save.PopupMenu!.IsOpen);
        Assert.False(canvas.ChangesNotSaved);
        Assert.False(room.Menus.IsAppMenuOpen());
        Assert.True(File.Exists(Path.Combine(Controller.SavedImagesPath, "Image_1.bkcv")));

        Controller.OnCanvasClosed(canvas);
        room.Scene.Destroy(canvas.SceneObject);
        room.Tick();

        OpenLoadMenu();
        Assert.False(Load.openButton!.Interactable);
        ClickEntry(Load.fileBrowserView!, "Image_1.bkcv");
        room.Tick(10);
        Assert.True(Load.PopupMenu!.IsOpen, "a single click on a row must not open it");
        Assert.True(Load.openButton.Interactable);
        room.Click(Load.openButton);
        Assert.False(Load.PopupMenu!.IsOpen);
        var loaded = CurrentCanvas;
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

    [Fact]
    public void SavingOntoAnExistingFileAsksAtTheClickAndOnlyYesReplacesIt()
    {
        var canvas = CurrentCanvas;
        canvas.SavedFileName = "Sketch";
        string path = Path.Combine(Controller.SavedImagesPath, "Sketch.bkcv");
        OpenSaveMenu();
        Assert.Equal("Sketch.bkcv", Save.fileBrowser!.CurrentFileName);
        Assert.Equal(SaveImageMenuManager.SAVE_LABEL, Save.saveButtonText!.Content);

        // The file appears after the label was drawn: the click still asks.
        File.WriteAllText(path, "someone else's file");
        room.Click(Save.saveButton!);
        Assert.Equal(SaveImageMenuManager.FILE_EXISTS, Question.Title);
        room.Click(MenuSceneFixture.Find(Question, "CancelButton"));
        Assert.Equal("someone else's file", File.ReadAllText(path));
        Assert.True(Save.PopupMenu!.IsOpen);
        Assert.Equal(SaveImageMenuManager.OVERWRITE_LABEL, Save.saveButtonText.Content);

        room.Click(Save.saveButton!);
        room.Click(Question.yesButton!);
        TickUntil(() => !Save.PopupMenu.IsOpen);
        Assert.NotEqual("someone else's file", File.ReadAllText(path));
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
        Save.fileBrowser!.SetCurrentFileName("Image_1.bkcv");
        room.Click(Save.saveButton!);
        TickUntil(() => Question.Title.Length > 0);

        Assert.Equal(SaveImageMenuManager.SAVING_FAILED, Question.Title);
        Assert.True(canvas.ChangesNotSaved);
        room.Click(MenuSceneFixture.Find(Question, "CancelButton"));
        Assert.True(Save.PopupMenu!.IsOpen);
        Assert.Same(canvas, Save.Canvas);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/dir")]
    [InlineData("")]
    public void ANameThatIsNoPlainFileNameKeepsTheSaveButtonOff(string typed)
    {
        OpenSaveMenu();
        Save.fileBrowserView!.fileNameInputField!.OnEndEdit.Invoke(typed);
        room.Tick();
        Assert.False(Save.saveButton!.Interactable);
        room.Click(Save.saveButton);
        Assert.True(Save.PopupMenu!.IsOpen);
        Assert.Empty(Directory.GetFiles(Controller.SavedImagesPath));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Controller.SavedImagesPath)!, "outside.bkcv")));
    }

    [Fact]
    public void ABrokenCanvasFileIsReportedAndOpensNothing()
    {
        File.WriteAllText(Path.Combine(Controller.SavedImagesPath, "Broken.bkcv"), "{ not a canvas");
        int canvases = Controller.currentActiveCanvases.Count;
        OpenLoadMenu();
        ClickEntry(Load.fileBrowserView!, "Broken.bkcv");
        room.Click(Load.openButton!);

        Assert.Equal(LoadMenuManager.LOADING_FAILED, Load.questionPopup!.Title);
        Assert.Contains("Broken.bkcv", Load.questionPopup.messageText!.Content, StringComparison.Ordinal);
        Assert.Equal(canvases, Controller.currentActiveCanvases.Count);
        room.Click(MenuSceneFixture.Find(Load.questionPopup, "CancelButton"));
        Assert.True(Load.PopupMenu!.IsOpen);
    }
}
