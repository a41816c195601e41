namespace Engine.InputSystem;

/// <summary>
/// A key or button, digital (0 or 1) or analog (a trigger, 0..1), that counts as pressed from
/// <see cref="PRESS_POINT"/> on. A press that starts and ends between two frames still shows as
/// pressed for one frame, so a quick tap is never lost.
/// </summary>
public class ButtonControl : AxisControl
{
    /// <summary>Actuation from which an analog button counts as pressed.</summary>
    public const float PRESS_POINT = 0.5f;

    private float peakSinceLatch;

    internal ButtonControl(InputDevice device, string name, InputControl? parent = null)
        : base(device, name, 0f, 1f, parent)
    {
    }

    /// <summary>Held in this frame.</summary>
    public bool IsPressed => Value >= PRESS_POINT;

    /// <summary>Went down at the start of this frame.</summary>
    public bool WasPressedThisFrame { get; private set; }

    /// <summary>Went up at the start of this frame.</summary>
    public bool WasReleasedThisFrame { get; private set; }

    /// <summary>Writes a digital state: down = 1, up = 0.</summary>
    public void SetPressed(bool down) => Write(down ? 1f : 0f);

    public override void Write(float value)
    {
        base.Write(value);
        peakSinceLatch = MathF.Max(peakSinceLatch, pending);
    }

    internal override void Latch()
    {
        var wasPressed = IsPressed;
        var value = pending;
        if (!wasPressed && value < PRESS_POINT && peakSinceLatch >= PRESS_POINT)
        {
            value = peakSinceLatch;
        }
        peakSinceLatch = pending;
        Apply(value);
    }

    internal override void ResetPending()
    {
        base.ResetPending();
        peakSinceLatch = 0f;
    }

    internal override void Apply(float value)
    {
        var wasPressed = IsPressed;
        base.Apply(value);
        WasPressedThisFrame = !wasPressed && IsPressed;
        WasReleasedThisFrame = wasPressed && !IsPressed;
    }
}
