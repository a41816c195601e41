namespace Engine;

/// <summary>Writes each line, prefixed by its level, to a text writer (stderr on the desktop).</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly object gate = new();

    public TextWriterLogSink(TextWriter writer)
    {
        this.writer = writer;
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            writer.WriteLine(LogFormat.Line(level, message));
            writer.Flush();
        }
    }
}
