using System.Globalization;
using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    public const string FILE_BROWSER_PREFS_DIRECTORY_NAME = "FileBrowserPrefs";
    public const string SHORTCUT_SAVE_FILE_FILENAME = "Shortcuts";

    public const int SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS = 0;
    public const int SHORTCUT_GROUP_ID_PICKED_SAF_DIRECTORIES = 1;
    public const int SHORTCUT_GROUP_ID_USER_SHORTCUTS_DEFAULT = 11;

    /// <summary>Groups up to this id belong to the library and the program; synced shortcuts use higher ones.</summary>
    public const int SHORTCUT_GROUP_ID_LAST_RESERVED = 10;

    private const string UNREADABLE_SHORTCUTS_SUFFIX = ".unreadable";

    // Process-wide, shared by every browser; main thread only.
    private static readonly List<FileBrowserShortcut> syncedShortcuts = new();
    private static List<FileBrowserShortcut>? syncedPickedShortcuts;
    private static bool syncedShortcutsLoaded;

    // False while a shortcut file exists that could be neither read nor set aside: writing would replace
    // the user's list with whatever part of it this process knows.
    private static bool shortcutsFileWritable = true;

    /// <summary>A synced shortcut was added (by any browser); every enabled browser that shows its group adds a copy.</summary>
    public static event Action<FileBrowserShortcut> OnSyncedShortcutAddedEvent = delegate { };

    /// <summary>The user's stored shortcuts, shared by all browsers.</summary>
    public static IReadOnlyList<FileBrowserShortcut> SyncedShortcuts => syncedShortcuts;

    /// <summary>The folders picked through the system picker; none unless the storage-access framework is in use.</summary>
    public static IReadOnlyList<FileBrowserShortcut>? SyncedPickedShortcuts => syncedPickedShortcuts;

    /// <summary>Stores a shortcut for every browser; groups 0 to 10 are refused.</summary>
    public static bool AddSyncedShortcut(string name, string path, int groupId)
    {
        if (groupId <= SHORTCUT_GROUP_ID_LAST_RESERVED)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                "Cannot add synced shortcut {0} to shortcut group {1}. Shortcut groups 0 - 10 are reserved.", name, groupId));
            return false;
        }

        var shortcut = CreateShortcut(name, path, groupId);
        if (shortcut is null)
        {
            return false;
        }

        // Without the stored list loaded first, the write below would replace it with this one shortcut.
        LoadSyncedShortcuts();
        syncedShortcuts.Add(shortcut);
        SaveSyncedShortcutsToFile();
        OnSyncedShortcutAddedEvent(shortcut);
        return true;
    }

    /// <summary>True when a stored shortcut leads to <paramref name="path"/> (case ignored).</summary>
    public static bool SyncedShortcutExists(string? path) =>
        path is not null && syncedShortcuts.Exists(s => string.Equals(s.TargetPath, path, StringComparison.OrdinalIgnoreCase));

    public static void SaveSyncedShortcutsToFile()
    {
        LoadSyncedShortcuts();
        SaveShortcutsToFile(syncedShortcuts, null);
    }

    /// <summary>Writes every shortcut whose group is not ignored (drives never are written) over the shortcut file.</summary>
    public static void SaveShortcutsToFile(IEnumerable<FileBrowserShortcut> shortcuts, int[]? ignoreGroups)
    {
        if (!shortcutsFileWritable)
        {
            Debug.LogError("File Browser: Did not save shortcuts because the shortcut file " + GetShortcutsSaveFilePath()
                + " could not be read and is kept as it is");
            return;
        }

        var records = shortcuts
            .Where(s => s.GroupId != SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS && (ignoreGroups is null || Array.IndexOf(ignoreGroups, s.GroupId) < 0))
            .Select(s => s.GetSaveData());
        string text = ShortcutsFileFormat.Write(records);
        string folder = GetFileBrowserPrefsPath();
        if (!WriteTextToFile(Path.Combine(folder, SHORTCUT_SAVE_FILE_FILENAME), text))
        {
            Debug.LogError("File Browser: Failed to save shortcuts to " + GetShortcutsSaveFilePath());
        }
    }

    public static string GetShortcutsSaveFilePath() => Path.Combine(GetAppDataDirectory(), FILE_BROWSER_PREFS_DIRECTORY_NAME, SHORTCUT_SAVE_FILE_FILENAME);

    /// <summary>The folder of the shortcut file in the data folder, made when missing.</summary>
    public static string GetFileBrowserPrefsPath()
    {
        string data = GetAppDataDirectory();
        string folder = Path.Combine(data, FILE_BROWSER_PREFS_DIRECTORY_NAME);
        if (!DirectoryExists(folder))
        {
            CreateDirectory(data, FILE_BROWSER_PREFS_DIRECTORY_NAME);
        }

        return folder;
    }

    /// <summary>Adds a folder picked through the system picker; kept by the plug-in, not written to the shortcut file.</summary>
    public static bool AddSAFPickedShortcut(string name, string path, int groupId)
    {
        if (groupId == SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS)
        {
            Debug.LogWarning("Cannot add synced shortcut " + name + " to drive shortcut group.");
            return false;
        }

        var shortcut = CreateShortcut(name, path, groupId);
        if (shortcut is null)
        {
            return false;
        }

        (syncedPickedShortcuts ??= new()).Add(shortcut);
        OnSyncedShortcutAddedEvent(shortcut);
        return true;
    }

    /// <summary>Reads the folders the plug-in keeps access to into the picked-folder list.</summary>
    public static void FetchPersistedSAFShortcuts()
    {
        if (pluginStorage is not { } plugin)
        {
            return;
        }

        var folders = plugin.FetchPickedFolders();
        if (folders.Count == 0)
        {
            return;
        }

        var picked = syncedPickedShortcuts ??= new();
        foreach (var (name, entry) in folders)
        {
            picked.Add(new FileBrowserShortcut(name, entry, SHORTCUT_GROUP_ID_PICKED_SAF_DIRECTORIES, true));
        }
    }

    /// <summary>
    /// A shortcut to an existing folder (without the storage-access framework the folder must exist);
    /// none for an empty name or path.
    /// </summary>
    public static FileBrowserShortcut? CreateShortcut(string? name, string? path, int groupId)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!UseSAF && !DirectoryExists(path))
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Path {0} for shortcut {1} does not exist.", path, name));
            return null;
        }

        return new FileBrowserShortcut(name, path, groupId, true);
    }

    /// <summary>Forgets the loaded shortcut lists, so the next browser to open reads them again (after the data folder changed).</summary>
    internal static void ForgetSyncedShortcuts()
    {
        syncedShortcuts.Clear();
        syncedPickedShortcuts = null;
        syncedShortcutsLoaded = false;
        shortcutsFileWritable = true;
    }

    /// <summary>
    /// Loads the shortcut file once per process. A damaged file is logged and set aside beside itself,
    /// so its good records are used and no later save overwrites what could not be read.
    /// </summary>
    private static void LoadSyncedShortcuts()
    {
        if (syncedShortcutsLoaded)
        {
            return;
        }

        syncedShortcutsLoaded = true;
        syncedShortcuts.Clear();
        string path = GetShortcutsSaveFilePath();
        if (FileExists(path))
        {
            string? text = ReadTextFromFile(path, ShortcutsFileFormat.MAX_TEXT_LENGTH);
            string? problem = "it could not be read";
            var records = text is null ? new List<ShortcutData>() : ShortcutsFileFormat.Read(text, out problem);
            syncedShortcuts.AddRange(records.Select(FileBrowserShortcut.GetShortcutFromData));
            if (problem is not null)
            {
                Debug.LogError("File Browser: The shortcut file " + path + " is damaged (" + problem + "); using the "
                    + records.Count + " shortcuts that could be read");
                SetAsideShortcutsFile(path);
            }
        }

        if (UseSAF)
        {
            syncedPickedShortcuts = new();
            try
            {
                FetchPersistedSAFShortcuts();
            }
            catch (Exception e)
            {
                Debug.LogError("File Browser: Failed to fetch persisted SAF shortcuts");
                Debug.LogException(e);
            }
        }
    }

    private static void SetAsideShortcutsFile(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string name = GenerateNonExistingFileName(folder, SHORTCUT_SAVE_FILE_FILENAME + UNREADABLE_SHORTCUTS_SUFFIX, null, ".", 1, false);
        var (keptAs, result) = RenameFile(path, name);
        if (result == FileSystemOperationResult.Success)
        {
            Debug.LogWarning("File Browser: Kept the damaged shortcut file as " + keptAs);
            return;
        }

        shortcutsFileWritable = false;
        Debug.LogError("File Browser: Could not set the damaged shortcut file aside (" + result + "); shortcuts will not be saved");
    }
}
