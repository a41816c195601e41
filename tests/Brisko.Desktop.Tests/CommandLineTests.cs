namespace Brisko.Desktop.Tests;

/// <summary>What the program does before any window opens: options, script checks, the missing display.</summary>
public sealed class CommandLineTests : IDisposable
{
    private static readonly Dictionary<string, string?> noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var result = BriskoProcess.Run(["--help"], noDisplay);

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[] { "--data-dir", "--headset", "--frames", "--screenshot", "--script", "--width", "--height", "--help",
            "info FILE.bkcv", "render FILE.bkcv", "-o", "--out-dir", "--format", "--size" })
        {
            Assert.Contains(option, result.Output);
        }
    }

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
    public void A_bad_option_is_one_clear_message_and_exit_2(string name, string value, string message)
    {
        var result = BriskoProcess.Run([name, .. value.Split(' ', StringSplitOptions.RemoveEmptyEntries)], noDisplay);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void Info_on_a_file_that_is_no_saved_canvas_says_why_on_stderr_and_exits_1()
    {
        string file = folder.File("broken.bkcv");
        File.WriteAllText(file, "this is not a canvas");

        var result = BriskoProcess.Run(["info", file, folder.File("missing.bkcv")], noDisplay);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Equal("", result.Output);
        Assert.Equal(
            "brisko: info: " + file + ": The text is not a saved canvas: it has no \"|\".\n"
            + "brisko: info: " + folder.File("missing.bkcv") + ": there is no such file\n", result.Error.Replace("\r\n", "\n"));
    }

    [Fact]
    public void Render_needs_no_display_and_writes_the_picture_the_output_names()
    {
        string canvas = folder.File("art.bkcv");
        File.WriteAllText(canvas, SmallCanvas);

        var result = BriskoProcess.Run(["render", canvas, "-o", folder.File("art.jpg"), "--size", "90"], noDisplay);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("Wrote " + folder.File("art.jpg") + " (90 x 60 px)\n", result.Output.Replace("\r\n", "\n"));
        Assert.Equal("", result.Error);
        Assert.Equal([0xFF, 0xD8, 0xFF], File.ReadAllBytes(folder.File("art.jpg"))[..3]);
    }

    [Fact]
    public void A_malformed_script_stops_before_the_window_with_its_line_number_and_exit_2()
    {
        string script = folder.File("bad.script");
        File.WriteAllText(script, "# move, then something odd\nmouse 100 100\nwait 2\nkey space sideways\nquit\n");

        // No display is given: the script must be refused before a window is even tried.
        var result = BriskoProcess.Run(["--data-dir", folder.Path, "--script", script], noDisplay);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("line 4", result.Error);
        Assert.Contains("'down' or 'up'", result.Error);
        Assert.DoesNotContain("cannot open a window", result.Error);
    }

    [Fact]
    public void A_missing_ui_font_is_one_clear_start_up_error_and_exit_2()
    {
        var environment = new Dictionary<string, string?>(noDisplay) { ["BRISKO_UI_FONT"] = folder.File("missing.ttf") };
        var result = BriskoProcess.Run(["--data-dir", folder.Path], environment);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("missing.ttf", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void A_missing_script_file_is_a_clear_error_and_exit_2()
    {
        var result = BriskoProcess.Run(["--data-dir", folder.Path, "--script", folder.File("none.script")], noDisplay);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("cannot read the script", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_2()
    {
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
            return "3|3#2|0|" + preview + "|0|False|Layer1%3%2%1%True%" + empty;
        }
    }
}
