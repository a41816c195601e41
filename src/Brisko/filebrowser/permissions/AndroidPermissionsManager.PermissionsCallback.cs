using System.Globalization;
using Engine;

namespace Tarnwick.Permissions;

public sealed partial class AndroidPermissionsManager
{
    /// <summary>
    /// Receives the plug-in's one answer to a request. An answer that is empty, short or holds an
    /// unknown number reads as <see cref="PermissionStatus.Denied"/> for the names it leaves out.
    /// </summary>
    public sealed class PermissionsCallback
    {
        public readonly string[] permissionNames;

        public readonly Action<PermissionRequestResult[]> callback;

        private int answered;

        public PermissionsCallback(string[] permissionNames, Action<PermissionRequestResult[]> callback)
        {
            this.permissionNames = permissionNames;
            this.callback = callback;
        }

        /// <summary>The bridge's "onRequestPermissionResult"; any thread, only the first answer counts.</summary>
        public void OnRequestPermissionResult(string[]? permissions, int[]? results)
        {
            if (Interlocked.Exchange(ref answered, 1) != 0)
            {
                return;
            }

            string[] names = permissions is { Length: > 0 } ? permissions : permissionNames;
            var answer = new PermissionRequestResult[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                int value = results is not null && i < results.Length ? results[i] : (int)PermissionStatus.Denied;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Permissions Manager: {0} {1}", names[i], value));
                var status = Enum.IsDefined((PermissionStatus)value) ? (PermissionStatus)value : PermissionStatus.Denied;
                answer[i] = new PermissionRequestResult(names[i], status);
            }

            callback(answer);
        }
    }
}
