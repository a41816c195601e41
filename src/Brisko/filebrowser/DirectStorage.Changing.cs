using System.Buffers;
using Engine;
using Engine.Platform;

namespace Tarnwick.FileBrowser;

internal sealed partial class DirectStorage
{
    private const int COPY_BUFFER_SIZE = 81920;

    /// <summary>Deletes a file, or a folder with everything in it (links inside are removed, not followed).</summary>
    public FileSystemOperationResult Delete(string path, bool isDirectory)
    {
        if (RefusedAsDataRoot(path, "delete") is { } refused)
        {
            return refused;
        }

        try
        {
            if (isDirectory)
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                File.Delete(path);
            }

            return FileSystemOperationResult.Success;
        }
        catch (Exception e)
        {
            return isDirectory ? FileBrowserCore.MapDeleteDirectoryError(e) : FileBrowserCore.MapDeleteFileError(e);
        }
    }

    /// <summary>Renames inside the entry's folder; never replaces anything, also not an empty folder that rename(2) would accept.</summary>
    public (string? NewPath, FileSystemOperationResult Result) Rename(string path, string newName, bool isDirectory)
    {
        if (RefusedAsDataRoot(path, "rename") is { } refused)
        {
            return (null, refused);
        }

        string? target = null;
        try
        {
            string oldPath = Path.GetFullPath(path);
            string? folder = isDirectory ? GetParentDirectory(oldPath) : Path.GetDirectoryName(oldPath);
            if (folder is null)
            {
                Debug.LogError("File Browser: Cannot rename " + path + " because it has no parent folder");
                return (null, FileSystemOperationResult.UnknownError);
            }

            target = Combine(folder, newName, out var combined);
            if (target is null)
            {
                return (null, combined);
            }

            if (string.Equals(target, oldPath, StringComparison.Ordinal))
            {
                return (path, FileSystemOperationResult.SameFileName);
            }

            if (FileBrowserCore.ExistsDirectly(target) && !SafePaths.IsSameEntry(target, oldPath))
            {
                Debug.LogError("File Browser: Cannot rename " + path + " because " + target + " already exists");
                return (null, FileSystemOperationResult.FileAlreadyExists);
            }

            if (isDirectory)
            {
                Directory.Move(oldPath, target);
            }
            else
            {
                File.Move(oldPath, target, overwrite: false);
            }

            return (target, FileSystemOperationResult.Success);
        }
        catch (Exception e)
        {
            return (null, FileBrowserCore.MapCopyMoveRenameError(e, target, overwrite: false));
        }
    }

    /// <summary>
    /// Synchronous copy. The content reaches the target through a temporary file renamed over it, so a
    /// failure leaves the target as it was, and a copy onto the source itself changes nothing.
    /// </summary>
    public FileSystemOperationResult CopyFile(string? sourcePath, string? targetPath, bool overwrite)
    {
        if (CheckCopyTarget(sourcePath, targetPath, overwrite) is { } refused)
        {
            return refused;
        }

        string? temp = null;
        try
        {
            string target = SafePaths.WriteTarget(targetPath!);
            temp = TemporaryFiles.NewPathBeside(target);
            using (var source = RegularFile.OpenRead(sourcePath!, long.MaxValue))
            using (var copy = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, COPY_BUFFER_SIZE))
            {
                source.CopyTo(copy, COPY_BUFFER_SIZE);
                copy.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite);
            return FileSystemOperationResult.Success;
        }
        catch (Exception e)
        {
            DeleteTemporary(temp);
            return FileBrowserCore.MapCopyMoveRenameError(e, targetPath, overwrite);
        }
    }

    /// <summary>
    /// Asynchronous copy through a temporary file beside the target that is renamed over it at the end, so
    /// a cancelled or failed copy never leaves a partial target and never touches the source. The chunks
    /// are copied on pool threads (a frame per chunk would crawl); callers that await this on the main
    /// thread continue there.
    /// </summary>
    public async Task<FileSystemOperationResult> CopyAsync(string? sourcePath, string? targetPath, bool overwrite, CancellationToken cancellation,
        IProgress<long>? progress = null)
    {
        if (CheckCopyTarget(sourcePath, targetPath, overwrite) is { } refused)
        {
            return refused;
        }

        string? temp = null;
        try
        {
            string target = SafePaths.WriteTarget(targetPath!);
            temp = TemporaryFiles.NewPathBeside(target);
            var source = RegularFile.OpenRead(sourcePath!, long.MaxValue);
            await using (source.ConfigureAwait(false))
            {
                var copy = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, COPY_BUFFER_SIZE, useAsync: true);
                await using (copy.ConfigureAwait(false))
                {
                    await CopyChunksAsync(source, copy, cancellation, progress).ConfigureAwait(false);
                    await copy.FlushAsync(cancellation).ConfigureAwait(false);
                    copy.Flush(flushToDisk: true);
                }
            }

            cancellation.ThrowIfCancellationRequested();
            File.Move(temp, target, overwrite);
            return FileSystemOperationResult.Success;
        }
        catch (Exception e)
        {
            DeleteTemporary(temp);
            return FileBrowserCore.MapCopyMoveRenameError(e, targetPath, overwrite);
        }
    }

    public Task<FileSystemOperationResult> CopyIntoFolderAsync(string sourcePath, string targetDirectory, string targetName, bool overwrite,
        bool deleteWhenCancelled, CancellationToken cancellation, int? pasteActionId, bool checkIdentity, IProgress<long>? progress)
    {
        string? targetPath = Combine(targetDirectory, targetName, out var combined);
        return targetPath is null ? Task.FromResult(combined) : CopyAsync(sourcePath, targetPath, overwrite, cancellation, progress);
    }

    /// <summary>Copies in chunks of the copy buffer, telling <paramref name="progress"/> the bytes of each chunk once written.</summary>
    private static async Task CopyChunksAsync(Stream source, Stream target, CancellationToken cancellation, IProgress<long>? progress)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(COPY_BUFFER_SIZE);
        try
        {
            int read;
            while ((read = await source.ReadAsync(buffer.AsMemory(0, COPY_BUFFER_SIZE), cancellation).ConfigureAwait(false)) > 0)
            {
                await target.WriteAsync(buffer.AsMemory(0, read), cancellation).ConfigureAwait(false);
                progress?.Report(read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Refuses a copy or move that could only harm: onto the source itself (by real identity, so also
    /// through links), or onto an existing entry without permission to replace it.
    /// </summary>
    private static FileSystemOperationResult? CheckCopyTarget(string? sourcePath, string? targetPath, bool overwrite)
    {
        if (string.IsNullOrEmpty(sourcePath) || string.IsNullOrEmpty(targetPath))
        {
            Debug.LogError("File Browser: Copy needs a source and a target path");
            return FileSystemOperationResult.ArgumentNullException;
        }

        if (SafePaths.IsSameEntry(sourcePath, targetPath))
        {
            if (!overwrite)
            {
                return FileSystemOperationResult.FileAlreadyExists;
            }

            Debug.LogError("File Browser: Can't copy file because source and target path are identical");
            return FileSystemOperationResult.IdenticalPaths;
        }

        // A vanished source is reported as such by the copy itself, before any name clash.
        if (!overwrite && File.Exists(sourcePath) && FileBrowserCore.ExistsDirectly(targetPath))
        {
            Debug.Log("File Browser: Can't copy " + sourcePath + " because " + targetPath + " already exists");
            return FileSystemOperationResult.FileAlreadyExists;
        }

        return null;
    }

    /// <summary>
    /// <see cref="FileSystemOperationResult.UnauthorizedAccessException"/> (logged) when <paramref name="path"/>
    /// is the data folder or a folder that holds it, also when reached through "..", links or another
    /// spelling: removing or moving it would take every file of the program with it.
    /// </summary>
    private static FileSystemOperationResult? RefusedAsDataRoot(string path, string operation)
    {
        bool holdsDataRoot;
        try
        {
            holdsDataRoot = SafePaths.IsInsideOrSame(FileBrowserCore.AppDataDirectory, path);
        }
        catch (Exception e) when (e is not InvalidOperationException)
        {
            // A path too odd to resolve cannot be compared; the operation itself reports it.
            return null;
        }

        if (!holdsDataRoot)
        {
            return null;
        }

        Debug.LogError("File Browser: Refused to " + operation + " " + path + ": it is the app data folder or holds it");
        return FileSystemOperationResult.UnauthorizedAccessException;
    }

    private static void DeleteTemporary(string? temp)
    {
        if (temp is not null)
        {
            SafePaths.TryDelete(temp);
        }
    }
}
