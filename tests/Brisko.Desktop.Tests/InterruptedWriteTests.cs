using Xunit.Abstractions;
using System.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>
/// The program killed outright while it replaces a file: the previous file survives every time, and the
/// temporary file the write left behind is gone after the next start.
/// </summary>
public sealed class InterruptedWriteTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>Trials in the normal run; the reliability campaign sets many more through this variable.</summary>
    private const string TRIALS_VARIABLE = "BRISKO_KILL_TRIALS";

    private readonly VirtualDisplay display;
    private readonly ITestOutputHelper output;
    private readonly TemporaryFolder folder = new("interrupted");

    public InterruptedWriteTests(VirtualDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void AWriteKilledAtAnyMomentKeepsThePreviousFileAndTheNextStartSweepsItsLeftover()
    {
        int trials = int.TryParse(Environment.GetEnvironmentVariable(TRIALS_VARIABLE), out int n) ? n : 4;
        string canvas = folder.File("noise.bkcv");
        File.WriteAllText(canvas, NoiseCanvas());
        string target = folder.File("noise.png");
        string[] render = ["render", canvas, "-o", target, "--size", "8192"];

        var complete = BriskoProcess.Run(render);
        Assert.True(complete.ExitCode == 0, complete.ToString());
        byte[] newContent = File.ReadAllBytes(target);
        byte[] previous = "the previous picture"u8.ToArray();
        var random = new Random(13);
        int interrupted = 0;
        for (int trial = 0; trial < trials; trial++)
        {
            File.WriteAllBytes(target, previous);
            interrupted += KillWhileWriting(render, TimeSpan.FromMilliseconds(random.Next(0, 8))) ? 1 : 0;

            byte[] after = File.ReadAllBytes(target);
            Assert.True(after.AsSpan().SequenceEqual(previous) || after.AsSpan().SequenceEqual(newContent),
                "trial " + trial + ": the target holds " + after.Length + " bytes of neither version");
        }

        Assert.True(interrupted > 0, "no kill landed during a write");
        var leftovers = Leftovers();
        Assert.NotEmpty(leftovers);

        // The next start comes later: the leftovers are older than any write still running could be.
        foreach (string leftover in leftovers)
        {
            File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow - TemporaryFiles.STALE_AGE - TimeSpan.FromMinutes(1));
        }

        var start = BriskoProcess.Run(["--data-dir", folder.Path, "--frames", "2"],
            display.ProgramVariables);

        Assert.True(start.ExitCode == 0, start.ToString());
        Assert.Empty(Leftovers());
        Assert.True(File.Exists(target));
        output.WriteLine($"interrupted writes: {trials} kills, {interrupted} left a temporary file, previous file intact every time; "
            + $"{leftovers.Count} temporaries before the next start (older ones were swept by later writes into the folder), 0 after it");
    }

    /// <summary>Starts the render, kills it <paramref name="delay"/> after its temporary file appears; whether that file was left behind.</summary>
    private bool KillWhileWriting(string[] arguments, TimeSpan delay)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(BriskoProcess.ProgramPath);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        int leftoversBefore = Leftovers().Count;
        using var process = Process.Start(start)!;
        // Waits (at most a minute, a guard against a writer that never starts) for the temporary file.
        SpinWait.SpinUntil(() => process.HasExited || Leftovers().Count != leftoversBefore, TimeSpan.FromSeconds(60));

        Thread.Sleep(delay);
        process.Kill();
        process.WaitForExit();
        return Leftovers().Count > leftoversBefore;
    }

    private List<string> Leftovers() =>
        Directory.EnumerateFiles(folder.Path, "*", SearchOption.AllDirectories).Where(f => TemporaryFiles.IsTemporaryName(Path.GetFileName(f))).ToList();

    /// <summary>A canvas of one noisy 256² layer: rendered at 8192 it makes a PNG of tens of megabytes, slow enough to interrupt.</summary>
    private static string NoiseCanvas()
    {
        var random = new Random(5);
        using var layer = new Texture2D(256, 256);
        var pixels = layer.GetPixelData();
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
        }

        layer.Apply();
        using var preview = new Texture2D(16, 16);
        string layerText = Convert.ToBase64String(ImageCodec.EncodePng(layer));
        string previewText = Convert.ToBase64String(ImageCodec.EncodePng(preview));
        return "3|3#2|0|" + previewText + "|-2|False|Background%3%2%1%True%" + layerText;
    }
}
