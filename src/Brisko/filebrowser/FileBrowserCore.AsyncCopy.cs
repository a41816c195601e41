using Engine;
using Engine.Platform;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    private const int COPY_BUFFER_SIZE = 81920;

    // Plug-in copies run one at a time; each waits here before its worker thread starts.
    private static readonly SemaphoreSlim pluginCopyGate = new(1, 1);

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

        return await CopyDirectlyAsync(sourcePath, targetPath, overwrite, cancellation);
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

        var result = await CopyDirectlyAsync(sourcePath, targetPath, overwrite, cancellation);
        return result == FileSystemOperationResult.Success ? DeleteMovedSource(sourcePath!, targetPath!) : result;
    }

    /// <summary>
    /// Copies into a folder under <paramref name="targetName"/> (a plain name). Directly without the
    /// storage-access framework; with it through the plug-in on a worker thread, the result arriving
    /// on the main thread. <paramref name="pasteActionId"/> is the copy id of the paste action, or none
    /// for a fresh one.
    /// </summary>
    public static async Task<FileSystemOperationResult> CopyFileAsync(string? sourcePath, string? targetDirectory, string? targetName,
        bool overwrite, bool deleteWhenCancelled, CancellationToken cancellation, int? pasteActionId, bool checkIdentity)
    {
        if (!UseSAF)
        {
            string? targetPath = CombineChecked(targetDirectory, targetName, out var nameCheck);
            return targetPath is null ? nameCheck : await CopyDirectlyAsync(sourcePath, targetPath, overwrite, cancellation);
        }

        var refusal = SafePaths.ValidateEntryName(targetName);
        if (refusal != FileSystemOperationResult.Success || string.IsNullOrEmpty(sourcePath) || string.IsNullOrEmpty(targetDirectory))
        {
            Debug.LogError("File Browser: Refused copy of " + sourcePath + " to \"" + targetName + "\" in " + targetDirectory);
            return refusal == FileSystemOperationResult.Success ? FileSystemOperationResult.ArgumentNullException : refusal;
        }

        return await CopyThroughPluginAsync(sourcePath, targetDirectory, targetName!, overwrite, deleteWhenCancelled,
            cancellation, pasteActionId, checkIdentity);
    }

    /// <summary>The copy into a folder, then the source is deleted; a failed delete is reported.</summary>
    public static async Task<FileSystemOperationResult> MoveFileAsync(string? sourcePath, string? targetDirectory, string? targetName,
        bool overwrite, bool deleteWhenCancelled, CancellationToken cancellation, int? pasteActionId, bool checkIdentity)
    {
        if (UseSAF && IsSameFileSystemEntry(targetDirectory, targetName, sourcePath))
        {
            // Deleting the "source" would delete the only copy.
            Debug.LogError("File Browser: Can't move file because source and target path are identical");
            return overwrite ? FileSystemOperationResult.IdenticalPaths : FileSystemOperationResult.FileAlreadyExists;
        }

        var result = await CopyFileAsync(sourcePath, targetDirectory, targetName, overwrite, deleteWhenCancelled,
            cancellation, pasteActionId, checkIdentity);
        if (result != FileSystemOperationResult.Success)
        {
            return result;
        }

        return UseSAF ? DeleteMovedSource(sourcePath!, null) : DeleteMovedSource(sourcePath!, Path.Combine(targetDirectory!, targetName!));
    }

    private static FileSystemOperationResult DeleteMovedSource(string sourcePath, string? directTargetPath)
    {
        if (directTargetPath is not null && SafePaths.IsSameEntry(sourcePath, directTargetPath))
        {
            Debug.LogError("File Browser: Not deleting " + sourcePath + " after the move because it is the target itself");
            return FileSystemOperationResult.IdenticalPaths;
        }

        var deleted = DeleteFile(sourcePath);
        if (deleted != FileSystemOperationResult.Success)
        {
            Debug.LogError("File Browser: Copied " + sourcePath + " but could not delete it to complete the move: " + deleted);
        }

        return deleted;
    }

    // The chunks are copied on pool threads (a frame per chunk would crawl); the public operations
    // await this with the caller's context, so their callers continue on the main thread.
    private static async Task<FileSystemOperationResult> CopyDirectlyAsync(string? sourcePath, string? targetPath, bool overwrite,
        CancellationToken cancellation)
    {
        var refusal = CheckCopyTarget(sourcePath, targetPath, overwrite);
        if (refusal is { } refused)
        {
            return refused;
        }

        string? temp = null;
        try
        {
            string target = SafePaths.WriteTarget(targetPath!);
            temp = AtomicFile.TempPathBeside(target);
            var source = new FileStream(sourcePath!, FileMode.Open, FileAccess.Read, FileShare.Read, COPY_BUFFER_SIZE, useAsync: true);
            await using (source.ConfigureAwait(false))
            {
                var copy = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, COPY_BUFFER_SIZE, useAsync: true);
                await using (copy.ConfigureAwait(false))
                {
                    await source.CopyToAsync(copy, COPY_BUFFER_SIZE, cancellation).ConfigureAwait(false);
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
            if (temp is not null)
            {
                SafePaths.TryDelete(temp);
            }

            return MapCopyMoveRenameError(e, targetPath, overwrite);
        }
    }

    private static async Task<FileSystemOperationResult> CopyThroughPluginAsync(string sourcePath, string targetDirectory, string targetName,
        bool overwrite, bool deleteWhenCancelled, CancellationToken cancellation, int? pasteActionId, bool checkIdentity)
    {
        var plugin = RequirePlugin();
        bool freshId = pasteActionId is null;
        int copyId = pasteActionId ?? AllocateCopyId();
        var result = FileSystemOperationResult.UnknownError;
        var finished = new SemaphoreSlim(0, 1);
        bool gateTaken = false;
        try
        {
            await pluginCopyGate.WaitAsync(cancellation);
            gateTaken = true;

            var callback = new FileBrowserFileSystemOperationCallback(received =>
            {
                result = received;
                try
                {
                    finished.Release();
                }
                catch (ObjectDisposedException)
                {
                    Debug.Log("File Browser: Copy " + copyId + " reported after its caller stopped waiting");
                }
            });

            using var cancelRegistration = cancellation.Register(() =>
                CallPlugin(() => { plugin.CancelCopy(copyId); return true; }, false, "cancelCopy"));

            var worker = new Thread(() =>
            {
                try
                {
                    plugin.CopyFile(sourcePath, targetDirectory, targetName, overwrite, deleteWhenCancelled, copyId, checkIdentity, callback);
                }
                catch (Exception e)
                {
                    Debug.LogError("File Browser: Plug-in copy " + copyId + " failed: " + e.Message);
                    callback.OnFinished((int)FileSystemOperationResult.UnknownError);
                }
            })
            {
                IsBackground = true,
                Name = "File Browser copy " + copyId,
            };
            worker.Start();
            await finished.WaitAsync();
        }
        catch (OperationCanceledException) when (!gateTaken)
        {
            result = FileSystemOperationResult.Canceled;
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Waiting for plug-in copy " + copyId + " failed: " + e.Message);
            result = FileSystemOperationResult.UnknownError;
        }
        finally
        {
            if (gateTaken)
            {
                pluginCopyGate.Release();
            }

            finished.Dispose();
            if (freshId)
            {
                usedPasteActionIds.Remove(copyId);
            }
        }

        return result;
    }

    /// <summary>The smallest non-negative id not in use, now marked as used. Main thread only.</summary>
    private static int AllocateCopyId()
    {
        int id = 0;
        while (usedPasteActionIds.Contains(id))
        {
            id++;
        }

        usedPasteActionIds.Add(id);
        return id;
    }
}
