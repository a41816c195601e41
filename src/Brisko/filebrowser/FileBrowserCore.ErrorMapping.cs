/*
 * Turns exceptions caught around file operations into FileSystemOperationResult codes, so that
 * callers such as CopySymbolicLink and DeleteEmptyDirectory return a result instead of throwing.
 * Each mapper logs the exception's message, then picks a code by exception type, with UnknownError
 * for types it does not list. The mappers differ because the same exception means different things
 * per operation: a general IOException can be a name clash when copying but reads as a file in use
 * when deleting one. They keep no state.
 */
using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    /// <summary>
    /// Maps a failed copy, move or rename. A general I/O error means "target exists" only when the
    /// operation was not allowed to replace it and something is there; a full disk while replacing
    /// an existing file is an unknown error, not a name clash.
    /// </summary>
    internal static FileSystemOperationResult MapCopyMoveRenameError(Exception e, string? targetPath, bool overwrite)
    {
        Debug.LogError("File Browser: " + e.Message);
        // Derived types must be tested before their bases: ArgumentNullException is an
        // ArgumentException, and the file-not-found, path-too-long and directory-not-found types
        // are all IOExceptions, so an earlier base case would swallow their specific codes.
        switch (e)
        {
            case FileNotFoundException:
                return FileSystemOperationResult.FileNotFoundException;
            case ArgumentNullException:
                return FileSystemOperationResult.ArgumentNullException;
            case ArgumentException:
                return PathContainsInvalidChars(targetPath) ? FileSystemOperationResult.InvalidPathChars : FileSystemOperationResult.ArgumentException;
            case PathTooLongException:
                return FileSystemOperationResult.PathTooLongException;
            case DirectoryNotFoundException:
                return FileSystemOperationResult.DirectoryNotFoundException;
            case NotSupportedException:
                return FileSystemOperationResult.NotSupportedException;
            case UnauthorizedAccessException:
                return FileSystemOperationResult.UnauthorizedAccessException;
            case OperationCanceledException:
                return FileSystemOperationResult.Canceled;
            case IOException:
                // The target is looked up only now, after the failure, because the exception type
                // alone does not tell a clash from other I/O trouble. A null target skips the
                // lookup.
                if (!overwrite && targetPath is not null && ExistsDirectly(targetPath))
                {
                    return FileSystemOperationResult.FileAlreadyExists;
                }

                return PathContainsInvalidChars(targetPath) ? FileSystemOperationResult.InvalidPathChars : FileSystemOperationResult.UnknownError;
            default:
                return FileSystemOperationResult.UnknownError;
        }
    }

    /// <summary>
    /// Both parts are checked for invalid characters, since either the folder or the name can make
    /// the combination fail.
    /// </summary>
    internal static FileSystemOperationResult MapCombineError(Exception e, string? folder, string? name)
    {
        Debug.LogError("File Browser: " + e.Message);
        return e switch
        {
            ArgumentNullException => FileSystemOperationResult.ArgumentNullException,
            ArgumentException => PathContainsInvalidChars(folder) || PathContainsInvalidChars(name)
                ? FileSystemOperationResult.InvalidPathChars
                : FileSystemOperationResult.ArgumentException,
            _ => FileSystemOperationResult.UnknownError,
        };
    }

    internal static FileSystemOperationResult MapDeleteFileError(Exception e)
    {
        Debug.LogError("File Browser: " + e.Message);
        // The IOException arm takes what the two more specific I/O arms above it leave over, so it
        // has to stay below them.
        return e switch
        {
            ArgumentNullException => FileSystemOperationResult.ArgumentNullException,
            ArgumentException => FileSystemOperationResult.ArgumentException,
            DirectoryNotFoundException => FileSystemOperationResult.DirectoryNotFoundException,
            PathTooLongException => FileSystemOperationResult.PathTooLongException,
            IOException => FileSystemOperationResult.FileInUse,
            NotSupportedException => FileSystemOperationResult.NotSupportedException,
            UnauthorizedAccessException => FileSystemOperationResult.UnauthorizedAccessException,
            _ => FileSystemOperationResult.UnknownError,
        };
    }

    /// <summary>
    /// A plain IOException, such as one for a folder that is not empty, has no arm here and ends as
    /// UnknownError, the code DeleteEmptyDirectory also returns for a folder that still holds
    /// something.
    /// </summary>
    internal static FileSystemOperationResult MapDeleteDirectoryError(Exception e)
    {
        Debug.LogError("File Browser: " + e.Message);
        return e switch
        {
            ArgumentNullException => FileSystemOperationResult.ArgumentNullException,
            ArgumentException => FileSystemOperationResult.ArgumentException,
            DirectoryNotFoundException => FileSystemOperationResult.DirectoryNotFoundException,
            PathTooLongException => FileSystemOperationResult.PathTooLongException,
            UnauthorizedAccessException => FileSystemOperationResult.UnauthorizedAccessException,
            _ => FileSystemOperationResult.UnknownError,
        };
    }

    /// <summary>
    /// Both checks are needed, as File.Exists is false for a folder. Neither throws on a malformed
    /// path, so this can run while another exception is being mapped.
    /// </summary>
    internal static bool ExistsDirectly(string path) => File.Exists(path) || Directory.Exists(path);
}
