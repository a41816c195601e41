namespace Tarnwick.FileBrowser;

/// <summary>
/// Decides when a system dialog (folder picker, permission request) may appear, for example after the
/// program has left the headset view. Lives on the browser's own object.
/// </summary>
public interface IFileBrowserNativeDialogInterceptor
{
    /// <summary>Calls <paramref name="callback"/> with true once the system dialog may be shown, or false.</summary>
    void RequestShowNativeDialog(Action<bool> callback);
}
