using System.Numerics;

namespace Engine.InputSystem;

/// <summary>A single float control (a trigger, one stick axis), clamped to its range.</summary>
public class AxisControl : InputControl
{
    private readonly float min;
    private readonly float max;
    private protected float pending;

    internal AxisControl(InputDevice device, string name, float min, float max, InputControl? parent = null)
        : base(device, name, parent)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>The value latched for this frame.</summary>
    public float Value { get; private protected set; }

    public override bool IsVector2 => false;

    public override float Magnitude => MathF.Abs(Value);

    public override Vector2 ReadVector2() => new(Value, 0f);

    /// <summary>Writes the value the control has from the next frame on (clamped; NaN counts as rest).</summary>
    public virtual void Write(float value) => pending = Sanitize(value, min, max);

    internal override void Latch() => Apply(pending);

    internal override void ResetPending() => pending = 0f;

    /// <summary>Sets the readable value directly; derived controls (stick directions) are fed this way.</summary>
    internal virtual void Apply(float value) => Value = value;
}
