/*
 * Tests carrying an object, first with the gaze and then with the hand controller. Each test
 * places a canvas in a headless scene, switches on move mode and steps frames of a sixtieth of a
 * second, with input written just before each tick. Move mode is also mirrored in a static flag
 * that pauses painting while anything is carried, so several tests watch that flag as well as the
 * object.
 */
using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>
/// The fixture's default headset is None, so these objects start with the gaze mover.
/// </summary>
public sealed class MovableObjectTests : IDisposable
{
    private readonly MovementFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ACarriedCanvasFollowsTheGazeFacesTheUserAndPaintingWaitsHalfASecondAfterPlacing()
    {
        var canvas = MovableFixtures.AddCanvasLike(fixture.Scene, new Vector3(0f, 1.5f, 2f));
        fixture.Gaze.SetPositionAndRotation(new Vector3(0f, 1.6f, 0f), Quat.Euler(0f, 90f, 0f));
        fixture.Frame();
        canvas.EnableMoveMode();
        Assert.True(MovableObject.MovableObjectMoveModeEnabled);
        fixture.Frame();
        // 2.8 units along the gaze, which looks along +X; its front (−Z) faces back towards the gaze.
        Assert.True(Vector3.Distance(new Vector3(2.8f, 1.6f, 0f), canvas.Transform.Position) < 1e-3f, canvas.Transform.Position.ToString());
        Assert.True(Vector3.Distance(-Vector3.UnitX, -canvas.Transform.Forward) < 1e-3f, canvas.Transform.Forward.ToString());

        // Backspace places the object. Move mode on the object ends in the same frame, while the
        // static flag stays set.
        fixture.Frame(() => fixture.Key(Key.Backspace, true));
        Assert.False(canvas.MoveModeEnabled);
        Assert.True(MovableObject.MovableObjectMoveModeEnabled, "the placing press must not also paint");
        fixture.Frame(() => fixture.Key(Key.Backspace, false));
        // With the release frame this makes 26 frames, about 0.43 s, which is still inside the
        // half second. The ten frames after it bring the total to 36, or 0.6 s, which is past it.
        fixture.Frames(25);
        Assert.True(MovableObject.MovableObjectMoveModeEnabled);
        fixture.Frames(10);
        Assert.False(MovableObject.MovableObjectMoveModeEnabled);
        var placed = canvas.Transform.Position;
        // Turning the gaze away shows that the placed canvas no longer follows it.
        fixture.Gaze.Rotation = Quaternion.Identity;
        fixture.Frame();
        Assert.Equal(placed, canvas.Transform.Position);
    }

    [Fact]
    public void ACanvasCarriedTowardsTheFloorKeepsItsBottomAboveIt()
    {
        var canvas = MovableFixtures.AddCanvasLike(fixture.Scene, new Vector3(0f, 1.5f, 2f));
        // Looking 80° down, 2.8 units along the gaze would put the centre near 1.6 − 2.76 = −1.16,
        // so the height has to be limited.
        fixture.Gaze.SetPositionAndRotation(new Vector3(0f, 1.6f, 0f), Quat.Euler(80f, 0f, 0f));
        fixture.Frame();
        canvas.EnableMoveMode();
        fixture.Frame();
        // The canvas is 2 units high, so a centre at 1.2 leaves its bottom edge at 0.2.
        Assert.Equal(1.2f, canvas.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Two objects are carried at once because the flag is shared: losing one must not clear it
    /// while the other still moves, and losing the last one must.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnObjectDestroyedOrSwitchedOffMidMoveDoesNotLeavePaintingPaused(bool destroy)
    {
        var canvas = MovableFixtures.AddCanvasLike(fixture.Scene, new Vector3(0f, 1.5f, 2f));
        var other = MovableFixtures.AddCanvasLike(fixture.Scene, new Vector3(3f, 1.5f, 2f));
        fixture.Frame();
        canvas.EnableMoveMode();
        other.EnableMoveMode();
        fixture.Frame();
        if (destroy)
        {
            fixture.Scene.Destroy(canvas.SceneObject);
        }
        else
        {
            canvas.SceneObject.SetActive(false);
        }
        fixture.Frame();
        Assert.True(MovableObject.MovableObjectMoveModeEnabled, "the other object still moves");
        fixture.Scene.Destroy(other.SceneObject);
        // One frame is enough here, without the half-second wait that follows a normal placing.
        fixture.Frame();
        Assert.False(MovableObject.MovableObjectMoveModeEnabled);
    }

    [Fact]
    public void AProfileChangeMidMoveHandsTheMoveToTheNewProfilesMover()
    {
        var canvas = MovableFixtures.AddCanvasLike(fixture.Scene, new Vector3(0f, 1.5f, 2f));
        fixture.Frame();
        canvas.EnableMoveMode();
        // The old mover is kept in a local because CurrentMover returns another one after the
        // headset changes, and the old one must be seen to stop.
        var gazeMover = canvas.CurrentMover!;
        Assert.IsType<WorldObjectMoverCardboard>(gazeMover);
        fixture.InputManager.SetHeadset(DesktopHeadset.Daydream);
        Assert.IsType<WorldObjectMoverDaydream>(canvas.CurrentMover);
        Assert.False(gazeMover.IsMoving);
        Assert.True(canvas.CurrentMover!.IsMoving);
    }
}

/// <summary>
/// Covers the hand controller's mover, where the laser aims the object and the touchpad changes its
/// distance and rotation.
/// </summary>
public sealed class DaydreamMoverTests : IDisposable
{
    private readonly MovementFixture fixture = new(DesktopHeadset.Daydream);

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The canvas starts 3 units from the laser and a full pad is worth 2 units: 0.3 of the pad
    /// gives 3 + 0.6 = 3.6, and 0.05 gives 3.1. The shorter travel still counts as a still finger,
    /// so only that row turns the object.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 3.6f, false)]
    [InlineData(0.05f, 3.1f, true)]
    public void SwipesPushTheObjectAwayAndOnlyAStillFingerTurnsIt(float travel, float distance, bool turns)
    {
        var canvas = MovableFixtures.AddCanvasLike(fixture.Scene, new Vector3(0f, 1.5f, 3f));
        fixture.Laser.SetPositionAndRotation(new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        fixture.Frame(() => fixture.Scene.Input.Mouse.SetPosition(new Vector2(400f, 400f)));
        canvas.EnableMoveMode();
        // Finger down right of the pad's centre, so a still finger turns the object.
        fixture.Frame(() => fixture.Touch(true));
        fixture.Frame(() => fixture.Swipe(new Vector2(0.3f, 0f)));
        // Taken after the sideways swipe, so that only the rotation of the next frame is compared.
        var before = canvas.Transform.Rotation;
        fixture.Frame(() => fixture.Swipe(new Vector2(0f, travel)));
        var mover = Assert.IsType<WorldObjectMoverDaydream>(canvas.CurrentMover);
        Assert.Equal(distance, mover.ControlZDistance, 3);
        Assert.Equal(distance, Vector3.Distance(fixture.Laser.Position, canvas.Transform.Position), 3);
        // A dot product below 0.999999 means a turn of more than about 0.16°.
        Assert.Equal(turns, Quaternion.Dot(before, canvas.Transform.Rotation) < 0.999999f);
    }

    [Fact]
    public void SwipedDistanceStaysWithinTheControllersReach()
    {
        var canvas = MovableFixtures.AddCanvasLike(fixture.Scene, new Vector3(0f, 1.5f, 3f));
        fixture.Laser.SetPositionAndRotation(new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        fixture.Frame(() => fixture.Scene.Input.Mouse.SetPosition(new Vector2(400f, 0f)));
        canvas.EnableMoveMode();
        fixture.Frame(() => fixture.Touch(true));
        // Eight strokes of 0.12 come to 0.96 of the pad, all in a single touch.
        for (int i = 0; i < 8; i++)
        {
            fixture.Frame(() => fixture.Swipe(new Vector2(0f, 0.12f)));
        }
        var mover = Assert.IsType<WorldObjectMoverDaydream>(canvas.CurrentMover);
        Assert.True(mover.ControlZDistance <= 10f);
        // The finger is lifted before the laser tilts up, so that only the laser moves the canvas
        // from here.
        fixture.Frame(() => fixture.Touch(false));
        fixture.Laser.Rotation = Quat.Euler(-60f, 0f, 0f);
        fixture.Frame();
        // A 2-unit canvas keeps its top at most 10 units up: centre at most 9.
        Assert.True(canvas.Transform.Position.Y <= 9f + 1e-4f);
    }
}
