using Engine;

namespace Tarnwick.Permissions;

/// <summary>
/// Runtime permissions through the permissions plug-in. Without a plug-in (the desktop has no
/// runtime permissions) or while its fragment is unavailable there is no manager; a set-up that failed
/// is attempted again the next time one is asked for.
/// </summary>
public sealed partial class AndroidPermissionsManager
{
    public const string FRAGMENT_CLASSNAME = "com.tarnwick.permissions.PermissionsFragment";
    public const string CALLBACK_CLASSNAME = "com.tarnwick.permissions.PermissionsFragment$PermissionsCallback";
    public const string STORAGE_PERMISSION = "android.permission.WRITE_EXTERNAL_STORAGE";

    private static IPermissionsPlugin? plugin;
    private static AndroidPermissionsManager? instance;

    private readonly IPermissionsPlugin owner;
    private readonly IPermissionsFragment? permissionsFragment;

    private AndroidPermissionsManager(IPermissionsPlugin owner, IPermissionsFragment? fragment)
    {
        this.owner = owner;
        permissionsFragment = fragment;
    }

    /// <summary>The platform's permissions plug-in; none on the desktop. Setting it drops the manager made from the old one.</summary>
    public static IPermissionsPlugin? Plugin
    {
        get => plugin;
        set
        {
            plugin = value;
            instance = null;
        }
    }

    /// <summary>The manager, made at first use; none without a plug-in or a fragment.</summary>
    public static AndroidPermissionsManager? Instance => instance ??= Create();

    public bool IsPermissionGranted(string permission)
    {
        if (permissionsFragment is null)
        {
            Debug.LogError("IsPermissionGranted: permissionsFragment is null");
            return false;
        }

        return permissionsFragment.HasPermission(permission);
    }

    /// <summary>Granted; else Denied when never asked; else what the plug-in says about asking again.</summary>
    public PermissionStatus GetPermissionStatus(string permission)
    {
        if (IsPermissionGranted(permission))
        {
            return PermissionStatus.Granted;
        }

        if (permissionsFragment is null || !permissionsFragment.RequestedPermissionBefore(permission))
        {
            return PermissionStatus.Denied;
        }

        return permissionsFragment.ShouldShowRational(permission) ? PermissionStatus.DeniedDoNotAsk : PermissionStatus.Denied;
    }

    /// <summary>One flag per name; names the plug-in gave no answer for count as not granted.</summary>
    public bool[] HasPermissionsGranted(string[] permissions)
    {
        if (permissionsFragment is null)
        {
            Debug.LogError("HasPermissionsGranted: permissionsFragment is null");
            return [];
        }

        bool[]? answer = permissionsFragment.HasPermissions(permissions);
        if (answer is null || answer.Length == 0)
        {
            return [];
        }

        var flags = new bool[permissions.Length];
        Array.Copy(answer, flags, Math.Min(answer.Length, flags.Length));
        return flags;
    }

    /// <summary>Asks for the permissions; <paramref name="callback"/> is called once, on whichever thread the plug-in answers.</summary>
    public void RequestPermissions(string[] permissions, Action<PermissionRequestResult[]> callback)
    {
        var proxy = new PermissionsCallback(permissions, callback);
        if (permissionsFragment is null)
        {
            Debug.LogError("RequestPermissions: permissionsFragment is null");
            proxy.OnRequestPermissionResult(permissions, []);
            return;
        }

        permissionsFragment.RequestPermission(permissions, proxy);
    }

    /// <summary>The platform's own query, not the plug-in's.</summary>
    public bool IsStoragePermissionGranted()
    {
        try
        {
            return owner.CheckSelfPermission(STORAGE_PERMISSION);
        }
        catch (Exception e)
        {
            Debug.LogError("AndroidPermissionsManager: Permission query failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Asks for the storage permission alone; a missing answer counts as denied.</summary>
    public void RequestStoragePermission(Action<PermissionRequestResult> callback) =>
        RequestPermissions([STORAGE_PERMISSION], results =>
            callback(results.Length > 0 ? results[0] : new PermissionRequestResult(STORAGE_PERMISSION, PermissionStatus.Denied)));

    private static AndroidPermissionsManager? Create()
    {
        if (plugin is not { } current)
        {
            return null;
        }

        IPermissionsFragment? fragment = null;
        try
        {
            object? activity = current.GetCurrentActivity();
            if (activity is null)
            {
                Debug.LogError("Failed to get current Android activity");
            }
            else
            {
                fragment = current.GetInstance(activity);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("AndroidPermissionsManager: " + e.Message);
        }

        if (fragment is null)
        {
            Debug.LogError("AndroidPermissionsManager: Cannot initialize permission fragment");
            return null;
        }

        return new AndroidPermissionsManager(current, fragment);
    }
}
