using System.Numerics;

namespace Engine.InputSystem;

/// <summary>
/// One readable element of a device (a key, a button, a trigger, a stick). Controls hold the state
/// latched at the start of the current frame; writers go through the control's <c>Write</c> methods,
/// which only take effect at the next <see cref="InputDevices.BeginFrame"/>.
/// </summary>
public abstract class InputControl
{
    private protected InputControl(InputDevice device, string name, InputControl? parent = null)
    {
        Device = device;
        Name = name;
        Path = parent == null ? "<" + device.Name + ">/" + name : parent.Path + "/" + name;
    }

    /// <summary>The device the control belongs to.</summary>
    public InputDevice Device { get; }

    /// <summary>The control's name inside its device or parent control ("space", "up", "rightTrigger").</summary>
    public string Name { get; }

    /// <summary>The control path that reaches it, e.g. "&lt;Gamepad&gt;/dpad/up".</summary>
    public string Path { get; }

    /// <summary>True for two-axis controls (sticks, d-pad, mouse position); false for single floats.</summary>
    public abstract bool IsVector2 { get; }

    /// <summary>How far the control is from rest (absolute value or vector length).</summary>
    public abstract float Magnitude { get; }

    /// <summary>The latched value as a vector; single-axis controls report it in X.</summary>
    public abstract Vector2 ReadVector2();

    /// <summary>Finds a child control by name ("up", "x"); null when there is none.</summary>
    public virtual InputControl? FindChild(string name) => null;

    /// <summary>Moves the written state into the readable state and computes this frame's edges.</summary>
    internal abstract void Latch();

    /// <summary>Returns the control to rest (used when its device disconnects).</summary>
    internal abstract void ResetPending();

    public override string ToString() => Path;

    /// <summary>NaN and infinities from a backend or a test must never reach the actions.</summary>
    private protected static float Sanitize(float value, float min, float max) =>
        float.IsNaN(value) ? 0f : Math.Clamp(value, min, max);
}
