/*
 * Answers stamp, header and layer-count requests by going to FileBrowserCore on each call and
 * keeping no state between calls. The two reads hand the opened stream to a parser and close it on
 * return. A null stream becomes a null answer, while anything a parser throws reaches the caller.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>Canvas files through the storage facade, read only as far as their header goes.</summary>
public sealed class StorageCanvasFileReader : ICanvasFileReader
{
    public static readonly StorageCanvasFileReader Instance = new();

    private StorageCanvasFileReader()
    {
    }

    public CanvasFileStamp? GetStamp(string path) =>
        FileBrowserCore.GetFileStamp(path) is { } stamp ? new CanvasFileStamp(stamp.Length, stamp.LastWriteTimeUtc) : null;

    public string? ReadHeaderText(string path)
    {
        using var stream = FileBrowserCore.OpenFileForReading(path, SavedCanvas.MAX_FILE_BYTES);
        return stream == null ? null : CanvasHeaderText.Read(stream);
    }

    public int? CountLayers(string path, int version)
    {
        using var stream = FileBrowserCore.OpenFileForReading(path, SavedCanvas.MAX_FILE_BYTES);
        return stream == null ? null : CanvasLayerCount.Count(stream, version);
    }
}
