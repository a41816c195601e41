using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Copies or moves files and folders into a folder, one file at a time, stopping for the user's
/// decision at every name clash and failure. Folders are walked depth first; a symbolic link is
/// pasted as the link itself and never entered, so a move never reaches outside what was picked and
/// link loops end. A move deletes a source file only after its copy succeeded, and removes a source
/// folder only once it is empty. Holds snapshots of its entries; its state and
/// events change only on the main thread.
/// </summary>
public partial class FileBrowserPasteAction : FileBrowserAction
{
    private readonly FrameSlice slice = new();
    private int itemIndex = -1;
    private bool cancelRequested;
    private CancellationTokenSource cancellation = new();

    /// <summary>The process-wide paste id, taken at set-up; the browser releases it when the action finishes.</summary>
    public int Id { get; private set; } = -1;

    public PasteMode Mode { get; private set; }

    public PasteActionState State { get; private set; }

    public FileSystemOperationResult CurrentFileSystemEntryError { get; private set; }

    public string TargetDirectory { get; private set; } = "";

    /// <summary>Snapshots of the entries the user picked, first to last.</summary>
    public FileBrowserFileSystemEntry[] Items { get; private set; } = [];

    /// <summary>The top-level item being pasted (0 before the first).</summary>
    public int ItemIndex => Math.Max(itemIndex, 0);

    /// <summary>Queue of files left in the item being pasted; its head is being worked on.</summary>
    public List<FileSystemEntryToPaste> Files { get; } = new();

    /// <summary>Queue of folders of the item being pasted: the item, then what it contains, depth first.</summary>
    public List<FileSystemEntryToPaste> Directories { get; } = new();

    /// <summary>The folder of <see cref="Directories"/> being handled.</summary>
    public int DirectoryIndex { get; private set; }

    /// <summary>What to do with a folder name that is taken; back to <see cref="HandleExistingDirectoryMode.Ask"/> for every top-level item.</summary>
    public HandleExistingDirectoryMode HandleCurrentDirectoryExistsMode { get; private set; }

    /// <summary>Files and links pasted so far, over all items.</summary>
    public int PastedFileCount { get; private set; }

    /// <summary>True once <see cref="Cancel"/> was called.</summary>
    public bool IsCancelRequested => cancelRequested;

    public event Action<FileBrowserPasteAction> OnStartedEvent = delegate { };

    /// <summary>A new top-level item begins.</summary>
    public event Action<FileBrowserPasteAction> OnProgressEvent = delegate { };

    /// <summary>A file (or link) was pasted.</summary>
    public event Action<FileBrowserPasteAction> OnFilePastedEvent = delegate { };

    public event Action<FileBrowserPasteAction> OnInterruptedEvent = delegate { };

    /// <summary>Raised once, when the action succeeded or was cancelled.</summary>
    public event Action<FileBrowserPasteAction> OnFinishedEvent = delegate { };

    /// <summary>Takes a paste id and copies of the entries; nothing happens before <see cref="Start"/>.</summary>
    public void Setup(PasteMode mode, string targetDirectory, IEnumerable<FileBrowserFileSystemEntry> entries)
    {
        Id = TakePasteId();
        Mode = mode;
        TargetDirectory = targetDirectory;
        Items = entries.Select(e => e.ObjectCopy()).ToArray();
        State = PasteActionState.None;
        HandleCurrentDirectoryExistsMode = HandleExistingDirectoryMode.Ask;
        itemIndex = -1;
        cancelRequested = false;
        cancellation = new CancellationTokenSource();
        bytesPasted = 0;
        totalBytes = -1;
    }

    public void Start()
    {
        if (State == PasteActionState.Canceled)
        {
            Debug.Log("File Browser: Can't start paste action because it was canceled");
            return;
        }

        if (State == PasteActionState.Running)
        {
            Debug.Log("File Browser: Can't start paste action because it is already running");
            return;
        }

        MeasureTotalBytes(cancellation.Token);
        Resume();
    }

    /// <summary>Tries again whatever the paste stopped at: the queued file at the head, or the folder when no file waits.</summary>
    public void RetryCurrentFileSystemEntry(bool overwrite, string? newName)
    {
        if (Files.Count > 0)
        {
            _ = RetryCurrentFileAsync(overwrite, newName);
        }
        else
        {
            RetryCurrentDirectory(HandleExistingDirectoryMode.Ask, newName);
        }
    }

    /// <summary>Pastes the current file again (replacing, or under <paramref name="newName"/>) and goes on when that worked.</summary>
    public async Task RetryCurrentFileAsync(bool overwrite, string? newName)
    {
        if (State == PasteActionState.Running)
        {
            Debug.Log("File Browser: Can't retry current file because paste action is already running");
            return;
        }

        if (State == PasteActionState.Canceled)
        {
            Debug.Log("File Browser: Can't retry current file because paste action was cancelled");
            return;
        }

        if (Files.Count == 0)
        {
            Debug.Log("File Browser: Can't retry current file. File.Count is zero");
            return;
        }

        // Running while the file is pasted, so a second retry or a skip cannot act on the same file.
        State = PasteActionState.Running;
        slice.Begin();
        try
        {
            if (await PasteCurrentFileAsync(overwrite, newName))
            {
                Resume();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Handles the current folder with <paramref name="mode"/> (and <paramref name="newName"/> for a rename), then goes on.</summary>
    public void RetryCurrentDirectory(HandleExistingDirectoryMode mode, string? newName)
    {
        if (State == PasteActionState.Canceled)
        {
            Debug.Log("File Browser: Can't retry current directory because paste action was cancelled");
            return;
        }

        if (State == PasteActionState.Running)
        {
            Debug.Log("File Browser: Can't retry current directory because paste action is already running");
            return;
        }

        if (Files.Count > 0)
        {
            Debug.Log("File Browser: Can't retry current directory. Files list isn't empty");
            return;
        }

        if (Directories.Count == 0)
        {
            Debug.Log("File Browser: Can't retry current directory. Directories.Count is zero");
            return;
        }

        HandleCurrentDirectoryExistsMode = mode;
        State = PasteActionState.Running;
        if (PasteCurrentDirectory(newName))
        {
            Resume();
        }
    }

    /// <summary>Passes over the current file, or the current folder with everything in it, and goes on.</summary>
    public void SkipCurrentFileSystemEntry()
    {
        if (State == PasteActionState.Canceled)
        {
            Debug.Log("File Browser: Can't skip current file system entry because paste action was cancelled");
            return;
        }

        if (State == PasteActionState.Running)
        {
            Debug.Log("File Browser: Can't skip current file system entry because paste action is already running");
            return;
        }

        if (Files.Count > 0)
        {
            Files.RemoveAt(0);
        }
        else if (DirectoryIndex < Directories.Count)
        {
            Directories.RemoveAt(DirectoryIndex);
        }

        Resume();
    }

    /// <summary>Stops the paste. A copy under way ends as cancelled and leaves no partial file; waiting, it finishes at once.</summary>
    public void Cancel()
    {
        if (cancelRequested)
        {
            Debug.Log("File Browser: Paste action already cancelled");
            return;
        }

        cancelRequested = true;
        cancellation.Cancel();
        if (State != PasteActionState.Running)
        {
            Finish(PasteActionState.Canceled);
        }
    }

    /// <summary>Copies one file of the paste; by default through the facade into the file's target folder.</summary>
    protected virtual Task<FileSystemOperationResult> CopyFileAsync(FileSystemEntryToPaste file, bool overwrite, CancellationToken token) =>
        StartTransfer(file, overwrite, token, move: false);

    /// <summary>Moves one file of the paste; by default through the facade, which deletes the source only after a good copy.</summary>
    protected virtual Task<FileSystemOperationResult> MoveFileAsync(FileSystemEntryToPaste file, bool overwrite, CancellationToken token) =>
        StartTransfer(file, overwrite, token, move: true);

    private void Resume()
    {
        State = PasteActionState.Running;
        OnStartedEvent(this);
        _ = ExecuteAsync();
    }

    private void Finish(PasteActionState state)
    {
        State = state;
        OnFinishedEvent(this);
    }

    private void Fail(Exception e)
    {
        Debug.LogError("File Browser: Paste action failed: " + e);
        ReportError(FileSystemOperationResult.UnknownError);
    }

    private bool ReportError(FileSystemOperationResult result)
    {
        CurrentFileSystemEntryError = result;
        State = PasteActionState.CurrentFileSystemEntryError;
        OnInterruptedEvent(this);
        return false;
    }

    private bool Interrupt(PasteActionState state)
    {
        State = state;
        OnInterruptedEvent(this);
        return false;
    }

    private static int TakePasteId()
    {
        var used = FileBrowserCore.usedPasteActionIds;
        int id = 0;
        while (used.Contains(id))
        {
            id++;
        }

        used.Add(id);
        return id;
    }
}
