using Engine;
using Tarnwick.FileBrowser;

namespace Tarnwick.Permissions;

/// <summary>
/// The browser's storage permission through <see cref="AndroidPermissionsManager"/>. Where the platform
/// has no permissions plug-in (the desktop) there is no such permission and it counts as granted; where
/// there is one but no manager can be set up, the answer is denied.
/// </summary>
public sealed class FileBrowserPermissionsManagerDefault : Component, IFileBrowserPermissionsManager
{
    public bool HasStoragePermission()
    {
        if (AndroidPermissionsManager.Plugin is null)
        {
            return true;
        }

        return AndroidPermissionsManager.Instance?.IsStoragePermissionGranted() ?? false;
    }

    public PermissionStatus GetStoragePermissionStatus()
    {
        if (AndroidPermissionsManager.Plugin is null)
        {
            return PermissionStatus.Granted;
        }

        return AndroidPermissionsManager.Instance?.GetPermissionStatus(AndroidPermissionsManager.STORAGE_PERMISSION) ?? PermissionStatus.Denied;
    }

    public void RequestStoragePermission(Action<PermissionStatus> callback)
    {
        if (AndroidPermissionsManager.Plugin is null)
        {
            callback(PermissionStatus.Granted);
            return;
        }

        var manager = AndroidPermissionsManager.Instance;
        if (manager is null)
        {
            Debug.Log("Permission manager cannot be initialized");
            callback(PermissionStatus.Denied);
            return;
        }

        if (manager.GetPermissionStatus(AndroidPermissionsManager.STORAGE_PERMISSION) == PermissionStatus.Granted)
        {
            callback(PermissionStatus.Granted);
            return;
        }

        Debug.Log("Storage permission currently not granted");
        manager.RequestStoragePermission(result =>
        {
            Debug.Log("Permission requested");
            Debug.Log(result.Name + " status " + result.Status);
            callback(result.Status);
        });
    }
}
