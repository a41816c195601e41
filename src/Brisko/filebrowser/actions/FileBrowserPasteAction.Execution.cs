using System.Globalization;
using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserPasteAction
{
    /// <summary>
    /// Works through the items until one needs the user or all are done. Runs on the main thread; each
    /// file is awaited through the frame slice, and between folders the cancel flag is checked after
    /// giving the frame back when the slice is used up.
    /// </summary>
    private async Task ExecuteAsync()
    {
        slice.Begin();
        try
        {
            while (true)
            {
                if (cancelRequested)
                {
                    Finish(PasteActionState.Canceled);
                    return;
                }

                if (Files.Count == 0 && DirectoryIndex >= Directories.Count && !BeginNextItem())
                {
                    return;
                }

                while (Files.Count > 0)
                {
                    if (cancelRequested)
                    {
                        Finish(PasteActionState.Canceled);
                        return;
                    }

                    bool overwrite = Items[itemIndex].IsDirectory && HandleCurrentDirectoryExistsMode == HandleExistingDirectoryMode.Replace;
                    if (!await PasteCurrentFileAsync(overwrite, null))
                    {
                        return;
                    }
                }

                if (DirectoryIndex < Directories.Count)
                {
                    await slice.Yield();
                    if (cancelRequested)
                    {
                        Finish(PasteActionState.Canceled);
                        return;
                    }

                    if (!PasteCurrentDirectory(null))
                    {
                        return;
                    }
                }
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Closes the finished item and queues the next one; false when the action has finished.</summary>
    private bool BeginNextItem()
    {
        if (Mode == PasteMode.Move)
        {
            RemoveEmptiedSourceFolders();
        }

        Directories.Clear();
        DirectoryIndex = 0;
        itemIndex++;
        if (itemIndex >= Items.Length)
        {
            Finish(PasteActionState.Succeeded);
            return false;
        }

        var item = Items[itemIndex];
        bool isLink = FileBrowserCore.IsSymbolicLink(item.Path);
        var toPaste = new FileSystemEntryToPaste(item.Path, item.Name, TargetDirectory, item.Name, false, isLink);
        if (item.IsDirectory && !isLink)
        {
            Directories.Add(toPaste);
        }
        else
        {
            Files.Add(toPaste);
        }

        HandleCurrentDirectoryExistsMode = HandleExistingDirectoryMode.Ask;
        OnProgressEvent(this);
        return true;
    }

    /// <summary>
    /// Pastes <see cref="Files"/>[0]. True when it was pasted; otherwise the action is now interrupted
    /// (a clash or an error) or finished (cancelled).
    /// </summary>
    private async Task<bool> PasteCurrentFileAsync(bool overwrite, string? newName)
    {
        var file = Files[0];
        if (newName is not null)
        {
            file.targetName = newName;
        }

        long bytesBefore = BytesPasted;
        FileSystemOperationResult result;
        if (file.isSymbolicLink)
        {
            result = PasteLink(file, overwrite);
        }
        else
        {
            var token = cancellation.Token;
            var transfer = Mode == PasteMode.Copy ? CopyFileAsync(file, overwrite, token) : MoveFileAsync(file, overwrite, token);
            result = await slice.Await(transfer, mayWait: !FileBrowserCore.UseSAF);
        }

        // Cancel came while the file was on its way: whatever the copy answered, the user asked to stop,
        // and a question about a clash would leave a cancelled paste waiting for ever.
        if (cancelRequested && result != FileSystemOperationResult.Success)
        {
            result = FileSystemOperationResult.Canceled;
        }

        if (result != FileSystemOperationResult.Success)
        {
            // The partial copy was thrown away; a retry counts its bytes again.
            ForgetBytesSince(bytesBefore);
        }

        switch (result)
        {
            case FileSystemOperationResult.Success:
                Files.RemoveAt(0);
                PastedFileCount++;
                OnFilePastedEvent(this);
                return true;
            case FileSystemOperationResult.FileAlreadyExists:
                return Interrupt(PasteActionState.CurrentFileExists);
            case FileSystemOperationResult.Canceled:
                Finish(PasteActionState.Canceled);
                return false;
            default:
                return ReportError(result);
        }
    }

    /// <summary>
    /// Pastes <see cref="Directories"/>[<see cref="DirectoryIndex"/>]: makes (or, when merging or
    /// replacing, reuses) the target folder and queues what the source folder holds.
    /// </summary>
    private bool PasteCurrentDirectory(string? newName)
    {
        var folder = Directories[DirectoryIndex];
        if (newName is not null)
        {
            folder.targetName = newName;
        }

        if (!FileBrowserCore.DirectoryExists(folder.sourcePath))
        {
            return ReportError(FileSystemOperationResult.DirectoryNotFoundException);
        }

        if (!folder.skipSubdirAndIdentityChecks && Mode == PasteMode.Move && FileBrowserCore.HoldsAppDataDirectory(folder.sourcePath))
        {
            Debug.LogError("File Browser: Refused to move " + folder.sourcePath + ": it is the app data folder or holds it");
            return ReportError(FileSystemOperationResult.UnauthorizedAccessException);
        }

        if (!folder.skipSubdirAndIdentityChecks)
        {
            try
            {
                if (FileBrowserCore.IsSubdirectory(folder.targetDirectory, folder.sourcePath))
                {
                    return Interrupt(PasteActionState.TargetPathIsSubdirectory);
                }
            }
            catch (IOException e)
            {
                Debug.LogError(e.Message);
                Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                    "FileBrowser: Not able to find out if target directory {0} is a subdirectory of directory {1} supposed to be pasted.",
                    folder.targetDirectory, folder.sourcePath));
                return ReportError(FileSystemOperationResult.UnknownError);
            }
        }

        bool exists = FileBrowserCore.DirectoryExists(folder.targetDirectory, folder.targetName)
            || FileBrowserCore.FileExists(folder.targetDirectory, folder.targetName);

        // A rename whose new name is taken as well must ask again, not merge into what is there.
        if (exists && HandleCurrentDirectoryExistsMode is HandleExistingDirectoryMode.Ask or HandleExistingDirectoryMode.Rename)
        {
            return Interrupt(PasteActionState.CurrentDirectoryExists);
        }

        if (exists && !folder.skipSubdirAndIdentityChecks
            && FileBrowserCore.IsSameFileSystemEntry(folder.targetDirectory, folder.targetName, folder.sourcePath))
        {
            return ReportError(FileSystemOperationResult.IdenticalPaths);
        }

        string? created = FileBrowserCore.CreateDirectory(folder.targetDirectory, folder.targetName);
        if (created is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "File Browser: Paste Action: Failed to create directory {0} at {1}",
                folder.targetName, folder.targetDirectory));
            return ReportError(FileSystemOperationResult.UnknownError);
        }

        var entries = FileBrowserCore.GetFileSystemEntriesInDirectory(folder.sourcePath, 1);
        if (entries is null)
        {
            return ReportError(FileSystemOperationResult.UnknownError);
        }

        int insertAt = DirectoryIndex + 1;
        foreach (var entry in entries)
        {
            bool isLink = (entry.Attributes & FileAttributes.ReparsePoint) != 0 || FileBrowserCore.IsSymbolicLink(entry.Path);
            var toPaste = new FileSystemEntryToPaste(entry.Path, entry.Name, created, entry.Name, true, isLink);
            if (entry.IsDirectory && !isLink)
            {
                Directories.Insert(insertAt++, toPaste);
            }
            else
            {
                Files.Add(toPaste);
            }
        }

        DirectoryIndex++;
        return true;
    }

    /// <summary>A link is copied as a link; moving it removes the old link only after the new one exists.</summary>
    private FileSystemOperationResult PasteLink(FileSystemEntryToPaste link, bool overwrite)
    {
        var result = FileBrowserCore.CopySymbolicLink(link.sourcePath, link.targetDirectory, link.targetName, overwrite);
        if (result != FileSystemOperationResult.Success || Mode == PasteMode.Copy)
        {
            return result;
        }

        return FileBrowserCore.DeleteFile(link.sourcePath);
    }

    /// <summary>After a move, the item's source folders go, deepest first, but only those left empty.</summary>
    private void RemoveEmptiedSourceFolders()
    {
        for (int i = Directories.Count - 1; i >= 0; i--)
        {
            FileBrowserCore.DeleteEmptyDirectory(Directories[i].sourcePath);
        }
    }

    private Task<FileSystemOperationResult> StartTransfer(FileSystemEntryToPaste file, bool overwrite, CancellationToken token, bool move)
    {
        bool checks = !file.skipSubdirAndIdentityChecks;
        int id = Id;
        var progress = ByteProgress;
        Task<FileSystemOperationResult> Transfer() => move
            ? FileBrowserCore.MoveFileAsync(file.sourcePath, file.targetDirectory, file.targetName, overwrite, true, token, id, checks, progress)
            : FileBrowserCore.CopyFileAsync(file.sourcePath, file.targetDirectory, file.targetName, overwrite, true, token, id, checks, progress);

        // Direct copies open and check their files on a worker, so a slow disk never holds a frame.
        // Plug-in copies start on the main thread, where their result callbacks belong.
        return FileBrowserCore.UseSAF ? Transfer() : Task.Run(Transfer);
    }
}
