using BenchmarkDotNet.Attributes;
using Engine;
using Tarnwick.FileBrowser;

namespace Brisko.Bench;

/// <summary>
/// The main-thread cost of the file browser on a folder of 20 000 entries (18 000 files, 2 000 folders):
/// a reload (read, sort, filter, reselect) is done inside one frame, so its time is the frame it holds
/// up. The peer is the plain platform listing of the same folder sorted the same way.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class FileBrowserBenchmarks
{
    private const int FILES = 18_000;
    private const int FOLDERS = 2_000;

    private string root = "";
    private string folder = "";
    private Scene scene = null!;
    private FileBrowserCore browser = null!;
    private FileBrowserCore selectingBrowser = null!;
    private FileBrowserCore sizeBrowser = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "brisko-bench-browser-" + Environment.ProcessId);
        folder = Path.Combine(root, "Big");
        Directory.CreateDirectory(folder);
        for (int i = 0; i < FOLDERS; i++)
        {
            Directory.CreateDirectory(Path.Combine(folder, "Folder " + i));
        }

        for (int i = 0; i < FILES; i++)
        {
            File.WriteAllBytes(Path.Combine(folder, "Image_" + i + (i % 3 == 0 ? ".png" : ".bkcv")), []);
        }

        FileBrowserCore.AppDataDirectory = Path.Combine(root, "data");
        Directory.CreateDirectory(FileBrowserCore.AppDataDirectory);
        scene = new Scene();
        browser = scene.CreateObject("Browser").AddComponent<FileBrowserCore>();
        browser.Open(folder);
        selectingBrowser = scene.CreateObject("Selecting").AddComponent<FileBrowserCore>();
        selectingBrowser.fileBrowserId = "selecting";
        selectingBrowser.Open(folder);
        selectingBrowser.SelectAllFileSystemEntries();
        sizeBrowser = scene.CreateObject("BySize").AddComponent<FileBrowserCore>();
        sizeBrowser.fileBrowserId = "size";
        sizeBrowser.Open(folder);
        sizeBrowser.SetSortOrder(FileSystemEntrySortKey.Size, descending: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int PlatformListingSorted()
    {
        var entries = new DirectoryInfo(folder).GetFileSystemInfos();
        Array.Sort(entries, (x, y) =>
        {
            bool xFolder = (x.Attributes & FileAttributes.Directory) != 0, yFolder = (y.Attributes & FileAttributes.Directory) != 0;
            return xFolder != yFolder ? (xFolder ? -1 : 1) : string.Compare(x.Name, y.Name, StringComparison.CurrentCulture);
        });
        return entries.Length;
    }

    [Benchmark]
    public int Reload()
    {
        browser.UpdateFileSystemEntries(true);
        return browser.FilteredFileSystemEntries.Count;
    }

    [Benchmark]
    public int ReloadWithEveryFileSelected()
    {
        selectingBrowser.UpdateFileSystemEntries(true);
        return selectingBrowser.SelectedFileSystemEntries.Count;
    }

    [Benchmark]
    public int Search()
    {
        browser.SetSearchString("image_1");
        browser.SetSearchString(null);
        return browser.FilteredFileSystemEntries.Count;
    }

    /// <summary>The worst case of a sort by size: every reload makes new entries, so each one's size is read again.</summary>
    [Benchmark]
    public int ReloadSortedBySize()
    {
        sizeBrowser.UpdateFileSystemEntries(true);
        return sizeBrowser.FilteredFileSystemEntries.Count;
    }

    /// <summary>A click on the sorted column's header: the listing sorted the other way, sizes already read.</summary>
    [Benchmark]
    public int FlipTheSizeOrder()
    {
        sizeBrowser.ToggleSortOrder(FileSystemEntrySortKey.Size);
        return sizeBrowser.FilteredFileSystemEntries.Count;
    }
}
