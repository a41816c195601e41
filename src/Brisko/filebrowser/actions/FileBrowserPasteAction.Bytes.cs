namespace Tarnwick.FileBrowser;

public partial class FileBrowserPasteAction
{
    private readonly ByteCounter byteCounter;
    private long bytesPasted;
    private long totalBytes = -1;

    /// <summary>Bytes written so far over all files, the file under way included; read from any thread.</summary>
    public long BytesPasted => Interlocked.Read(ref bytesPasted);

    /// <summary>
    /// Bytes of every file the items hold, measured on a worker when the paste starts; −1 until then
    /// and where the sizes cannot be read (the plug-in's entries). Links count nothing: they are
    /// pasted as links.
    /// </summary>
    public long TotalBytes => Interlocked.Read(ref totalBytes);

    public FileBrowserPasteAction()
    {
        byteCounter = new ByteCounter(this);
    }

    /// <summary>
    /// Hears the bytes of the copy under way (a copy that overrides <see cref="CopyFileAsync"/> reports
    /// here); the bytes of a copy that fails are taken back off <see cref="BytesPasted"/>.
    /// </summary>
    protected IProgress<long> ByteProgress => byteCounter;

    private void ForgetBytesSince(long before) => Interlocked.Exchange(ref bytesPasted, before);

    private void MeasureTotalBytes(CancellationToken cancel)
    {
        if (FileBrowserCore.UseSAF || TotalBytes >= 0)
        {
            return;
        }

        var items = Items;
        _ = Task.Run(() =>
        {
            long sum = 0;
            foreach (var item in items)
            {
                if (cancel.IsCancellationRequested)
                {
                    return;
                }

                sum += SizeOf(item.Path, item.IsDirectory, cancel);
            }

            Interlocked.CompareExchange(ref totalBytes, sum, -1);
        }, cancel);
    }

    private static readonly EnumerationOptions EVERY_FILE_BELOW = new()
    {
        RecurseSubdirectories = true,
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.ReparsePoint,
    };

    private static long SizeOf(string path, bool isDirectory, CancellationToken cancel)
    {
        try
        {
            if (FileBrowserCore.IsSymbolicLink(path))
            {
                return 0;
            }

            if (!isDirectory)
            {
                return new FileInfo(path).Length;
            }

            long sum = 0;
            foreach (var file in new DirectoryInfo(path).EnumerateFiles("*", EVERY_FILE_BELOW))
            {
                if (cancel.IsCancellationRequested)
                {
                    break;
                }

                sum += file.Length;
            }

            return sum;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException)
        {
            // A source that vanished is reported by the paste itself; its bytes just do not count.
            return 0;
        }
    }

    private sealed class ByteCounter(FileBrowserPasteAction owner) : IProgress<long>
    {
        public void Report(long value) => Interlocked.Add(ref owner.bytesPasted, value);
    }
}
