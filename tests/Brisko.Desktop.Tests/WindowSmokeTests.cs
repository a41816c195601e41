using Engine.Rendering;
using static Velmora.Brisko.Desktop.Tests.WindowPictures;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>Runs the real program in a virtual X display and looks at what it drew.</summary>
public sealed class WindowSmokeTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly VirtualDisplay display;
    private readonly TemporaryFolder folder = new();

    public WindowSmokeTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void TheWindowShowsTheRoomWithFloorWallsAndTheBoard()
    {
        string shot = folder.File("room.png");

        var result = RunInDisplay("--frames", "10", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var picture = Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // Rows count from the bottom. The board stands in the middle, the side walls frame it, and the
        // floor shows in the lower corners past the board's edges.
        // Left of the middle: the crosshair marks where the cursor rests, in the middle of the board.
        var board = Average(picture, 0.30f, 0.50f);
        var wall = Average(picture, 0.03f, 0.55f);
        var floor = Average(picture, 0.03f, 0.03f);
        Assert.True(Distance(board, wall) > 0.1f && Distance(wall, floor) > 0.1f && Distance(board, floor) > 0.1f,
            $"board {board}, wall {wall} and floor {floor} should be clearly different colours");
        Assert.True(Brightness(board) > Brightness(wall), $"the lit board {board} should be brighter than the wall {wall}");
        Assert.True(floor.R > floor.B + 0.05f, $"the wooden floor {floor} should look warm");
    }

    [DisplayFact]
    public void UICanvasesAreDrawnAsPanelsInTheRoom()
    {
        string plain = folder.File("plain.png"), gallery = folder.File("gallery.png");

        var plainRun = RunInDisplay("--frames", "5", "--screenshot", plain);
        var galleryRun = RunInDisplay("--frames", "5", "--screenshot", gallery, "--ui-gallery");

        Assert.True(plainRun.ExitCode == 0, plainRun.ToString());
        Assert.True(galleryRun.ExitCode == 0, galleryRun.ToString());
        using var plainPicture = Load(plain);
        using var galleryPicture = Load(gallery);
        // The gallery panel stands in front of the canvas: most of the middle of the view changes.
        Assert.True(ChangedShare(plainPicture, galleryPicture, 0.4f, 0.6f) > 0.5f, "the widget panel should cover the middle of the view");
        Assert.True(DistinctColours(galleryPicture, 0.4f, 0.6f) > 50, "the widget panel should show text and widgets");
    }

    [DisplayFact]
    public void AScriptTakesScreenshotsAlongTheWayAndQuits()
    {
        string script = folder.File("demo.script");
        string early = folder.File("shots/early.png");
        File.WriteAllText(script, $"""
            # look around a little, take a picture, then leave
            mouse 640 360
            wait 3
            screenshot "{early}"
            tap space
            wait 2
            quit
            """);

        var result = RunInDisplay("--frames", "100000", "--script", script, "--screenshot", folder.File("last.png"));

        Assert.True(result.ExitCode == 0, result.ToString());
        using var earlyPicture = Load(early);
        using var lastPicture = Load(folder.File("last.png"));
        Assert.Equal((1280, 720), (earlyPicture.Width, earlyPicture.Height));
        Assert.True(Distance(Average(earlyPicture, 0.5f, 0.5f), Average(earlyPicture, 0.03f, 0.03f)) > 0.1f, "the early picture shows the room");
    }

    [DisplayFact]
    public void AJpgScreenshotIsAJPEGAndARunCutShortByFramesSaysWhereTheScriptWas()
    {
        string script = folder.File("long.script");
        File.WriteAllText(script, "mouse 640 360\nwait 2\nwait 500\nquit\n");

        var result = RunInDisplay("--frames", "5", "--script", script, "--screenshot", folder.File("last.jpg"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal([0xFF, 0xD8, 0xFF], File.ReadAllBytes(folder.File("last.jpg"))[..3]);
        using var picture = Load(folder.File("last.jpg"));
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.Contains($"brisko: --frames 5 ended the run before the script did (it was at line 3 of {script})", result.Error);
    }

    private BriskoProcess.Result RunInDisplay(params string[] arguments)
    {
        return BriskoProcess.Run(
            ["--data-dir", folder.Path, .. arguments],
            display.ProgramVariables);
    }

    /// <summary>Mean colour of a 9 × 9 pixel box centred at a fraction of the width and height (from the bottom).</summary>
    private static Color Average(Texture2D picture, float x, float y)
    {
        int cx = (int)(x * (picture.Width - 1)), cy = (int)(y * (picture.Height - 1));
        float r = 0, g = 0, b = 0;
        int count = 0;
        for (int py = Math.Max(0, cy - 4); py <= Math.Min(picture.Height - 1, cy + 4); py++)
        {
            for (int px = Math.Max(0, cx - 4); px <= Math.Min(picture.Width - 1, cx + 4); px++)
            {
                var c = picture.GetPixel(px, py);
                r += c.R;
                g += c.G;
                b += c.B;
                count++;
            }
        }

        return new Color(r / count, g / count, b / count);
    }

    /// <summary>Distinct pixel values in the middle box from <paramref name="from"/> to <paramref name="to"/> (fractions of width and height).</summary>
    private static int DistinctColours(Texture2D picture, float from, float to)
    {
        var seen = new HashSet<Color32>();
        for (int y = (int)(from * picture.Height); y < (int)(to * picture.Height); y++)
        {
            var row = picture.GetRow(y);
            for (int x = (int)(from * picture.Width); x < (int)(to * picture.Width); x++)
            {
                seen.Add(row[x]);
            }
        }

        return seen.Count;
    }

    /// <summary>The share of pixels in the middle square [from, to) that differ clearly between two pictures.</summary>
    private static float ChangedShare(Texture2D a, Texture2D b, float from, float to)
    {
        int changed = 0, total = 0;
        for (int y = (int)(from * a.Height); y < (int)(to * a.Height); y++)
        {
            var rowA = a.GetRow(y);
            var rowB = b.GetRow(y);
            for (int x = (int)(from * a.Width); x < (int)(to * a.Width); x++)
            {
                total++;
                if (Distance(rowA[x], rowB[x]) > 0.15f)
                {
                    changed++;
                }
            }
        }

        return total == 0 ? 0f : (float)changed / total;
    }


    private static float Brightness(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
