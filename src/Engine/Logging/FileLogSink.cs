namespace Engine;

/// <summary>
/// Appends lines to a log file. The file is opened once and flushed after every line so that a crash
/// keeps everything logged up to it. A file that cannot be opened, or a pipe or device where the file
/// should be (which could block every line), disables this sink: logging must never be the reason the
/// program fails or hangs. <see cref="Problem"/> says why, for the other sinks to report.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;
    private readonly object gate = new();

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(Platform.RegularFile.OpenAppend(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
            Problem = e.Message;
        }
    }

    /// <summary>Why the file could not be opened; none while lines are written to it.</summary>
    public string? Problem { get; }

    public void Write(LogLevel level, string message)
    {
        if (writer == null)
        {
            return;
        }

        lock (gate)
        {
            writer.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + LogFormat.Line(level, message));
            writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
        }
    }
}
