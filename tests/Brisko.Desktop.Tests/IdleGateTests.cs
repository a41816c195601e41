using Engine.Raylib;

namespace Velmora.Brisko.Desktop.Tests;

public class IdleGateTests
{
    [Fact]
    public void DrawsWhileThePictureOrInputChangesAndStopsAMomentAfter()
    {
        var gate = new IdleGate();
        double step = 1.0 / 60;
        Assert.True(gate.ShouldDraw(1, false, 0));
        // Unchanged frames are still drawn for a moment, then not any more.
        Assert.True(gate.ShouldDraw(1, false, IdleGate.DRAW_AFTER_CHANGE_SECONDS - step));
        Assert.False(gate.ShouldDraw(1, false, IdleGate.DRAW_AFTER_CHANGE_SECONDS));
        Assert.False(gate.ShouldDraw(1, false, 10));
        // A changed picture is drawn in the frame it changes, and so is a frame with input.
        Assert.True(gate.ShouldDraw(2, false, 20));
        Assert.False(gate.ShouldDraw(2, false, 21));
        Assert.True(gate.ShouldDraw(2, true, 22));
        Assert.True(gate.ShouldDraw(2, false, 22 + step));
        Assert.False(gate.ShouldDraw(2, false, 23));
    }
}
