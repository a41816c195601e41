using System.Numerics;

namespace Engine.InputSystem;

/// <summary>
/// A two-axis control with the child controls "x", "y" (axes) and "up", "down", "left", "right"
/// (the positive and negative halves of the axes as buttons), so "&lt;Gamepad&gt;/dpad/up" and
/// "&lt;Gamepad&gt;/leftStick/x" are valid paths. +Y is up.
/// </summary>
public abstract class Vector2Control : InputControl
{
    private readonly InputControl[] children;

    private protected Vector2Control(InputDevice device, string name) : base(device, name)
    {
        X = new AxisControl(device, "x", -1f, 1f, this);
        Y = new AxisControl(device, "y", -1f, 1f, this);
        Up = new ButtonControl(device, "up", this);
        Down = new ButtonControl(device, "down", this);
        Left = new ButtonControl(device, "left", this);
        Right = new ButtonControl(device, "right", this);
        children = [X, Y, Up, Down, Left, Right];
    }

    /// <summary>The value latched for this frame.</summary>
    public Vector2 Value { get; private protected set; }

    public AxisControl X { get; }

    public AxisControl Y { get; }

    public ButtonControl Up { get; }

    public ButtonControl Down { get; }

    public ButtonControl Left { get; }

    public ButtonControl Right { get; }

    public override bool IsVector2 => true;

    public override float Magnitude => Value.Length();

    public override Vector2 ReadVector2() => Value;

    public override InputControl? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (string.Equals(child.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return child;
            }
        }
        return null;
    }
}
