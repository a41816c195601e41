using Engine;
using Engine.InputSystem;
using Engine.Rendering;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Opening a saved canvas from the load menu in the background: progress, the canvas built at the end, and giving up cleanly.</summary>
public sealed class CanvasLoadingTests : IDisposable
{
    private const int MAX_FRAMES = 600;
    private const int LAYERS = 8;
    private const string FILE_NAME = "Big.bkcv";

    private readonly MenuSceneFixture room = new();
    private readonly List<Texture2D> layerPictures = [];

    public CanvasLoadingTests()
    {
        // Pictures that do not compress: a file of several read pieces. With a background asset the
        // bottom layer is rebuilt from the asset, so the file holds one record fewer than the canvas has layers.
        var layers = new List<SavedPaintLayer>();
        for (int i = 0; i < LAYERS; i++)
        {
            layerPictures.Add(CanvasTestPictures.Random(512, 40 + i));
            layers.Add(new SavedPaintLayer("Layer" + (i + 1), 3f, 2f, 1f, true, layerPictures[i]));
        }

        using var preview = CanvasTestPictures.Random(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, 3);
        string text = new SavedCanvas(3, 3f, 2f, 1, preview, 1, true, layers).Serialize();
        File.WriteAllText(Path.Combine(Controller.SavedImagesPath, FILE_NAME), text);
        Assert.True(text.Length > 2 * CanvasFileLoading.READ_CHUNK_BYTES);
    }

    public void Dispose()
    {
        foreach (var picture in layerPictures)
        {
            picture.Destroy();
        }

        room.Dispose();
    }

    private static GameController Controller => GameController.Instance!;

    private static LoadMenuManager Load => LoadMenuManager.Instance!;

    private CanvasLoadingPopup Popup => Load.loadingPopup!;

    /// <summary>
    /// Opens the load menu with the big file selected, and starts loading it without a frame passing; the
    /// worker's pictures are charged to <paramref name="ledger"/> when one is given.
    /// </summary>
    private CanvasFileLoading StartLoading(TextureLedger? ledger = null)
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "LoadButton"));
        room.Tick();
        var view = Load.fileBrowserView!;
        int index = view.FileBrowser.FilteredFileSystemEntries.FindIndex(e => e.Name == FILE_NAME);
        room.Click(view.filesList!.GetRow(index)!);
        Assert.True(Load.openButton!.Interactable);
        using (TextureLedger.Use(ledger ?? TextureLedger.Current))
        {
            Load.OnClickButtonOpen();
        }

        return Load.Loading!;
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

    [Fact]
    public void ACanvasOpensInTheBackgroundWithItsProgressShownAndTheMenuClosesOnceItIsBuilt()
    {
        int canvases = Controller.currentActiveCanvases.Count;
        var loading = StartLoading();

        Assert.True(Popup.IsOpen);
        Assert.Equal(FILE_NAME, Popup.nameText!.Content);
        Assert.NotEqual("", Popup.statusText!.Content);
        Assert.False(Load.openButton!.Interactable);
        Assert.Equal(LoadMenuManager.LOADING_LABEL, Load.openButtonText!.Content);
        // A second request while one runs starts nothing.
        Assert.Null(Load.StartLoading(loading.FileData));

        var fractions = new List<float>();
        TickUntil(() =>
        {
            fractions.Add(Popup.progressBar!.Value);
            return loading.IsFinished;
        });

        Assert.Equal(CanvasLoadingStage.Done, loading.Stage);
        Assert.Equal(fractions.Order(), fractions);
        Assert.Equal(loading.TotalBytes, loading.BytesRead);
        Assert.Equal(LAYERS - 1, loading.LayerCount);
        room.Tick();
        Assert.False(Popup.IsOpen);
        Assert.False(Load.PopupMenu!.IsOpen);
        Assert.False(room.Menus.IsAppMenuOpen());
        Assert.Equal(canvases + 1, Controller.currentActiveCanvases.Count);
        var canvas = loading.Canvas!;
        Assert.Contains(canvas, Controller.currentActiveCanvases);
        Assert.Equal("Big", canvas.SavedFileName);
        Assert.Equal(LAYERS, canvas.PaintLayers.Count);
        for (int i = 1; i < LAYERS; i++)
        {
            using var actual = TextureUtil.RTTToTexture2D(canvas.PaintLayers[i].CurrentTexture);
            CanvasTestPictures.AssertSamePixels(layerPictures[i], actual);
        }
    }

    /// <summary>
    /// Each way gives up before a frame lets the finished read be built (the build comes a frame after the
    /// worker is done), so the outcome does not depend on how fast the worker is.
    /// </summary>
    [Theory]
    [InlineData("Cancel")]
    [InlineData("Escape")]
    [InlineData("Back")]
    public void GivingUpWhileACanvasLoadsLeavesNoCanvasAndNoTextureBehind(string how)
    {
        int canvases = Controller.currentActiveCanvases.Count;
        var ledger = new TextureLedger();
        var log = (CapturingLogSink)room.Scene.Log;
        CanvasFileLoading loading;
        using (Debug.Use(log))
        {
            loading = StartLoading(ledger);
            switch (how)
            {
                case "Cancel":
                    Popup.cancelButton!.OnClick.Invoke();
                    break;
                case "Escape":
                    // The popup holds the keyboard: the Escape neither reaches the browser nor asks to quit.
                    room.Tap(Key.Escape);
                    Assert.True(Load.PopupMenu!.IsOpen);
                    break;
                default:
                    Load.OnClickBackButton();
                    break;
            }

            TickUntil(() => loading.IsFinished);
            room.Tick(2);
        }

        Assert.Equal(CanvasLoadingStage.Cancelled, loading.Stage);
        Assert.Null(loading.Canvas);
        Assert.False(Popup.IsOpen);
        Assert.Equal(canvases, Controller.currentActiveCanvases.Count);
        Assert.True(ledger.LiveTextures == 0, ledger.LiveTextures + " textures left, " + ledger.LiveBytes + " bytes");
        Assert.Contains(log.Messages, m => m.StartsWith("Loading of canvas ", StringComparison.Ordinal) && m.EndsWith(" cancelled", StringComparison.Ordinal));
        Assert.False(Load.IsLoading);
    }
}
