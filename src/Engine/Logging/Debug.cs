namespace Engine;

/// <summary>
/// The log every component writes to. Lines go to the sink of the scene whose frame is running (or
/// whichever sink a caller installed with <see cref="Use"/>), else to <see cref="DefaultSink"/>.
/// The ambient sink flows with the execution context, so worker tasks started from a frame log into
/// the same scene and parallel tests never see each other's lines.
/// </summary>
public static class Debug
{
    private static readonly AsyncLocal<ILogSink?> ambient = new();

    /// <summary>Where lines go when no scene or caller installed a sink (stderr unless replaced).</summary>
    public static ILogSink DefaultSink { get; set; } = new TextWriterLogSink(Console.Error);

    /// <summary>The sink lines go to right now.</summary>
    public static ILogSink CurrentSink => ambient.Value ?? DefaultSink;

    public static void Log(object? message) => CurrentSink.Write(LogLevel.Info, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => CurrentSink.Write(LogLevel.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => CurrentSink.Write(LogLevel.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception exception) => CurrentSink.Write(LogLevel.Error, exception.ToString());

    /// <summary>Routes lines of the current execution flow to <paramref name="sink"/> until disposed.</summary>
    public static IDisposable Use(ILogSink sink)
    {
        var previous = ambient.Value;
        if (ReferenceEquals(previous, sink))
        {
            // Already routed there (every frame of a running program): changing nothing costs nothing.
            return Unchanged.Instance;
        }

        ambient.Value = sink;
        return new Restore(previous);
    }

    private sealed class Unchanged : IDisposable
    {
        public static readonly Unchanged Instance = new();

        public void Dispose()
        {
        }
    }

    private sealed class Restore : IDisposable
    {
        private readonly ILogSink? previous;
        private bool disposed;

        public Restore(ILogSink? previous)
        {
            this.previous = previous;
        }

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                ambient.Value = previous;
            }
        }
    }
}
