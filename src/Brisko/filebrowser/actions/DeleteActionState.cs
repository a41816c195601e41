namespace Tarnwick.FileBrowser;

/// <summary>Where a delete action stands. The numbers are stable.</summary>
public enum DeleteActionState
{
    None = 0,
    Running = 1,

    /// <summary>Never entered: nothing pauses a delete.</summary>
    Paused = 2,
    Succeeded = 3,
    Canceled = 4,

    /// <summary>Stopped at an entry that could not be deleted; waits for retry, skip or cancel.</summary>
    CurrentFileSystemEntryError = 5,
    WaitingForConfirmation = 6,
}
