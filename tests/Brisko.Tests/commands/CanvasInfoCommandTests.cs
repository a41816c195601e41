/*
 * Runs CanvasInfoCommand on saved canvas files, good and broken, and checks its exit code,
 * standard output and error lines. Each test writes its files to a temporary folder, calls Run
 * with the console of a CommandRun and reads back what was captured. The constructor opens a
 * ledger scope that lasts until Dispose, so a live count of 0 shows that the command released each
 * picture it decoded. For that to hold, tests that build canvases must destroy their own pictures
 * before the command runs.
 */
using Engine.Rendering;
using static Velmora.Brisko.Tests.CanvasTestPictures;

namespace Velmora.Brisko.Tests;

public sealed class CanvasInfoCommandTests : IDisposable
{
    private readonly TemporaryFolder temporary = new("info");

    private string Folder => temporary.Path;
    private readonly TextureLedger ledger = new();
    private readonly IDisposable ledgerScope;

    public CanvasInfoCommandTests()
    {
        // The test framework creates a new instance for each test, so counts do not carry over
        // from one to the next.
        ledgerScope = TextureLedger.Use(ledger);
    }

    /// <summary>
    /// Saves a canvas with a Background layer in front of the given ones and returns its path. The
    /// command's listing leaves that first layer out, so two given layers print as "Layers: 2".
    /// Random is the picture maker imported from CanvasTestPictures, not System.Random.
    /// </summary>
    private string WriteCanvas(string fileName, params (string Name, float Opacity, bool Visible)[] layers)
    {
        var pictures = layers.Select((_, i) => Random(32, 2 + i)).ToList();
        var canvas = new SavedCanvas(3, 3f, 2f, 1, Random(128, 1), 0, true,
            [new SavedPaintLayer("Background", 3f, 2f, 1f, true, Random(32, 9)),
             .. layers.Select((l, i) => new SavedPaintLayer(l.Name, 3f, 2f, l.Opacity, l.Visible, pictures[i]))]);
        string path = Path.Combine(Folder, fileName);
        File.WriteAllText(path, canvas.Serialize());
        canvas.Destroy();
        // Destroyed here so that the ledger is back at zero before the command runs.
        foreach (var layer in canvas.paintLayers!)
        {
            layer.texture.Destroy();
        }

        return path;
    }

    [Fact]
    public void PrintsTheCanvasAndItsLayersOnStdout()
    {
        string path = WriteCanvas("Image_1.bkcv", ("Layer1", 1f, true), ("Layer2", 0.5f, false));
        var run = new CommandRun();

        int exitCode = CanvasInfoCommand.Run([path], run.Console);

        Assert.Equal(0, exitCode);
        // The 512 px come from the resolution id, while each layer line gives the size of its
        // stored picture, here 32, so the two need not agree.
        Assert.Equal(
            "File: " + path + "\n" +
            "Format version: 3\n" +
            "Size: 3 x 2 world units\n" +
            "Resolution: 1 (512 px layers)\n" +
            "Background: asset 0\n" +
            "Physical: True\n" +
            "Preview: 128 x 128 px\n" +
            "Layers: 2 (bottom first)\n" +
            "  1. Layer1  opacity 1  visible  32 x 32 px\n" +
            "  2. Layer2  opacity 0.5  hidden  32 x 32 px\n", run.Output);
        Assert.Equal("", run.Error);
        Assert.Equal(0, ledger.LiveTextures);
    }

    /// <summary>
    /// The checks run from the front of the header: a NaN height is reported although the preview
    /// field "x" is no picture either, and an unknown version is reported without looking at the
    /// rest. Null content means that no file is written.
    /// </summary>
    [Theory]
    [InlineData("3|3#NaN|1|x|0|True|", "The canvas size 3 × NaN is not a positive finite size.")]
    [InlineData("3|3#2|1|", "The header of the saved canvas is incomplete.")]
    [InlineData("9|whatever|", "format version 9 is not supported (0 to 3 are)")]
    [InlineData("", "the file is empty")]
    [InlineData(null, "there is no such file")]
    public void SaysOnceOnStderrWhyAFileCannotBeRead(string? content, string reason)
    {
        string path = Path.Combine(Folder, "broken.bkcv");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        var run = new CommandRun();
        int exitCode = CanvasInfoCommand.Run([path], run.Console);

        Assert.Equal(1, exitCode);
        Assert.Equal("", run.Output);
        Assert.Equal(["brisko: info: " + path + ": " + reason], run.ErrorLines);
        Assert.Equal(0, ledger.LiveTextures);
    }

    /// <summary>
    /// Each row holds a label, the file's content and one expected line, in which {0} stands for
    /// the path. A line starting with "brisko: " means the command must fail; any other must appear
    /// in a normal listing.
    /// </summary>
    public static TheoryData<string, string, string> Faults()
    {
        string preview = Base64(Random(128, 1));
        string layer = Base64(Random(32, 2));
        // Version, width#height, resolution id, preview, background id and the physical flag,
        // separated by bars. Layer records follow as name, width, height, opacity, visibility and
        // picture, separated by percent signs.
        string head = "3|3#2|1|" + preview + "|0|True|";
        return new()
        {
            { "a layer PNG claiming 100000²", head + "L%3%2%1%True%" + Convert.ToBase64String(PngFaults.HugeHeader()),
                "brisko: info: {0}: The picture of layer 0 claims 100000 × 100000 pixels; at most 2048 per side are read." },
            { "a preview PNG claiming 100000²", "3|3#2|1|" + Convert.ToBase64String(PngFaults.HugeHeader()) + "|0|True|L%3%2%1%True%" + layer,
                "brisko: info: {0}: The preview picture claims 100000 × 100000 pixels; at most 2048 per side are read." },
            { "image data expanding far past its header", head + "L%3%2%1%True%" + Convert.ToBase64String(PngFaults.OverlongImageData()),
                "brisko: info: {0}: The picture of layer 0 cannot be decoded: The image could not be decoded (ErrorInInput)." },
            { "Base64 broken by a line", head + "L%3%2%1%True%" + layer[..100] + "\n" + layer[100..], "  1. L  opacity 1  visible  32 x 32 px" },
            { "Base64 padding in the middle", head + "L%3%2%1%True%" + layer[..100] + "==" + layer[102..], "brisko: info: {0}: The picture of layer 0 is not Base64 text." },
            { "no layer records", head, "brisko: info: {0}: The saved canvas holds no layer; a saved canvas always holds at least one." },
        };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultsInsideAFileAreNamedPreciselyOrReadAsMeant(string what, string content, string expected)
    {
        string path = Path.Combine(Folder, "fault.bkcv");
        File.WriteAllText(path, content);
        var run = new CommandRun();

        int exitCode = CanvasInfoCommand.Run([path], run.Console);

        string line = string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, path);
        // The expected text itself decides the exit code, so a fault that is meant to be
        // tolerated, such as a line break inside Base64, must end with 0.
        Assert.True(line.StartsWith("brisko: ", StringComparison.Ordinal) ? exitCode == 1 : exitCode == 0, what);
        // Split makes this a match on a whole line, not on a part of one.
        Assert.Contains(line, (exitCode == 0 ? run.Output : run.Error).Split('\n'));
        Assert.Equal(0, ledger.LiveTextures);
    }

    [Fact]
    public void AFolderIsNamedAsOneEvenForAUserWhoMayReadIt()
    {
        var run = new CommandRun();

        Assert.Equal(1, CanvasInfoCommand.Run([Folder], run.Console));

        Assert.Equal(["brisko: info: " + Folder + ": it is a folder, not a file"], run.ErrorLines);
    }

    [Fact]
    public void APipeInPlaceOfTheFileIsRefusedWithoutWaitingForAWriter()
    {
        string pipe = Path.Combine(Folder, "pipe.bkcv");
        // Needs the mkfifo tool. Opening a named pipe for reading normally blocks until a writer
        // appears, so a command that opened it before checking the file type would hang this test.
        System.Diagnostics.Process.Start("mkfifo", [pipe])!.WaitForExit();
        var run = new CommandRun();

        Assert.Equal(1, CanvasInfoCommand.Run([pipe], run.Console));

        Assert.Equal("brisko: info: " + pipe + ": it is not a regular file (a named pipe) and is not read.", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void SeveralFilesAreDescribedInTurnAndEachFailureIsNamed()
    {
        string good = WriteCanvas("good.bkcv", ("Sky", 1f, true));
        string missing = Path.Combine(Folder, "missing.bkcv");
        var run = new CommandRun();

        int exitCode = CanvasInfoCommand.Run([good, missing, good], run.Console);

        // One failure makes the exit code 1 but does not stop the run: the file after the missing
        // one is still described, with a blank line between the two descriptions.
        Assert.Equal(1, exitCode);
        Assert.Equal(2, run.Output.Split('\n').Count(l => l.StartsWith("File: ", StringComparison.Ordinal)));
        Assert.Contains("\n\nFile: ", run.Output);
        Assert.Equal(["brisko: info: " + missing + ": there is no such file"], run.ErrorLines);
    }

    [Fact]
    public void LayerNamesCannotDriveTheTerminal()
    {
        // The first name holds sequences that set the window title and clear the screen; the
        // second holds a line break and a right-to-left override. Printed raw, they would act on
        // the terminal or forge extra lines.
        string path = WriteCanvas("escapes.bkcv", ("\u001b]0;owned\u0007\u001b[2J", 1f, true), ("two\r\nlines\u202e", 1f, true));
        var run = new CommandRun();

        Assert.Equal(0, CanvasInfoCommand.Run([path], run.Console));

        Assert.DoesNotContain(run.Output, c => c is '\u001b' or '\u0007' or '\r' or '\u202e');
        // Verbatim strings: the backslashes are literal characters of the output, which shows each
        // control character in escaped form.
        Assert.Contains(@"  1. \e]0;owned\x07\e[2J  opacity 1", run.Output);
        Assert.Contains(@"  2. two\r\nlines\u{202E}  opacity 1", run.Output);
    }

    [Fact]
    public void AHugeFieldIsClippedInTheMessage()
    {
        string path = Path.Combine(Folder, "wide.bkcv");
        File.WriteAllText(path, "3|" + new string('9', 2_000_000) + "#2|1|x|0|True|");
        var run = new CommandRun();

        Assert.Equal(1, CanvasInfoCommand.Run([path], run.Console));

        Assert.Single(run.ErrorLines);
        // The message may not grow with the field. The 40 spare characters leave room for the
        // "brisko: info: " prefix, the separator and the line end.
        Assert.InRange(run.Error.Length, 1, path.Length + TerminalText.MAX_MESSAGE_LENGTH + 40);
    }

    [Fact]
    public void NegativeNumbersPrintTheSameInEveryLanguage()
    {
        var layer = Random(16, 5);
        var canvas = new SavedCanvas(3, 3f, 2f, 0, Random(16, 4), SavedCanvas.BACKGROUND_ID_TEXTURE, false,
            [new SavedPaintLayer("Background", 3f, 2f, 1f, true, layer)]);
        string path = Path.Combine(Folder, "picture.bkcv");
        File.WriteAllText(path, canvas.Serialize());
        canvas.Destroy();
        layer.Destroy();
        string unsupported = Path.Combine(Folder, "future.bkcv");
        File.WriteAllText(unsupported, "-5|x|");
        string badResolution = Path.Combine(Folder, "bad.bkcv");
        File.WriteAllText(badResolution, "3|3#2|-1|x|");
        var run = new CommandRun();

        // Swedish number formatting can use the minus sign U+2212 in place of the hyphen, so -2,
        // -5 and -1 would print differently if the command formatted by the current culture. The
        // old culture is restored even on failure, so that later code on this thread is
        // unaffected.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.Equal(1, CanvasInfoCommand.Run([path, unsupported, badResolution], run.Console));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }

        Assert.Contains("Background: picture in the first layer (id -2)", run.Output.Split('\n'));
        Assert.Contains("brisko: info: " + unsupported + ": format version -5 is not supported (0 to 3 are)", run.ErrorLines);
        Assert.Contains("brisko: info: " + badResolution + ": The resolution id -1 is not 0, 1 or 2.", run.ErrorLines);
        Assert.Equal(0, ledger.LiveTextures);
    }

    public void Dispose()
    {
        ledgerScope.Dispose();
        temporary.Dispose();
    }
}
