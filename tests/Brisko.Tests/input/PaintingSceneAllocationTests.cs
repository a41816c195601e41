using System.Numerics;
using Engine;
using Engine.VR;

namespace Brisko.Tests.input;

public sealed class PaintingSceneAllocationTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("brisko-frames-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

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
        var parts = Velmora.Brisko.BriskoScene.Build(scene, dataFolder, headset, new Vector2(1280, 720));
        scene.Input.Mouse.SetPosition(new Vector2(640, 360));
        for (int i = 0; i < 30; i++)
        {
            scene.Tick(1f / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            scene.Tick(1f / 60f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(parts.Raycaster.pointerRaycaster!.numHits > 0, "the pointer should rest on the board's canvas");
        Assert.Equal(0, allocated);
    }
}
