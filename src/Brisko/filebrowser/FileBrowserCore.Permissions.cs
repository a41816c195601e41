using System.Collections;
using Engine;
using Tarnwick.Permissions;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    // Set by a permission answer, which may arrive on any thread; read and cleared on the main thread.
    private volatile bool permissionGrantedPending;
    private volatile bool permissionDeniedPending;
    private volatile bool permissionDeniedDoNotAskPending;
    private bool applyingPermissionResult;

    /// <summary>Raised one frame after a permission answer was applied: true when granted.</summary>
    public event Action<bool> OnStoragePermissionGrantedEvent = delegate { };

    /// <summary>Granted where the platform has no storage permission (the desktop).</summary>
    public PermissionStatus StoragePermissionsStatus { get; private set; } = PermissionStatus.Granted;

    /// <summary>
    /// Direct access to shared storage needs a runtime permission, but only where the platform has
    /// one: on the desktop there is no such permission, so nothing needs to be asked.
    /// </summary>
    public bool StoragePermissionsRequired => !UseSAF && AndroidPermissionsManager.Plugin is not null;

    /// <summary>Asks for the storage permission (after the system-dialog check); the answer is applied at the next frame.</summary>
    public void RequestStoragePermission()
    {
        Debug.Log("FileBrowser: Request storage permission");
        if (permissionsManager is null)
        {
            Debug.Log("File Browser: Permissions manager is null");
            return;
        }

        if (StoragePermissionsStatus == PermissionStatus.Granted)
        {
            return;
        }

        var manager = permissionsManager;
        RequestShowNativeDialog(allowed =>
        {
            if (allowed)
            {
                manager.RequestStoragePermission(OnStoragePermissionAnswer);
            }
        });
    }

    /// <summary>Coming back from the background applies a permission answer that arrived meanwhile.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ApplyPendingPermissionResult();
        }
    }

    private void OnStoragePermissionAnswer(PermissionStatus status)
    {
        switch (status)
        {
            case PermissionStatus.Granted:
                permissionGrantedPending = true;
                break;
            case PermissionStatus.DeniedDoNotAsk:
                permissionDeniedDoNotAskPending = true;
                break;
            default:
                permissionDeniedPending = true;
                break;
        }
    }

    /// <summary>
    /// Runs every frame as well as on resume: an answer that came without the program ever pausing
    /// (the desktop, or a system that answers at once) is applied too, instead of waiting for a resume.
    /// </summary>
    private void ApplyPendingPermissionResult()
    {
        if (applyingPermissionResult)
        {
            return;
        }

        PermissionStatus status;
        if (permissionGrantedPending)
        {
            permissionGrantedPending = false;
            status = PermissionStatus.Granted;
        }
        else if (permissionDeniedPending)
        {
            permissionDeniedPending = false;
            status = PermissionStatus.Denied;
        }
        else if (permissionDeniedDoNotAskPending)
        {
            permissionDeniedDoNotAskPending = false;
            status = PermissionStatus.DeniedDoNotAsk;
        }
        else
        {
            return;
        }

        applyingPermissionResult = true;
        StartCoroutine(ApplyPermissionResult(status));
    }

    private IEnumerator ApplyPermissionResult(PermissionStatus status)
    {
        StoragePermissionsStatus = status;
        yield return null;
        applyingPermissionResult = false;
        bool granted = status == PermissionStatus.Granted;
        OnStoragePermissionGrantedEvent(granted);
        if (granted && IsOpen)
        {
            UpdateFileSystemEntries(true);
        }
    }
}
