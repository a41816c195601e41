using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Choosing a picture to import through a browser window (first the import folder): the import
/// button is on for a selected PNG or JPEG, and takes the picture to the app menu's import page.
/// </summary>
public sealed class ImportViewMenuManager : FileBrowserMenu
{
    public const string IMPORT_IMAGES_SHORTCUT = "Import Images";

    public Button? importButton;

    /// <summary>Picture extensions (no dot, lower case) the import browser lists and offers.</summary>
    public static readonly string[] IMAGE_FILE_TYPES = ["png", "jpg", "jpeg"];

    public string[] importFileExtensions = IMAGE_FILE_TYPES;

    public AppMenuManager? appMenu;

    /// <summary>The plain list of the import folder's pictures, opened instead of this browser by its button.</summary>
    public FileViewerMenuManager? pictureList;

    private static readonly SceneSingleton<ImportViewMenuManager> SINGLETON = new();

    public static ImportViewMenuManager? Instance => SINGLETON.Instance;

    public void Open()
    {
        if (OpenBrowser())
        {
            UpdateImportButton();
        }
    }

    public FileBrowserFileSystemEntry? ImportableSelection() => SelectedFileWithExtension(importFileExtensions);

    /// <summary>Closes the browser and shows the import page for the selected picture.</summary>
    public void OnClickImportButton()
    {
        if (ImportableSelection() is not { } entry || appMenu == null)
        {
            return;
        }

        Close();
        appMenu.OpenImportImageMenu(new ImageToImportFileData(entry.Path, entry.Name));
    }

    public void OnClickBackButton() => Close();

    /// <summary>Swaps this browser for the picture list; a picture chosen there goes to the import page.</summary>
    public void OnClickPictureListButton()
    {
        if (pictureList == null || GameController.Instance is not { } controller)
        {
            return;
        }

        Close();
        pictureList.Open(controller.ImportImagesPath, chosen =>
        {
            if (chosen is ImageToImportFileData picture)
            {
                appMenu?.OpenImportImageMenu(picture);
            }
        });
    }

    protected override (string Folder, string Shortcut) HomeFolder(GameController controller) => (controller.ImportImagesPath, IMPORT_IMAGES_SHORTCUT);

    /// <summary>Hooks up when the menu first wakes (the scene builder has set every field by then), so the first opening already counts.</summary>
    protected override void Awake()
    {
        base.Awake();
        SINGLETON.Claim(this);
        if (fileBrowser != null)
        {
            fileBrowser.OnSelectedFileSystemEntriesChangedEvent += UpdateImportButton;
        }

        importButton?.OnClick.AddListener(OnClickImportButton);
    }

    protected override void OnDestroy()
    {
        SINGLETON.Release(this);
        if (fileBrowser is { IsDestroyed: false })
        {
            fileBrowser.OnSelectedFileSystemEntriesChangedEvent -= UpdateImportButton;
        }
    }

    private void UpdateImportButton() => ButtonState.Set(importButton, ImportableSelection() != null);

    protected override void OnSubmit(FileBrowserFileSystemEntry? entry) => OnClickImportButton();
}
