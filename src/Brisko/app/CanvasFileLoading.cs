using System.Globalization;
using Engine.Platform;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// One saved canvas being opened without stalling the frames: a worker reads the file in pieces
/// (so the bytes read can be shown) and decodes its layers; the canvas itself is built on the main
/// thread once that is done (<see cref="GameController.StartLoadingCanvas"/>). <see cref="Cancel"/>
/// at any point leaves no canvas and no texture behind.
/// </summary>
public sealed class CanvasFileLoading
{
    /// <summary>How much the worker reads between two looks at the cancel flag and two progress updates.</summary>
    internal const int READ_CHUNK_BYTES = 4 * 1024 * 1024;

    private readonly CancellationTokenSource cancel = new();
    private long bytesRead;
    private long totalBytes = -1;
    private volatile CanvasLoadingStage stage = CanvasLoadingStage.Reading;

    internal CanvasFileLoading(CanvasFileData fileData)
    {
        FileData = fileData;
    }

    public CanvasFileData FileData { get; }

    public CanvasLoadingStage Stage => stage;

    /// <summary>Bytes of the file read so far.</summary>
    public long BytesRead => Interlocked.Read(ref bytesRead);

    /// <summary>The file's size; −1 until it was opened.</summary>
    public long TotalBytes => Interlocked.Read(ref totalBytes);

    /// <summary>Layer records of the file, known once it is read; 0 before.</summary>
    public int LayerCount { get; private set; }

    /// <summary>Why the canvas could not be opened, once <see cref="Stage"/> is <see cref="CanvasLoadingStage.Failed"/>.</summary>
    public string? Problem { get; private set; }

    /// <summary>The opened canvas, once <see cref="Stage"/> is <see cref="CanvasLoadingStage.Done"/>.</summary>
    public BriskoCanvas? Canvas { get; private set; }

    public bool IsFinished => stage is CanvasLoadingStage.Done or CanvasLoadingStage.Failed or CanvasLoadingStage.Cancelled;

    public bool IsCancelRequested => cancel.IsCancellationRequested;

    /// <summary>Raised once on the main thread when the loading is done, failed or was cancelled.</summary>
    public event Action<CanvasFileLoading> Finished = delegate { };

    /// <summary>0..1: the part of the file read; 1 while the layers are decoded and the canvas is built.</summary>
    public float Fraction
    {
        get
        {
            long total = TotalBytes;
            return stage != CanvasLoadingStage.Reading ? 1f : total > 0 ? Math.Clamp((float)((double)BytesRead / total), 0f, 1f) : 0f;
        }
    }

    /// <summary>What is happening, for a progress line: "Reading… 12.0 MB of 337 MB", "Decoding 64 layers…", "Building the canvas…".</summary>
    public string StatusText => stage switch
    {
        CanvasLoadingStage.Reading => TotalBytes < 0 ? "Opening the file…"
            : "Reading… " + FileBrowserColumns.FormatSize(BytesRead) + " of " + FileBrowserColumns.FormatSize(TotalBytes),
        CanvasLoadingStage.Decoding => LayerCount > 0 ? "Decoding " + CountText(LayerCount) + "…" : "Decoding the layers…",
        CanvasLoadingStage.Building => "Building the canvas…",
        CanvasLoadingStage.Done => "Loaded",
        CanvasLoadingStage.Failed => "Loading failed",
        _ => "Cancelled",
    };

    /// <summary>Stops the loading: the worker stops at its next piece, and nothing it made is kept. Nothing happens once it has finished.</summary>
    public void Cancel() => cancel.Cancel();

    internal CancellationToken Token => cancel.Token;

    /// <summary>
    /// Runs on the worker: the file's bytes piece by piece, then the text, the header and the layers, checked
    /// as a whole. The read canvas (its textures now the caller's), or none with <see cref="Problem"/> set;
    /// none without a problem when cancelled.
    /// </summary>
    internal SavedCanvas? ReadOnWorker(int backgroundCount)
    {
        byte[]? bytes = ReadBytes(out string? problem);
        if (bytes == null)
        {
            Problem = problem;
            return null;
        }

        stage = CanvasLoadingStage.Decoding;
        string text = RegularFile.DecodeText(bytes);
        bytes = null;
        LayerCount = CountLayerRecords(text);
        if (Token.IsCancellationRequested)
        {
            return null;
        }

        Problem = GameController.CheckCanvasText(text, backgroundCount, out var saved);
        if (saved != null && Token.IsCancellationRequested)
        {
            GameController.DestroyRead(saved);
            return null;
        }

        return saved;
    }

    internal void MarkBuilding() => stage = CanvasLoadingStage.Building;

    /// <summary>Ends the loading on the main thread and tells the listeners.</summary>
    internal void Finish(BriskoCanvas? canvas, string? problem)
    {
        Canvas = canvas;
        Problem = problem;
        stage = canvas != null ? CanvasLoadingStage.Done : IsCancelRequested && problem == null ? CanvasLoadingStage.Cancelled : CanvasLoadingStage.Failed;
        Finished(this);
    }

    private byte[]? ReadBytes(out string? problem)
    {
        problem = null;
        using var stream = FileBrowserCore.OpenFileForReading(FileData.path, SavedCanvas.MAX_FILE_BYTES);
        if (stream == null)
        {
            problem = FileBrowserCore.FileExists(FileData.path) ? "the file cannot be read" : "there is no such file";
            return null;
        }

        long length = stream.Length;
        if (length > SavedCanvas.MAX_FILE_BYTES)
        {
            problem = "the file is larger than " + FileBrowserColumns.FormatSize(SavedCanvas.MAX_FILE_BYTES);
            return null;
        }

        Interlocked.Exchange(ref totalBytes, length);
        var bytes = new byte[length];
        int filled = 0;
        try
        {
            while (filled < bytes.Length)
            {
                if (Token.IsCancellationRequested)
                {
                    return null;
                }

                int read = stream.Read(bytes, filled, Math.Min(READ_CHUNK_BYTES, bytes.Length - filled));
                if (read == 0)
                {
                    break;
                }

                filled += read;
                Interlocked.Exchange(ref bytesRead, filled);
            }
        }
        catch (IOException e)
        {
            problem = "the file cannot be read: " + e.Message;
            return null;
        }

        if (filled == 0)
        {
            problem = "the file cannot be read or is empty";
            return null;
        }

        // A file that shrank while it was read is taken as far as it goes; the format check decides.
        return filled < bytes.Length ? bytes[..filled] : bytes;
    }

    /// <summary>Layer records, counted from their "#" separators in the last field (no decoding); for the progress line only.</summary>
    private static int CountLayerRecords(string text)
    {
        int bar = text.LastIndexOf('|');
        return bar < 0 ? 0 : text.AsSpan(bar + 1).TrimEnd().Count('#') + 1;
    }

    private static string CountText(int layers) => layers == 1 ? "1 layer" : layers.ToString(CultureInfo.InvariantCulture) + " layers";
}

/// <summary>Where a <see cref="CanvasFileLoading"/> stands.</summary>
public enum CanvasLoadingStage
{
    Reading,
    Decoding,
    Building,
    Done,
    Failed,
    Cancelled,
}
