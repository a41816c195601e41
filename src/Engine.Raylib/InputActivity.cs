using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Tells whether the user did anything in raylib's last poll of events: a key or button pressed or
/// released, the mouse moved or wheeled, a gamepad came, went or moved, the window was resized. It
/// reads raylib's state without taking anything from its queues, so the frame that follows still
/// sees every press and every typed character.
/// </summary>
internal sealed class InputActivity
{
    private const int GAMEPAD = 0;
    private const float AXIS_EPSILON = 0.01f;

    private static readonly KeyboardKey[] KEYS = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    private static readonly MouseButton[] MOUSE_BUTTONS = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] GAMEPAD_BUTTONS = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();
    private static readonly GamepadAxis[] GAMEPAD_AXES = Enum.GetValues<GamepadAxis>();

    private readonly float[] axes = new float[GAMEPAD_AXES.Length];
    private Vector2 mouse = new(float.NaN);
    private bool gamepad;

    /// <summary>True when the last poll brought input; call once after each poll.</summary>
    public bool Arrived()
    {
        bool any = RL.IsWindowResized() || RL.GetMouseWheelMoveV() != Vector2.Zero;
        var position = RL.GetMousePosition();
        any |= position != mouse;
        mouse = position;
        foreach (var key in KEYS)
        {
            any |= RL.IsKeyPressed(key) || RL.IsKeyReleased(key);
        }
        foreach (var button in MOUSE_BUTTONS)
        {
            any |= RL.IsMouseButtonPressed(button) || RL.IsMouseButtonReleased(button);
        }
        bool connected = RL.IsGamepadAvailable(GAMEPAD);
        any |= connected != gamepad;
        gamepad = connected;
        if (connected)
        {
            foreach (var button in GAMEPAD_BUTTONS)
            {
                any |= RL.IsGamepadButtonPressed(GAMEPAD, button) || RL.IsGamepadButtonReleased(GAMEPAD, button);
            }
            for (int i = 0; i < GAMEPAD_AXES.Length; i++)
            {
                float value = RL.GetGamepadAxisMovement(GAMEPAD, GAMEPAD_AXES[i]);
                any |= MathF.Abs(value - axes[i]) > AXIS_EPSILON;
                axes[i] = value;
            }
        }
        return any;
    }
}
