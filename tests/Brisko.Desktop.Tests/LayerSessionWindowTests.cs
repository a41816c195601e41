using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>
/// The layer menu worked with the mouse in the real window: opened from the canvas's task bar, two
/// layers added, a stroke sprayed on the top one, the bottom one hidden, the painted one moved down,
/// merged down into the hidden one, the empty one left on top deleted, and the canvas saved with Ctrl+S.
/// </summary>
public sealed class LayerSessionWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // Where the layer menu's controls show in a 1280 × 720 window (window pixels, origin top left);
    // rows are listed top layer first, ROW_STEP apart.
    private const int LAYERS_BUTTON_X = 730, LAYERS_BUTTON_Y = 64;
    private const int COMMANDS_Y = 384, NEW_X = 862, MERGE_DOWN_X = 1046;
    private const int FIRST_ROW_Y = 161, ROW_STEP = 37;
    private const int VISIBILITY_X = 840, MOVE_DOWN_X = 1027, DELETE_X = 1058;
    private const int ROWS_LEFT = 830, ROWS_WIDTH = 240, EMPTY_LIST_Y = 330;

    private readonly VirtualDisplay display;
    private readonly TemporaryFolder folder = new();

    public LayerSessionWindowTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => folder.Dispose();

    private string Shot(string name) => folder.File(name + ".png");

    private static int Row(int index) => FIRST_ROW_Y + index * ROW_STEP;

    private static string Click(int x, int y) => $"""
        mouse {x} {y}
        wait 3
        press left
        wait 2
        release left
        wait 5
        """;

    // A plain array: a long argument list would make the compiler add an inline-array type to the assembly.
    private string Session() => string.Join('\n', new string[]
    {
        "wait 10",
        Click(LAYERS_BUTTON_X, LAYERS_BUTTON_Y),
        Click(NEW_X, COMMANDS_Y),
        Click(NEW_X, COMMANDS_Y),
        $"screenshot {Shot("added")}",
        // a stroke on the new top layer, Layer3, with the can the painter holds
        "mouse 300 200", "press left", "wait 2", "mouse 700 300", "wait 2", "release left", "wait 3",
        // rows now: Layer3, Layer2, Layer1, Background
        Click(VISIBILITY_X, Row(2)),
        Click(MOVE_DOWN_X, Row(0)),
        // rows now: Layer2, Layer3 (current), Layer1 (hidden), Background
        Click(MERGE_DOWN_X, COMMANDS_Y),
        $"screenshot {Shot("merged")}",
        // rows now: Layer2 (empty), Layer1, Background
        Click(DELETE_X, Row(0)),
        $"screenshot {Shot("deleted")}",
        "key leftCtrl down", "tap s", "key leftCtrl up", "wait 30",
        "quit",
    });

    [DisplayFact]
    public void LayersAreAddedHiddenMovedMergedAndDeletedWithTheMouseAndTheSavedCanvasShowsIt()
    {
        string data = folder.File("data"), script = folder.File("layers.script");
        File.WriteAllText(script, Session());
        var environment = display.ProgramVariables;

        var session = BriskoProcess.Run(["--data-dir", data, "--script", script], environment);
        string saved = Path.Combine(data, "BriskoStudioImages", "Image_1.bkcv");
        Assert.True(session.ExitCode == 0, session.ToString());
        Assert.Contains("Canvas saved to " + saved, session.Error);

        using var added = Load("added");
        using var merged = Load("merged");
        using var deleted = Load("deleted");
        Assert.True(RowShown(added, 3), "two new layers should make four rows");
        Assert.True(RowShown(merged, 2) && !RowShown(merged, 3), "merging down should leave three rows");
        Assert.True(RowShown(deleted, 1) && !RowShown(deleted, 2), "deleting the empty layer should leave two rows");

        // Had the move failed, the stroke would have been merged into Layer2, whose deletion would then
        // have asked first and kept it.
        var info = BriskoProcess.Run(["info", saved], environment);
        Assert.True(info.ExitCode == 0, info.ToString());
        Assert.Contains("Layers: 1 (bottom first)", info.Output);
        Assert.Matches(@"1\. Layer1 .* hidden ", info.Output);
    }

    private Texture2D Load(string name) => ImageCodec.Decode(File.ReadAllBytes(Shot(name)));

    /// <summary>Whether a row stands at the list's row <paramref name="index"/>: its band differs from the list's empty part.</summary>
    private static bool RowShown(Texture2D shot, int index)
    {
        double total = 0;
        int y = Row(index);
        for (int dy = -8; dy <= 8; dy++)
        {
            for (int x = ROWS_LEFT; x < ROWS_LEFT + ROWS_WIDTH; x++)
            {
                var p = shot.GetPixel(x, shot.Height - 1 - (y + dy));
                var q = shot.GetPixel(x, shot.Height - 1 - (EMPTY_LIST_Y + dy));
                total += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        }
        return total / (17 * ROWS_WIDTH * 3) > 0.02;
    }
}
