/*
 * Pairs a permission's name with its status, both fixed at construction, so receivers can share
 * one result.
 */
namespace Tarnwick.Permissions;

/// <summary>The answer for one requested permission.</summary>
public sealed class PermissionRequestResult
{
    public PermissionRequestResult(string name, PermissionStatus status)
    {
        Name = name;
        Status = status;
    }

    public string Name { get; }

    public PermissionStatus Status { get; }
}
