namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    private const string HOME_DRIVE_NAME = "Home";
    private const string ROOT_DRIVE_NAME = "File System";

    // Where desktops mount the volumes a user plugs in or adds; other mount points are the system's own.
    private static readonly string[] userMountFolders = ["/media/", "/run/media/", "/mnt/", "/Volumes/"];

    /// <summary>
    /// The storage drives as (name, path) pairs, a path left empty where the plug-in gave none. Without a
    /// plug-in (the desktop): the home folder, the file-system root and the mounted volumes.
    /// </summary>
    public static List<(string Name, string Path)> GetStorageDrives() => pluginStorage?.GetDrives() ?? GetDesktopDrives();

    private static List<(string Name, string Path)> GetDesktopDrives()
    {
        var drives = new List<(string Name, string Path)>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0 && Directory.Exists(home))
        {
            drives.Add((HOME_DRIVE_NAME, home));
        }

        string root = Path.GetPathRoot(Path.GetFullPath(home.Length > 0 ? home : "/")) ?? "/";
        drives.Add((ROOT_DRIVE_NAME, root));

        DriveInfo[] mounted;
        try
        {
            mounted = DriveInfo.GetDrives();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Debug.LogWarning("File Browser: Could not list the mounted drives: " + e.Message);
            return drives;
        }

        foreach (var drive in mounted)
        {
            string path = drive.RootDirectory.FullName;
            if (string.Equals(path, root, StringComparison.Ordinal) || !IsUserVolume(drive, path))
            {
                continue;
            }

            string label = path.TrimEnd(Path.DirectorySeparatorChar);
            string name = OperatingSystem.IsWindows() ? path : Path.GetFileName(label);
            drives.Add((name.Length > 0 ? name : path, path));
        }

        return drives;
    }

    private static bool IsUserVolume(DriveInfo drive, string path)
    {
        if (drive.DriveType is not (DriveType.Fixed or DriveType.Removable or DriveType.Network or DriveType.CDRom))
        {
            return false;
        }

        if (OperatingSystem.IsWindows())
        {
            return drive.IsReady;
        }

        string withSlash = path.EndsWith('/') ? path : path + "/";
        return userMountFolders.Any(folder => withSlash.StartsWith(folder, StringComparison.Ordinal) && withSlash.Length > folder.Length);
    }
}
