using System.Numerics;

namespace Engine.InputSystem;

/// <summary>A thumbstick: each axis -1..1, +Y up. Its direction buttons follow the written vector.</summary>
public sealed class StickControl : Vector2Control
{
    private Vector2 pending;

    internal StickControl(InputDevice device, string name) : base(device, name)
    {
    }

    /// <summary>Writes the deflection the stick has from the next frame on (each axis clamped to -1..1).</summary>
    public void Write(Vector2 value) =>
        pending = new Vector2(Sanitize(value.X, -1f, 1f), Sanitize(value.Y, -1f, 1f));

    internal override void Latch()
    {
        Value = pending;
        X.Apply(pending.X);
        Y.Apply(pending.Y);
        Up.Apply(MathF.Max(0f, pending.Y));
        Down.Apply(MathF.Max(0f, -pending.Y));
        Left.Apply(MathF.Max(0f, -pending.X));
        Right.Apply(MathF.Max(0f, pending.X));
    }

    internal override void ResetPending() => pending = Vector2.Zero;
}
