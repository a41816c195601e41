namespace Tarnwick.FileBrowser;

/// <summary>
/// Receives the folder the system picker chose. The plug-in may call <see cref="OnDirectoryPicked"/>
/// on any thread; the held callback runs on the main thread at the next frame, at most once.
/// </summary>
public sealed class FileBrowserDirectoryPickerCallback
{
    private readonly Action<string, string> callback;
    private int delivered;

    public FileBrowserDirectoryPickerCallback(Action<string, string> callback)
    {
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    /// <summary>The bridge's "onDirectoryPicked" with the folder's name and entry address.</summary>
    public void OnDirectoryPicked(string name, string entry)
    {
        if (Interlocked.Exchange(ref delivered, 1) == 0)
        {
            MainThreadQueue.Enqueue(() => callback(name, entry));
        }
    }
}
