/*
 * Builds the full painting scene for each headset profile and requires its frames to allocate
 * nothing once they have settled.
 */
using System.Numerics;
using Engine;
using Engine.VR;

namespace Velmora.Brisko.Tests;

public sealed class PaintingSceneAllocationTests : IDisposable
{
    private readonly TemporaryFolder dataFolder = new("frames");

    public void Dispose() => dataFolder.Dispose();

    // Every frame casts the pointer, walks its hits and reads the input actions: none of that may feed the GC.
    [Theory]
    [InlineData(DesktopHeadset.None)]
    [InlineData(DesktopHeadset.Cardboard)]
    [InlineData(DesktopHeadset.Daydream)]
    public void SteadyFramesOfThePaintingSceneAllocateNothing(DesktopHeadset headset)
    {
        var log = new CapturingLogSink();
        using var route = Debug.Use(log);
        using var scene = new Scene { Log = log };
        var parts = Velmora.Brisko.BriskoScene.Build(scene, dataFolder.Path, headset, new Vector2(1280, 720));
        // The middle of the 1280 × 720 view, where the pointer rests on the canvas.
        scene.Input.Mouse.SetPosition(new Vector2(640, 360));
        // The warm-up of 30 frames keeps one-time allocations out of the measurement.
        Allocations.AssertNone("a painting-scene frame", () => scene.Tick(SceneSteps.FRAME_SECONDS), warmUp: 30);

        // Guards the result: frames without a pointer hit would skip the walk over the hits.
        Assert.True(parts.Raycaster.pointerRaycaster!.numHits > 0, "the pointer should rest on the board's canvas");
    }
}
