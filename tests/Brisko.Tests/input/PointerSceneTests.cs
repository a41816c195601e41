using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.Rendering;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>
/// The room with the player rig, a default canvas and the pointer rig, driven by the mouse as the
/// window would: in every headset profile, pointing at a canvas point yields that point's texture
/// coordinate through the VR stand-in, the physics and the painting raycaster.
/// </summary>
public sealed class PointerSceneTests : IDisposable
{
    private static readonly Vector2 VIEWPORT = new(1280f, 720f);
    private static readonly Vector3 CANVAS_CENTER = new(0f, 1.5f, Room.BOARD_DISTANCE - 0.01f);

    private readonly Scene scene = new() { Log = new CapturingLogSink() };
    private readonly Camera camera;
    private readonly BriskoCanvas canvas;

    public PointerSceneTests()
    {
        GameController.focusOnMenu = false;
        camera = Room.Build(scene);
        var controller = PaintingScene.BuildPaintSpace(scene);
        canvas = PaintingScene.AddDefaultCanvas(scene, CANVAS_CENTER);
        Raycaster = Pointers.Build(scene, controller, camera.Transform, DesktopHeadset.None, VIEWPORT);
        Probe = scene.CreateObject("Probe").AddComponent<PointingFixture.FrameProbe>();
        Probe.Raycaster = Raycaster;
    }

    private BriskoRaycaster Raycaster { get; }

    private PointingFixture.FrameProbe Probe { get; }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(DesktopHeadset.None, 0.25f, 0.7f)]
    [InlineData(DesktopHeadset.None, 0.9f, 0.1f)]
    [InlineData(DesktopHeadset.Cardboard, 0.25f, 0.7f)]
    [InlineData(DesktopHeadset.Cardboard, 0.9f, 0.1f)]
    [InlineData(DesktopHeadset.Daydream, 0.25f, 0.7f)]
    [InlineData(DesktopHeadset.Daydream, 0.9f, 0.1f)]
    public void PointingAtACanvasPointGivesItsTextureCoordinate(DesktopHeadset headset, float u, float v)
    {
        InputManager.Instance!.SetHeadset(headset);
        var mouse = scene.Input.Mouse;
        mouse.SetPosition(VIEWPORT / 2);
        scene.Tick(1f / 60f);
        // The controller has set the canvas up in that first frame.
        var target = CANVAS_CENTER + new Vector3((u - 0.5f) * canvas.Width, (v - 0.5f) * canvas.Height, 0f);
        var eye = camera.Transform.Position;
        if (headset == DesktopHeadset.Cardboard)
        {
            // With the cursor captured the head turns by the default sensitivity per pixel: turn it until the view centre is on the target.
            scene.Platform.CursorCaptured = true;
            var d = Vector3.Normalize(target - eye);
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float pitch = -MathF.Asin(d.Y) * 180f / MathF.PI;
            mouse.SetPosition(VIEWPORT / 2 + new Vector2(yaw, pitch) / VRPointerInputModule.DEFAULT_MOUSE_LOOK_SENSITIVITY);
        }
        else
        {
            mouse.SetPosition(Project(target));
        }
        scene.Tick(1f / 60f);

        Assert.True(Probe.HasPaintableHit);
        Assert.Same(canvas.MeshCollider, Probe.PaintableHit.Collider);
        // The canvas rectangle is the centred band of its square texture: v spans 1/6..5/6 on a 3 × 2 canvas.
        var expected = new Vector2(u, 0.5f - 1f / 3f + v * 2f / 3f);
        Assert.True(Vector2.Distance(expected, Probe.PaintableHit.TextureCoord) < 2e-3f, $"expected {expected}, got {Probe.PaintableHit.TextureCoord}");

        var reticle = InputManager.Instance.GetCurrentPointerReticle()!;
        var marker = Crosshair;
        Assert.True(marker.IsVisible);
        Assert.True(Vector3.Distance(target, marker.Transform.Position) < 0.01f, $"crosshair at {marker.Transform.Position}");
        Assert.True(Vector3.Distance(target, reticle.Transform.Position) < 0.01f, $"reticle at {reticle.Transform.Position}");
        var seen = new List<RenderItem>();
        camera.GetVisibleItems(seen);
        // Over a paintable surface the painter hides the pointer's reticle: the crosshair marks the spot instead.
        Assert.DoesNotContain(seen, item => item.Renderer.SceneObject == reticle);
        Assert.Contains(seen, item => item.Renderer.SceneObject.Transform.Parent == marker.Transform);
        Assert.Equal(headset == DesktopHeadset.Daydream, seen.Exists(item => item.Renderer.SceneObject.Name == "Laser"));
    }

    [Fact]
    public void CrosshairHidesWhenThePointerLeavesTheCanvas()
    {
        var mouse = scene.Input.Mouse;
        mouse.SetPosition(Project(CANVAS_CENTER));
        scene.Tick(1f / 60f);
        scene.Tick(1f / 60f);
        Assert.True(Probe.HasPaintableHit);
        mouse.SetPosition(new Vector2(5f, 5f));
        scene.Tick(1f / 60f);
        Assert.False(Probe.HasPaintableHit);
        Assert.False(Crosshair.IsVisible);
    }

    [Theory]
    [InlineData(DesktopHeadset.None)]
    [InlineData(DesktopHeadset.Cardboard)]
    [InlineData(DesktopHeadset.Daydream)]
    public void HoldingTheLeftButtonPaintsWhereThePointerGoesAndTheEraserTakesItAway(DesktopHeadset headset)
    {
        InputManager.Instance!.SetHeadset(headset);
        scene.Input.Mouse.SetPosition(VIEWPORT / 2);
        scene.Tick(1f / 60f);
        var controller = GameController.Instance!;
        controller.SprayPainter!.ChangeBrushOpacity(1f);
        controller.SprayPainter.ChangeEraserOpacity(1f);
        var layer = canvas.CurrentPaintLayer!;

        DragAcross(headset);
        // Canvas v 0.5 is texture v 0.5; u 0.3..0.7 on the 3-wide canvas is texture u 0.3..0.7.
        foreach (float u in new[] { 0.35f, 0.5f, 0.65f })
        {
            Assert.True(layer.CurrentTexture.GetPixel((int)(u * layer.Width), layer.Height / 2).A > 0.5f, $"no paint at u = {u}");
        }
        Assert.Equal(0f, layer.CurrentTexture.GetPixel(layer.Width / 2, layer.Height / 4).A);

        controller.SwitchTool(Tool.EraserTool);
        DragAcross(headset);
        DragAcross(headset);
        Assert.True(layer.CurrentTexture.GetPixel(layer.Width / 2, layer.Height / 2).A < 0.05f, "the eraser left paint");
    }

    /// <summary>Left button held while the pointer crosses the canvas middle from u = 0.25 to 0.75.</summary>
    private void DragAcross(DesktopHeadset headset)
    {
        const int FRAMES = 40;
        var mouse = scene.Input.Mouse;
        for (int i = 0; i <= FRAMES + 1; i++)
        {
            float u = 0.25f + 0.5f * Math.Min(i, FRAMES) / FRAMES;
            Aim(headset, CANVAS_CENTER + new Vector3((u - 0.5f) * canvas.Width, 0f, 0f));
            mouse.SetButton(MouseButton.Left, i <= FRAMES);
            scene.Tick(1f / 60f);
        }
    }

    /// <summary>Points at a world point: the cursor goes there, or with the gaze profile the captured cursor turns the head onto it.</summary>
    private void Aim(DesktopHeadset headset, Vector3 target)
    {
        if (headset != DesktopHeadset.Cardboard)
        {
            scene.Input.Mouse.SetPosition(Project(target));
            return;
        }
        scene.Platform.CursorCaptured = true;
        var d = Vector3.Normalize(target - camera.Transform.Position);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(d.Y) * 180f / MathF.PI;
        scene.Input.Mouse.SetPosition(VIEWPORT / 2 + new Vector2(yaw, pitch) / VRPointerInputModule.DEFAULT_MOUSE_LOOK_SENSITIVITY);
    }

    private Crosshair Crosshair => GameController.Instance!.Painter!.crosshair!;

    /// <summary>The window pixel (origin top left) where the head camera sees a world point.</summary>
    private Vector2 Project(Vector3 world)
    {
        var local = camera.Transform.InverseTransformPoint(world);
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = VIEWPORT.X / VIEWPORT.Y;
        return new Vector2(
            (local.X / local.Z / (tanHalf * aspect) + 1f) * VIEWPORT.X / 2f,
            (1f - local.Y / local.Z / tanHalf) * VIEWPORT.Y / 2f);
    }
}
