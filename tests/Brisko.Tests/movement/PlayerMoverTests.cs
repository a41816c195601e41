/*
 * Tests walking the player rig inside its box by single steps, by held keys and by the
 * controller's touchpad. The rig's limits and speeds come from the shared fixture, and one frame
 * usually runs first so that the mover has started before it is called directly. Steps go along
 * the head's horizontal direction and end at the box's sides, and carrying an object or having
 * move mode off keeps the rig still.
 */
using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>
/// Uses the fixture without a headset, so movement comes from direct calls and the keyboard.
/// </summary>
public sealed class PlayerMoverTests : IDisposable
{
    private readonly MovementFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The box ends at ±5 and a step is 0.5. At 4.7 only 0.3 is left ahead, which is too little,
    /// while at 4.5 exactly one step still fits. At −4.8 only 0.2 is left behind.
    /// </summary>
    [Theory]
    [InlineData(4.7f, false, true)]
    [InlineData(4.5f, true, true)]
    [InlineData(-4.8f, true, false)]
    public void RoomAheadAndBehindFollowsTheDistanceToTheBoxSides(float z, bool forward, bool back)
    {
        fixture.Frame();
        fixture.Mover.Transform.Position = new Vector3(0f, 0f, z);
        Assert.Equal(forward, fixture.Mover.CanMoveForward());
        Assert.Equal(back, fixture.Mover.CanMoveBack());
        Assert.True(fixture.Mover.CanMoveRight() && fixture.Mover.CanMoveLeft());
    }

    /// <summary>
    /// Height has no such margin: up is refused only at 2 and down at −2 here, exactly on the
    /// limits.
    /// </summary>
    [Fact]
    public void HeightLimitsAreExactAndStepsEndOnTheBoxSide()
    {
        var mover = fixture.Mover;
        fixture.Frame();
        mover.Transform.Position = new Vector3(0f, 2f, 4f);
        Assert.False(mover.CanMoveUp());
        Assert.True(mover.CanMoveDown());
        mover.Transform.Position = new Vector3(0f, -2f, 4f);
        Assert.False(mover.CanMoveDown());

        int moved = 0;
        var listener = new CountingListener(() => moved++);
        mover.RegisterPlayerMoveModeListener(listener);
        // A long step of 2 from z = 4 would reach 6, so it is cut off at the side, 5.
        mover.MoveForwardStepLong();
        Assert.Equal(new Vector3(0f, -2f, 5f), mover.Transform.Position);
        mover.MoveForwardStep();
        Assert.Equal(5f, mover.Transform.Position.Z);
        // The second step changed nothing, yet listeners are told of it too: the count follows
        // steps, not distance.
        Assert.Equal(2, moved);
    }

    [Fact]
    public void StepsFollowTheFlattenedHeadAndALookStraightDownHasNoHorizontalDirection()
    {
        var mover = fixture.Mover;
        fixture.Frame();
        // The 30° of pitch must not shorten the step: a yaw of 90° gives a full 0.5 along +X, and
        // right is then −Z.
        fixture.Head.LocalRotation = Quat.Euler(30f, 90f, 0f);
        mover.MoveForwardStep();
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 0f), mover.Transform.Position) < 1e-4f);
        mover.MoveRightStep();
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, -0.5f), mover.Transform.Position) < 1e-4f);

        // Straight down leaves no horizontal part to walk along, so the step does nothing and no
        // room ahead is reported.
        fixture.Head.LocalRotation = Quat.Euler(90f, 0f, 0f);
        var before = mover.Transform.Position;
        mover.MoveForwardStep();
        Assert.Equal(before, mover.Transform.Position);
        Assert.False(mover.CanMoveForward());
    }

    [Fact]
    public void KeysWalkAtTheConfiguredSpeedAndReleasingThemStopsWithoutDrift()
    {
        fixture.Frame(() => fixture.Key(Key.W, true));
        fixture.Frames(59);
        // 60 frames of a sixtieth of a second at 2 units per second; the first frame only starts the action.
        Assert.InRange(fixture.Mover.Transform.Position.Z, 1.9f, 2.01f);
        fixture.Frame(() => fixture.Key(Key.W, false));
        // Read after the release frame, so any later change would be drift.
        var stopped = fixture.Mover.Transform.Position;
        fixture.Frames(10);
        Assert.Equal(stopped, fixture.Mover.Transform.Position);

        fixture.Frame(() => fixture.Key(Key.Q, true));
        // About half a second of holding Q has to lift the rig by more than 0.4.
        fixture.Frames(30);
        Assert.True(fixture.Mover.Transform.Position.Y > 0.4f, "Q lifts the player");
        fixture.Frame(() => fixture.Key(Key.Q, false));
    }

    [Fact]
    public void NothingMovesTheRigWhileAnObjectIsCarried()
    {
        var carried = MovableFixtures.AddCanvasLike(fixture.Scene, new Vector3(0f, 1.5f, 2f));
        fixture.Frame();
        carried.EnableMoveMode();
        // The key goes down only after carrying has begun, so the rig has no walk under way to
        // stop.
        fixture.Frame(() => fixture.Key(Key.W, true));
        fixture.Frames(20);
        Assert.Equal(Vector3.Zero, fixture.Mover.Transform.Position);
        fixture.Frame(() => fixture.Key(Key.W, false));
    }

    /// <summary>
    /// Counts moves only; the two mode callbacks are required by the interface and do nothing here.
    /// </summary>
    private sealed class CountingListener(Action moved) : IPlayerMoverListener
    {
        public void OnPlayerMoveModeEnabled()
        {
        }

        public void OnPlayerMoveModeDisabled()
        {
        }

        public void OnPlayerMoved() => moved();
    }
}

/// <summary>
/// Covers the touchpad, which moves the rig only while the static player move mode is on.
/// </summary>
public sealed class DaydreamPlayerMoverTests : IDisposable
{
    private readonly MovementFixture fixture = new(DesktopHeadset.Daydream);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TouchpadMovesOnlyInMoveModeAndOnlyByTheFingersTravel()
    {
        fixture.Frame(() => fixture.Scene.Input.Mouse.SetPosition(new Vector2(400f, 400f)));
        fixture.Frame(() => fixture.Touch(true));
        // The same kind of swipe as below, but with move mode off, so the rig must stay at the
        // origin.
        fixture.Frame(() => fixture.Swipe(new Vector2(0f, 0.2f)));
        fixture.Frame(() => fixture.Touch(false));
        Assert.Equal(Vector3.Zero, fixture.Mover.Transform.Position);

        // A short App press (Tab) switches move mode on.
        fixture.Frame(() => fixture.Key(Key.Tab, true));
        fixture.Frame(() => fixture.Key(Key.Tab, false));
        Assert.True(PlayerMover.PlayerMoveModeEnabled);

        fixture.Frame(() => fixture.Touch(true));
        // Putting the finger down only sets the starting point; the travel after it is what moves
        // the rig.
        Assert.Equal(Vector3.Zero, fixture.Mover.Transform.Position);
        fixture.Frame(() => fixture.Swipe(new Vector2(0.1f, 0.2f)));
        // 0.2 of the pad forward and 0.1 right, at 3 units per pad.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0f, 0.6f), fixture.Mover.Transform.Position) < 1e-3f, fixture.Mover.Transform.Position.ToString());
        fixture.Frame();
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0f, 0.6f), fixture.Mover.Transform.Position) < 1e-3f, "a resting finger does not move the player");
        fixture.Frame(() => fixture.Touch(false));

        // The same short press switches the mode off again.
        fixture.Frame(() => fixture.Key(Key.Tab, true));
        fixture.Frame(() => fixture.Key(Key.Tab, false));
        Assert.False(PlayerMover.PlayerMoveModeEnabled);
    }
}
