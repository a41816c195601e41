namespace Tarnwick.FileBrowser;

/// <summary>Outcome of every changing operation of the storage facade. The numbers are stable.</summary>
public enum FileSystemOperationResult
{
    UnknownError = 0,
    Success = 1,
    Canceled = 2,
    EmptyFileName = 3,
    SameFileName = 4,
    FileAlreadyExists = 5,
    FileInUse = 6,
    InvalidPathChars = 7,
    FileNotFoundException = 8,
    DirectoryNotFoundException = 9,
    ArgumentNullException = 10,
    ArgumentException = 11,
    PathTooLongException = 12,
    UnauthorizedAccessException = 13,
    NotSupportedException = 14,
    IdenticalPaths = 15,
}
