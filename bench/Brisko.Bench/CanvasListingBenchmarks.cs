using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Tarnwick.FileBrowser;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// Listing a folder of 500 saved canvases (each a 128² preview and one 256² layer of noise, about 360 KB)
/// in the load browser. The peer reads every file's header whole inside the frame that lists the folder;
/// the canvas data provider queues the entries in that frame and reads four headers a frame from the
/// start of each file, later listings finding unchanged files in its cache.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
public class CanvasListingBenchmarks
{
    private const int CANVASES = 500;

    private string root = "";
    private string folder = "";
    private Scene scene = null!;
    private FileBrowserCore browser = null!;
    private FileBrowserBriskoDataProvider provider = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "brisko-bench-canvases-" + Environment.ProcessId);
        folder = Path.Combine(root, "Canvases");
        Directory.CreateDirectory(folder);
        for (int i = 0; i < CANVASES; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"Canvas_{i:D3}.bkcv"), CanvasText(i));
        }

        FileBrowserCore.AppDataDirectory = Path.Combine(root, "data");
        Directory.CreateDirectory(FileBrowserCore.AppDataDirectory);
        scene = new Scene();
        var owner = scene.CreateObject("Browser");
        browser = owner.AddComponent<FileBrowserCore>();
        provider = owner.AddComponent<FileBrowserBriskoDataProvider>();
        browser.Open(folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>Every header read whole, in the frame of the listing change.</summary>
    [Benchmark(Baseline = true)]
    public int EveryHeaderReadWholeInTheListingFrame()
    {
        int read = 0;
        foreach (var entry in browser.CurrentFileSystemEntries!)
        {
            string? text = FileBrowserCore.ReadTextFromFile(entry.Path, SavedCanvas.MAX_FILE_BYTES);
            if (text != null && SavedCanvas.LoadHeaderOnly(text) is { } canvas)
            {
                canvas.Destroy();
                read++;
            }
        }

        return read;
    }

    /// <summary>The listing frame with nothing cached, then the first frame of reading (four headers).</summary>
    [Benchmark]
    public int ListingChangeAndFirstFrame()
    {
        provider.OnFileBrowserClosed();
        provider.OnFileSystemEntriesChanged();
        provider.AttachWaitingData();
        return provider.CachedCount;
    }

    /// <summary>A listing again with every file cached: the frame then attaches a hundred entries' data from their stamps.</summary>
    [Benchmark]
    public int CachedFrame()
    {
        provider.OnFileSystemEntriesChanged();
        provider.AttachWaitingData();
        return provider.WaitingCount;
    }

    private static string CanvasText(int seed)
    {
        using var preview = Noise(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, seed);
        using var background = Noise(4, seed);
        using var layer = Noise(256, seed + 1);
        // The bottom layer stands for the background asset (id 0) and is not written.
        var canvas = new SavedCanvas(3, 3f, 2f, 1, preview, 0, true,
            [new SavedPaintLayer("Background", 3f, 2f, 1f, true, background), new SavedPaintLayer("Layer1", 3f, 2f, 1f, true, layer)]);
        return canvas.Serialize();
    }

    private static Texture2D Noise(int size, int seed)
    {
        var random = new Random(seed);
        var texture = new Texture2D(size, size);
        var pixels = texture.GetPixelData();
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
        }

        texture.Apply();
        return texture;
    }
}
