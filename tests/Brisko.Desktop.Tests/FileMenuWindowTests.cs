namespace Velmora.Brisko.Desktop.Tests;

/// <summary>
/// Saving and loading in the real window: a stroke is painted, the app menu's Save opens the save
/// menu and Enter saves under the proposed name; the app menu's Load opens the load menu, a click
/// selects the file and Enter opens it. A picture is imported through the app menu's Import.
/// In the load browser files are copied, renamed, deleted and dragged into a folder, checked on disk.
/// </summary>
public sealed class FileMenuWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    // The start page's Save, Load and Import buttons in a 1280 × 720 window, the first row of a file menu's
    // list, and the import page's Import button.
    private const int FILE_BUTTONS_Y = 255;
    private const int SAVE_BUTTON_X = 538;
    private const int LOAD_BUTTON_X = 640;
    private const int IMPORT_BUTTON_X = 741;
    private const int IMPORT_PAGE_BUTTON_X = 563;
    private const int IMPORT_PAGE_BUTTON_Y = 569;
    private const int FIRST_ROW_X = 600;
    private const int FIRST_ROW_Y = 300;
    private const int SECOND_ROW_Y = 350;
    // The canvas task bar's Close, and the save menu's New name and Save buttons.
    private const int TASK_BAR_CLOSE_X = 852;
    private const int TASK_BAR_Y = 64;
    private const int NEW_NAME_BUTTON_X = 428;
    private const int SAVE_MENU_SAVE_BUTTON_X = 640;
    private const int MENU_BUTTONS_Y = 586;
    // The delete question's Delete button.
    private const int DELETE_BUTTON_X = 557;
    private const int DELETE_BUTTON_Y = 470;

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

    /// <summary>Sprays a short stroke, then F → Save → Enter writes it as Image_1.bkcv.</summary>
    private static readonly string PAINT_AND_SAVE = $"""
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
        """;

    /// <summary>The program on the virtual display with its data in <paramref name="data"/>, playing <paramref name="script"/>; it must end well.</summary>
    private BriskoProcess.Result RunSession(string data, string script)
    {
        var session = BriskoProcess.Run(["--data-dir", data, "--script", script], display.ProgramVariables);
        Assert.True(session.ExitCode == 0, session.ToString());
        return session;
    }

    [DisplayFact]
    public void ACanvasIsSavedAndLoadedBackThroughTheMenus()
    {
        string script = folder.File("files.script");
        File.WriteAllText(script, $"""
            {PAINT_AND_SAVE}
            tap f
            wait 20
            {ClickAt(LOAD_BUTTON_X, FILE_BUTTONS_Y)}
            {ClickAt(FIRST_ROW_X, FIRST_ROW_Y)}
            tap enter
            wait 30
            quit
            """);
        string data = folder.File("data");
        var session = RunSession(data, script);
        string saved = Path.Combine(data, "BriskoStudioImages", "Image_1.bkcv");
        Assert.True(File.Exists(saved), session.ToString());
        // Log lines go to whichever stream the sink writes; both are read.
        string log = session.Output + session.Error;
        int savedAt = log.IndexOf("Canvas saved to " + saved, StringComparison.Ordinal);
        int loadedAt = log.IndexOf("Canvas loaded from " + saved, StringComparison.Ordinal);
        Assert.True(savedAt >= 0 && loadedAt > savedAt, session.ToString());
    }

    /// <summary>
    /// The whole round trip as a user makes it: paint, save, close the canvas with its task bar's Close, load
    /// the file back through the load menu, and save the loaded canvas under a new name. Both files must
    /// hold the same canvas, every layer's pixels bit for bit.
    /// </summary>
    [DisplayFact]
    public void ACanvasSavedClosedAndLoadedBackSavesAgainToTheSameLayersBitForBit()
    {
        string script = folder.File("roundtrip.script");
        File.WriteAllText(script, $"""
            {PAINT_AND_SAVE}
            {ClickAt(TASK_BAR_CLOSE_X, TASK_BAR_Y)}
            tap f
            wait 20
            {ClickAt(LOAD_BUTTON_X, FILE_BUTTONS_Y)}
            {ClickAt(FIRST_ROW_X, FIRST_ROW_Y)}
            tap enter
            wait 90
            tap f
            wait 20
            {ClickAt(SAVE_BUTTON_X, FILE_BUTTONS_Y)}
            {ClickAt(NEW_NAME_BUTTON_X, MENU_BUTTONS_Y)}
            {ClickAt(SAVE_MENU_SAVE_BUTTON_X, MENU_BUTTONS_Y)}
            wait 60
            quit
            """);
        string data = folder.File("data");
        var session = RunSession(data, script);
        string first = Path.Combine(data, "BriskoStudioImages", "Image_1.bkcv");
        string second = Path.Combine(data, "BriskoStudioImages", "Image_2.bkcv");
        string log = session.Output + session.Error;
        int savedAt = log.IndexOf("Canvas saved to " + first, StringComparison.Ordinal);
        int closedAt = log.IndexOf("Canvas closed: Image_1", StringComparison.Ordinal);
        int loadedAt = log.IndexOf("Canvas loaded from " + first, StringComparison.Ordinal);
        int savedAgainAt = log.IndexOf("Canvas saved to " + second, StringComparison.Ordinal);
        Assert.True(savedAt >= 0 && closedAt > savedAt && loadedAt > closedAt && savedAgainAt > loadedAt, session.ToString());

        var written = ReadCanvas(first);
        var rewritten = ReadCanvas(second);
        try
        {
            Assert.Equal((written.header.width, written.header.height, written.header.resolutionId),
                (rewritten.header.width, rewritten.header.height, rewritten.header.resolutionId));
            Assert.Equal((written.backgroundId, written.isPhysical), (rewritten.backgroundId, rewritten.isPhysical));
            var layers = written.paintLayers!;
            var again = rewritten.paintLayers!;
            Assert.Equal(layers.Select(l => (l.name, l.opacity, l.isVisible)), again.Select(l => (l.name, l.opacity, l.isVisible)));
            // The stroke is in the file: some layer holds a pixel that is not clear.
            Assert.Contains(layers, l => l.texture.ReadPixelData().ToArray().Any(p => p.A > 0));
            for (int i = 0; i < layers.Count; i++)
            {
                Assert.Equal((layers[i].texture.Width, layers[i].texture.Height), (again[i].texture.Width, again[i].texture.Height));
                Assert.True(layers[i].texture.ReadPixelData().SequenceEqual(again[i].texture.ReadPixelData()), "layer " + i + " differs");
            }
        }
        finally
        {
            Free(written);
            Free(rewritten);
        }
    }

    private static SavedCanvas ReadCanvas(string path)
    {
        string text = File.ReadAllText(path);
        var canvas = SavedCanvas.LoadHeaderOnly(text)!;
        canvas.LoadMain(text);
        return canvas;
    }

    private static void Free(SavedCanvas canvas)
    {
        foreach (var layer in canvas.paintLayers ?? [])
        {
            layer.texture.Destroy();
        }

        canvas.Destroy();
    }

    [DisplayFact]
    public void ABrokenCanvasInTheFolderIsListedAsUnreadableAndOpeningItFailsWithoutACrash()
    {
        string data = folder.File("data");
        string canvases = Path.Combine(data, "BriskoStudioImages");
        Directory.CreateDirectory(canvases);
        string broken = Path.Combine(canvases, "Broken.bkcv");
        File.WriteAllText(broken, "{ not a canvas");
        File.WriteAllText(Path.Combine(canvases, "Newer.bkcv"), "4|3#2|1|AAAA|0|True|x");

        string script = folder.File("broken.script");
        File.WriteAllText(script, $"""
            wait 10
            tap f
            wait 20
            {ClickAt(LOAD_BUTTON_X, FILE_BUTTONS_Y)}
            {ClickAt(FIRST_ROW_X, FIRST_ROW_Y)}
            tap enter
            wait 20
            tap escape
            wait 10
            quit
            """);
        var session = RunSession(data, script);
        string log = session.Output + session.Error;
        // Both rows got their error from the listing, and opening the first one was refused.
        Assert.Contains("Saved canvas " + broken + " cannot be read", log, StringComparison.Ordinal);
        Assert.Contains("Newer.bkcv cannot be read", log, StringComparison.Ordinal);
        Assert.Contains("Cannot load canvas " + broken, log, StringComparison.Ordinal);
        Assert.DoesNotContain("Canvas loaded from", log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void APictureMadeByImageMagickIsImportedThroughTheMenus()
    {
        string data = folder.File("data");
        string pictures = Path.Combine(data, "ImportImages");
        Directory.CreateDirectory(pictures);
        string picture = Path.Combine(pictures, "red.png");
        var convert = System.Diagnostics.Process.Start("convert", ["-size", "64x32", "xc:red", picture])!;
        convert.WaitForExit();
        Assert.Equal(0, convert.ExitCode);

        string script = folder.File("import.script");
        File.WriteAllText(script, $"""
            wait 10
            tap f
            wait 20
            {ClickAt(IMPORT_BUTTON_X, FILE_BUTTONS_Y)}
            {ClickAt(FIRST_ROW_X, FIRST_ROW_Y)}
            tap enter
            wait 20
            {ClickAt(IMPORT_PAGE_BUTTON_X, IMPORT_PAGE_BUTTON_Y)}
            quit
            """);
        var session = RunSession(data, script);
        string log = session.Output + session.Error;
        Assert.Contains("Canvas made from the picture red.png", log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void FilesAreCopiedRenamedAndDeletedInTheLoadBrowser()
    {
        string data = folder.File("data");
        string canvases = Path.Combine(data, "BriskoStudioImages");
        Directory.CreateDirectory(Path.Combine(canvases, "Sub"));
        File.WriteAllText(Path.Combine(canvases, "Alpha.bkcv"), "alpha");
        File.WriteAllText(Path.Combine(canvases, "Beta.bkcv"), "beta");

        // The pointer is parked off the rows before each key chord, so no key clicks a row.
        string script = folder.File("manage.script");
        File.WriteAllText(script, $"""
            wait 10
            tap f
            wait 20
            {ClickAt(LOAD_BUTTON_X, FILE_BUTTONS_Y)}
            {ClickAt(FIRST_ROW_X, SECOND_ROW_Y)}
            mouse 1200 700
            wait 3
            key leftCtrl down
            tap c
            key leftCtrl up
            wait 5
            {ClickAt(FIRST_ROW_X, FIRST_ROW_Y)}
            mouse 1200 700
            tap enter
            wait 20
            key leftCtrl down
            tap v
            key leftCtrl up
            wait 40
            tap downArrow
            wait 5
            tap f2
            wait 5
            type "Copied.bkcv"
            wait 5
            tap enter
            wait 20
            tap backspace
            wait 20
            tap downArrow
            tap downArrow
            tap downArrow
            wait 5
            tap delete
            wait 20
            {ClickAt(DELETE_BUTTON_X, DELETE_BUTTON_Y)}
            wait 20
            quit
            """);
        RunSession(data, script);

        Assert.Equal("alpha", File.ReadAllText(Path.Combine(canvases, "Alpha.bkcv")));
        Assert.Equal("alpha", File.ReadAllText(Path.Combine(canvases, "Sub", "Copied.bkcv")));
        Assert.False(File.Exists(Path.Combine(canvases, "Sub", "Alpha.bkcv")));
        Assert.False(File.Exists(Path.Combine(canvases, "Beta.bkcv")));
    }

    [DisplayFact]
    public void AFileDraggedOntoAFolderRowMovesIntoIt()
    {
        string data = folder.File("data");
        string canvases = Path.Combine(data, "BriskoStudioImages");
        Directory.CreateDirectory(Path.Combine(canvases, "Sub"));
        File.WriteAllText(Path.Combine(canvases, "Alpha.bkcv"), "alpha");

        string script = folder.File("drag.script");
        File.WriteAllText(script, $"""
            wait 10
            tap f
            wait 20
            {ClickAt(LOAD_BUTTON_X, FILE_BUTTONS_Y)}
            mouse {FIRST_ROW_X} {SECOND_ROW_Y}
            wait 3
            press left
            wait 3
            mouse {FIRST_ROW_X} {SECOND_ROW_Y - 20}
            wait 3
            mouse {FIRST_ROW_X} {FIRST_ROW_Y}
            wait 5
            release left
            wait 40
            quit
            """);
        RunSession(data, script);

        Assert.Equal("alpha", File.ReadAllText(Path.Combine(canvases, "Sub", "Alpha.bkcv")));
        Assert.False(File.Exists(Path.Combine(canvases, "Alpha.bkcv")));
    }
}
