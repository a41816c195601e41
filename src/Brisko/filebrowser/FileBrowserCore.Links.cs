using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    /// <summary>
    /// True when <paramref name="path"/> is a symbolic link (to a file or a folder, dangling or not).
    /// Entries of the storage-access framework are never links.
    /// </summary>
    public static bool IsSymbolicLink(string? path)
    {
        if (string.IsNullOrEmpty(path) || !IsDirect(path))
        {
            return false;
        }

        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes a link in <paramref name="targetDirectory"/> named <paramref name="targetName"/> that holds the
    /// same target text as the link <paramref name="sourcePath"/>, so a pasted link leads where the original
    /// led (a relative one relative to its new place) and nothing behind it is copied. An existing file or
    /// link is replaced only with <paramref name="overwrite"/>; an existing real folder never is.
    /// </summary>
    public static FileSystemOperationResult CopySymbolicLink(string? sourcePath, string? targetDirectory, string? targetName, bool overwrite)
    {
        if (string.IsNullOrEmpty(sourcePath) || !IsDirect(sourcePath) || !IsDirect(targetDirectory))
        {
            Debug.LogError("File Browser: Links can only be copied with direct file access: " + sourcePath);
            return FileSystemOperationResult.NotSupportedException;
        }

        if (!CheckName(targetDirectory, targetName, out var nameCheck))
        {
            return nameCheck;
        }

        string targetPath = Path.Combine(targetDirectory!, targetName!);

        try
        {
            var source = new FileInfo(sourcePath);
            string? linkText = source.LinkTarget;
            if (linkText is null)
            {
                return source.Exists || Directory.Exists(sourcePath)
                    ? FileSystemOperationResult.ArgumentException
                    : FileSystemOperationResult.FileNotFoundException;
            }

            if (IsSameLinkPath(sourcePath, targetPath))
            {
                return overwrite ? FileSystemOperationResult.IdenticalPaths : FileSystemOperationResult.FileAlreadyExists;
            }

            var existing = new FileInfo(targetPath);
            bool targetIsLink = existing.LinkTarget is not null;
            if (targetIsLink || existing.Exists || Directory.Exists(targetPath))
            {
                if (!overwrite || (!targetIsLink && Directory.Exists(targetPath)))
                {
                    return FileSystemOperationResult.FileAlreadyExists;
                }

                File.Delete(targetPath);
            }

            if (Directory.Exists(sourcePath))
            {
                Directory.CreateSymbolicLink(targetPath, linkText);
            }
            else
            {
                File.CreateSymbolicLink(targetPath, linkText);
            }

            return FileSystemOperationResult.Success;
        }
        catch (Exception e)
        {
            return MapCopyMoveRenameError(e, targetPath, overwrite);
        }
    }

    /// <summary>
    /// Deletes a folder only if it is empty (never recursively); the storage-access framework is asked
    /// whether it is empty first. Used to clear away the source folders of a move.
    /// </summary>
    public static FileSystemOperationResult DeleteEmptyDirectory(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return FileSystemOperationResult.ArgumentNullException;
        }

        // A folder that still holds something (entries that were skipped) is not an error here.
        if (!IsDirectoryEmpty(path))
        {
            return FileSystemOperationResult.UnknownError;
        }

        if (!IsDirect(path))
        {
            return DeleteDirectory(path);
        }

        if (HoldsAppDataDirectory(path))
        {
            Debug.LogError("File Browser: Refused to delete " + path + ": it is the app data folder or holds it");
            return FileSystemOperationResult.UnauthorizedAccessException;
        }

        try
        {
            Directory.Delete(path, recursive: false);
            return FileSystemOperationResult.Success;
        }
        catch (Exception e)
        {
            return MapDeleteDirectoryError(e);
        }
    }

    /// <summary>
    /// True when <paramref name="path"/> is the data folder or a folder that holds it (links resolved).
    /// Moving such a folder file by file would carry the program's own files away and then remove the
    /// emptied data folder, which the facade never deletes or renames as a whole.
    /// </summary>
    public static bool HoldsAppDataDirectory(string? path)
    {
        if (string.IsNullOrEmpty(path) || !IsDirect(path))
        {
            return false;
        }

        try
        {
            return SafePaths.IsInsideOrSame(AppDataDirectory, path);
        }
        catch (Exception e) when (e is not InvalidOperationException)
        {
            return false;
        }
    }

    private static bool IsDirect(string? path) => ReferenceEquals(For(path), DIRECT);

    // Two link paths name the same link when their folders are the same folder and the names agree.
    private static bool IsSameLinkPath(string path1, string path2)
    {
        string full1 = Path.GetFullPath(path1);
        string full2 = Path.GetFullPath(path2);
        if (!string.Equals(Path.GetFileName(full1), Path.GetFileName(full2), SafePaths.Comparison))
        {
            return false;
        }

        string? folder1 = Path.GetDirectoryName(full1);
        string? folder2 = Path.GetDirectoryName(full2);
        return folder1 is not null && folder2 is not null && SafePaths.IsSameEntry(folder1, folder2);
    }
}
