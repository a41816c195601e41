using Engine.Rendering;
using static Velmora.Brisko.Desktop.Tests.WindowPictures;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>
/// In the real window: a click in the colour panel's picker area picks a colour, a click on the
/// empty swatch keeps it; the swatch shows the colour and its preset file is written.
/// </summary>
public sealed class ColorSwatchWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    // Where the colour panel shows its parts at start in a 1280 × 720 window (window pixels, origin top left).
    private const int PICKER_X = 800, PICKER_Y = 360;
    private const int EMPTY_SWATCH_X = 783, EMPTY_SWATCH_Y = 444;
    private const int CURRENT_COLOR_X = 1070, CURRENT_COLOR_Y = 338;

    private readonly VirtualDisplay display;
    private readonly TemporaryFolder folder = new();

    public ColorSwatchWindowTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AColourPickedInThePanelIsSavedAsASwatch()
    {
        string before = folder.File("before.png"), after = folder.File("after.png"), script = folder.File("swatch.script");
        string data = Path.Combine(folder.Path, "data");
        File.WriteAllText(script, $"""
            mouse 640 360
            wait 10
            screenshot "{before}"
            mouse {PICKER_X} {PICKER_Y}
            wait 3
            press left
            wait 1
            release left
            wait 10
            mouse {EMPTY_SWATCH_X} {EMPTY_SWATCH_Y}
            wait 3
            press left
            wait 1
            release left
            wait 20
            screenshot "{after}"
            quit
            """);

        var result = BriskoProcess.Run(["--data-dir", data, "--script", script],
            display.ProgramVariables);
        Assert.True(result.ExitCode == 0, result.ToString());

        Assert.Single(Directory.GetFiles(Path.Combine(data, "Presets", "ColorPresets"), "*.bkcp"));
        using var first = Load(before, WIDTH, HEIGHT);
        using var last = Load(after, WIDTH, HEIGHT);
        var picked = Pixel(last, CURRENT_COLOR_X, CURRENT_COLOR_Y);
        Assert.True(Distance(Pixel(first, CURRENT_COLOR_X, CURRENT_COLOR_Y), picked) > 0.2f, "the current colour should have changed");
        // Off the plus sign's strokes, in the swatch's upper left.
        var swatch = Pixel(last, EMPTY_SWATCH_X - 6, EMPTY_SWATCH_Y - 6);
        Assert.True(Distance(picked, swatch) < 0.1f, $"the new swatch shows {swatch}, the picked colour is {picked}");
    }
}
