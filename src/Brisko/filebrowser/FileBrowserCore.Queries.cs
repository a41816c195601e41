namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    public static bool DirectoryExists(string? path) => !string.IsNullOrEmpty(path) && For(path).DirectoryExists(path);

    public static bool DirectoryExists(string? parentPath, string? name) =>
        !string.IsNullOrEmpty(parentPath) && IsPlainName(name) && For(parentPath).DirectoryExists(parentPath, name!);

    public static bool FileExists(string? path) => !string.IsNullOrEmpty(path) && For(path).FileExists(path);

    public static bool FileExists(string? directoryPath, string? fileName) =>
        !string.IsNullOrEmpty(directoryPath) && IsPlainName(fileName) && For(directoryPath).FileExists(directoryPath, fileName!);

    public static bool FileOrDirectoryExists(string? path) => FileExists(path) || DirectoryExists(path);

    /// <summary>True when the folder has no entries; false also when it cannot be read.</summary>
    public static bool IsDirectoryEmpty(string? path) => !string.IsNullOrEmpty(path) && For(path).IsDirectoryEmpty(path);

    /// <summary>True when both paths name one file or folder; directly the link-resolved full paths are compared.</summary>
    public static bool IsSameFileSystemEntry(string? path1, string? path2) =>
        !string.IsNullOrEmpty(path1) && !string.IsNullOrEmpty(path2) && ForMode().IsSameEntry(path1, path2);

    public static bool IsSameFileSystemEntry(string? directory, string? name, string? path2) =>
        !string.IsNullOrEmpty(directory) && IsPlainName(name) && !string.IsNullOrEmpty(path2) && ForMode().IsSameEntry(directory, name!, path2);

    /// <summary>
    /// True when <paramref name="subdirectoryPath"/> equals <paramref name="parentDirectoryPath"/> or lies
    /// inside it. With the storage-access framework the plug-in answers; otherwise whole components of the
    /// link-resolved full paths are compared. Throws <see cref="IOException"/> when the test itself fails.
    /// </summary>
    public static bool IsSubdirectory(string subdirectoryPath, string parentDirectoryPath) =>
        ForMode().IsSubdirectory(subdirectoryPath, parentDirectoryPath);

    /// <summary>The parent folder's full path; none for an empty path, at the root or on an error.</summary>
    public static string? GetParentDirectory(string? path) => string.IsNullOrEmpty(path) ? null : For(path).GetParentDirectory(path);

    /// <summary>The folder part of the path text (through the plug-in, the accessible parent).</summary>
    public static string? GetParentDirectoryByPath(string? path) => string.IsNullOrEmpty(path) ? null : For(path).GetParentDirectoryByPath(path);
}
