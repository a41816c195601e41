using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    public static bool DirectoryExists(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        return IsDirect(path) ? Directory.Exists(path) : CallPlugin(() => RequirePlugin().DirectoryExistsSAF(path), false, "directoryExistsSAF");
    }

    public static bool DirectoryExists(string? parentPath, string? name)
    {
        if (string.IsNullOrEmpty(parentPath) || string.IsNullOrEmpty(name) || SafePaths.ValidateEntryName(name) != FileSystemOperationResult.Success)
        {
            return false;
        }

        return IsDirect(parentPath)
            ? Directory.Exists(Path.Combine(parentPath, name))
            : CallPlugin(() => RequirePlugin().DirectoryExistsSAF(parentPath, name), false, "directoryExistsSAF");
    }

    public static bool FileExists(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        return IsDirect(path) ? File.Exists(path) : CallPlugin(() => RequirePlugin().FileExistsSAF(path), false, "fileExistsSAF");
    }

    public static bool FileExists(string? directoryPath, string? fileName)
    {
        if (string.IsNullOrEmpty(directoryPath) || string.IsNullOrEmpty(fileName) || SafePaths.ValidateEntryName(fileName) != FileSystemOperationResult.Success)
        {
            return false;
        }

        return IsDirect(directoryPath)
            ? File.Exists(Path.Combine(directoryPath, fileName))
            : CallPlugin(() => RequirePlugin().FileExistsSAF(directoryPath, fileName), false, "fileExistsSAF");
    }

    public static bool FileOrDirectoryExists(string? path) => FileExists(path) || DirectoryExists(path);

    /// <summary>True when the folder has no entries; false also when it cannot be read.</summary>
    public static bool IsDirectoryEmpty(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        if (!IsDirect(path))
        {
            return CallPlugin(() => RequirePlugin().GetEntryCountInDirectorySAF(path), -1, "getEntryCountInDirectorySAF") == 0;
        }

        try
        {
            return !Directory.EnumerateFileSystemEntries(path).Any();
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: " + e.Message);
            return false;
        }
    }

    /// <summary>True when both paths name one file or folder; directly the link-resolved full paths are compared.</summary>
    public static bool IsSameFileSystemEntry(string? path1, string? path2)
    {
        if (string.IsNullOrEmpty(path1) || string.IsNullOrEmpty(path2))
        {
            return false;
        }

        return UseSAF
            ? CallPlugin(() => RequirePlugin().IsSameFileSystemEntry(path1, path2), false, "isSameFileSystemEntry")
            : SafePaths.IsSameEntry(path1, path2);
    }

    public static bool IsSameFileSystemEntry(string? directory, string? name, string? path2)
    {
        if (string.IsNullOrEmpty(directory) || string.IsNullOrEmpty(name) || string.IsNullOrEmpty(path2))
        {
            return false;
        }

        if (UseSAF)
        {
            return CallPlugin(() => RequirePlugin().IsSameFileSystemEntry(directory, name, path2), false, "isSameFileSystemEntry");
        }

        return SafePaths.ValidateEntryName(name) == FileSystemOperationResult.Success
            && SafePaths.IsSameEntry(Path.Combine(directory, name), path2);
    }

    /// <summary>
    /// True when <paramref name="subdirectoryPath"/> equals <paramref name="parentDirectoryPath"/> or lies
    /// inside it. With the storage-access framework the plug-in answers; otherwise whole components of the
    /// link-resolved full paths are compared. Throws <see cref="IOException"/> when the test itself fails.
    /// </summary>
    public static bool IsSubdirectory(string subdirectoryPath, string parentDirectoryPath)
    {
        if (UseSAF)
        {
            try
            {
                return RequirePlugin().IsSubdirectory(subdirectoryPath, parentDirectoryPath);
            }
            catch (Exception e)
            {
                throw new IOException("File Browser: Plug-in call isSubdirectory failed: " + e.Message, e);
            }
        }

        try
        {
            return SafePaths.IsInsideOrSame(subdirectoryPath, parentDirectoryPath);
        }
        catch (Exception e) when (e is not IOException)
        {
            throw new IOException("File Browser: " + e.Message, e);
        }
    }

    /// <summary>The parent folder's full path; none for an empty path, at the root or on an error.</summary>
    public static string? GetParentDirectory(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!IsDirect(path))
        {
            return CallPlugin(() => RequirePlugin().GetAccessibleParentDirectory(path), null, "getAccessibleParentDirectory");
        }

        try
        {
            return Directory.GetParent(Path.GetFullPath(path).TrimEnd('/', '\\') is { Length: > 0 } trimmed ? trimmed : path)?.FullName;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The folder part of the path text (through the plug-in, the accessible parent).</summary>
    public static string? GetParentDirectoryByPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!IsDirect(path))
        {
            return CallPlugin(() => RequirePlugin().GetAccessibleParentDirectory(path), null, "getAccessibleParentDirectory");
        }

        try
        {
            return Path.GetDirectoryName(path);
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: " + e.Message);
            return null;
        }
    }
}
