/*
 * Drives a VR pointer input module and its physics raycaster through whole scene frames and checks
 * rays, hits, trigger states and events. The constructor builds a box in front of a larger quad,
 * both straight ahead of the eye. Each scene test then attaches a pointer, writes mouse or
 * keyboard state, ticks the scene once per step and reads the results from the pointer and
 * raycaster. A last test checks headset names without using the scene.
 */
using System.Numerics;
using Engine.InputSystem;
using Engine.Physics;
using Engine.VR;

namespace Engine.Tests.VR;

/// <summary>
/// xUnit constructs this class anew for every test case, so scene, devices and recorded events
/// start fresh each time, and Dispose ends that case's scene.
/// </summary>
public class VRPointerInputModuleTests : IDisposable
{
    /// <summary>
    /// Used as a bit number: the mask test clears bit 8 to hide the box while the quad, whose layer
    /// is not set, stays visible.
    /// </summary>
    private const int BOX_LAYER = 8;

    private readonly Engine.Scene scene = new();
    private readonly VRPointerInputModule module;
    private readonly VRPointerPhysicsRaycaster raycaster;
    private readonly Transform eye;
    private readonly BoxCollider box;
    private readonly MeshCollider quad;
    private readonly List<string> events = [];

    public VRPointerInputModuleTests()
    {
        eye = scene.CreateObject("eye").Transform;
        var boxObject = scene.CreateObject("box");
        boxObject.Layer = BOX_LAYER;
        boxObject.Transform.Position = new Vector3(0, 0, 5);
        box = boxObject.AddComponent<BoxCollider>();
        var quadObject = scene.CreateObject("quad");
        quadObject.Transform.Position = new Vector3(0, 0, 10);
        quad = quadObject.AddComponent<MeshCollider>();
        // The quad spans 40×40 units at z = 10. Both triangles are wound so that their edge cross
        // product points along -Z, towards the eye.
        quad.SetMesh([new(-20, -20, 0), new(20, -20, 0), new(-20, 20, 0), new(20, 20, 0)], null, [0, 2, 1, 2, 3, 1]);

        var moduleObject = scene.CreateObject("input module");
        raycaster = moduleObject.AddComponent<VRPointerPhysicsRaycaster>();
        module = moduleObject.AddComponent<VRPointerInputModule>();
        module.Eye = eye;
        // Fixes the cursor arithmetic: (100, 50) is the centre of the view and the aspect ratio is
        // 2:1.
        module.ViewportSize = new Vector2(200, 100);
        module.TriggerPressed += p => events.Add("pressed " + p.Name);
        module.TriggerReleased += p => events.Add("released " + p.Name);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The module works on its CurrentPointer, so a pointer must be assigned here before a frame
    /// can give it a ray or trigger state.
    /// </summary>
    private T AddPointer<T>(string name) where T : VRPointer, new()
    {
        var pointer = scene.CreateObject(name).AddComponent<T>();
        module.CurrentPointer = pointer;
        return pointer;
    }

    /// <summary>
    /// Device state is written before the tick so that the same frame sees it. It persists
    /// afterwards: a button stays held until a later frame releases it.
    /// </summary>
    private void Frame(Action? write = null)
    {
        write?.Invoke();
        scene.Tick(1f / 60f);
    }

    private void Mouse(float x, float y) => scene.Input.Mouse.SetPosition(new Vector2(x, y));

    /// <summary>
    /// Only the expected vector is normalized, so an actual direction that is not of unit length
    /// fails too.
    /// </summary>
    private static void AssertDirection(Vector3 expected, Vector3 actual)
    {
        expected = Vector3.Normalize(expected);
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void NoneProfileCastsFromTheEyeThroughTheCursor()
    {
        var pointer = AddPointer<ReticlePointer>("mouse pointer");
        pointer.Reticle = scene.CreateObject("reticle");

        Frame(() => Mouse(100, 50));
        Assert.Equal(eye.Position, pointer.GetRay().Origin);
        AssertDirection(Vector3.UnitZ, pointer.GetRay().Direction);
        Assert.Equal(2, raycaster.numHits);
        Assert.Same(box, raycaster.Hits![0].Collider);
        Assert.Same(quad, raycaster.Hits[1].Collider);
        // The array is longer than the hit count; entries past numHits must hold no collider.
        Assert.Null(raycaster.Hits[2].Collider);
        // The box's near face is at 5 - 0.5 = 4.5, and the reticle rests there rather than on the
        // quad behind.
        Assert.Equal(new Vector3(0, 0, 4.5f), pointer.ReticlePoint);
        Assert.Equal(pointer.ReticlePoint, pointer.Reticle.Transform.Position);

        // Right edge, top edge: the 60° vertical field and the 2:1 window set the slopes.
        var tanHalf = MathF.Tan(MathF.PI / 6f);
        // The slopes are about 1.155 and 0.577, so the ray passes the box but meets the quad near
        // (11.5, 5.8), within its ±20 extent.
        Frame(() => Mouse(200, 0));
        AssertDirection(new Vector3(2f * tanHalf, tanHalf, 1f), pointer.GetRay().Direction);
        Assert.Equal(1, raycaster.numHits);
        Assert.Same(quad, raycaster.Hits![0].Collider);
    }

    [Fact]
    public void LeftButtonIsTheTriggerWithEdgesAndEvents()
    {
        var pointer = AddPointer<ReticlePointer>("mouse pointer");
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Press, hold, release, idle: the down and up flags each last one frame, while Triggering
        // covers both held frames.
        foreach (var held in new[] { true, true, false, false })
        {
            Frame(() => scene.Input.Mouse.SetButton(MouseButton.Left, held));
            seen.Add((pointer.TriggerDown, pointer.Triggering, pointer.TriggerUp));
        }
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        Assert.Equal(["pressed mouse pointer", "released mouse pointer"], events);

        Frame(() => scene.Input.Keyboard.SetKey(Key.Space, true));
        Assert.False(pointer.Triggering, "space is no trigger on the flat screen");
    }

    [Fact]
    public void CardboardTurnsTheHeadWithTheMouseAndSpaceTriggers()
    {
        module.Headset = DesktopHeadset.Cardboard;
        module.MouseLookSensitivity = 0.2f;
        var pointer = AddPointer<ReticlePointer>("gaze");
        Frame(() => Mouse(100, 50));
        AssertDirection(Vector3.UnitZ, pointer.GetRay().Direction);

        // A free cursor passes over the window without turning the head; only a captured one turns it.
        Frame(() => Mouse(300, 50));
        AssertDirection(Vector3.UnitZ, pointer.GetRay().Direction);
        scene.Platform.CursorCaptured = true;
        // Turning counts from the last free position: (750 - 300) × 0.2 = 90°, from +Z to +X.
        // Counting from 100 would give 130°.
        Frame(() => Mouse(750, 50));
        AssertDirection(new Vector3(1, 0, 0), pointer.GetRay().Direction);
        AssertDirection(eye.Forward, pointer.GetRay().Direction);

        // 50 pixels × 0.2 = 10° downwards, which makes Y about -0.17.
        Frame(() => Mouse(750, 100));
        Assert.True(pointer.GetRay().Direction.Y < -0.1f, "moving the mouse down looks down");

        Frame(() => scene.Input.Keyboard.SetKey(Key.Space, true));
        Assert.True(pointer.TriggerDown);
    }

    [Fact]
    public void DaydreamLaserLeavesTheHandTowardsWhatTheCursorPoints()
    {
        module.Headset = DesktopHeadset.Daydream;
        var hand = scene.CreateObject("hand").Transform;
        hand.Position = new Vector3(0.3f, -0.3f, 0f);
        module.Hand = hand;
        var pointer = AddPointer<LaserPointer>("laser");
        pointer.Laser = scene.CreateObject("beam");

        Frame(() => Mouse(100, 50));

        Assert.Equal(hand.Position, pointer.LaserStart);
        // The end point comes from the eye's ray through the cursor, so it lies on the view axis
        // although the beam starts at the offset hand.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4.5f), pointer.LaserEnd) < 1e-3f, $"laser ends at {pointer.LaserEnd}");
        Assert.Same(box, raycaster.Hits![0].Collider);
        // The beam object is stretched along its local Z to the laser's length, here about 4.52.
        Assert.Equal(Vector3.Distance(pointer.LaserStart, pointer.LaserEnd), pointer.Laser.Transform.LocalScale.Z, 3);
        AssertDirection(pointer.LaserEnd - pointer.LaserStart, pointer.Laser.Transform.Forward);
    }

    [Fact]
    public void RaycasterHonoursItsEventMaskAndReportsItsCast()
    {
        var pointer = AddPointer<ReticlePointer>("mouse pointer");
        raycaster.raycasterEventMask = ~(1 << BOX_LAYER);
        Frame(() => Mouse(100, 50));
        Assert.Equal(1, raycaster.numHits);
        Assert.Same(quad, raycaster.Hits![0].Collider);
        Assert.False(raycaster.SphereCastUsed);
        Assert.Equal(pointer.GetRay().Direction, raycaster.LastRay.Direction);

        raycaster.raycasterEventMask = ~0;
        pointer.SphereCastRadius = 0.2f;
        Frame(() => Mouse(100, 50));
        Assert.True(raycaster.SphereCastUsed);
        // The distance is how far the sphere's centre travels before touching the box: 4.5 - 0.2 =
        // 4.3.
        Assert.Equal(4.3f, raycaster.Hits![0].Distance, 3);
    }

    [Fact]
    public void InactivePointerHasNoHitsAndNoTrigger()
    {
        var pointer = AddPointer<ReticlePointer>("mouse pointer");
        Frame(() =>
        {
            Mouse(100, 50);
            scene.Input.Mouse.SetButton(MouseButton.Left, true);
        });
        Assert.Equal(2, raycaster.numHits);

        // The button is still held here, so the cleared trigger comes from deactivation, not from
        // a release.
        pointer.SceneObject.SetActive(false);
        Frame();
        Assert.Equal(0, raycaster.numHits);
        Assert.False(pointer.Triggering);
    }

    [Fact]
    public void HandleTriggerDownClicksWithoutTouchingThePointerTrigger()
    {
        var pointer = AddPointer<ReticlePointer>("mouse pointer");
        Frame();
        module.HandleTriggerDown();
        // One call raises both events, and the pointer's own trigger flags stay unset.
        Assert.Equal(["pressed mouse pointer", "released mouse pointer"], events);
        Assert.False(pointer.Triggering || pointer.TriggerDown);
    }

    private sealed class HitReader : Component
    {
        public VRPointerPhysicsRaycaster? Source { get; set; }

        /// <summary>
        /// Starts at -1 so that an Update that never ran differs from one that saw zero hits.
        /// </summary>
        public int SeenHits { get; private set; } = -1;

        protected override void Update() => SeenHits = Source!.numHits;
    }

    [Fact]
    public void HitsAreReadyBeforeFrameSteps()
    {
        AddPointer<ReticlePointer>("mouse pointer");
        var reader = scene.CreateObject("reader").AddComponent<HitReader>();
        reader.Source = raycaster;
        // This is the first frame, so a count of 2 can only come from a cast made earlier in the
        // same tick, before the reader's Update.
        Frame(() => Mouse(100, 50));
        Assert.Equal(2, reader.SeenHits);
    }

    [Theory]
    [InlineData("none", DesktopHeadset.None)]
    [InlineData("Cardboard", DesktopHeadset.Cardboard)]
    [InlineData("daydream", DesktopHeadset.Daydream)]
    public void HeadsetNamesAreTheLoadedDeviceNames(string name, DesktopHeadset expected)
    {
        // Parsing ignores case, as "Cardboard" shows, while DeviceName returns lower case.
        Assert.True(DesktopHeadsets.TryParse(name, out var headset));
        Assert.Equal(expected, headset);
        Assert.Equal(name.ToLowerInvariant(), DesktopHeadsets.DeviceName(headset));
        Assert.False(DesktopHeadsets.TryParse("oculus", out _));
    }
}
