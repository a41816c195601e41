namespace Engine.InputSystem;

/// <summary>
/// The input devices of one scene and the input actions enabled on them. Each frame the scene first
/// calls <see cref="BeginFrame"/> (latches what the backend wrote and turns held state into
/// pressed/released edges), then <see cref="UpdateActions"/> (raises the enabled actions'
/// notifications).
/// </summary>
public sealed class InputDevices
{
    public InputDevices()
    {
        Keyboard = new Keyboard();
        Mouse = new Mouse();
        Gamepad = new Gamepad();
        All = [Keyboard, Mouse, Gamepad];
    }

    public Keyboard Keyboard { get; }

    public Mouse Mouse { get; }

    public Gamepad Gamepad { get; }

    /// <summary>The three devices in a fixed order: keyboard, mouse, gamepad.</summary>
    public IReadOnlyList<InputDevice> All { get; }

    /// <summary>Finds a device by its path name ("Keyboard"), ignoring case; null when unknown.</summary>
    public InputDevice? FindDevice(string name)
    {
        foreach (var device in All)
        {
            if (string.Equals(device.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return device;
            }
        }
        return null;
    }

    /// <summary>Latches the written device state for this frame.</summary>
    public void BeginFrame()
    {
        foreach (var device in All)
        {
            device.Latch();
        }
    }
}
