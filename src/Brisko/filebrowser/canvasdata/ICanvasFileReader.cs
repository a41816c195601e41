namespace Velmora.Brisko;

/// <summary>Size and last write time of a file: a file whose stamp is unchanged need not be read again.</summary>
public readonly record struct CanvasFileStamp(long Length, DateTime LastWriteTimeUtc);

/// <summary>How the canvas data provider reaches the canvas files of a listing.</summary>
public interface ICanvasFileReader
{
    /// <summary>The file's stamp; none when it cannot be told (the file then is read every time it is listed).</summary>
    CanvasFileStamp? GetStamp(string path);

    /// <summary>
    /// The text from the start of the file to the end of its header (format version, size, resolution and
    /// preview picture), not the layers; none when the file cannot be read (logged).
    /// </summary>
    /// <exception cref="SavedCanvasFormatException">The start of the file is not a canvas header.</exception>
    string? ReadHeaderText(string path);

    /// <summary>
    /// The number of layers of the canvas file in format <paramref name="version"/>; reads the whole file
    /// (without decoding it), so it is asked for one chosen file, never for a listing. None when unreadable.
    /// </summary>
    int? CountLayers(string path, int version);
}
