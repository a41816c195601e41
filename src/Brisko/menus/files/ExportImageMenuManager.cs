using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Exporting a canvas as a JPEG through a browser window, first into the export folder: the last
/// export name is offered, else the save name with ".jpg", else the next free "Image_N.jpg".
/// </summary>
public sealed class ExportImageMenuManager : FileWriteMenu
{
    public const string EXPORT_LABEL = "Export";
    public const string EXPORTED_IMAGES_SHORTCUT = "Exported Images";

    private static readonly SceneSingleton<ExportImageMenuManager> SINGLETON = new();

    public static ExportImageMenuManager? Instance => SINGLETON.Instance;

    protected override string ActionLabel => EXPORT_LABEL;

    protected override string Extension => GameController.EXPORT_IMAGE_FILE_TYPE;

    public override string ProposedName(BriskoCanvas target)
    {
        if (!string.IsNullOrEmpty(target.ExportedImageFileName))
        {
            return target.ExportedImageFileName;
        }

        if (string.IsNullOrEmpty(target.SavedFileName))
        {
            return DefaultName();
        }

        Debug.Log("Use Save File Name");
        return WithExtension(target.SavedFileName);
    }

    protected override (string Folder, string Shortcut) HomeFolder(GameController controller)
    {
        Debug.Log("dataPath: " + Tarnwick.FileBrowser.FileBrowserCore.GetAppDataDirectory());
        Debug.Log("internalExportPath: " + controller.ExportedImagesPath);
        return (controller.ExportedImagesPath, EXPORTED_IMAGES_SHORTCUT);
    }

    protected override Task<bool> WriteFile(BriskoCanvas target, string folder, string name) => Task.FromResult(target.ExportImage(folder, name));

    protected override void Awake()
    {
        base.Awake();
        SINGLETON.Claim(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SINGLETON.Release(this);
    }
}
