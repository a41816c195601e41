using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Deletes files and folders one after the other once the user confirmed, stopping at each entry that
/// fails until the user retries, skips or cancels. It works on copies of the entries it was given.
/// Direct deletes run on a worker thread because a deep folder takes long; the state and every event
/// change only on the main thread. A link is deleted itself, never what it leads to.
/// </summary>
public class FileBrowserDeleteAction : FileBrowserAction
{
    private readonly FrameSlice slice = new();
    private bool deleting;

    /// <summary>Snapshots of what will be deleted, first to last, as the confirmation text lists them.</summary>
    public FileBrowserFileSystemEntry[] FileSystemEntries { get; private set; } = [];

    /// <summary>The entries still to delete; the first is the current one.</summary>
    public List<FileBrowserFileSystemEntry> CurrentFileSystemEntries { get; } = new();

    public DeleteActionState State { get; private set; }

    /// <summary>Failures are passed over without stopping.</summary>
    public bool SkipAllErrors { get; private set; }

    public FileSystemOperationResult CurrentFileSystemEntryError { get; private set; }

    /// <summary>Entries deleted so far (skipped ones do not count).</summary>
    public int DeletedCount { get; private set; }

    public event Action<FileBrowserDeleteAction> OnStartedEvent = delegate { };

    /// <summary>An entry was deleted or skipped.</summary>
    public event Action<FileBrowserDeleteAction> OnProgressEvent = delegate { };

    public event Action<FileBrowserDeleteAction> OnInterruptedEvent = delegate { };

    /// <summary>Raised once, when the action succeeded or was cancelled.</summary>
    public event Action<FileBrowserDeleteAction> OnFinishedEvent = delegate { };

    /// <summary>Takes copies of the entries and waits for confirmation; nothing is deleted before <see cref="Start"/>.</summary>
    public void Setup(IEnumerable<FileBrowserFileSystemEntry> entries)
    {
        FileSystemEntries = entries.Select(e => e.ObjectCopy()).ToArray();
        CurrentFileSystemEntries.Clear();
        CurrentFileSystemEntries.AddRange(FileSystemEntries.Select(e => e.ObjectCopy()));
        State = DeleteActionState.WaitingForConfirmation;
    }

    public void Start()
    {
        if (State == DeleteActionState.Canceled)
        {
            Debug.Log("File Browser: Can't start delete action because it was canceled");
            return;
        }

        if (State == DeleteActionState.Running)
        {
            Debug.Log("File Browser: Can't start delete action because it is already running");
            return;
        }

        State = DeleteActionState.Running;
        OnStartedEvent(this);
        _ = ExecuteAsync();
    }

    public void RetryCurrentFileSystemEntry()
    {
        if (RefusedWhileBusy("retry current file", "delete action was cancelled", "delete action is already running"))
        {
            return;
        }

        if (CurrentFileSystemEntries.Count == 0)
        {
            Debug.Log("File Browser: Can't retry current file. CurrentFileSystemEntries.Count is zero");
            return;
        }

        Start();
    }

    /// <summary>Passes over the current entry (and, with <paramref name="skipAllErrors"/>, every later failure) and goes on.</summary>
    public void SkipCurrentFileSystemEntry(bool skipAllErrors)
    {
        if (RefusedWhileBusy("skip current file system entry", "delete action was cancelled", "delete action is already running"))
        {
            return;
        }

        if (CurrentFileSystemEntries.Count == 0)
        {
            Debug.Log("File Browser: Can't retry current file. CurrentFileSystemEntries.Count is zero");
            return;
        }

        SkipAllErrors = skipAllErrors;
        CurrentFileSystemEntries.RemoveAt(0);
        OnProgressEvent(this);
        Start();
    }

    /// <summary>
    /// Stops before the next entry. An entry being deleted on the worker cannot be stopped half way;
    /// the finished event waits for it, so whoever reloads a listing then sees what is really left.
    /// </summary>
    public void Cancel()
    {
        if (State == DeleteActionState.Canceled)
        {
            return;
        }

        State = DeleteActionState.Canceled;
        if (!deleting)
        {
            OnFinishedEvent(this);
        }
    }

    private bool RefusedWhileBusy(string what, string cancelledReason, string runningReason)
    {
        if (State == DeleteActionState.Canceled)
        {
            Debug.Log("File Browser: Can't " + what + " because " + cancelledReason);
            return true;
        }

        if (State == DeleteActionState.Running)
        {
            Debug.Log("File Browser: Can't " + what + " because " + runningReason);
            return true;
        }

        return false;
    }

    private async Task ExecuteAsync()
    {
        slice.Begin();
        try
        {
            while (CurrentFileSystemEntries.Count > 0)
            {
                var entry = CurrentFileSystemEntries[0];
                deleting = true;
                var result = await slice.Await(DeleteAsync(entry));
                deleting = false;
                if (State == DeleteActionState.Canceled)
                {
                    OnFinishedEvent(this);
                    return;
                }

                if (result != FileSystemOperationResult.Success && !SkipAllErrors)
                {
                    CurrentFileSystemEntryError = result;
                    State = DeleteActionState.CurrentFileSystemEntryError;
                    OnInterruptedEvent(this);
                    return;
                }

                if (result == FileSystemOperationResult.Success)
                {
                    DeletedCount++;
                }

                CurrentFileSystemEntries.RemoveAt(0);
                OnProgressEvent(this);
            }

            State = DeleteActionState.Succeeded;
            OnFinishedEvent(this);
        }
        catch (Exception e)
        {
            deleting = false;
            Debug.LogError("File Browser: Delete action failed: " + e);
            CurrentFileSystemEntryError = FileSystemOperationResult.UnknownError;
            State = DeleteActionState.CurrentFileSystemEntryError;
            OnInterruptedEvent(this);
        }
    }

    /// <summary>
    /// Direct deletes go to a worker; the plug-in is only ever called from the main thread. A link is
    /// removed as the link it is: a folder link is not a folder to empty.
    /// </summary>
    private static Task<FileSystemOperationResult> DeleteAsync(FileBrowserFileSystemEntry entry)
    {
        string path = entry.Path;
        bool direct = !FileBrowserCore.UseSAF || FileBrowserCore.IsPathInAppDirectory(path);
        if (!direct)
        {
            return Task.FromResult(entry.IsDirectory ? FileBrowserCore.DeleteDirectory(path) : FileBrowserCore.DeleteFile(path));
        }

        bool asFolder = entry.IsDirectory;
        return Task.Run(() => asFolder && !FileBrowserCore.IsSymbolicLink(path)
            ? FileBrowserCore.DeleteDirectory(path)
            : FileBrowserCore.DeleteFile(path));
    }
}
