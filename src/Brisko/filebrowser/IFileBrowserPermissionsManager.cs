using Tarnwick.Permissions;

namespace Tarnwick.FileBrowser;

/// <summary>The storage permission as a browser sees it; found on the browser's own object.</summary>
public interface IFileBrowserPermissionsManager
{
    bool HasStoragePermission();

    PermissionStatus GetStoragePermissionStatus();

    /// <summary>Asks for the permission; <paramref name="callback"/> may be called on any thread.</summary>
    void RequestStoragePermission(Action<PermissionStatus> callback);
}
