using Tarnwick.Permissions;

namespace Velmora.Brisko.Tests;

/// <summary>
/// Stands in for the platform's permissions plug-in and its fragment: the test sets what the system
/// would say and answers requests itself, from whichever thread it likes.
/// </summary>
public sealed class FakePermissionsPlugin : IPermissionsPlugin, IPermissionsFragment
{
    public bool HasActivity { get; set; } = true;

    public bool HasFragment { get; set; } = true;

    public bool Granted { get; set; }

    public bool AskedBefore { get; set; }

    public bool ShouldShowRationalAnswer { get; set; }

    public bool[]? HasPermissionsAnswer { get; set; }

    public List<string[]> Requests { get; } = new();

    public AndroidPermissionsManager.PermissionsCallback? PendingRequest { get; private set; }

    public object? GetCurrentActivity() => HasActivity ? new object() : null;

    public IPermissionsFragment? GetInstance(object activity) => HasFragment ? this : null;

    public bool CheckSelfPermission(string permission) => Granted;

    public bool HasPermission(string name) => Granted;

    public bool RequestedPermissionBefore(string name) => AskedBefore;

    public bool ShouldShowRational(string name) => ShouldShowRationalAnswer;

    public bool[]? HasPermissions(string[] names) => HasPermissionsAnswer;

    public void RequestPermission(string[] names, AndroidPermissionsManager.PermissionsCallback callback)
    {
        Requests.Add(names);
        PendingRequest = callback;
    }

    /// <summary>Answers the last request on a worker thread, as the platform may.</summary>
    public void AnswerFromWorker(int[]? results) =>
        Task.Run(() => PendingRequest!.OnRequestPermissionResult(PendingRequest.permissionNames, results)).Wait();
}
