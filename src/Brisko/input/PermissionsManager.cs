using Engine;
using Tarnwick.FileBrowser;
using Tarnwick.Permissions;

namespace Velmora.Brisko;

/// <summary>
/// Asks for the storage permission. On a device that runs a hand controller the request goes straight
/// to the platform's dialog; elsewhere the dialog cannot show inside the headset, so VR is left first.
/// The desktop has no such permission (no permissions plug-in): it is always granted. Every request
/// is answered exactly once.
/// </summary>
public sealed class PermissionsManager : Component
{
    public const string STORAGE_PERMISSION = AndroidPermissionsManager.STORAGE_PERMISSION;

    private static readonly SceneSingleton<PermissionsManager> SINGLETON = new();

    public static PermissionsManager? Instance => SINGLETON.Instance;

    public void RequestStoragePermission(Action<bool> callback)
    {
        var answer = Once(callback);
        if (AndroidPermissionsManager.Plugin is null)
        {
            answer(true);
            return;
        }
        var manager = AndroidPermissionsManager.Instance;
        if (manager is null)
        {
            Debug.Log("Permission requester cannot be initialized.");
            answer(false);
            return;
        }
        if (manager.IsStoragePermissionGranted())
        {
            answer(true);
            return;
        }
        if (InputManager.IsDeviceDaydreamReady || InputManager.Instance is not { } input)
        {
            Ask(manager, answer);
            return;
        }
        input.LeaveVRMode(left =>
        {
            if (!left)
            {
                answer(false);
            }
            else if (manager.IsStoragePermissionGranted())
            {
                answer(true);
            }
            else
            {
                Ask(manager, answer);
            }
        }, InputManager.EReturnToVRMode.ClickAnything);
    }

    public void CheckStoragePermission(Action<bool> callback)
    {
        if (AndroidPermissionsManager.Plugin is null)
        {
            callback(true);
            return;
        }
        if (AndroidPermissionsManager.Instance is not { } manager)
        {
            Debug.Log("Permission requester cannot be initialized.");
            callback(false);
            return;
        }
        callback(manager.IsStoragePermissionGranted());
    }

    protected override void Awake()
    {
        if (!SINGLETON.Claim(this))
        {
            return;
        }
    }

    protected override void OnDestroy() => SINGLETON.Release(this);

    private static void Ask(AndroidPermissionsManager manager, Action<bool> answer)
    {
        Debug.Log("Permissions.RequestPermisions: Permission has not been previously granted");
        // The platform may answer on any thread; the caller hears it in the frame loop.
        manager.RequestStoragePermission(result => ExecuteOnMainThreadHelper.ExecuteOnMainThread(() =>
        {
            Debug.Log("Permission requested: " + result.Name + " granted " + (result.Status == PermissionStatus.Granted));
            answer(result.Status == PermissionStatus.Granted);
        }));
    }

    /// <summary>A callback that passes on only its first answer.</summary>
    private static Action<bool> Once(Action<bool> callback)
    {
        bool answered = false;
        return granted =>
        {
            if (!answered)
            {
                answered = true;
                callback(granted);
            }
        };
    }
}
