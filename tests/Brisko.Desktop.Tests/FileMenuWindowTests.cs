namespace Velmora.Brisko.Desktop.Tests;

/// <summary>
/// Saving and loading in the real window: a stroke is painted, the app menu's Save opens the save
/// menu and Enter saves under the proposed name; the app menu's Load opens the load menu, a click
/// selects the file and Enter opens it.
/// </summary>
public sealed class FileMenuWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // The start page's Save and Load buttons in a 1280 × 720 window, and the first row of the load menu's list.
    private const int FILE_BUTTONS_Y = 255;
    private const int SAVE_BUTTON_X = 563;
    private const int LOAD_BUTTON_X = 716;
    private const int FIRST_ROW_X = 600;
    private const int FIRST_ROW_Y = 268;

    private readonly VirtualDisplay display;
    private readonly TemporaryFolder folder = new();

    public FileMenuWindowTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => folder.Dispose();

    private static string ClickAt(int x, int y) => $"""
        mouse {x} {y}
        wait 3
        press left
        wait 2
        release left
        wait 20
        """;

    [DisplayFact]
    public void ACanvasIsSavedAndLoadedBackThroughTheMenus()
    {
        string script = folder.File("files.script");
        File.WriteAllText(script, $"""
            wait 10
            mouse 500 300
            press left
            wait 5
            mouse 700 400
            wait 5
            release left
            wait 5
            tap f
            wait 20
            {ClickAt(SAVE_BUTTON_X, FILE_BUTTONS_Y)}
            tap enter
            wait 60
            tap f
            wait 20
            {ClickAt(LOAD_BUTTON_X, FILE_BUTTONS_Y)}
            {ClickAt(FIRST_ROW_X, FIRST_ROW_Y)}
            tap enter
            wait 30
            quit
            """);
        Assert.True(display.Name != null, "no X display could be started (is Xvfb installed?)");
        string data = folder.File("data");
        var session = BriskoProcess.Run(["--data-dir", data, "--script", script],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(session.ExitCode == 0, session.ToString());
        string saved = Path.Combine(data, "BriskoStudioImages", "Image_1.bkcv");
        Assert.True(File.Exists(saved), session.ToString());
        // Log lines go to whichever stream the sink writes; both are read.
        string log = session.Output + session.Error;
        int savedAt = log.IndexOf("Canvas saved to " + saved, StringComparison.Ordinal);
        int loadedAt = log.IndexOf("Canvas loaded from " + saved, StringComparison.Ordinal);
        Assert.True(savedAt >= 0 && loadedAt > savedAt, session.ToString());
    }
}
