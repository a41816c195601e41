namespace Velmora.Brisko;

/// <summary>
/// The canvas data read so far, by path, each with the stamp its file had when read: a file whose size or
/// write time changed is read again. Every record the cache drops is destroyed, which frees its preview.
/// </summary>
internal sealed class CanvasHeaderCache
{
    private readonly Dictionary<string, (CanvasFileStamp? Stamp, FileBrowserBriskoData Data)> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    /// <summary>The data read for <paramref name="path"/> when the file still has <paramref name="stamp"/>; otherwise none, and the outdated data is dropped.</summary>
    public FileBrowserBriskoData? Find(string path, CanvasFileStamp? stamp)
    {
        if (!entries.TryGetValue(path, out var cached))
        {
            return null;
        }

        if (stamp != null && cached.Stamp == stamp)
        {
            return cached.Data;
        }

        Drop(path);
        return null;
    }

    /// <summary>Keeps <paramref name="data"/>, read while the file had <paramref name="stamp"/> (none: it is read again next time).</summary>
    public void Add(string path, CanvasFileStamp? stamp, FileBrowserBriskoData data)
    {
        Drop(path);
        entries[path] = (stamp, data);
    }

    /// <summary>Drops everything whose path is not in <paramref name="paths"/>.</summary>
    public void KeepOnly(IReadOnlySet<string> paths)
    {
        foreach (string path in entries.Keys.Where(p => !paths.Contains(p)).ToList())
        {
            Drop(path);
        }
    }

    public void Clear()
    {
        foreach (var (_, data) in entries.Values)
        {
            data.Destroy();
        }

        entries.Clear();
    }

    private void Drop(string path)
    {
        if (entries.Remove(path, out var cached))
        {
            cached.Data.Destroy();
        }
    }
}
