using Engine;
using Engine.Platform;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    public static FileSystemOperationResult DeleteFile(string? path)
    {
        if (!IsDirect(path))
        {
            return CallPlugin(() => RequirePlugin().DeleteEntrySAF(path!), false, "deleteEntrySAF")
                ? FileSystemOperationResult.Success
                : FileSystemOperationResult.UnknownError;
        }

        try
        {
            ArgumentNullException.ThrowIfNull(path);
            File.Delete(path);
            return FileSystemOperationResult.Success;
        }
        catch (Exception e)
        {
            return MapDeleteFileError(e);
        }
    }

    /// <summary>Deletes the folder and everything in it (links inside are removed, not followed).</summary>
    public static FileSystemOperationResult DeleteDirectory(string? path)
    {
        if (!IsDirect(path))
        {
            return CallPlugin(() => RequirePlugin().DeleteEntrySAF(path!), false, "deleteEntrySAF")
                ? FileSystemOperationResult.Success
                : FileSystemOperationResult.UnknownError;
        }

        try
        {
            ArgumentNullException.ThrowIfNull(path);
            Directory.Delete(path, recursive: true);
            return FileSystemOperationResult.Success;
        }
        catch (Exception e)
        {
            return MapDeleteDirectoryError(e);
        }
    }

    /// <summary>Renames a file inside its folder; <paramref name="newName"/> must be a plain name.</summary>
    public static (string? NewPath, FileSystemOperationResult Result) RenameFile(string? filePath, string? newName) =>
        Rename(filePath, newName, isDirectory: false);

    /// <summary>Renames a folder inside its parent; <paramref name="newName"/> must be a plain name.</summary>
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
            using (var source = new FileStream(sourcePath!, FileMode.Open, FileAccess.Read, FileShare.Read, COPY_BUFFER_SIZE))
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
            if (temp is not null)
            {
                SafePaths.TryDelete(temp);
            }

            return MapCopyMoveRenameError(e, targetPath, overwrite);
        }
    }

    private static (string? NewPath, FileSystemOperationResult Result) Rename(string? path, string? newName, bool isDirectory)
    {
        if (string.IsNullOrWhiteSpace(newName))
        {
            return (null, FileSystemOperationResult.EmptyFileName);
        }

        if (!IsDirect(path))
        {
            if (!CheckPluginName(path, newName))
            {
                return (null, SafePaths.ValidateEntryName(newName));
            }

            string? renamed = CallPlugin(() => RequirePlugin().RenameEntrySAF(path!, newName), null, "renameEntrySAF");
            return renamed is null ? (null, FileSystemOperationResult.UnknownError) : (renamed, FileSystemOperationResult.Success);
        }

        if (string.IsNullOrEmpty(path))
        {
            return (null, FileSystemOperationResult.ArgumentNullException);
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

            target = CombineChecked(folder, newName, out var nameCheck);
            if (target is null)
            {
                return (null, nameCheck);
            }

            if (string.Equals(target, oldPath, StringComparison.Ordinal))
            {
                return (path, FileSystemOperationResult.SameFileName);
            }

            // A rename never replaces anything, also not an empty folder that rename(2) would accept.
            if (ExistsDirectly(target) && !SafePaths.IsSameEntry(target, oldPath))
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
            return (null, MapCopyMoveRenameError(e, target, overwrite: false));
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
        if (!overwrite && File.Exists(sourcePath) && ExistsDirectly(targetPath))
        {
            Debug.Log("File Browser: Can't copy " + sourcePath + " because " + targetPath + " already exists");
            return FileSystemOperationResult.FileAlreadyExists;
        }

        return null;
    }
}
