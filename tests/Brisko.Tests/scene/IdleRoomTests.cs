using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>
/// The window stops drawing while the picture stays the same, so an untouched room must settle into
/// one picture: nothing may churn its transforms, materials, textures or panels frame after frame.
/// </summary>
public sealed class IdleRoomTests : IDisposable
{
    private readonly TemporaryFolder temporary = new("idle");

    private string DataFolder => temporary.Path;
    private readonly List<RenderItem> items = new();
    private readonly List<Canvas> canvases = new();

    public void Dispose() => temporary.Dispose();

    /// <summary>The main camera's view signature with the versions of every panel texture mixed in.</summary>
    private long Picture(Scene scene)
    {
        var camera = RenderWorld.Of(scene).MainCamera!;
        camera.GetVisibleItems(items);
        long picture = camera.GetViewSignature(items, 16f / 9f);
        foreach (var mode in new[] { Canvas.ERenderMode.WorldSpace, Canvas.ERenderMode.ScreenSpaceOverlay })
        {
            Canvas.GetCanvases(scene, mode, canvases);
            foreach (var canvas in canvases)
            {
                picture = picture * 31 + (canvas.Texture?.Version ?? 0) + canvas.Transform.Position.GetHashCode();
            }
        }
        return picture;
    }

    [Theory]
    [InlineData(DesktopHeadset.None)]
    [InlineData(DesktopHeadset.Cardboard)]
    [InlineData(DesktopHeadset.Daydream)]
    public void AnUntouchedRoomSettlesIntoOnePictureAndTheMouseWakesIt(DesktopHeadset headset)
    {
        using var scene = new Scene { Log = new CapturingLogSink() };
        BriskoScene.Build(scene, DataFolder, headset, new Vector2(1280, 720));
        scene.Input.Mouse.SetPosition(new Vector2(640, 360));
        // Start-up work (the background tile is made on another thread) may change the picture for a while.
        long picture = Picture(scene);
        int still = 0;
        for (int frame = 0; frame < 1200 && still < 60; frame++)
        {
            scene.Tick(1f / 60f);
            long now = Picture(scene);
            still = now == picture ? still + 1 : 0;
            picture = now;
            if (still == 0)
            {
                Thread.Sleep(1);
            }
        }
        Assert.True(still >= 60, "the picture kept changing in an untouched room");

        // The gaze profile turns the view only with the cursor captured (a click in the window takes it).
        scene.Platform.CursorCaptured = true;
        scene.Input.Mouse.SetPosition(new Vector2(700, 300));
        scene.Tick(1f / 60f);
        Assert.NotEqual(picture, Picture(scene));
    }
}
