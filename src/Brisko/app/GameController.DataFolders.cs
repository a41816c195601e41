using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>The folders of paintings, exports and pictures to import, under the data folder.</summary>
public sealed partial class GameController
{
    public const string SAVED_IMAGES_FOLDER_NAME = "BriskoStudioImages";
    public const string EXPORTED_IMAGES_FOLDER_NAME = "ExportedImages";
    public const string IMPORT_IMAGES_FOLDER_NAME = "ImportImages";
    public const string CANVAS_FILE_TYPE = "bkcv";
    public const string DEFAULT_IMAGE_FILE_NAME = "Image";
    public const string DEFAULT_IMAGE_FILE_NAME_SEPARATOR = "_";
    public const string DEFAULT_EXPORT_IMAGE_FILE_NAME_BASE = "Image";
    public const string DEFAULT_EXPORT_IMAGE_FILE_NAME_SEPARATOR = "_";
    public const string EXPORT_IMAGE_FILE_TYPE = "jpg";
    public const string PACKAGE_BUILD_VERSION = "android.os.Build$VERSION";
    public const string FIELD_SDK_INT = "SDK_INT";

    /// <summary>Picture types offered for import, tested in this order.</summary>
    public static readonly string[] IMPORT_IMAGES_FILE_TYPES = ["png", "jpg"];

    /// <summary>Full path of the saved-canvas folder.</summary>
    public string SavedImagesPath { get; private set; } = "";

    /// <summary>Full path of the folder exported pictures go to.</summary>
    public string ExportedImagesPath { get; private set; } = "";

    /// <summary>Full path of the folder offered for pictures to import.</summary>
    public string ImportImagesPath { get; private set; } = "";

    /// <summary>The Android API level; 0 where there is no Android system to ask.</summary>
    public int AndroidAPIVersion { get; private set; }

    /// <summary>
    /// Sets the three folder paths under the data folder and creates the missing ones. When the data
    /// folder cannot be written the session goes on without saving, and that is said once.
    /// </summary>
    private void CreateDataFolders()
    {
        string dataFolder = FileBrowserCore.GetAppDataDirectory();
        SavedImagesPath = Path.Combine(dataFolder, SAVED_IMAGES_FOLDER_NAME);
        ExportedImagesPath = Path.Combine(dataFolder, EXPORTED_IMAGES_FOLDER_NAME);
        ImportImagesPath = Path.Combine(dataFolder, IMPORT_IMAGES_FOLDER_NAME);
        if (!DataFolderAccess.IsWritable)
        {
            return;
        }

        foreach (string folder in new[] { SavedImagesPath, ExportedImagesPath, ImportImagesPath })
        {
            if (!FileBrowserCore.DirectoryExists(folder) && !DataFolderAccess.TryCreateFolder(folder))
            {
                return;
            }
        }
    }

    /// <summary>Reads the API level through the Android bridge; off Android the call fails and the level stays 0.</summary>
    private void ReadAndroidApiVersion()
    {
        try
        {
            AndroidAPIVersion = Scene.Platform.Android.GetApiLevel();
            Debug.Log("android api version: " + AndroidAPIVersion);
        }
        catch (Engine.Platform.AndroidBridgeUnavailableException)
        {
            // Nothing in the controller uses the level; the rest of the start-up goes on.
        }
    }
}
