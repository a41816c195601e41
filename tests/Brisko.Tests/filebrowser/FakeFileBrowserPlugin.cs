/*
 * Stands in for the storage bridge by keeping every entry in one flat dictionary keyed by its full
 * address, with the tree implied by the slashes. The facade calls it through IFileBrowserPlugin,
 * and tests steer it through settable properties and read back the recorded calls and ids.
 * CopyFile runs on the facade's worker while the test thread inspects or cancels it, which is why
 * the entries and the copy records are concurrent collections. HoldCopy and CancelCopy together
 * let a test stop a copy at a known point.
 */
using System.Collections.Concurrent;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>
/// An in-memory storage-access plug-in: entries are "mem:" addresses, folders and files live in a
/// dictionary. It keeps the contract's separators and callback rules, so the plug-in branch of the
/// facade runs exactly as it would against the real bridge.
/// </summary>
internal sealed class FakeFileBrowserPlugin : IFileBrowserPlugin
{
    private readonly ConcurrentDictionary<string, byte[]?> entries = new(); // null value = folder

    public bool UseSafAnswer { get; set; } = true;

    /// <summary>
    /// Returned word for word for any folder while it is not null, so a test can feed the facade's
    /// parser malformed replies.
    /// </summary>
    public string? ListingOverride { get; set; }

    public Exception? CopyThrows { get; set; }

    public bool DeleteFails { get; set; }

    /// <summary>When set, a copy waits for it (or for a cancel) before finishing.</summary>
    public ManualResetEventSlim? HoldCopy { get; set; }

    public ConcurrentBag<int> CopyThreadIds { get; } = new();

    public ConcurrentBag<int> CopyIds { get; } = new();

    public ConcurrentBag<int> CancelledIds { get; } = new();

    public List<string> Calls { get; } = new();

    public void AddFolder(string entry) => entries[entry] = null;

    public void AddFile(string entry, byte[] content) => entries[entry] = content;

    /// <summary>
    /// Gives null for a folder as well as for a missing entry; Has tells the two apart.
    /// </summary>
    public byte[]? Content(string entry) => entries.TryGetValue(entry, out var c) ? c : null;

    public bool Has(string entry) => entries.ContainsKey(entry);

    public bool UseSAF() => UseSafAnswer;

    /// <summary>
    /// Builds one record per direct child, in ordinal order, and ends with the record count. A
    /// folder holding only song.mp3 gives
    /// "mem:/music/song.mp3&lt;:2&gt;song.mp3&lt;:2&gt;f&lt;:1&gt;1", and an empty folder gives
    /// "&lt;:1&gt;0".
    /// </summary>
    public string? GetEntriesInFolderSAF(string folder)
    {
        Calls.Add("getEntriesInFolderSAF");
        if (ListingOverride is not null)
        {
            return ListingOverride;
        }

        var records = entries.Keys.Where(k => Parent(k) == folder).Order(StringComparer.Ordinal)
            .Select(k => k + "<:2>" + Name(k) + "<:2>" + (entries[k] is null ? "d" : "f")).ToList();
        return string.Join("<:1>", records) + "<:1>" + records.Count;
    }

    public int GetEntryCountInDirectorySAF(string folder) => entries.Keys.Count(k => Parent(k) == folder);

    public bool DirectoryExistsSAF(string path) => entries.TryGetValue(path, out var c) && c is null;

    public bool DirectoryExistsSAF(string folder, string name) => DirectoryExistsSAF(folder + "/" + name);

    public bool FileExistsSAF(string path)
    {
        Calls.Add("fileExistsSAF");
        return entries.TryGetValue(path, out var c) && c is not null;
    }

    public bool FileExistsSAF(string folder, string name) => FileExistsSAF(folder + "/" + name);

    public bool IsSameFileSystemEntry(string path1, string path2) => path1 == path2;

    public bool IsSameFileSystemEntry(string folder, string name, string path2) => folder + "/" + name == path2;

    /// <summary>
    /// The added slash keeps "mem:/musicals" from counting as inside "mem:/music". A path counts as
    /// inside itself.
    /// </summary>
    public bool IsSubdirectory(string sub, string parent) => sub == parent || sub.StartsWith(parent + "/", StringComparison.Ordinal);

    /// <summary>Replaces the parent lookup, to play a plug-in whose parents go round in a circle.</summary>
    public Func<string, string?>? ParentOverride { get; set; }

    public string? GetAccessibleParentDirectory(string path) => ParentOverride is { } parent ? parent(path) : Parent(path);

    public string? CreateFolderSAF(string parent, string name)
    {
        string entry = parent + "/" + name;
        entries[entry] = null;
        return entry;
    }

    public string? CreateFileSAF(string folder, string name)
    {
        string entry = folder + "/" + name;
        entries[entry] = [];
        return entry;
    }

    /// <summary>
    /// Mode "wa" appends, with a missing entry taken as empty; any other mode replaces the content.
    /// Both build a new array, so the caller's buffer is not kept.
    /// </summary>
    public void WriteBytesToFileSAF(string entry, string mode, sbyte[] bytes)
    {
        // The runtime lets an sbyte array be viewed as a byte array, but C# only compiles the cast
        // by way of object. No bits change: -56 is read as 200.
        var unsigned = (byte[])(object)bytes;
        entries[entry] = mode == "wa" ? [.. entries[entry] ?? [], .. unsigned] : [.. unsigned];
    }

    public void WriteTextToFileSAF(string entry, string mode, string text) =>
        WriteBytesToFileSAF(entry, mode, (sbyte[])(object)System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Hands out a copy, so a reader can't change the stored content; folders and missing entries
    /// give null.
    /// </summary>
    public sbyte[]? ReadBytesFromFileSAF(string entry) => entries.TryGetValue(entry, out var c) && c is not null ? (sbyte[])(object)c.ToArray() : null;

    public string? ReadTextFromFileSAF(string entry) => entries.TryGetValue(entry, out var c) && c is not null ? System.Text.Encoding.UTF8.GetString(c) : null;

    /// <summary>
    /// Moves only this one key. Children of a renamed folder keep their old addresses, and a
    /// missing entry gives null.
    /// </summary>
    public string? RenameEntrySAF(string entry, string newName)
    {
        if (!entries.TryRemove(entry, out var content))
        {
            return null;
        }

        string renamed = Parent(entry) + "/" + newName;
        entries[renamed] = content;
        return renamed;
    }

    /// <summary>
    /// DeleteFails is tested first, so the entry stays in place when a failure is played. Removing
    /// a folder leaves its children in the dictionary.
    /// </summary>
    public bool DeleteEntrySAF(string entry) => !DeleteFails && entries.TryRemove(entry, out _);

    public void CopyFile(string sourceEntry, string targetFolder, string targetName, bool overwrite, bool deleteWhenCancelled,
        int copyId, bool checkIdentity, FileBrowserFileSystemOperationCallback callback)
    {
        // Thread and id are recorded before the throw and the wait, so a test can see that the
        // copy has begun while it is still held.
        CopyThreadIds.Add(Environment.CurrentManagedThreadId);
        CopyIds.Add(copyId);
        if (CopyThrows is not null)
        {
            throw CopyThrows;
        }

        // Goes on after ten seconds even if nobody releases the hold, so a failing test can't
        // block the worker for good.
        HoldCopy?.Wait(TimeSpan.FromSeconds(10));
        string target = targetFolder + "/" + targetName;
        FileSystemOperationResult result;
        // Cancellation is looked up only after the wait and before anything is stored, so a
        // cancelled copy leaves no target. It also wins over an existing target, which in turn
        // wins over a missing source.
        if (CancelledIds.Contains(copyId))
        {
            result = FileSystemOperationResult.Canceled;
        }
        else if (!overwrite && entries.ContainsKey(target))
        {
            result = FileSystemOperationResult.FileAlreadyExists;
        }
        else if (Content(sourceEntry) is not { } content)
        {
            result = FileSystemOperationResult.FileNotFoundException;
        }
        else
        {
            entries[target] = content.ToArray();
            result = FileSystemOperationResult.Success;
        }

        callback.OnFinished((int)result);
    }

    public void CancelCopy(int copyId)
    {
        // The id must be recorded before the hold is released; otherwise the woken copy could miss
        // it and finish with Success.
        CancelledIds.Add(copyId);
        HoldCopy?.Set();
    }

    /// <summary>The "getStorage" reply: drive records "name&lt;:2&gt;address" joined by "&lt;:1&gt;".</summary>
    public string? StorageReply { get; set; } = "Internal<:2>mem:";

    /// <summary>The "fetchShortcutsSAF" reply: picked-folder records followed by "&lt;:1&gt;" and their count.</summary>
    public string? PickedFoldersReply { get; set; } = "0";

    public List<string> ForgottenPickedFolders { get; } = new();

    public string? GetStorage() => StorageReply;

    public string? FetchShortcutsSAF() => PickedFoldersReply;

    /// <summary>
    /// Answers at once on the calling thread and adds no entry to the dictionary.
    /// </summary>
    public void AddShortcutSAF(FileBrowserDirectoryPickerCallback callback) => callback.OnDirectoryPicked("Picked", "mem:/picked");

    public void RemoveShortcutSAF(string entry) => ForgottenPickedFolders.Add(entry);

    private static string? Parent(string entry)
    {
        // Cuts at the last slash: "mem:/music" gives "mem:", and "mem:" has no slash and gives
        // null, which ends a walk upwards.
        int slash = entry.LastIndexOf('/');
        return slash < 0 ? null : entry[..slash];
    }

    /// <summary>
    /// Without a slash the index is -1, so the slice starts at 0 and the whole entry is its name.
    /// </summary>
    private static string Name(string entry) => entry[(entry.LastIndexOf('/') + 1)..];
}
