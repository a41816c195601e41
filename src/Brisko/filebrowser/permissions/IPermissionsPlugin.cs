namespace Tarnwick.Permissions;

/// <summary>
/// The platform side of the permissions plug-in: the current activity, the plug-in's fragment, and the
/// platform's own permission query. Every method may throw when the bridge fails.
/// </summary>
public interface IPermissionsPlugin
{
    /// <summary>The current activity; none when there is none.</summary>
    object? GetCurrentActivity();

    /// <summary>The plug-in's static "getInstance" with <paramref name="activity"/>; none when it gave no fragment.</summary>
    IPermissionsFragment? GetInstance(object activity);

    /// <summary>The platform's own answer whether <paramref name="permission"/> is granted.</summary>
    bool CheckSelfPermission(string permission);
}
