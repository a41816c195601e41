using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Opening a saved canvas through a browser window (first the saved-canvas folder), whose rows show
/// each canvas's preview. The open button reads "Load" for a selected canvas file and is off for
/// anything else. The file is read in the background with its progress shown; a file that cannot be
/// read leaves the menu open with a popup that says why, and closing the menu gives the loading up.
/// </summary>
public sealed class LoadMenuManager : FileBrowserMenu
{
    public const string LOAD_LABEL = "Load";
    public const string LOADING_FAILED = "Loading Failed";
    public const string LOADING_LABEL = "Loading…";

    public Button? openButton;
    public Text? openButtonText;

    /// <summary>Shows a canvas being opened over the browser window.</summary>
    public CanvasLoadingPopup? loadingPopup;

    /// <summary>The plain list of saved canvases, opened instead of this browser by its button.</summary>
    public LoadItemMenuManager? savedCanvasesMenu;

    /// <summary>Extensions (no dot, lower case) the open button loads as canvases.</summary>
    public string[] loadableFileExtensions = [GameController.CANVAS_FILE_TYPE];

    private static readonly SceneSingleton<LoadMenuManager> SINGLETON = new();

    public static LoadMenuManager? Instance => SINGLETON.Instance;

    public event Action OnMenuClose = delegate { };

    /// <summary>The canvas being opened; none while no loading runs.</summary>
    public CanvasFileLoading? Loading { get; private set; }

    public bool IsLoading => Loading != null;

    public void Open()
    {
        if (OpenBrowser())
        {
            UpdateOpenButton();
        }
    }

    /// <summary>The first selected entry when it is a file the menu loads, else none.</summary>
    public FileBrowserFileSystemEntry? LoadableSelection() => SelectedFileWithExtension(loadableFileExtensions);

    public void OnClickButtonOpen()
    {
        if (LoadableSelection() is not { } entry || IsLoading)
        {
            return;
        }

        // The listing's record when the canvas data provider made one; the file is read in full either way.
        var data = (entry.CustomData as FileBrowserBriskoData)?.CanvasFileData ?? new CanvasFileData(entry.Path, entry.Name, null);
        if (StartLoading(data) is { } loading)
        {
            loadingPopup?.Show(loading);
        }
    }

    /// <summary>
    /// Starts opening <paramref name="data"/> in the background (none when a canvas is already being opened or
    /// there is no controller). When it is open the menu and the app menu close; when it cannot be read the
    /// menu stays and the message popup says why; a cancelled loading leaves everything as it was.
    /// </summary>
    public CanvasFileLoading? StartLoading(CanvasFileData data)
    {
        if (IsLoading || GameController.Instance is not { } controller)
        {
            return null;
        }

        Loading = controller.StartLoadingCanvas(data);
        Loading.Finished += OnLoadingFinished;
        UpdateOpenButton();
        return Loading;
    }

    private void OnLoadingFinished(CanvasFileLoading loading)
    {
        if (ReferenceEquals(Loading, loading))
        {
            Loading = null;
        }

        UpdateOpenButton();
        loadingPopup?.Close();
        if (loading.Stage == CanvasLoadingStage.Done)
        {
            Close();
            MenuManager.Instance?.CloseAppMenu();
        }
        else if (loading.Stage == CanvasLoadingStage.Failed)
        {
            questionPopup?.ShowMessage(LOADING_FAILED, "\"" + loading.FileData.name + "\" cannot be opened: " + loading.Problem + ".");
        }
    }

    public void OnClickBackButton() => Close();

    /// <summary>Swaps this browser for the list of saved canvases.</summary>
    public void OnClickSavedCanvasesButton()
    {
        if (savedCanvasesMenu == null || IsLoading)
        {
            return;
        }

        Close();
        savedCanvasesMenu.Open(this);
    }

    /// <summary>Deletes the saved canvas file of <paramref name="fileData"/>.</summary>
    public FileSystemOperationResult Delete(CanvasFileData fileData) =>
        GameController.Instance?.DeleteSavedCanvas(fileData) ?? FileSystemOperationResult.UnknownError;

    /// <summary>Hooks up when the menu first wakes (the scene builder has set every field by then), so the first opening already counts.</summary>
    protected override void Awake()
    {
        base.Awake();
        SINGLETON.Claim(this);
        if (fileBrowser != null)
        {
            fileBrowser.OnSelectedFileSystemEntriesChangedEvent += UpdateOpenButton;
        }

        openButton?.OnClick.AddListener(OnClickButtonOpen);
    }


    protected override void OnDestroy()
    {
        SINGLETON.Release(this);
        if (fileBrowser is { IsDestroyed: false })
        {
            fileBrowser.OnSelectedFileSystemEntriesChangedEvent -= UpdateOpenButton;
        }
    }

    private void UpdateOpenButton()
    {
        if (openButton != null)
        {
            openButton.Interactable = !IsLoading && LoadableSelection() != null;
        }

        if (openButtonText != null)
        {
            openButtonText.Content = IsLoading ? LOADING_LABEL : LOAD_LABEL;
        }
    }

    protected override void OnSubmit(FileBrowserFileSystemEntry? entry) => OnClickButtonOpen();

    /// <summary>A canvas still being opened is given up with the menu: no half-built canvas appears later.</summary>
    protected override void OnBrowserClosed()
    {
        Loading?.Cancel();
        loadingPopup?.Close();
        OnMenuClose();
    }
}
