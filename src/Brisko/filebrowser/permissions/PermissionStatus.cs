namespace Tarnwick.Permissions;

/// <summary>What the system answers about one runtime permission. The numbers are the plug-in's answers.</summary>
public enum PermissionStatus
{
    Denied = 0,
    Granted = 1,

    /// <summary>Refused, and the system will not ask the user again.</summary>
    DeniedDoNotAsk = 2,
}
