/*
 * Runs the program as a child process through BriskoProcess.Run and judges it only by what a shell
 * would see: exit code, standard output, standard error and the files it writes. The runs get an
 * environment without display settings, so whatever passes here has passed without a window. The
 * tests expect 0 for success, 1 when `info` cannot read its files, and 2 for a refused option,
 * script, font or display. As a missing display also ends in 2, the start-up tests check the
 * message as well as the code.
 */
namespace Velmora.Brisko.Desktop.Tests;

/// <summary>What the program does before any window opens: options, script checks, the missing display.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Shared by the tests, so it must stay unchanged; a test that needs another variable copies it
    /// first.
    /// </summary>
    private static readonly Dictionary<string, string?> noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own folder and
    /// Dispose ends it.
    /// </summary>
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void HelpListsEveryOptionAndExits0()
    {
        var result = BriskoProcess.Run(["--help"], noDisplay);

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[] { "--data-dir", "--headset", "--frames", "--screenshot", "--script", "--width", "--height", "--help",
            "info FILE.bkcv", "render FILE.bkcv", "export FILE.bkcv", "import FILE.ora", "-o", "--out-dir", "--format", "--size" })
        {
            Assert.Contains(option, result.Output);
        }
    }

    /// <summary>
    /// Each message is matched as a part of standard error, so a row may give only the beginning of
    /// the full text.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "'--frames' must be a whole number from 1 on")]
    [InlineData("--frames", "ten", "'--frames' must be a whole number")]
    [InlineData("--headset", "visor", "'--headset' must be one of none, cardboard, daydream")]
    [InlineData("--width", "10", "'--width' must be a whole number from 64")]
    [InlineData("--colour", "red", "unknown option '--colour'")]
    [InlineData("paint", "now", "unexpected argument 'paint'")]
    [InlineData("--screenshot", "shot.bmp", "'--screenshot' must name a .png or .jpg file")]
    [InlineData("render", "", "'render' needs at least one file")]
    [InlineData("render", "a.bkcv b.bkcv -o x.png", "-o names one output, but 2 files are given")]
    [InlineData("render", "a.bkcv -o x.tiff", "cannot tell the picture type of x.tiff")]
    [InlineData("render", "a.bkcv --size 0", "'--size' must be a whole number from 1 to 8192")]
    [InlineData("render", "a.bkcv --frames 3", "option '--frames' is for the window, not for 'render'")]
    [InlineData("info", "a.bkcv --format jpg", "option '--format' is only for 'render'")]
    [InlineData("--out-dir", "x", "option '--out-dir' belongs to a command")]
    [InlineData("export", "a.bkcv --size 9", "option '--size' is only for 'render'")]
    [InlineData("import", "", "'import' needs at least one file: brisko import FILE.ora")]
    [InlineData("import", "a.ora b.ora -o c.bkcv", "-o names one output, but 2 files are given")]
    public void ABadOptionIsOneClearMessageAndExit2(string name, string value, string message)
    {
        // The value is split at spaces into separate arguments: "a.bkcv --size 0" after "render"
        // gives four in all, and "" adds none, which is how the rows without a file are made. A
        // single argument containing a space cannot be written this way.
        var result = BriskoProcess.Run([name, .. value.Split(' ', StringSplitOptions.RemoveEmptyEntries)], noDisplay);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Error);
        // Lines of a .NET stack trace begin with this text, so an exception that escapes with its
        // trace fails the test even if the message is right.
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void InfoOnAFileThatIsNoSavedCanvasSaysWhyOnStderrAndExits1()
    {
        string file = folder.File("broken.bkcv");
        File.WriteAllText(file, "this is not a canvas");

        // Two bad files in one run: both must be reported, in the order given, so the first
        // failure may not end the command.
        var result = BriskoProcess.Run(["info", file, folder.File("missing.bkcv")], noDisplay);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Equal("", result.Output);
        Assert.Equal(
            "brisko: info: " + file + ": The text is not a saved canvas: it has no \"|\".\n"
            + "brisko: info: " + folder.File("missing.bkcv") + ": there is no such file\n", result.Error.Replace("\r\n", "\n"));
    }

    [Fact]
    public void RenderNeedsNoDisplayAndWritesThePictureTheOutputNames()
    {
        string canvas = folder.File("art.bkcv");
        File.WriteAllText(canvas, SmallCanvas);

        // The canvas is 3 × 2, so a size of 90 for the longer side gives 90 × 2 / 3 = 60 for the
        // other.
        var result = BriskoProcess.Run(["render", canvas, "-o", folder.File("art.jpg"), "--size", "90"], noDisplay);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("Wrote " + folder.File("art.jpg") + " (90 x 60 px)\n", result.Output.Replace("\r\n", "\n"));
        Assert.Equal("", result.Error);
        // A JPEG file starts with these three bytes. No --format is passed, so the type has to
        // come from the .jpg name.
        Assert.Equal([0xFF, 0xD8, 0xFF], File.ReadAllBytes(folder.File("art.jpg"))[..3]);
    }

    [Fact]
    public void ExportThenImportRunsWithoutADisplayAndTheSecondNameIsTheOutput()
    {
        string canvas = folder.File("art.bkcv");
        File.WriteAllText(canvas, SmallCanvas);

        var export = BriskoProcess.Run(["export", canvas, folder.File("out.ora")], noDisplay);
        // Reads the file the export has just written, so the order matters; the export is asserted
        // first below, so its failure is the one reported.
        var import = BriskoProcess.Run(["import", folder.File("out.ora"), folder.File("back.bkcv")], noDisplay);

        Assert.True(export.ExitCode == 0, export.ToString());
        Assert.Equal("Wrote " + folder.File("out.ora") + " (2 layers)\n", export.Output.Replace("\r\n", "\n"));
        Assert.True(import.ExitCode == 0, import.ToString());
        Assert.Equal("Wrote " + folder.File("back.bkcv") + " (1 layer, 256 px)\n", import.Output.Replace("\r\n", "\n"));
        // Only the leading fields are compared, and they equal those SmallCanvas begins with.
        Assert.StartsWith("3|3#2|0|", File.ReadAllText(folder.File("back.bkcv")));
    }

    [Fact]
    public void AMalformedScriptStopsBeforeTheWindowWithItsLineNumberAndExit2()
    {
        string script = folder.File("bad.script");
        // The comment line counts too, which makes the faulty `key` line number 4.
        File.WriteAllText(script, "# move, then something odd\nmouse 100 100\nwait 2\nkey space sideways\nquit\n");

        // No display is given: the script must be refused before a window is even tried.
        var result = BriskoProcess.Run(["--data-dir", folder.Path, "--script", script], noDisplay);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("line 4", result.Error);
        Assert.Contains("'down' or 'up'", result.Error);
        Assert.DoesNotContain("cannot open a window", result.Error);
    }

    [Fact]
    public void AMissingUiFontIsOneClearStartUpErrorAndExit2()
    {
        // The font error has to win over the missing display, which would also exit with 2.
        var environment = new Dictionary<string, string?>(noDisplay) { ["BRISKO_UI_FONT"] = folder.File("missing.ttf") };
        var result = BriskoProcess.Run(["--data-dir", folder.Path], environment);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("missing.ttf", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("too large")]
    public void AScriptThatIsNoReadableFileIsAClearErrorAndExit2(string kind)
    {
        string script = folder.File("input.script");
        // "missing" has no case on purpose: the script path is simply never created.
        switch (kind)
        {
            case "named pipe":
                // Waits for mkfifo to end, so that the pipe exists before the program opens it.
                // The command has to be on the machine.
                System.Diagnostics.Process.Start("mkfifo", [script])!.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(script, "/dev/zero");
                break;
            case "too large":
                using (var sparse = File.Create(script))
                {
                    // Sets the length to 4 MiB plus one byte, 4,194,305, without writing any
                    // content; the using block closes the file before the program starts.
                    sparse.SetLength(4L * 1024 * 1024 + 1);
                }

                break;
        }

        // A pipe nobody writes to, or an endless device, once held the program here for good.
        var result = BriskoProcess.Run(["--data-dir", folder.Path, "--script", script], noDisplay);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("cannot read the script", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void WithoutADisplayTheProgramSaysSoInOneLineAndExits2()
    {
        // The options are valid, so the display is the only thing left to complain about.
        var result = BriskoProcess.Run(["--data-dir", folder.Path, "--frames", "3"], noDisplay);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Equal("brisko: cannot open a window: no display (DISPLAY and WAYLAND_DISPLAY are not set)", result.Error.Trim());
    }

    /// <summary>A 3 × 2 canvas at 256 pixels on the white background with one empty layer, as the program writes it.</summary>
    private static string SmallCanvas
    {
        get
        {
            string empty = Convert.ToBase64String(Engine.Rendering.Images.ImageCodec.EncodePng(new Engine.Rendering.Texture2D(256, 256)));
            string preview = Convert.ToBase64String(Engine.Rendering.Images.ImageCodec.EncodePng(new Engine.Rendering.Texture2D(128, 128)));
            // Fields are split by "|" and the parts of a layer by "%"; Base64 uses neither
            // character, so the pictures cannot break the format. The 3 × 2 size and the leading
            // fields are repeated in the render and import assertions and must change together
            // with them.
            return "3|3#2|0|" + preview + "|0|False|Layer1%3%2%1%True%" + empty;
        }
    }
}
