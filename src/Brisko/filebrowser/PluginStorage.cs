/*
 * Implements the storage operations on top of the plug-in, whose only handle is the readonly field
 * set in the constructor. Nearly every operation passes a lambda to Call, which runs it at once on
 * the calling thread and swaps an exception for a fallback chosen to read as failure.
 * IsSubdirectory instead turns the exception into an IOException. List adds a second step: the
 * reply text goes to ParseListing, which checks the trailing count and builds the entries record
 * by record.
 */
using System.Globalization;
using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The facade's back end for the storage-access framework: every operation is one call of the plug-in,
/// whose failures are logged and become the operation's "none" or error result. Paths are the plug-in's
/// own entry addresses; folder and name are passed separately wherever the plug-in takes both.
/// </summary>
internal sealed partial class PluginStorage : IStorageBackEnd
{
    /// <summary>
    /// A listing of one folder looks like "address&lt;:2&gt;name&lt;:2&gt;d&lt;:1&gt;1": the last
    /// record separator introduces the count, not another record.
    /// </summary>
    private const string RECORD_SEPARATOR = "<:1>";
    private const string FIELD_SEPARATOR = "<:2>";
    private const string FOLDER_TYPE = "d";

    private readonly IFileBrowserPlugin plugin;

    public PluginStorage(IFileBrowserPlugin plugin)
    {
        this.plugin = plugin;
    }

    /// <summary>
    /// Calls made directly on this object bypass Call, so their exceptions reach the caller.
    /// </summary>
    public IFileBrowserPlugin Plugin => plugin;

    public bool UseSAF() => Call(() => plugin.UseSAF(), false, "useSAF");

    public bool DirectoryExists(string path) => Call(() => plugin.DirectoryExistsSAF(path), false, "directoryExistsSAF");

    public bool DirectoryExists(string parentPath, string name) => Call(() => plugin.DirectoryExistsSAF(parentPath, name), false, "directoryExistsSAF");

    public bool FileExists(string path) => Call(() => plugin.FileExistsSAF(path), false, "fileExistsSAF");

    public bool FileExists(string directoryPath, string fileName) => Call(() => plugin.FileExistsSAF(directoryPath, fileName), false, "fileExistsSAF");

    /// <summary>
    /// The fallback is -1 because 0 would make a folder that could not be read look empty.
    /// </summary>
    public bool IsDirectoryEmpty(string path) => Call(() => plugin.GetEntryCountInDirectorySAF(path), -1, "getEntryCountInDirectorySAF") == 0;

    public bool IsSameEntry(string path1, string path2) => Call(() => plugin.IsSameFileSystemEntry(path1, path2), false, "isSameFileSystemEntry");

    public bool IsSameEntry(string directory, string name, string path2) =>
        Call(() => plugin.IsSameFileSystemEntry(directory, name, path2), false, "isSameFileSystemEntry");

    public bool IsSubdirectory(string subdirectoryPath, string parentDirectoryPath)
    {
        try
        {
            return plugin.IsSubdirectory(subdirectoryPath, parentDirectoryPath);
        }
        catch (Exception e)
        {
            // Returning false here would claim that the folder lies outside the parent, so a
            // failed test has to surface as an exception.
            throw new IOException("File Browser: Plug-in call isSubdirectory failed: " + e.Message, e);
        }
    }

    /// <summary>The nearest parent the plug-in may reach.</summary>
    public string? GetParentDirectory(string path) => Call(() => plugin.GetAccessibleParentDirectory(path), null, "getAccessibleParentDirectory");

    public string? GetParentDirectoryByPath(string path) => GetParentDirectory(path);

    public FileBrowserFileSystemEntry[]? List(string path, int extensionSuffixCount) =>
        ParseListing(path, Call(() => plugin.GetEntriesInFolderSAF(path), null, "getEntriesInFolderSAF"), extensionSuffixCount);

    /// <summary>
    /// Reads the plug-in's listing text. Records that do not split into entry, name and type are
    /// skipped with a log line, so one odd record never hides the rest of the folder.
    /// </summary>
    internal static FileBrowserFileSystemEntry[]? ParseListing(string path, string? reply, int extensionSuffixCount)
    {
        // Searches from the end because earlier separators stand between records. A null reply,
        // which is what List passes on after a failed call, gives -1 and ends in the same error
        // branch as a missing count.
        int countAt = reply?.LastIndexOf(RECORD_SEPARATOR, StringComparison.Ordinal) ?? -1;
        if (reply is null || countAt < 0)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                "File Browser: Failed to load entires in directory {0}. Entries count does not exist.", path));
            return null;
        }

        string countText = reply[(countAt + RECORD_SEPARATOR.Length)..];
        // A negative count is refused as well. This branch returns an empty array, whereas a
        // missing count returns null.
        if (!int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
        {
            Debug.LogError("File Browser: Failed to load entries in directory " + path + ". Entries count \"" + countText + "\" is not a number.");
            return [];
        }

        string body = reply[..countAt];
        // Splitting an empty string yields one empty record, so the reply "<:1>0" of an empty
        // folder needs its own case; otherwise it would warn about 1 record against 0 announced.
        string[] records = count == 0 && body.Length == 0 ? [] : body.Split(RECORD_SEPARATOR);
        // A mismatch only warns. The records themselves decide what is listed, so a wrong count
        // does not lose entries.
        if (records.Length != count)
        {
            Debug.LogWarning("File Browser: Directory " + path + " announced " + count + " entries but holds " + records.Length + ".");
        }

        var entries = new List<FileBrowserFileSystemEntry>(records.Length);
        foreach (string record in records)
        {
            string[] fields = record.Split(FIELD_SEPARATOR);
            // Exactly three fields are required, so a name that itself contains the field
            // separator gives four and is skipped. The type field may be empty.
            if (fields.Length != 3 || fields[0].Length == 0 || fields[1].Length == 0)
            {
                Debug.LogWarning("File Browser: Skipped malformed entry record \"" + record + "\" in directory " + path + ".");
                continue;
            }

            // Any type other than "d", an empty one included, makes the entry a file. Folders get
            // no extension, even when their name contains a dot.
            bool isFolder = fields[2] == FOLDER_TYPE;
            string? extension = isFolder ? null : FileBrowserCore.GetExtensionFromFileName(fields[1], extensionSuffixCount);
            entries.Add(new FileBrowserFileSystemEntry(fields[0], fields[1], extension, isFolder));
        }

        return entries.ToArray();
    }

    /// <summary>
    /// One plug-in call serves files and folders alike, so isDirectory has no influence. A false
    /// reply and a thrown exception both end as UnknownError.
    /// </summary>
    public FileSystemOperationResult Delete(string path, bool isDirectory) =>
        Call(() => plugin.DeleteEntrySAF(path), false, "deleteEntrySAF") ? FileSystemOperationResult.Success : FileSystemOperationResult.UnknownError;

    public (string? NewPath, FileSystemOperationResult Result) Rename(string path, string newName, bool isDirectory)
    {
        // The plug-in answers with the entry's address after renaming, which the caller receives
        // as NewPath; null stands for failure.
        string? renamed = Call(() => plugin.RenameEntrySAF(path, newName), null, "renameEntrySAF");
        return renamed is null ? (null, FileSystemOperationResult.UnknownError) : (renamed, FileSystemOperationResult.Success);
    }

    /// <summary>Calls the plug-in; a bridge failure is logged and gives <paramref name="fallback"/>.</summary>
    private static T Call<T>(Func<T> call, T fallback, string method)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            // Catches every exception type, since any plug-in method may throw when the bridge
            // fails. The method text serves only this log line.
            Debug.LogError("File Browser: Plug-in call " + method + " failed: " + e.Message);
            return fallback;
        }
    }
}
