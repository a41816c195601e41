using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>
/// A session through the menus in the real window: the app menu opened with F, each page opened with
/// a click and left with B, the quit question asked by Escape and dismissed, the menu closed with B;
/// then the canvas picked up with G and placed with a click, and a walk with W.
/// </summary>
public sealed class MenuSessionWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Where the start page's buttons show in a 1280 × 720 window (window pixels, origin top left).
    private const int WINDOWS_BUTTON_Y = 307;
    private const int OPTIONS_BUTTON_Y = 359;

    private readonly VirtualDisplay display;
    private readonly TemporaryFolder folder = new();

    public MenuSessionWindowTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => folder.Dispose();

    private string Shot(string name) => folder.File(name + ".png");

    private string Session() => $"""
        mouse 640 360
        wait 10
        screenshot {Shot("room")}
        wait 1
        tap f
        wait 30
        screenshot {Shot("start")}
        mouse 640 {WINDOWS_BUTTON_Y}
        wait 3
        press left
        wait 1
        release left
        wait 30
        screenshot {Shot("windows")}
        wait 1
        tap b
        wait 5
        mouse 640 {OPTIONS_BUTTON_Y}
        wait 3
        press left
        wait 1
        release left
        wait 30
        screenshot {Shot("options")}
        wait 1
        tap escape
        wait 30
        screenshot {Shot("quit")}
        wait 1
        tap b
        wait 5
        tap b
        wait 30
        screenshot {Shot("back")}
        wait 1
        tap b
        wait 40
        screenshot {Shot("closed")}
        wait 1
        tap g
        wait 5
        mouse 900 360
        wait 20
        press left
        wait 1
        release left
        wait 20
        screenshot {Shot("placed")}
        wait 1
        key w down
        wait 20
        key w up
        wait 5
        screenshot {Shot("walked")}
        quit
        """;

    [DisplayFact]
    public void EveryPageOpensAndClosesAndTheRoomCanBeWalkedAndRearranged()
    {
        string script = folder.File("menus.script");
        File.WriteAllText(script, Session());
        var environment = display.ProgramVariables;

        var session = BriskoProcess.Run(["--data-dir", folder.File("data"), "--script", script], environment);
        Assert.True(session.ExitCode == 0, session.ToString());

        using var room = Load("room");
        using var start = Load("start");
        using var windows = Load("windows");
        using var options = Load("options");
        using var quit = Load("quit");
        using var back = Load("back");
        using var closed = Load("closed");
        using var walked = Load("walked");
        using var placed = Load("placed");

        // The menu panel covers the middle and dims the room around it.
        Assert.True(Differs(room, start, 560, 180, 160, 80), "F should open the app menu");
        Assert.True(Brightness(start, 40, 40) < Brightness(room, 40, 40) - 0.1f, "the room should dim behind the menu");
        // Each page has its own title.
        Assert.True(Differs(start, windows, 560, 180, 160, 60), "the Windows button should open its page");
        Assert.True(Differs(windows, options, 560, 180, 160, 60), "the Options button should open its page");
        Assert.True(Differs(options, quit, 560, 180, 160, 60), "Escape should ask before quitting");
        // B dismissed the question, then left the options page for the start page (its title; the
        // buttons differ by which one the mouse is over).
        Assert.False(Differs(start, back, 560, 175, 160, 45), "B should come back to the start page");
        Assert.True(Differs(options, back, 560, 175, 160, 45), "B should leave the options page");
        Assert.False(Differs(room, closed, 0, 0, 150, 720), "B on the start page should close the menu and undim the room");
        Assert.True(Math.Abs(Brightness(room, 40, 40) - Brightness(closed, 40, 40)) < 0.02f, "the room should be as bright as before");
        Assert.True(Differs(closed, placed, 0, 0, 1280, 720), "G and a click should move the canvas");
        Assert.True(Differs(placed, walked, 0, 0, 1280, 720), "W should walk towards the board");
    }

    private Texture2D Load(string name) => ImageCodec.Decode(File.ReadAllBytes(Shot(name)));

    /// <summary>Whether the mean colour difference over the window rectangle (origin top left) is clearly above noise.</summary>
    private static bool Differs(Texture2D a, Texture2D b, int x, int y, int width, int height)
    {
        double total = 0;
        for (int row = y; row < y + height; row++)
        {
            for (int column = x; column < x + width; column++)
            {
                var p = a.GetPixel(column, a.Height - 1 - row);
                var q = b.GetPixel(column, b.Height - 1 - row);
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        }
        return total / (width * height * 3) > 0.01;
    }

    private static float Brightness(Texture2D picture, int x, int y)
    {
        var p = picture.GetPixel(x, picture.Height - 1 - y);
        return (p.R + p.G + p.B) / 3f;
    }
}
