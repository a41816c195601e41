using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The storage facade: every file-system access of the browser and of the application. Each
/// operation checks its arguments here and hands over to one of two back ends: <see cref="DirectStorage"/>
/// (System.IO) or, while <see cref="UseSAF"/> is on and the path lies outside the app folder,
/// <see cref="PluginStorage"/>. No file-system exception escapes: changing operations return a
/// <see cref="FileSystemOperationResult"/>, reading operations return none after a logged error.
/// </summary>
public partial class FileBrowserCore
{
    /// <summary>Most bytes a whole-file read takes in when its caller names no smaller limit.</summary>
    public const long DEFAULT_MAX_READ_BYTES = 512L * 1024 * 1024;

    private static readonly DirectStorage DIRECT = new();

    private static bool useSAF;
    private static string? appDataDirectory;
    private static PluginStorage? pluginStorage;

    /// <summary>The storage-access plug-in; none on the desktop.</summary>
    public static IFileBrowserPlugin? Plugin
    {
        get => pluginStorage?.Plugin;
        set => pluginStorage = value is null ? null : new PluginStorage(value);
    }

    /// <summary>
    /// True while the storage-access framework is used. Never true without a plug-in, so the plug-in
    /// back end is only ever chosen when there is one.
    /// </summary>
    public static bool UseSAF
    {
        get => useSAF && pluginStorage is not null;
        set => useSAF = value;
    }

    /// <summary>
    /// Ids in use by running copies (paste actions take theirs here too). Main thread only.
    /// </summary>
    public static readonly HashSet<int> usedPasteActionIds = new();

    /// <summary>
    /// The application's persistent data folder (full path). The program sets it from its resolved data
    /// folder before anything touches files; reading it before then throws rather than guessing a folder,
    /// which would put a test's or a second program's files among the user's own.
    /// </summary>
    /// <exception cref="InvalidOperationException">Read before it was set.</exception>
    public static string AppDataDirectory
    {
        get => appDataDirectory ?? throw new InvalidOperationException(
            "File Browser: The app data directory is not configured: set FileBrowserCore.AppDataDirectory to the program's data folder first.");
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            appDataDirectory = Path.GetFullPath(value);
        }
    }

    /// <summary>Asks the plug-in whether to use the storage-access framework; off without a plug-in.</summary>
    public static void UpdateUseSAF()
    {
        UseSAF = pluginStorage?.UseSAF() ?? false;
    }

    public static string GetAppDataDirectory() => AppDataDirectory;

    /// <summary>
    /// True when <paramref name="path"/> lies in the folder that holds the application's data folder
    /// (compared by whole path components, also with "\" as the separator). A rooted path is
    /// normalised first, so ".." cannot lead a path that only starts in the app folder out of it.
    /// </summary>
    public static bool IsPathInAppDirectory(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        try
        {
            if (Path.IsPathRooted(path))
            {
                path = Path.GetFullPath(path);
            }
        }
        catch (Exception)
        {
            return false;
        }

        string? appRoot = Path.GetDirectoryName(AppDataDirectory.TrimEnd('/', '\\'));
        if (string.IsNullOrEmpty(appRoot))
        {
            return false;
        }

        return StartsWithFolder(path, appRoot) || StartsWithFolder(path.Replace('/', '\\'), appRoot.Replace('/', '\\'));
    }

    /// <summary>False for none; true when a character is forbidden in paths or in a file name part.</summary>
    public static bool PathContainsInvalidChars(string? path)
    {
        if (path is null)
        {
            return false;
        }

        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return true;
        }

        var invalidNameChars = Path.GetInvalidFileNameChars();
        foreach (string part in path.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            if (part.IndexOfAny(invalidNameChars) >= 0 && !(OperatingSystem.IsWindows() && part.Length == 2 && part[1] == ':'))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a name typed by the user may be joined to a folder: <see cref="FileSystemOperationResult.Success"/>,
    /// or <see cref="FileSystemOperationResult.EmptyFileName"/> / <see cref="FileSystemOperationResult.InvalidPathChars"/>
    /// for empty names and names that would leave the folder ("..", separators, NUL).
    /// </summary>
    public static FileSystemOperationResult CheckEntryName(string? name) => SafePaths.ValidateEntryName(name);

    /// <summary>Clears the data folder so that the next read of <see cref="AppDataDirectory"/> fails as in a fresh process.</summary>
    internal static void ForgetAppDataDirectory() => appDataDirectory = null;

    private static bool StartsWithFolder(string path, string folder)
    {
        if (!path.StartsWith(folder, StringComparison.Ordinal))
        {
            return false;
        }

        return path.Length == folder.Length || path[folder.Length] is '/' or '\\' || folder.EndsWith('/') || folder.EndsWith('\\');
    }

    /// <summary>The routing rule: direct unless the framework is on and the path lies outside the app folder.</summary>
    private static IStorageBackEnd For(string? path)
    {
        var plugin = pluginStorage;
        return useSAF && plugin is not null && !IsPathInAppDirectory(path) ? plugin : DIRECT;
    }

    /// <summary>The back end of the current mode, for operations that do not route by path.</summary>
    private static IStorageBackEnd ForMode()
    {
        var plugin = pluginStorage;
        return useSAF && plugin is not null ? plugin : DIRECT;
    }

    /// <summary>
    /// True when <paramref name="name"/> is a plain name to join to the non-empty <paramref name="folder"/>;
    /// otherwise logs the refusal and gives its result.
    /// </summary>
    private static bool CheckName(string? folder, string? name, out FileSystemOperationResult result)
    {
        result = SafePaths.ValidateEntryName(name);
        if (result == FileSystemOperationResult.Success && string.IsNullOrEmpty(folder))
        {
            result = FileSystemOperationResult.ArgumentNullException;
        }

        if (result == FileSystemOperationResult.Success)
        {
            return true;
        }

        Debug.LogError("File Browser: Refused name \"" + name + "\" in " + folder + ": " + result);
        return false;
    }

    private static bool IsPlainName(string? name) => SafePaths.ValidateEntryName(name) == FileSystemOperationResult.Success;
}
