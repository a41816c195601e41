namespace Tarnwick.FileBrowser;

/// <summary>
/// Receives the result of one plug-in copy. The plug-in may call <see cref="OnFinished"/> on any
/// thread; the held callback runs on the main thread at the next frame, at most once.
/// </summary>
public sealed class FileBrowserFileSystemOperationCallback
{
    private readonly Action<FileSystemOperationResult> callback;
    private int delivered;

    public FileBrowserFileSystemOperationCallback(Action<FileSystemOperationResult> callback)
    {
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    /// <summary>The bridge's "onFinished"; calls after the first are ignored.</summary>
    public void OnFinished(int result)
    {
        if (Interlocked.Exchange(ref delivered, 1) == 0)
        {
            var value = (FileSystemOperationResult)result;
            MainThreadQueue.Enqueue(() => callback(value));
        }
    }
}
