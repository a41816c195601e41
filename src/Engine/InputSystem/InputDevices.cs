namespace Engine.InputSystem;

/// <summary>
/// The input devices of one scene and the input actions enabled on them. Each frame the scene first
/// calls <see cref="BeginFrame"/> (latches what the backend wrote and turns held state into
/// pressed/released edges), then <see cref="UpdateActions"/> (raises the enabled actions'
/// notifications).
/// </summary>
public sealed class InputDevices
{
    private readonly List<InputAction> enabledActions = [];
    private InputAction[] updateBuffer = [];

    public InputDevices()
    {
        Keyboard = new Keyboard();
        Mouse = new Mouse();
        Gamepad = new Gamepad();
        All = [Keyboard, Mouse, Gamepad];
        Legacy = new LegacyInput(this);
    }

    public Keyboard Keyboard { get; }

    public Mouse Mouse { get; }

    public Gamepad Gamepad { get; }

    /// <summary>Named legacy buttons and axes ("Fire1", "Back", "Horizontal") on these devices.</summary>
    public LegacyInput Legacy { get; }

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

    /// <summary>Frames begun so far; actions use it to tell "this frame" apart.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Number of actions enabled on these devices (over all assets).</summary>
    public int EnabledActionCount => enabledActions.Count;

    /// <summary>Latches the written device state for this frame.</summary>
    public void BeginFrame()
    {
        FrameCount++;
        for (int i = 0; i < All.Count; i++)
        {
            All[i].Latch();
        }
    }

    /// <summary>
    /// Evaluates every enabled action against this frame's state and raises its notifications, in the
    /// order the actions were enabled. Actions enabled by a handler start being evaluated next frame.
    /// </summary>
    public void UpdateActions()
    {
        var count = enabledActions.Count;
        if (updateBuffer.Length < count)
        {
            updateBuffer = new InputAction[Math.Max(count, updateBuffer.Length * 2)];
        }
        enabledActions.CopyTo(updateBuffer);
        for (var i = 0; i < count; i++)
        {
            var action = updateBuffer[i];
            updateBuffer[i] = null!;
            if (action.Enabled)
            {
                action.Evaluate();
            }
        }
    }

    internal void Register(InputAction action) => enabledActions.Add(action);

    internal void Unregister(InputAction action) => enabledActions.Remove(action);
}
