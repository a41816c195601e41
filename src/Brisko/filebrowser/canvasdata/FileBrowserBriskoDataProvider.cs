using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Gives every ".bkcv" entry of its browser's listing a <see cref="FileBrowserBriskoData"/>: the canvas's
/// header and preview, or why the file cannot be read. Headers are read from the start of each file only,
/// at most <see cref="headersPerFrame"/> in a frame (so a folder of hundreds of canvases lists at once and
/// fills in its previews over the next frames), and kept by path, size and write time, so a listing again
/// reads only the files that changed. A broken file costs its own entry an error and nothing else.
/// Previews are freed when the cache drops them and when the browser closes.
/// </summary>
public sealed class FileBrowserBriskoDataProvider : FileBrowserCustomDataProvider
{
    public const int DEFAULT_HEADERS_PER_FRAME = 4;

    /// <summary>Entries looked at in one frame, read or found in the cache (a stamp is one file query each).</summary>
    public const int ENTRIES_PER_FRAME = 100;

    public const string UNREADABLE = "the file cannot be read";
    public const string EMPTY = "the file is empty";
    public const string DAMAGED = "damaged, or not a saved canvas";

    /// <summary>Files whose header is read in one frame.</summary>
    public int headersPerFrame = DEFAULT_HEADERS_PER_FRAME;

    /// <summary>Where the files are read; the storage facade unless a test puts its own.</summary>
    public ICanvasFileReader reader = StorageCanvasFileReader.Instance;

    private readonly Queue<FileBrowserFileSystemEntry> waiting = new();
    // The listing's canvas entries still without data, and those of them a row shows now (in the order
    // the rows asked): the rows in view fill in before the rest of the folder.
    private readonly HashSet<FileBrowserFileSystemEntry> unserved = new(ReferenceEqualityComparer.Instance);
    private readonly List<FileBrowserFileSystemEntry> shown = new();
    private readonly CanvasHeaderCache cache = new();

    /// <summary>Canvas entries of the current listing still without their data.</summary>
    public int WaitingCount => unserved.Count;

    /// <summary>Records kept (current listing and its previews).</summary>
    public int CachedCount => cache.Count;

    public override void OnFileSystemEntriesChanged()
    {
        ForgetWaiting();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in fileBrowser?.CurrentFileSystemEntries ?? [])
        {
            if (!entry.IsDirectory && entry.Extension == GameController.CANVAS_FILE_TYPE)
            {
                waiting.Enqueue(entry);
                unserved.Add(entry);
                paths.Add(entry.Path);
            }
        }

        cache.KeepOnly(paths);
    }

    public override void OnFileBrowserClosed()
    {
        ForgetWaiting();
        cache.Clear();
    }

    /// <summary>Attaches data to the next waiting entries (those shown first): any found in the cache, and up to <see cref="headersPerFrame"/> read.</summary>
    public void AttachWaitingData()
    {
        int reads = 0;
        for (int looked = 0; looked < ENTRIES_PER_FRAME && reads < headersPerFrame && NextUnserved() is { } entry; looked++)
        {
            unserved.Remove(entry);
            var stamp = Stamp(entry.Path);
            var data = cache.Find(entry.Path, stamp);
            if (data == null)
            {
                reads++;
                data = Read(entry);
                cache.Add(entry.Path, stamp, data);
            }

            entry.SetCustomData(data);
            if (entry.IsSelected)
            {
                CountSelectedLayers();
            }
        }
    }

    /// <summary>A row shows <paramref name="entry"/> while it waits for its data: it is served before the entries out of view.</summary>
    public void Showing(FileBrowserFileSystemEntry entry)
    {
        if (unserved.Contains(entry) && !shown.Contains(entry))
        {
            shown.Add(entry);
        }
    }

    /// <summary>No row shows <paramref name="entry"/> any more: it waits for its turn in the listing's order.</summary>
    public void NotShowing(FileBrowserFileSystemEntry entry) => shown.Remove(entry);

    /// <summary>
    /// Counts the layers of the first selected canvas, once per file version: it takes a pass over the
    /// whole file, so only the file the user picked pays for it.
    /// </summary>
    public void CountSelectedLayers()
    {
        if (fileBrowser?.SelectedFileSystemEntries is not [var entry, ..]
            || entry.CustomData is not FileBrowserBriskoData { LayerCount: null, CanvasFileData.canvas: { } canvas } data)
        {
            return;
        }

        try
        {
            data.LayerCount = reader.CountLayers(entry.Path, canvas.header.version);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Saved canvas " + entry.Path + " cannot be read through: " + e.Message);
        }

        if (data.LayerCount != null)
        {
            // The same data again: the row hears it and shows the count.
            entry.SetCustomData(data);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (fileBrowser != null)
        {
            fileBrowser.OnSelectedFileSystemEntriesChangedEvent += CountSelectedLayers;
        }
    }

    protected override void Update() => AttachWaitingData();

    private FileBrowserFileSystemEntry? NextUnserved()
    {
        if (shown.Count > 0)
        {
            var first = shown[0];
            shown.RemoveAt(0);
            return first;
        }

        while (waiting.TryDequeue(out var entry))
        {
            // Skips those served ahead of their turn.
            if (unserved.Contains(entry))
            {
                return entry;
            }
        }

        return null;
    }

    private void ForgetWaiting()
    {
        waiting.Clear();
        unserved.Clear();
        shown.Clear();
    }

    protected override void OnDestroy()
    {
        if (fileBrowser is { IsDestroyed: false })
        {
            fileBrowser.OnSelectedFileSystemEntriesChangedEvent -= CountSelectedLayers;
        }

        base.OnDestroy();
        ForgetWaiting();
        cache.Clear();
    }

    private CanvasFileStamp? Stamp(string path)
    {
        try
        {
            return reader.GetStamp(path);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Saved canvas " + path + " cannot be examined: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The entry's data; any failure of this one file becomes its problem, a reason short enough for a row
    /// (the log has the whole message, and opening the file says it in full).
    /// </summary>
    private FileBrowserBriskoData Read(FileBrowserFileSystemEntry entry)
    {
        SavedCanvas? canvas = null;
        string? problem = null;
        string? why = null;
        try
        {
            string? text = reader.ReadHeaderText(entry.Path);
            if (text == null)
            {
                problem = UNREADABLE;
            }
            else if (text.Length == 0)
            {
                problem = EMPTY;
            }
            else if ((canvas = SavedCanvas.LoadHeaderOnly(text)) == null)
            {
                problem = UnknownVersion(SavedCanvas.GetVersion(text));
            }
        }
        catch (SavedCanvasFormatException e)
        {
            (problem, why) = (DAMAGED, e.Message);
        }
        catch (Exception e)
        {
            // A file can vanish or fail between its stamp and its read.
            (problem, why) = (UNREADABLE, e.Message);
        }

        if (problem != null)
        {
            Debug.LogWarning("Saved canvas " + entry.Path + " cannot be read: " + (why ?? problem));
        }

        return new FileBrowserBriskoData(new CanvasFileData(entry.Path, entry.Name, canvas), problem);
    }

    private static string UnknownVersion(int version) => version > SavedCanvas.SAVING_CANVAS_SYSTEM_VERSION
        ? "made by a newer version (format " + version + ")"
        : "unknown format version " + version;
}
