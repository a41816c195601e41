using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>Every tool chosen with a click on its tab in the tools menu, in the real window.</summary>
public sealed class ToolsMenuWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // The tools menu's tabs in a 1280 × 720 window (window pixels, origin top left), in their order;
    // the menu leans away, so each tab sits a little lower than the one before.
    private static readonly (string Name, int X, int Y)[] TABS =
        [("spray", 237, 313), ("eraser", 296, 315), ("shape", 348, 317), ("select", 396, 319), ("decal", 440, 320)];
    private const int TAB_HALF_WIDTH = 14, TAB_HALF_HEIGHT = 5;

    // The panel under the tabs, where the chosen tool's settings show.
    private const int PANEL_LEFT = 215, PANEL_TOP = 340, PANEL_WIDTH = 240, PANEL_HEIGHT = 280;

    private readonly VirtualDisplay display;
    private readonly TemporaryFolder folder = new();

    public ToolsMenuWindowTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => folder.Dispose();

    private string Shot(string name) => folder.File(name + ".png");

    // From the spray (the tool at start) through every other tab, then back to the spray.
    private static readonly int[] CLICKED = [1, 2, 3, 4, 0];

    private string Session()
    {
        var lines = new List<string> { "wait 10", $"screenshot {Shot("start")}" };
        foreach (int tab in CLICKED)
        {
            var (name, x, y) = TABS[tab];
            // The pointer rests on the tab before pressing: a press three frames after moving there did not reach the tab.
            lines.AddRange([$"mouse {x} {y}", "wait 20", "press left", "wait 5", "release left", "wait 10", "mouse 640 200", "wait 5", $"screenshot {Shot(name)}"]);
        }
        lines.Add("quit");
        return string.Join('\n', lines);
    }

    [DisplayFact]
    public void EachTabTurnsItselfOnAndTheOthersOffAndShowsItsToolsPanel()
    {
        string script = folder.File("tools.script");
        File.WriteAllText(script, Session());
        var environment = display.ProgramVariables;

        var session = BriskoProcess.Run(["--data-dir", folder.File("data"), "--script", script], environment);
        Assert.True(session.ExitCode == 0, session.ToString());

        using var start = Load("start");
        AssertOnlyTabOn(start, 0, "start");
        var before = start;
        var shots = new List<Texture2D>();
        try
        {
            foreach (int tab in CLICKED)
            {
                var shot = Load(TABS[tab].Name);
                shots.Add(shot);
                AssertOnlyTabOn(shot, tab, TABS[tab].Name);
                // The brush and the eraser share their panel's layout and may show the same values.
                if (tab != 1)
                {
                    Assert.True(Differs(before, shot), $"choosing {TABS[tab].Name} should change the panel under the tabs");
                }
                before = shot;
            }
            Assert.False(Differs(start, shots[^1]), "back on the spray, the panel should look as at start");
        }
        finally
        {
            shots.ForEach(s => s.Dispose());
        }
    }

    private Texture2D Load(string name) => ImageCodec.Decode(File.ReadAllBytes(Shot(name)));

    private static void AssertOnlyTabOn(Texture2D shot, int on, string when)
    {
        for (int tab = 0; tab < TABS.Length; tab++)
        {
            float tint = AccentTint(shot, TABS[tab].X, TABS[tab].Y);
            Assert.True(tab == on ? tint > 0.1f : tint < 0.05f, $"{when}: the {TABS[tab].Name} tab's tint is {tint}");
        }
    }

    /// <summary>How much bluer than red a tab's face is on average: a chosen tab wears the light accent, the others are white.</summary>
    private static float AccentTint(Texture2D shot, int cx, int cy)
    {
        float total = 0f;
        int count = 0;
        for (int y = cy - TAB_HALF_HEIGHT; y <= cy + TAB_HALF_HEIGHT; y++)
        {
            for (int x = cx - TAB_HALF_WIDTH; x <= cx + TAB_HALF_WIDTH; x++)
            {
                var p = shot.GetPixel(x, shot.Height - 1 - y);
                total += p.B - p.R;
                count++;
            }
        }
        return total / count;
    }

    /// <summary>Whether the mean colour difference over the panel is clearly above noise.</summary>
    private static bool Differs(Texture2D a, Texture2D b)
    {
        double total = 0;
        for (int y = PANEL_TOP; y < PANEL_TOP + PANEL_HEIGHT; y++)
        {
            for (int x = PANEL_LEFT; x < PANEL_LEFT + PANEL_WIDTH; x++)
            {
                var p = a.GetPixel(x, a.Height - 1 - y);
                var q = b.GetPixel(x, b.Height - 1 - y);
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        }
        return total / (PANEL_WIDTH * PANEL_HEIGHT * 3) > 0.01;
    }
}
