namespace Tarnwick.FileBrowser;

/// <summary>
/// The storage-access plug-in of the platform, one method per call of its bridge contract. The
/// implementation owns the bridge: it fetches the plug-in class and the current activity once and
/// passes the activity as the first bridge argument itself, so no method here takes it. Every method
/// may throw when the bridge fails; the facade catches and reports that.
/// Entries ("entry", "folder") are the address texts the plug-in hands out.
/// </summary>
public interface IFileBrowserPlugin
{
    bool UseSAF();

    /// <summary>Records "entry&lt;:2&gt;name&lt;:2&gt;type" joined by "&lt;:1&gt;", then "&lt;:1&gt;" and the record count.</summary>
    string? GetEntriesInFolderSAF(string folder);

    int GetEntryCountInDirectorySAF(string folder);

    bool DirectoryExistsSAF(string path);

    bool DirectoryExistsSAF(string folder, string name);

    bool FileExistsSAF(string path);

    bool FileExistsSAF(string folder, string name);

    bool IsSameFileSystemEntry(string path1, string path2);

    bool IsSameFileSystemEntry(string folder, string name, string path2);

    /// <summary>True when <paramref name="sub"/> lies in or equals <paramref name="parent"/>.</summary>
    bool IsSubdirectory(string sub, string parent);

    /// <summary>The nearest accessible parent; empty or none at the top.</summary>
    string? GetAccessibleParentDirectory(string path);

    string? CreateFolderSAF(string parent, string name);

    string? CreateFileSAF(string folder, string name);

    /// <summary><paramref name="mode"/> is "rwt" to replace the content, "wa" to append.</summary>
    void WriteBytesToFileSAF(string entry, string mode, sbyte[] bytes);

    void WriteTextToFileSAF(string entry, string mode, string text);

    sbyte[]? ReadBytesFromFileSAF(string entry);

    string? ReadTextFromFileSAF(string entry);

    string? RenameEntrySAF(string entry, string newName);

    bool DeleteEntrySAF(string entry);

    /// <summary>
    /// Called on a worker thread of its own (the implementation attaches it to the bridge and detaches
    /// it again). Must call <see cref="FileBrowserFileSystemOperationCallback.OnFinished"/> exactly once,
    /// with <see cref="FileSystemOperationResult.Canceled"/> after <see cref="CancelCopy"/>.
    /// </summary>
    void CopyFile(string sourceEntry, string targetFolder, string targetName, bool overwrite,
        bool deleteWhenCancelled, int copyId, bool checkIdentity, FileBrowserFileSystemOperationCallback callback);

    void CancelCopy(int copyId);

    /// <summary>Drives "name&lt;:2&gt;path" joined by "&lt;:1&gt;".</summary>
    string? GetStorage();

    /// <summary>"0" or empty for none, else records "name&lt;:2&gt;entry" joined by "&lt;:1&gt;", then "&lt;:1&gt;" and the count.</summary>
    string? FetchShortcutsSAF();

    void AddShortcutSAF(FileBrowserDirectoryPickerCallback callback);

    void RemoveShortcutSAF(string entry);
}
