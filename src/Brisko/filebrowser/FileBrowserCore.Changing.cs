using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    /// <summary>Deletes a file; the data folder and the folders that hold it are refused.</summary>
    public static FileSystemOperationResult DeleteFile(string? path) => Delete(path, isDirectory: false);

    /// <summary>
    /// Deletes the folder and everything in it (links inside are removed, not followed). The data folder
    /// and the folders that hold it are refused with <see cref="FileSystemOperationResult.UnauthorizedAccessException"/>.
    /// </summary>
    public static FileSystemOperationResult DeleteDirectory(string? path) => Delete(path, isDirectory: true);

    /// <summary>Renames a file inside its folder; <paramref name="newName"/> must be a plain name.</summary>
    public static (string? NewPath, FileSystemOperationResult Result) RenameFile(string? filePath, string? newName) =>
        Rename(filePath, newName, isDirectory: false);

    /// <summary>
    /// Renames a folder inside its parent; <paramref name="newName"/> must be a plain name. The data folder
    /// and the folders that hold it are refused.
    /// </summary>
    public static (string? NewPath, FileSystemOperationResult Result) RenameDirectory(string? path, string? newName) =>
        Rename(path, newName, isDirectory: true);

    /// <summary>
    /// Synchronous direct copy. The content reaches the target through a temporary file renamed over
    /// it, so a failure leaves the target as it was, and a copy onto the source itself changes nothing.
    /// </summary>
    public static FileSystemOperationResult CopyFile(string? sourcePath, string? targetPath, bool overwrite)
    {
        if (UseSAF)
        {
            Debug.LogError("FileBrowser: Cannot use method CopyFile(sourcePath, targetPath, overwrite) when using SAF. Use CopyFileAsync(sourcePath, targetDirectory, targetName, ...) instead.");
            return FileSystemOperationResult.UnknownError;
        }

        return DIRECT.CopyFile(sourcePath, targetPath, overwrite);
    }

    private static FileSystemOperationResult Delete(string? path, bool isDirectory)
    {
        if (string.IsNullOrEmpty(path))
        {
            Debug.LogError("File Browser: Cannot delete an empty path");
            return path is null ? FileSystemOperationResult.ArgumentNullException : FileSystemOperationResult.ArgumentException;
        }

        return For(path).Delete(path, isDirectory);
    }

    private static (string? NewPath, FileSystemOperationResult Result) Rename(string? path, string? newName, bool isDirectory)
    {
        if (string.IsNullOrWhiteSpace(newName))
        {
            return (null, FileSystemOperationResult.EmptyFileName);
        }

        if (string.IsNullOrEmpty(path))
        {
            return (null, FileSystemOperationResult.ArgumentNullException);
        }

        return CheckName(path, newName, out var refused) ? For(path).Rename(path, newName, isDirectory) : (null, refused);
    }
}
