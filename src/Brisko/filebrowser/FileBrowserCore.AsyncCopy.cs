using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    /// <summary>
    /// Direct asynchronous copy; resumes on the caller's (main-thread) context. The content goes to a
    /// temporary file beside the target that is renamed over it at the end, so a cancelled or failed
    /// copy never leaves a partial target (whatever <paramref name="deleteWhenCancelled"/> says) and
    /// never touches the source. A copy onto the source itself gives <see cref="FileSystemOperationResult.IdenticalPaths"/>
    /// with <paramref name="overwrite"/> (and <see cref="FileSystemOperationResult.FileAlreadyExists"/> without),
    /// whether or not <paramref name="checkIdentity"/> asks for it.
    /// </summary>
    public static async Task<FileSystemOperationResult> CopyFileAsync(string? sourcePath, string? targetPath, bool overwrite,
        bool deleteWhenCancelled, CancellationToken cancellation, bool checkIdentity)
    {
        if (UseSAF)
        {
            Debug.LogError("FileBrowser: Cannot use method CopyFileAsync(sourcePath, targetPath, ...) when using SAF. Use CopyFileAsync(sourcePath, targetDirectory, targetName, ...) instead.");
            return FileSystemOperationResult.UnknownError;
        }

        return await DIRECT.CopyAsync(sourcePath, targetPath, overwrite, cancellation);
    }

    /// <summary>
    /// Direct asynchronous move: a copy, then the source is deleted. A source that cannot be deleted
    /// is reported with the delete's result (the copy stays, so nothing is lost).
    /// </summary>
    public static async Task<FileSystemOperationResult> MoveFileAsync(string? sourcePath, string? targetPath, bool overwrite,
        bool deleteWhenCancelled, CancellationToken cancellation, bool checkIdentity)
    {
        if (UseSAF)
        {
            Debug.LogError("FileBrowser: Cannot use method MoveFileAsync(sourcePath, targetPath, ...) when using SAF. Use MoveFileAsync(sourcePath, targetDirectory, targetName, ...) instead.");
            return FileSystemOperationResult.UnknownError;
        }

        var result = await DIRECT.CopyAsync(sourcePath, targetPath, overwrite, cancellation);
        return result == FileSystemOperationResult.Success ? DeleteMovedSource(sourcePath!) : result;
    }

    /// <summary>
    /// Copies into a folder under <paramref name="targetName"/> (a plain name). Directly without the
    /// storage-access framework; with it through the plug-in on a worker thread, the result arriving
    /// on the main thread. <paramref name="pasteActionId"/> is the copy id of the paste action, or none
    /// for a fresh one. <paramref name="progress"/> hears the bytes as they are written (direct copies only).
    /// </summary>
    public static async Task<FileSystemOperationResult> CopyFileAsync(string? sourcePath, string? targetDirectory, string? targetName,
        bool overwrite, bool deleteWhenCancelled, CancellationToken cancellation, int? pasteActionId, bool checkIdentity,
        IProgress<long>? progress = null)
    {
        if (CheckCopyIntoFolder(sourcePath, targetDirectory, targetName) is { } refused)
        {
            return refused;
        }

        return await ForMode().CopyIntoFolderAsync(sourcePath!, targetDirectory!, targetName!, overwrite, deleteWhenCancelled,
            cancellation, pasteActionId, checkIdentity, progress);
    }

    /// <summary>
    /// The copy into a folder, then the source is deleted; a failed delete is reported. A target that is
    /// the source itself is refused before anything is copied: deleting the "source" would delete the only copy.
    /// </summary>
    public static async Task<FileSystemOperationResult> MoveFileAsync(string? sourcePath, string? targetDirectory, string? targetName,
        bool overwrite, bool deleteWhenCancelled, CancellationToken cancellation, int? pasteActionId, bool checkIdentity,
        IProgress<long>? progress = null)
    {
        if (CheckCopyIntoFolder(sourcePath, targetDirectory, targetName) is { } refused)
        {
            return refused;
        }

        if (ForMode().IsSameEntry(targetDirectory!, targetName!, sourcePath!))
        {
            Debug.LogError("File Browser: Can't move file because source and target path are identical");
            return overwrite ? FileSystemOperationResult.IdenticalPaths : FileSystemOperationResult.FileAlreadyExists;
        }

        var result = await ForMode().CopyIntoFolderAsync(sourcePath!, targetDirectory!, targetName!, overwrite, deleteWhenCancelled,
            cancellation, pasteActionId, checkIdentity, progress);
        return result == FileSystemOperationResult.Success ? DeleteMovedSource(sourcePath!) : result;
    }

    private static FileSystemOperationResult? CheckCopyIntoFolder(string? sourcePath, string? targetDirectory, string? targetName)
    {
        if (!CheckName(targetDirectory, targetName, out var refused))
        {
            return refused;
        }

        if (string.IsNullOrEmpty(sourcePath))
        {
            Debug.LogError("File Browser: Refused copy without a source to \"" + targetName + "\" in " + targetDirectory);
            return FileSystemOperationResult.ArgumentNullException;
        }

        return null;
    }

    private static FileSystemOperationResult DeleteMovedSource(string sourcePath)
    {
        var deleted = DeleteFile(sourcePath);
        if (deleted != FileSystemOperationResult.Success)
        {
            Debug.LogError("File Browser: Copied " + sourcePath + " but could not delete it to complete the move: " + deleted);
        }

        return deleted;
    }
}
