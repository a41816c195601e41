using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Opening a saved canvas through a browser window (first the saved-canvas folder), whose rows show
/// each canvas's preview. The open button reads "Load" for a selected canvas file and is off for
/// anything else; a file that cannot be read leaves the menu open with a popup that says why.
/// </summary>
public sealed class LoadMenuManager : FileBrowserMenu
{
    public const string LOAD_LABEL = "Load";
    public const string LOADING_FAILED = "Loading Failed";

    public Button? openButton;
    public Text? openButtonText;

    /// <summary>Extensions (no dot, lower case) the open button loads as canvases.</summary>
    public string[] loadableFileExtensions = [GameController.CANVAS_FILE_TYPE];

    private static readonly SceneSingleton<LoadMenuManager> SINGLETON = new();

    public static LoadMenuManager? Instance => SINGLETON.Instance;

    public event Action OnMenuClose = delegate { };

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
        var controller = GameController.Instance;
        if (LoadableSelection() is not { } entry || controller == null)
        {
            return;
        }

        // The listing's record when the canvas data provider made one; the file is read in full either way.
        var data = entry.CustomData as FileBrowserBriskoData;
        if (controller.LoadCanvas(data?.CanvasFileData ?? new CanvasFileData(entry.Path, entry.Name, null)) == null)
        {
            string why = GameController.CanvasFileProblem(entry.Path) ?? data?.Problem ?? "it could not be read";
            questionPopup?.ShowMessage(LOADING_FAILED, "\"" + entry.Name + "\" cannot be opened: " + why + ".");
            return;
        }

        Close();
        MenuManager.Instance?.CloseAppMenu();
    }

    public void OnClickBackButton() => Close();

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
            openButton.Interactable = LoadableSelection() != null;
        }

        if (openButtonText != null)
        {
            openButtonText.Content = LOAD_LABEL;
        }
    }

    protected override void OnSubmit(FileBrowserFileSystemEntry? entry) => OnClickButtonOpen();

    protected override void OnBrowserClosed() => OnMenuClose();
}
