using Engine.Raylib;

namespace Velmora.Brisko.Desktop.Tests;

public class FrameLoopTests
{
    [Theory]
    // A scripted run: both clocks take the fixed step, however long the machine took.
    [InlineData(1f / 60f, 0.25f, false, 1f / 60f, 1f / 60f)]
    [InlineData(1f / 60f, 0.001f, true, 1f / 60f, 1f / 60f)]
    // A live run: a stall is clamped for the scene, real time keeps what was measured.
    [InlineData(null, 0.25f, false, FrameLoop.MAX_DELTA_TIME, 0.25f)]
    [InlineData(null, 0.02f, false, 0.02f, 0.02f)]
    [InlineData(null, 0.25f, true, FrameLoop.MAX_DELTA_TIME, FrameLoop.MAX_DELTA_TIME)]
    public void FrameAdvancesSceneAndRealTime(float? fixedDelta, float measured, bool firstFrame, float delta, float realDelta)
    {
        Assert.Equal((delta, realDelta), FrameLoop.StepTimes(fixedDelta, measured, firstFrame));
    }
}
