using System.IO.Enumeration;
using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The facade's back end for ordinary paths: the platform's file and directory functions. Writes that
/// replace a file go through a temporary file renamed over it; the data folder and the folders that
/// hold it are never deleted, moved or renamed.
/// </summary>
internal sealed partial class DirectStorage : IStorageBackEnd
{
    private static readonly EnumerationOptions TOP_LEVEL_EVERYTHING = new()
    {
        AttributesToSkip = 0,
        IgnoreInaccessible = false,
        RecurseSubdirectories = false,
        ReturnSpecialDirectories = false,
    };

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public bool DirectoryExists(string parentPath, string name) => Directory.Exists(Path.Combine(parentPath, name));

    public bool FileExists(string path) => File.Exists(path);

    public bool FileExists(string directoryPath, string fileName) => File.Exists(Path.Combine(directoryPath, fileName));

    public bool IsDirectoryEmpty(string path)
    {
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

    /// <summary>Compares the link-resolved full paths.</summary>
    public bool IsSameEntry(string path1, string path2) => SafePaths.IsSameEntry(path1, path2);

    public bool IsSameEntry(string directory, string name, string path2) => SafePaths.IsSameEntry(Path.Combine(directory, name), path2);

    /// <summary>Compares whole components of the link-resolved full paths.</summary>
    public bool IsSubdirectory(string subdirectoryPath, string parentDirectoryPath)
    {
        try
        {
            return SafePaths.IsInsideOrSame(subdirectoryPath, parentDirectoryPath);
        }
        catch (Exception e) when (e is not IOException)
        {
            throw new IOException("File Browser: " + e.Message, e);
        }
    }

    /// <summary>The parent folder's full path; none at the root or on an error.</summary>
    public string? GetParentDirectory(string path)
    {
        try
        {
            return Directory.GetParent(Path.GetFullPath(path).TrimEnd('/', '\\') is { Length: > 0 } trimmed ? trimmed : path)?.FullName;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The folder part of the path text.</summary>
    public string? GetParentDirectoryByPath(string path)
    {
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

    /// <summary>
    /// The folder's own entries in the order the platform lists them. Read straight from the folder's
    /// records: building a FileSystemInfo per entry asks the disk for every entry's details, which on a
    /// folder of 20 000 entries costs a few times more than the whole listing. Where those details are
    /// not free (outside Windows), an entry's attributes are the folder bit (links followed) and the
    /// hidden bit (a leading dot), which is all the browser reads.
    /// </summary>
    public FileBrowserFileSystemEntry[]? List(string path, int extensionSuffixCount)
    {
        try
        {
            var listing = new FileSystemEnumerable<FileBrowserFileSystemEntry>(path,
                (ref FileSystemEntry entry) => ToBrowserEntry(ref entry, extensionSuffixCount), TOP_LEVEL_EVERYTHING);
            return listing.ToArray();
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to read directory " + path + ": " + e.Message);
            return null;
        }
    }

    private static FileBrowserFileSystemEntry ToBrowserEntry(ref FileSystemEntry entry, int extensionSuffixCount)
    {
        string name = entry.FileName.ToString();
        bool isFolder = entry.IsDirectory;
        FileAttributes attributes = OperatingSystem.IsWindows()
            ? entry.Attributes
            : (isFolder ? FileAttributes.Directory : FileAttributes.Normal) | (entry.IsHidden ? FileAttributes.Hidden : 0);
        string? extension = isFolder ? null : FileBrowserCore.GetExtensionFromFileName(name, extensionSuffixCount);
        return new FileBrowserFileSystemEntry(entry.ToFullPath(), name, extension, attributes);
    }
}
