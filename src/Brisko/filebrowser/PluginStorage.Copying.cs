using Engine;

namespace Tarnwick.FileBrowser;

internal sealed partial class PluginStorage
{
    // Plug-in copies run one at a time; each waits here before its worker thread starts.
    private static readonly SemaphoreSlim COPY_GATE = new(1, 1);

    /// <summary>
    /// Runs the plug-in's copy on a worker thread of its own; its result arrives through the main-thread
    /// queue, and the awaiting caller continues on its own context. <paramref name="pasteActionId"/> is the
    /// paste action's copy id, or none for a fresh one that is given back at the end. The plug-in reports
    /// no bytes on the way, so <paramref name="progress"/> is not told anything.
    /// </summary>
    public async Task<FileSystemOperationResult> CopyIntoFolderAsync(string sourcePath, string targetDirectory, string targetName,
        bool overwrite, bool deleteWhenCancelled, CancellationToken cancellation, int? pasteActionId, bool checkIdentity,
        IProgress<long>? progress)
    {
        bool freshId = pasteActionId is null;
        int copyId = pasteActionId ?? AllocateCopyId();
        var result = FileSystemOperationResult.UnknownError;
        var finished = new SemaphoreSlim(0, 1);
        bool gateTaken = false;
        try
        {
            await COPY_GATE.WaitAsync(cancellation);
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
                Call(() => { plugin.CancelCopy(copyId); return true; }, false, "cancelCopy"));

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
                COPY_GATE.Release();
            }

            finished.Dispose();
            if (freshId)
            {
                FileBrowserCore.usedPasteActionIds.Remove(copyId);
            }
        }

        return result;
    }

    /// <summary>The smallest non-negative id not in use, now marked as used. Main thread only.</summary>
    private static int AllocateCopyId()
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
