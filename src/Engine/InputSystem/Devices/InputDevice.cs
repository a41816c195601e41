namespace Engine.InputSystem;

/// <summary>
/// A keyboard, mouse or gamepad: a named set of controls. The window backend (or a test) writes
/// state at any time during a frame; <see cref="InputDevices.BeginFrame"/> latches it, so every
/// reader sees the same state for the whole frame.
/// </summary>
public abstract class InputDevice
{
    private readonly Dictionary<string, InputControl> controls = new(StringComparer.OrdinalIgnoreCase);

    private protected InputDevice(string name)
    {
        Name = name;
    }

    /// <summary>The device's name in control paths ("Keyboard", "Mouse", "Gamepad").</summary>
    public string Name { get; }

    /// <summary>Every top-level control of the device.</summary>
    public IEnumerable<InputControl> Controls => controls.Values;

    /// <summary>Finds a top-level control by its path name, ignoring case; null when there is none.</summary>
    public InputControl? FindControl(string name) => controls.GetValueOrDefault(name);

    private protected T Add<T>(T control) where T : InputControl
    {
        controls.Add(control.Name, control);
        return control;
    }

    internal virtual void Latch()
    {
        foreach (var control in controls.Values)
        {
            control.Latch();
        }
    }

    public override string ToString() => Name;
}
