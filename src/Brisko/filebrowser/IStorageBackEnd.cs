namespace Tarnwick.FileBrowser;

/// <summary>
/// One way of reaching files: directly through the platform's file functions (<see cref="DirectStorage"/>)
/// or through the storage-access plug-in (<see cref="PluginStorage"/>). The facade checks the arguments
/// (paths are not empty, names are plain names) and picks the back end; the back end does the work and
/// never lets a file-system error escape, except where a member says so.
/// </summary>
internal interface IStorageBackEnd
{
    bool DirectoryExists(string path);

    bool DirectoryExists(string parentPath, string name);

    bool FileExists(string path);

    bool FileExists(string directoryPath, string fileName);

    /// <summary>True when the folder has no entries; false also when it cannot be read.</summary>
    bool IsDirectoryEmpty(string path);

    bool IsSameEntry(string path1, string path2);

    bool IsSameEntry(string directory, string name, string path2);

    /// <summary>Throws <see cref="IOException"/> when the test itself fails.</summary>
    bool IsSubdirectory(string subdirectoryPath, string parentDirectoryPath);

    string? GetParentDirectory(string path);

    string? GetParentDirectoryByPath(string path);

    FileBrowserFileSystemEntry[]? List(string path, int extensionSuffixCount);

    string? CreateDirectory(string parentPath, string name);

    /// <summary>Creates (or replaces) the file with <paramref name="content"/>; its path, or none.</summary>
    string? CreateFile(string directoryPath, string name, FileContent content);

    /// <summary>Replaces the file's content, or appends to it; false after a logged error.</summary>
    bool Write(string filePath, FileContent content, bool append);

    byte[]? ReadBytes(string filePath, long maxBytes);

    string? ReadText(string filePath, long maxBytes);

    FileSystemOperationResult Delete(string path, bool isDirectory);

    (string? NewPath, FileSystemOperationResult Result) Rename(string path, string newName, bool isDirectory);

    /// <summary>Copies a file into a folder; <paramref name="progress"/> (where the back end can tell) hears the bytes written.</summary>
    Task<FileSystemOperationResult> CopyIntoFolderAsync(string sourcePath, string targetDirectory, string targetName, bool overwrite,
        bool deleteWhenCancelled, CancellationToken cancellation, int? pasteActionId, bool checkIdentity, IProgress<long>? progress);
}
