/*
 * Drives tool and colour stepping by key taps and reads the result from the controller and its
 * painter. Both sequences are rings: stepping past either end comes out at the other, and the
 * tests cross that seam in both directions.
 */
using Engine.InputSystem;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

/// <summary>T / R step through the tools and X / Z through the colours of the colour panel's group, in the whole scene.</summary>
public sealed class ToolAndPresetCyclingTests : IDisposable
{
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    private GameController Controller => GameController.Instance!;

    [Fact]
    public void TAndRGoRoundTheToolsInTheOrderOfTheNumberKeys()
    {
        Assert.Equal(Tool.SprayTool, Controller.CurrentTool);

        room.Tap(Key.T);
        Assert.Equal(Tool.EraserTool, Controller.CurrentTool);
        room.Tap(Key.T);
        Assert.Equal(Tool.GeometryTool, Controller.CurrentTool);
        // Two steps back from GeometryTool pass EraserTool and end on SprayTool, undoing the two T
        // taps.
        room.Tap(Key.R);
        room.Tap(Key.R);
        Assert.Equal(Tool.SprayTool, Controller.CurrentTool);
        // Back from the first comes the last.
        room.Tap(Key.R);
        Assert.Equal(Tool.DecalTool, Controller.CurrentTool);
        room.Tap(Key.T);
        Assert.Equal(Tool.SprayTool, Controller.CurrentTool);
    }

    [Fact]
    public void XAndZPaintWithTheNextAndPreviousColourOfTheShownGroup()
    {
        var group = room.Menus.colorMenu!.GetComponent<ColorMenuManager>()!.CurrentPresetGroup!;
        var presets = PresetManager.Instance!;
        var painter = Controller.Painter!;
        // An empty group has nothing to step through: the default colours stand in.
        Assert.Empty(group.Presets);
        room.Tap(Key.Z);
        // Z steps backwards, so it lands on the last default colour. Both sides are compared as
        // Color32, with the preset's alpha forced to 1, so opacity plays no part.
        Assert.Equal((Color32)presets.GetDefaultColorsPresetGroup().Presets[^1].Color.WithAlpha(1f), (Color32)painter.CurrentColorIgnoreAlpha);

        presets.CreateNewColorPreset(new Color(1f, 0f, 0f), group);
        presets.CreateNewColorPreset(new Color(0f, 0f, 1f), group);
        room.Tick();
        // The expected order is read from the group itself, so the test does not depend on where a
        // new preset is inserted.
        var colors = group.Presets.Select(p => (Color32)p.Color.WithAlpha(1f)).ToArray();
        Assert.Equal(2, colors.Length);

        room.Tap(Key.X);
        Assert.Equal(colors[0], (Color32)painter.CurrentColorIgnoreAlpha);
        room.Tap(Key.X);
        Assert.Equal(colors[1], (Color32)painter.CurrentColorIgnoreAlpha);
        // With two colours X goes 0, 1, then round to 0; the Z tap after it goes back from 0 to 1.
        room.Tap(Key.X);
        Assert.Equal(colors[0], (Color32)painter.CurrentColorIgnoreAlpha);
        room.Tap(Key.Z);
        Assert.Equal(colors[1], (Color32)painter.CurrentColorIgnoreAlpha);
    }
}
