using System.Numerics;

namespace Engine.InputSystem;

/// <summary>
/// The mouse: cursor position in window pixels (origin top left, +Y down), its movement since the
/// previous frame, the three buttons and the wheel.
/// </summary>
public sealed class Mouse : InputDevice
{
    private const float MAX_SCROLL_STEPS = 1000f;

    private Vector2 pendingPosition;
    private float pendingScroll;
    private bool positionKnown;
    private bool pendingPositionKnown;

    internal Mouse() : base("Mouse")
    {
        LeftButton = Add(new ButtonControl(this, "leftButton"));
        RightButton = Add(new ButtonControl(this, "rightButton"));
        MiddleButton = Add(new ButtonControl(this, "middleButton"));
        Scroll = Add(new AxisControl(this, "scroll", -MAX_SCROLL_STEPS, MAX_SCROLL_STEPS));
    }

    /// <summary>Cursor position in window pixels, origin top left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Cursor movement since the previous frame, in window pixels (zero in the frame the cursor first appears).</summary>
    public Vector2 Delta { get; private set; }

    public ButtonControl LeftButton { get; }

    public ButtonControl RightButton { get; }

    public ButtonControl MiddleButton { get; }

    /// <summary>Wheel steps turned since the previous frame (positive = away from the user).</summary>
    public AxisControl Scroll { get; }

    /// <summary>Writes the cursor position (window pixels) for the next frame; NaN is ignored.</summary>
    public void SetPosition(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            pendingPosition = position;
            pendingPositionKnown = true;
        }
    }

    /// <summary>Adds wheel steps; they are reported in <see cref="Scroll"/> of the next frame.</summary>
    public void AddScroll(float steps)
    {
        if (float.IsFinite(steps))
        {
            pendingScroll += steps;
        }
    }

    /// <summary>Writes a button's state for the next frame.</summary>
    public void SetButton(MouseButton button, bool down) => ButtonOf(button).SetPressed(down);

    /// <summary>The control of a button.</summary>
    public ButtonControl ButtonOf(MouseButton button) => button switch
    {
        MouseButton.Left => LeftButton,
        MouseButton.Right => RightButton,
        MouseButton.Middle => MiddleButton,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "Unknown mouse button."),
    };

    internal override void Latch()
    {
        Scroll.Write(pendingScroll);
        pendingScroll = 0f;
        base.Latch();
        // The first known position is a placement, not a movement.
        Delta = positionKnown ? pendingPosition - Position : Vector2.Zero;
        Position = pendingPosition;
        positionKnown = pendingPositionKnown;
    }
}
