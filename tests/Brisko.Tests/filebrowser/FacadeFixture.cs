/*
 * Resets the static state of FileBrowserCore around each test and gives derived tests a private
 * folder and log. The constructor clears what an earlier test may have left, and Dispose undoes
 * the settings again. Because that state is shared, two live fixtures would overwrite each
 * other's. Copy results arrive through MainThreadQueue, so a test must drain it, usually through
 * Pump.
 */
using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>A temporary folder, a captured log and a clean facade state for one test.</summary>
public abstract class FacadeFixture : IDisposable
{
    private readonly IDisposable logScope;
    private readonly TemporaryFolder root = new("fb");

    protected FacadeFixture()
    {
        Log = new CapturingLogSink();
        logScope = Debug.Use(Log);
        FileBrowserCore.Plugin = null;
        FileBrowserCore.UseSAF = false;
        FileBrowserCore.AppDataDirectory = Path.Combine(Root, "app", "files");
        FileBrowserCore.usedPasteActionIds.Clear();
        // Runs callbacks still queued from an earlier test now, so they can't raise PendingCount
        // or complete anything later.
        MainThreadQueue.Drain();
    }

    protected string Root => root.Path;

    protected CapturingLogSink Log { get; }

    protected string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    protected string WriteFile(string name, string content)
    {
        string path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>Runs frames (queue drains) until the task ends, as the main thread would.</summary>
    protected static T Pump<T>(Task<T> task)
    {
        // Twenty seconds outlasts the ten-second hold in the fake plug-in's CopyFile.
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!task.IsCompleted)
        {
            MainThreadQueue.Drain();
            Thread.Sleep(1);
            if (DateTime.UtcNow > giveUp)
            {
                throw new TimeoutException("The operation never finished.");
            }
        }

        // Rethrows the task's own exception, not an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Files left behind in a folder, hidden temporary files included.</summary>
    protected static string[] FileNames(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        FileBrowserCore.Plugin = null;
        FileBrowserCore.UseSAF = false;
        FileBrowserCore.ForgetAppDataDirectory();
        logScope.Dispose();
        root.Dispose();

        GC.SuppressFinalize(this);
    }
}
