namespace Tarnwick.Permissions;

/// <summary>The permissions plug-in's fragment object, one method per call of its bridge contract.</summary>
public interface IPermissionsFragment
{
    bool HasPermission(string name);

    bool RequestedPermissionBefore(string name);

    /// <summary>After an earlier request, true means the system will not ask the user again.</summary>
    bool ShouldShowRational(string name);

    /// <summary>One flag per name, or none.</summary>
    bool[]? HasPermissions(string[] names);

    /// <summary>Asks the user; the plug-in answers once through <paramref name="callback"/>, on any thread.</summary>
    void RequestPermission(string[] names, AndroidPermissionsManager.PermissionsCallback callback);
}
