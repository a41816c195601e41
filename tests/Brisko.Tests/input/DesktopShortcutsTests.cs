/*
 * Drives the desktop shortcuts through simulated key presses on a scene with a spray fixture. Undo
 * and redo are judged by comparing copies of the current layer's texture, tool keys by the
 * controller's current tool.
 */
using Engine.InputSystem;

namespace Velmora.Brisko.Tests;

/// <summary>Ctrl+Z / Ctrl+Y / Ctrl+Shift+Z on the current layer and the number keys for the tools.</summary>
public sealed class DesktopShortcutsTests : IDisposable
{
    private readonly SprayFixture f = new();

    public DesktopShortcutsTests()
    {
        f.Scene.Scene.CreateObject("DesktopShortcuts").AddComponent<DesktopShortcuts>();
        f.Spray.ChangeBrushOpacity(1f);
    }

    public void Dispose() => f.Dispose();

    private PaintLayer Layer => f.Second.CurrentPaintLayer!;

    /// <summary>
    /// All keys go down before one tick, so a modifier and its letter arrive in the same frame. The
    /// second tick lets the release register, so that the next call counts as a new press.
    /// </summary>
    private void Press(params Key[] keys)
    {
        var keyboard = f.Scene.Scene.Input.Keyboard;
        foreach (var key in keys)
        {
            keyboard.SetKey(key, true);
        }
        f.Scene.Tick();
        foreach (var key in keys)
        {
            keyboard.SetKey(key, false);
        }
        f.Scene.Tick();
    }

    [Theory]
    [InlineData(Key.Y, false)]
    [InlineData(Key.Z, true)]
    public void CtrlZUndoesTheStrokeAndCtrlYOrCtrlShiftZRedoesIt(Key redoKey, bool withShift)
    {
        var blank = SprayFixture.Copy(Layer.CurrentTexture);
        f.Stroke(f.Second, 0.2f, 0.6f, 0.5f);
        var painted = SprayFixture.Copy(Layer.CurrentTexture);

        Press(Key.LeftCtrl, Key.Z);
        Assert.Equal(blank, SprayFixture.Copy(Layer.CurrentTexture));
        // Undo used the left Ctrl key and redo uses the right one, so both are covered.
        Press(withShift ? [Key.RightCtrl, Key.LeftShift, redoKey] : [Key.RightCtrl, redoKey]);
        Assert.Equal(painted, SprayFixture.Copy(Layer.CurrentTexture));
        // Z alone is the action map's "previous preset", never an undo.
        Press(Key.Z);
        Assert.Equal(painted, SprayFixture.Copy(Layer.CurrentTexture));
    }

    [Fact]
    public void UndoWhileSprayingCommitsTheOpenStrokeFirstAndTakesItBackWhole()
    {
        var blank = SprayFixture.Copy(Layer.CurrentTexture);
        // Drag leaves the stroke open, where Stroke in the test above finishes it. The undo
        // therefore arrives in the middle of a stroke.
        f.Drag(f.Second, 0.2f, 0.6f, 0.5f, frames: 10);
        var keyboard = f.Scene.Scene.Input.Keyboard;
        keyboard.SetKey(Key.LeftCtrl, true);
        keyboard.SetKey(Key.Z, true);
        f.Scene.Tick();
        Assert.Equal(blank, SprayFixture.Copy(Layer.CurrentTexture));
        // An available redo shows that the stroke was committed and then undone, not just thrown
        // away.
        Assert.True(Layer.RedoAvailable());
    }

    [Theory]
    [InlineData(Key.Digit2, Tool.EraserTool)]
    [InlineData(Key.Digit3, Tool.GeometryTool)]
    [InlineData(Key.Digit4, Tool.SelectionTool)]
    [InlineData(Key.Digit5, Tool.DecalTool)]
    public void NumberKeysPickTheTools(Key key, Tool tool)
    {
        Press(key);
        Assert.Equal(tool, f.Scene.Controller.CurrentTool);
        // Coming from another tool, the key for the spray tool has a real change to make.
        Press(Key.Digit1);
        Assert.Equal(Tool.SprayTool, f.Scene.Controller.CurrentTool);
    }
}
