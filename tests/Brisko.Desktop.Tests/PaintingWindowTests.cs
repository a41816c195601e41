using System.Text;
using Engine.Rendering;
using Engine.Rendering.Images;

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
        string before = folder.File("before.png"), after = folder.File("after.png"), script = folder.File("drag.script");
        var text = new StringBuilder();
        text.AppendLine($"mouse {LINE_FROM_X} {LINE_Y}");
        text.AppendLine("wait 5");
        text.AppendLine($"screenshot \"{before}\"");
        text.AppendLine("press left");
        // There and back, so the light start opacity has covered the line well.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int x = LINE_FROM_X; x <= LINE_TO_X; x += STEP_X)
            {
                text.AppendLine($"mouse {(pass == 0 ? x : LINE_FROM_X + LINE_TO_X - x)} {LINE_Y}");
                text.AppendLine("wait 1");
            }
        }
        text.AppendLine("release left");
        // The cursor (and the crosshair with it) leaves the line before the picture is taken.
        text.AppendLine("mouse 640 620");
        text.AppendLine("wait 5");
        text.AppendLine($"screenshot \"{after}\"");
        text.AppendLine("quit");
        File.WriteAllText(script, text.ToString());

        Assert.True(display.Name != null, "no X display could be started (is Xvfb installed?)");
        var result = BriskoProcess.Run(["--data-dir", folder.Path, "--script", script],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        using var first = Load(before);
        using var last = Load(after);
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
            Assert.True(MathF.Abs(was.R - now.R) + MathF.Abs(was.G - now.G) + MathF.Abs(was.B - now.B) < 0.05f,
                $"at ({x}, {y}), away from the line, the picture changed from {was} to {now}");
        }
    }

    [DisplayFact]
    public void ASprayedStrokeLeavesThePanelBesideItWhole()
    {
        // A wavy stroke in the upper middle of the board: the can's puffs drift across the colour
        // panel's picker, which must look the same afterwards.
        string before = folder.File("before.png"), after = folder.File("after.png"), script = folder.File("wave.script");
        var text = new StringBuilder();
        text.AppendLine("mouse 500 200");
        text.AppendLine("wait 30");
        text.AppendLine($"screenshot \"{before}\"");
        text.AppendLine("press left");
        for (int i = 0; i < 60; i++)
        {
            text.AppendLine($"mouse {500 + 4 * i} {200 + (int)MathF.Round(39f * MathF.Sin(MathF.Tau * i / 60f))}");
            text.AppendLine("wait 1");
        }
        text.AppendLine("release left");
        text.AppendLine("wait 10");
        text.AppendLine($"screenshot \"{after}\"");
        text.AppendLine("quit");
        File.WriteAllText(script, text.ToString());

        Assert.True(display.Name != null, "no X display could be started (is Xvfb installed?)");
        var result = BriskoProcess.Run(["--data-dir", folder.Path, "--script", script],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.ToString());
        using var first = Load(before);
        using var last = Load(after);
        // The left part of the picker and the row under it, at 1280 × 720.
        var changed = new List<(int, int)>();
        for (int y = 340; y <= 430; y += 3)
        {
            for (int x = 772; x <= 840; x += 3)
            {
                var was = Pixel(first, x, y);
                var now = Pixel(last, x, y);
                if (MathF.Abs(was.R - now.R) + MathF.Abs(was.G - now.G) + MathF.Abs(was.B - now.B) > 0.1f)
                {
                    changed.Add((x, y));
                }
            }
        }
        Assert.True(changed.Count == 0, $"the colour panel changed under the stroke at {string.Join(", ", changed.Take(8))}");
    }

    private static Texture2D Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture was saved at {path}");
        var picture = ImageCodec.Decode(File.ReadAllBytes(path));
        Assert.Equal((WIDTH, HEIGHT), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>A window pixel (origin top left); the picture's rows count from the bottom.</summary>
    private static Color Pixel(Texture2D picture, int x, int y) => picture.GetPixel(x, HEIGHT - 1 - y);
}
