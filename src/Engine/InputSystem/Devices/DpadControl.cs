using System.Numerics;

namespace Engine.InputSystem;

/// <summary>A d-pad: four buttons written by the backend; its vector value follows them (+Y up).</summary>
public sealed class DpadControl : Vector2Control
{
    internal DpadControl(InputDevice device, string name) : base(device, name)
    {
    }

    internal override void Latch()
    {
        Up.Latch();
        Down.Latch();
        Left.Latch();
        Right.Latch();
        Value = new Vector2(Right.Value - Left.Value, Up.Value - Down.Value);
        X.Apply(Value.X);
        Y.Apply(Value.Y);
    }

    internal override void ResetPending()
    {
        Up.ResetPending();
        Down.ResetPending();
        Left.ResetPending();
        Right.ResetPending();
    }
}
