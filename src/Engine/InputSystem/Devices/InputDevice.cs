namespace Engine.InputSystem;

/// <summary>
/// A keyboard, mouse or gamepad: a named set of controls. The window backend (or a test) writes
/// state at any time during a frame; <see cref="InputDevices.BeginFrame"/> latches it, so every
/// reader sees the same state for the whole frame.
/// </summary>
public abstract class InputDevice
{
    private readonly Dictionary<string, InputControl> controls = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The same controls in a list, walked every frame without an enumerator allocation.</summary>
    private protected readonly List<InputControl> controlList = new();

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
        controlList.Add(control);
        return control;
    }

    internal virtual void Latch()
    {
        for (int i = 0; i < controlList.Count; i++)
        {
            controlList[i].Latch();
        }
    }

    public override string ToString() => Name;
}
