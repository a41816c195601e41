namespace Tarnwick.FileBrowser;

/// <summary>Where a paste action stands; the interruptions wait for the user. The numbers are stable.</summary>
public enum PasteActionState
{
    None = 0,
    Running = 1,
    CurrentFileExists = 2,
    CurrentDirectoryExists = 3,
    TargetPathIsSubdirectory = 4,
    CurrentFileSystemEntryError = 5,

    /// <summary>Never entered: nothing pauses a paste.</summary>
    Paused = 6,
    Succeeded = 7,
    Canceled = 8,
}
