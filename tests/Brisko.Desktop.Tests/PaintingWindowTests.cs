using System.Text;
using Engine.Rendering;
using static Velmora.Brisko.Desktop.Tests.WindowPictures;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>Paints in the real window with a scripted mouse drag and looks at the picture.</summary>
public sealed class PaintingWindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private const int WIDTH = 1280;
    private const int HEIGHT = 720;

    // Window pixels (origin top left): a horizontal drag across the upper half of the board.
    private const int LINE_Y = 250;
    private const int LINE_FROM_X = 360;
    private const int LINE_TO_X = 900;
    private const int STEP_X = 12;

    private readonly VirtualDisplay display;
    private readonly TemporaryFolder folder = new();

    public PaintingWindowTests(VirtualDisplay display)
    {
        this.display = display;
    }

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void AScriptedDragPaintsALineWhereTheCursorWentAndNowhereElse()
    {
        // There and back, so the light start opacity has covered the line well.
        var path = new List<(int, int)>();
        for (int pass = 0; pass < 2; pass++)
        {
            for (int x = LINE_FROM_X; x <= LINE_TO_X; x += STEP_X)
            {
                path.Add((pass == 0 ? x : LINE_FROM_X + LINE_TO_X - x, LINE_Y));
            }
        }

        // The cursor (and the crosshair with it) leaves the line before the picture is taken.
        using var shots = PaintAlong(path, settleFrames: 5, restAt: (640, 620));
        var (first, last) = (shots.Before, shots.After);
        for (int x = LINE_FROM_X + 20; x <= LINE_TO_X - 20; x += 40)
        {
            var was = Pixel(first, x, LINE_Y);
            var now = Pixel(last, x, LINE_Y);
            // The start colour is the rack's red: along the line the paper turned clearly red.
            Assert.True(now.R - now.G > was.R - was.G + 0.2f, $"at ({x}, {LINE_Y}) the paper {was} should have turned red, got {now}");
        }
        foreach (var (x, y) in new[] { (420, 480), (840, 480), (640, 140) })
        {
            var was = Pixel(first, x, y);
            var now = Pixel(last, x, y);
            Assert.True(Distance(was, now) < 0.05f,
                $"at ({x}, {y}), away from the line, the picture changed from {was} to {now}");
        }
    }

    [DisplayFact]
    public void ASprayedStrokeLeavesThePanelBesideItWhole()
    {
        // A wavy stroke in the upper middle of the board: the can's puffs drift across the colour
        // panel's picker, which must look the same afterwards.
        var path = Enumerable.Range(0, 60).Select(i => (500 + 4 * i, 200 + (int)MathF.Round(39f * MathF.Sin(MathF.Tau * i / 60f)))).ToList();
        using var shots = PaintAlong(path, settleFrames: 30, restAt: null);
        var (first, last) = (shots.Before, shots.After);
        // The left part of the picker and the row under it, at 1280 × 720.
        var changed = new List<(int, int)>();
        for (int y = 340; y <= 430; y += 3)
        {
            for (int x = 772; x <= 840; x += 3)
            {
                var was = Pixel(first, x, y);
                var now = Pixel(last, x, y);
                if (Distance(was, now) > 0.1f)
                {
                    changed.Add((x, y));
                }
            }
        }
        Assert.True(changed.Count == 0, $"the colour panel changed under the stroke at {string.Join(", ", changed.Take(8))}");
    }

    /// <summary>
    /// Runs the program with a script that holds the left button along <paramref name="path"/> (window
    /// pixels, one point a frame) and returns the window before the press and ten frames after the
    /// release (after moving to <paramref name="restAt"/> when given).
    /// </summary>
    private Screenshots PaintAlong(IReadOnlyList<(int X, int Y)> path, int settleFrames, (int X, int Y)? restAt)
    {
        string before = folder.File("before.png"), after = folder.File("after.png"), script = folder.File("paint.script");
        var text = new StringBuilder();
        text.AppendLine($"mouse {path[0].X} {path[0].Y}");
        text.AppendLine($"wait {settleFrames}");
        text.AppendLine($"screenshot \"{before}\"");
        text.AppendLine("press left");
        foreach (var (x, y) in path)
        {
            text.AppendLine($"mouse {x} {y}");
            text.AppendLine("wait 1");
        }

        text.AppendLine("release left");
        if (restAt is { } rest)
        {
            text.AppendLine($"mouse {rest.X} {rest.Y}");
        }

        text.AppendLine("wait 10");
        text.AppendLine($"screenshot \"{after}\"");
        text.AppendLine("quit");
        File.WriteAllText(script, text.ToString());

        var result = BriskoProcess.Run(["--data-dir", folder.Path, "--script", script], display.ProgramVariables);
        Assert.True(result.ExitCode == 0, result.ToString());
        return new Screenshots(Load(before, WIDTH, HEIGHT), Load(after, WIDTH, HEIGHT));
    }

    private sealed record Screenshots(Texture2D Before, Texture2D After) : IDisposable
    {
        public void Dispose()
        {
            Before.Destroy();
            After.Destroy();
        }
    }
}
