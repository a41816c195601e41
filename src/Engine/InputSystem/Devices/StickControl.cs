using System.Numerics;

namespace Engine.InputSystem;

/// <summary>
/// A thumbstick: +Y up, length at most 1. A radial dead zone maps deflections up to
/// <see cref="DEAD_ZONE_MIN"/> to rest (worn sticks drift) and from <see cref="DEAD_ZONE_MAX"/> on to
/// full deflection, rescaling linearly in between. Its direction buttons follow the value.
/// </summary>
public sealed class StickControl : Vector2Control
{
    public const float DEAD_ZONE_MIN = 0.125f;
    public const float DEAD_ZONE_MAX = 0.925f;

    private Vector2 pending;

    internal StickControl(InputDevice device, string name) : base(device, name)
    {
    }

    /// <summary>Writes the raw deflection (each axis -1..1) the stick has from the next frame on.</summary>
    public void Write(Vector2 value)
    {
        var raw = new Vector2(Sanitize(value.X, -1f, 1f), Sanitize(value.Y, -1f, 1f));
        var length = raw.Length();
        pending = length <= DEAD_ZONE_MIN
            ? Vector2.Zero
            : raw / length * MathF.Min(1f, (length - DEAD_ZONE_MIN) / (DEAD_ZONE_MAX - DEAD_ZONE_MIN));
    }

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
