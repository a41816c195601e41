using Engine;
using Tarnwick.FileBrowser;
using Tarnwick.Permissions;

namespace Velmora.Brisko.Tests;

/// <summary>
/// A headless scene on real temporary folders with browsers in it. Frames are stepped by hand; work that
/// waits for a disk or a worker is pumped frame by frame until it is done.
/// </summary>
public abstract class BrowserFixture : FacadeFixture, IDisposable
{
    protected BrowserFixture()
    {
        FileBrowserCore.ForgetSyncedShortcuts();
        AndroidPermissionsManager.Plugin = null;
        Scene = new Scene { Log = Log };
        Directory.CreateDirectory(FileBrowserCore.AppDataDirectory);
    }

    protected Scene Scene { get; }

    protected string DataFolder => FileBrowserCore.AppDataDirectory;

    protected FileBrowserCore NewBrowser(Action<FileBrowserCore>? configure = null, string name = "Browser")
    {
        var browser = Scene.CreateObject(name).AddComponent<FileBrowserCore>();
        configure?.Invoke(browser);
        return browser;
    }

    protected FileBrowserCore OpenBrowser(string? path, Action<FileBrowserCore>? configure = null)
    {
        var browser = NewBrowser(configure);
        browser.Open(path);
        return browser;
    }

    /// <summary>A folder under the test root, made with its parents.</summary>
    protected string Folder(params string[] parts)
    {
        string path = PathOf(parts);
        Directory.CreateDirectory(path);
        return path;
    }

    protected string FileIn(string folder, string name, string content = "x")
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, content);
        return path;
    }

    protected void Tick(int frames = 1)
    {
        SceneSteps.Run(Scene, frames);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after a generous real-time limit.</summary>
    protected void TickUntil(Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            if (DateTime.UtcNow > giveUp)
            {
                throw new TimeoutException("The condition never came true.");
            }

            Tick();
            Thread.Sleep(1);
        }
    }

    protected static string[] Names(IEnumerable<FileBrowserItem> items) => items.Select(i => i.Name).ToArray();

    protected static string[] EntryNames(string folder) =>
        Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public new void Dispose()
    {
        AndroidPermissionsManager.Plugin = null;
        FileBrowserCore.ForgetSyncedShortcuts();
        Scene.Dispose();
        base.Dispose();
    }
}
