using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine;
using Tarnwick.FileBrowser;

namespace Brisko.Bench;

/// <summary>
/// A paste of 1 000 small files and a delete of a 200-level tree, frame by frame as the window runs
/// them. The time is the whole action; the frame lengths seen over all runs are summed up at the end
/// ("// Frames during ..."), because a held-up frame is what the user feels. The peer copies the same files in
/// one go on the calling thread, which is how long the frames would be held without the actions.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(BenchConfig))]
[InvocationCount(1)]
public class FileBrowserPasteBenchmarks
{
    private const int FILES = 1_000;
    private const int TREE_DEPTH = 200;

    private string root = "";
    private string source = "";
    private string target = "";
    private Scene scene = null!;
    private readonly FrameTimes pasteFrames = new();
    private readonly FrameTimes deleteFrames = new();

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "brisko-bench-paste-" + Environment.ProcessId);
        source = Path.Combine(root, "Source");
        for (int i = 0; i < FILES; i++)
        {
            string folder = Path.Combine(source, "Folder " + (i % 20));
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "Image_" + i + ".bkcv"), new byte[4096]);
        }

        FileBrowserCore.AppDataDirectory = Path.Combine(root, "data");
        Directory.CreateDirectory(FileBrowserCore.AppDataDirectory);
        scene = new Scene();
        scene.CreateObject("Browser").AddComponent<FileBrowserCore>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        pasteFrames.Print("a paste of " + FILES + " files");
        deleteFrames.Print("a delete of a " + TREE_DEPTH + "-level tree");
        scene.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [IterationSetup]
    public void FreshTarget()
    {
        target = Path.Combine(root, "Target");
        if (Directory.Exists(target))
        {
            Directory.Delete(target, recursive: true);
        }

        Directory.CreateDirectory(target);
        string level = Path.Combine(root, "Tree");
        for (int i = 0; i < TREE_DEPTH; i++)
        {
            level = Path.Combine(level, "d");
            Directory.CreateDirectory(level);
            File.WriteAllBytes(Path.Combine(level, "f"), []);
        }
    }

    [Benchmark(Baseline = true)]
    public int CopyInOneGo()
    {
        string copy = Path.Combine(target, "Source");
        int count = 0;
        foreach (string folder in Directory.EnumerateDirectories(source))
        {
            string into = Path.Combine(copy, Path.GetFileName(folder));
            Directory.CreateDirectory(into);
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
                count++;
            }
        }

        return count;
    }

    [Benchmark]
    public int PasteAction()
    {
        var action = new FileBrowserPasteAction();
        action.Setup(PasteMode.Copy, target, [new FileBrowserFileSystemEntry(source, "Source", null, isDirectory: true)]);
        int frames = RunFrames(action.Start, () => action.State is PasteActionState.Running or PasteActionState.None, pasteFrames);
        FileBrowserCore.usedPasteActionIds.Remove(action.Id);
        return action.State == PasteActionState.Succeeded ? frames : -1;
    }

    [Benchmark]
    public int DeleteAction()
    {
        var action = new FileBrowserDeleteAction();
        action.Setup([new FileBrowserFileSystemEntry(Path.Combine(root, "Tree"), "Tree", null, isDirectory: true)]);
        int frames = RunFrames(action.Start, () => action.State == DeleteActionState.Running, deleteFrames);
        return action.State == DeleteActionState.Succeeded ? frames : -1;
    }

    /// <summary>Starting counts as a frame too: the user clicked in one, and it does the first slice of work.</summary>
    private int RunFrames(Action start, Func<bool> running, FrameTimes times)
    {
        long started = Stopwatch.GetTimestamp();
        start();
        times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        int frames = 0;
        while (running())
        {
            long frameStart = Stopwatch.GetTimestamp();
            scene.Tick(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            frames++;
        }

        return frames;
    }

    /// <summary>Frame lengths of one benchmark's runs (warm-up included), summed up once at the end.</summary>
    private sealed class FrameTimes
    {
        private readonly List<double> milliseconds = new();

        public void Add(double ms) => milliseconds.Add(ms);

        public void Print(string what)
        {
            if (milliseconds.Count == 0)
            {
                return;
            }

            milliseconds.Sort();
            double p99 = milliseconds[(int)(milliseconds.Count * 0.99)];
            int over = milliseconds.Count(ms => ms > 16.0);
            Console.WriteLine("// Frames during " + what + ": " + milliseconds.Count + ", 99th percentile " + p99.ToString("F2")
                + " ms, longest " + milliseconds[^1].ToString("F2") + " ms, " + over + " over 16 ms");
        }
    }
}
