using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The storage facade: every file-system access of the browser and of the application. Each
/// operation works directly through System.IO or, while <see cref="UseSAF"/> is on, through the
/// storage-access plug-in. No file-system exception escapes: changing operations return a
/// <see cref="FileSystemOperationResult"/>, reading operations return none after a logged error.
/// </summary>
public partial class FileBrowserCore
{
    private static bool useSAF;
    private static string? appDataDirectory;

    /// <summary>The storage-access plug-in; none on the desktop.</summary>
    public static IFileBrowserPlugin? Plugin { get; set; }

    /// <summary>
    /// True while the storage-access framework is used. Never true without a plug-in, so every
    /// operation checks that the plug-in is there before asking it.
    /// </summary>
    public static bool UseSAF
    {
        get => useSAF && Plugin is not null;
        set => useSAF = value;
    }

    /// <summary>
    /// Ids in use by running copies (paste actions take theirs here too). Main thread only.
    /// </summary>
    public static readonly HashSet<int> usedPasteActionIds = new();

    /// <summary>The application's persistent data folder (full path). Set by the application at start.</summary>
    public static string AppDataDirectory
    {
        get => appDataDirectory ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "brisko");
        set => appDataDirectory = value;
    }

    /// <summary>Asks the plug-in whether to use the storage-access framework; off without a plug-in.</summary>
    public static void UpdateUseSAF()
    {
        UseSAF = Plugin is { } plugin && CallPlugin(() => plugin.UseSAF(), false, "useSAF");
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

        string? appRoot = Path.GetDirectoryName(Path.GetFullPath(AppDataDirectory).TrimEnd('/', '\\'));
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

    private static bool StartsWithFolder(string path, string folder)
    {
        if (!path.StartsWith(folder, StringComparison.Ordinal))
        {
            return false;
        }

        return path.Length == folder.Length || path[folder.Length] is '/' or '\\' || folder.EndsWith('/') || folder.EndsWith('\\');
    }

    /// <summary>The routing rule: direct unless the framework is on and the path lies outside the app folder.</summary>
    private static bool IsDirect(string? path) => !UseSAF || IsPathInAppDirectory(path);

    private static IFileBrowserPlugin RequirePlugin() =>
        Plugin ?? throw new InvalidOperationException("File Browser: No storage plug-in is present.");

    /// <summary>Calls the plug-in; a bridge failure is logged and gives <paramref name="fallback"/>.</summary>
    private static T CallPlugin<T>(Func<T> call, T fallback, string method)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Plug-in call " + method + " failed: " + e.Message);
            return fallback;
        }
    }

    /// <summary>Joins a folder and a checked name; logs and gives none when the name is refused.</summary>
    private static string? CombineChecked(string? folder, string? name, out FileSystemOperationResult result)
    {
        result = SafePaths.ValidateEntryName(name);
        if (result != FileSystemOperationResult.Success)
        {
            Debug.LogError("File Browser: Refused name \"" + name + "\" in " + folder + ": " + result);
            return null;
        }

        try
        {
            return Path.Combine(folder!, name!);
        }
        catch (Exception e)
        {
            result = MapCombineError(e, folder, name);
            return null;
        }
    }
}
