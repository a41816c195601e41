/*
 * Runs the program as a separate process and judges it by its exit code, its messages and the
 * files it leaves. The main test plays a mouse and keyboard script, then passes the saved canvas
 * through info, render and a second start with --open. At maps the script's window pixels onto the
 * rendered picture, so colours can be checked where the script painted. The other test opens a
 * broken file with no display.
 */
using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>A session in the real window: a colour from the rack, every kind of tool, saved with Ctrl+S, read back and opened again.</summary>
public sealed class ToolSessionWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Where the default canvas shows in a 1280 × 720 window (window pixels, origin top left).
    private const float CANVAS_LEFT = 168f;
    /// <summary>
    /// These four values tie the script's clicks to At: a changed window size or canvas placement
    /// needs new values here and new coordinates in the session.
    /// </summary>
    private const float CANVAS_TOP = 75f;
    private const float CANVAS_WIDTH = 944f;
    private const float CANVAS_HEIGHT = 633f;

    /// <summary>
    /// Steps run in order, and the waits between press and release let frames pass with the button
    /// held. The save comes last, with 30 frames before quit.
    /// </summary>
    private const string SESSION = """
        wait 10
        # take the orange can from the Default Colors rack beside the canvas
        mouse 79 316
        wait 2
        press left
        wait 2
        release left
        # spray a stroke
        mouse 300 200
        press left
        wait 2
        mouse 700 300
        wait 2
        release left
        # a line from one click to the next (clear of the tool panel on the left and the menu bar below)
        tap 3
        mouse 560 400
        press left
        wait 2
        release left
        mouse 760 560
        wait 3
        press left
        wait 2
        release left
        # a star stamped
        tap 5
        mouse 900 250
        wait 3
        press left
        wait 2
        release left
        # a selection placed
        tap 4
        mouse 200 100
        press left
        wait 2
        release left
        mouse 450 350
        wait 3
        key leftCtrl down
        tap s
        key leftCtrl up
        wait 30
        quit
        """;

    private readonly VirtualDisplay display;
    private readonly TemporaryFolder folder = new();

    public ToolSessionWindowTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void AScriptedSessionPicksARackColourPaintsWithEachToolSavesWithCtrlSAndTheFileReadsBack()
    {
        string data = folder.File("data"), script = folder.File("session.script");
        File.WriteAllText(script, SESSION);
        var environment = display.ProgramVariables;

        var session = BriskoProcess.Run(["--data-dir", data, "--script", script], environment);
        // The data folder starts out empty, so the first saved canvas is expected under number 1.
        string saved = Path.Combine(data, "BriskoStudioImages", "Image_1.bkcv");
        Assert.True(session.ExitCode == 0, session.ToString());
        Assert.Contains("Canvas saved to " + saved, session.Error);

        var info = BriskoProcess.Run(["info", saved], environment);
        Assert.True(info.ExitCode == 0, info.ToString());
        Assert.Contains("Layers: 1 (bottom first)", info.Output);

        string picture = folder.File("saved.png");
        var render = BriskoProcess.Run(["render", saved, "-o", picture], environment);
        Assert.True(render.ExitCode == 0, render.ToString());
        using var painting = ImageCodec.Decode(File.ReadAllBytes(picture));
        // Halfway between the line's two clicks: (560 + 760) / 2 = 660 and (400 + 560) / 2 = 480.
        var line = At(painting, 660, 480);
        // The rack's orange (0.96, 0.49, 0.11), not the red the painter starts with.
        Assert.True(line.R > 0.8f && line.G > 0.35f && line.G < 0.65f && line.B < 0.3f, $"the middle of the line should be the rack's orange, is {line}");
        // Ten pixels below the click at (900, 250) that stamped the star.
        var star = At(painting, 900, 260);
        Assert.True(star.R > 0.8f && star.G > 0.6f && star.B < 0.4f, $"the middle of the star should be yellow, is {star}");
        var paper = At(painting, 1000, 620);
        Assert.True(paper.R > 0.8f && paper.G > 0.8f && paper.B > 0.75f, $"away from the paint the paper should show, is {paper}");

        // Opened again at start, the saved canvas comes back as a second canvas.
        var reopened = BriskoProcess.Run(["--data-dir", data, "--open", saved, "--frames", "3"], environment);
        Assert.True(reopened.ExitCode == 0, reopened.ToString());
        Assert.Contains("Canvas loaded from " + saved, reopened.Error);
    }

    /// <summary>
    /// A plain Fact, since this run needs no display: both display variables are null, and the file
    /// must be refused with exit code 2 regardless.
    /// </summary>
    [Fact]
    public void ACanvasThatCannotBeOpenedAtStartIsOneClearMessageAndExit2()
    {
        string broken = folder.File("broken.bkcv");
        File.WriteAllText(broken, "this is not a canvas");

        var result = BriskoProcess.Run(["--data-dir", folder.File("data"), "--open", broken],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("brisko: cannot open " + broken + ": ", result.Error);
        // Stack trace lines in .NET begin with "   at ", so this rules out a printed exception
        // trace.
        Assert.DoesNotContain("   at ", result.Error);
    }

    /// <summary>The rendered canvas's pixel under window pixel (x, y) of the session; the picture's rows count from the bottom.</summary>
    private static Color At(Texture2D painting, float x, float y)
    {
        // Takes the position as a fraction of the canvas and scales it to the picture, whatever
        // its size. For x = 660 that is (660 - 168) / 944, about 0.52 of the width. Points must
        // lie on the canvas, x from 168 to below 1112 and y from 75 to below 708, or the pixel
        // falls outside the picture.
        int px = (int)((x - CANVAS_LEFT) / CANVAS_WIDTH * painting.Width);
        int py = (int)((y - CANVAS_TOP) / CANVAS_HEIGHT * painting.Height);
        return painting.GetPixel(px, painting.Height - 1 - py);
    }
}
