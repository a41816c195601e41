namespace Engine;

/// <summary>Forwards each line to several sinks, in order.</summary>
public sealed class CompositeLogSink : ILogSink
{
    private readonly ILogSink[] sinks;

    public CompositeLogSink(params ILogSink[] sinks)
    {
        this.sinks = sinks;
    }

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }
}
