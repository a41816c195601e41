using System.Numerics;
using System.Text;
using Engine.InputSystem;
using Raylib_cs;
using EngineGamepadButton = Engine.InputSystem.GamepadButton;
using EngineMouseButton = Engine.InputSystem.MouseButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Engine.Raylib;

/// <summary>
/// Copies the real keyboard, mouse and first gamepad into a scene's <see cref="InputDevices"/>. Call
/// <see cref="WriteDevices"/> once per frame after raylib polled its events and before the scene ticks.
/// The window should call <c>SetExitKey(KeyboardKey.Null)</c> so escape reaches the program.
/// </summary>
public static class RaylibInputMapper
{
    private const int GAMEPAD = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeyTable();

    private static readonly Key?[] keyOfRaylib = BuildReverseTable();

    private static readonly (EngineGamepadButton Button, RaylibGamepadButton Raylib)[] gamepadButtons =
    [
        (EngineGamepadButton.ButtonSouth, RaylibGamepadButton.RightFaceDown),
        (EngineGamepadButton.ButtonEast, RaylibGamepadButton.RightFaceRight),
        (EngineGamepadButton.ButtonWest, RaylibGamepadButton.RightFaceLeft),
        (EngineGamepadButton.ButtonNorth, RaylibGamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftShoulder, RaylibGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightShoulder, RaylibGamepadButton.RightTrigger1),
        (EngineGamepadButton.Start, RaylibGamepadButton.MiddleRight),
        (EngineGamepadButton.Select, RaylibGamepadButton.MiddleLeft),
        (EngineGamepadButton.LeftStickPress, RaylibGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStickPress, RaylibGamepadButton.RightThumb),
        (EngineGamepadButton.DpadUp, RaylibGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DpadDown, RaylibGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DpadLeft, RaylibGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DpadRight, RaylibGamepadButton.LeftFaceRight),
    ];

    private static readonly StringBuilder typed = new();

    // Some drivers report a trigger axis as exactly 0 (= half pressed) until it first moves.
    private static bool leftTriggerMoved;
    private static bool rightTriggerMoved;

    /// <summary>Writes this frame's real device state into <paramref name="devices"/>.</summary>
    public static void WriteDevices(InputDevices devices)
    {
        WriteKeyboard(devices.Keyboard);
        WriteMouse(devices.Mouse);
        WriteGamepad(devices.Gamepad);
    }

    private static void WriteKeyboard(Keyboard keyboard)
    {
        // raylib keeps only each key's latest state, so a press and release inside one poll leaves the
        // key up (and IsKeyPressed false); its queue of pressed keys still holds the press.
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code > 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            PressQueued(keyboard, (KeyboardKey)code);
        }

        foreach (var (key, raylibKey) in keys)
        {
            keyboard.SetKey(key, Raylib_cs.Raylib.IsKeyDown(raylibKey));
        }
        typed.Clear();
        for (var codepoint = Raylib_cs.Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib_cs.Raylib.GetCharPressed())
        {
            if (codepoint <= 0x10FFFF && codepoint is < 0xD800 or > 0xDFFF)
            {
                typed.Append(char.ConvertFromUtf32(codepoint));
            }
        }
        if (typed.Length > 0)
        {
            keyboard.TypeText(typed.ToString());
        }
    }

    /// <summary>
    /// Writes a press taken from raylib's queue of pressed keys; the held state written after it decides
    /// whether the key stays down, and a press released in the same poll still shows for one frame.
    /// </summary>
    internal static void PressQueued(Keyboard keyboard, KeyboardKey raylibKey)
    {
        if ((uint)raylibKey < (uint)keyOfRaylib.Length && keyOfRaylib[(int)raylibKey] is { } key)
        {
            keyboard.SetKey(key, true);
        }
    }

    private static void WriteMouse(Mouse mouse)
    {
        mouse.SetPosition(Raylib_cs.Raylib.GetMousePosition());
        mouse.AddScroll(Raylib_cs.Raylib.GetMouseWheelMove());
        mouse.SetButton(EngineMouseButton.Left, Raylib_cs.Raylib.IsMouseButtonDown(RaylibMouseButton.Left));
        mouse.SetButton(EngineMouseButton.Right, Raylib_cs.Raylib.IsMouseButtonDown(RaylibMouseButton.Right));
        mouse.SetButton(EngineMouseButton.Middle, Raylib_cs.Raylib.IsMouseButtonDown(RaylibMouseButton.Middle));
    }

    private static void WriteGamepad(Gamepad gamepad)
    {
        bool connected = Raylib_cs.Raylib.IsGamepadAvailable(GAMEPAD);
        gamepad.SetConnected(connected);
        if (!connected)
        {
            leftTriggerMoved = rightTriggerMoved = false;
            return;
        }
        foreach (var (button, raylibButton) in gamepadButtons)
        {
            gamepad.SetButton(button, Raylib_cs.Raylib.IsGamepadButtonDown(GAMEPAD, raylibButton));
        }
        // raylib reports stick Y positive downwards and triggers from -1 (rest) to 1.
        gamepad.LeftStick.Write(new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)));
        gamepad.RightStick.Write(new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)));
        gamepad.LeftTrigger.Write(Trigger(GamepadAxis.LeftTrigger, ref leftTriggerMoved));
        gamepad.RightTrigger.Write(Trigger(GamepadAxis.RightTrigger, ref rightTriggerMoved));
    }

    private static float Axis(GamepadAxis axis) => Raylib_cs.Raylib.GetGamepadAxisMovement(GAMEPAD, axis);

    /// <summary>A trigger as 0 (rest) .. 1 (full); raylib reports -1 .. 1.</summary>
    private static float Trigger(GamepadAxis axis, ref bool moved)
    {
        var raw = Axis(axis);
        moved |= raw != 0f;
        return moved ? (raw + 1f) * 0.5f : 0f;
    }

    private static Key?[] BuildReverseTable()
    {
        var table = new Key?[keys.Max(k => (int)k.Raylib) + 1];
        foreach (var (key, raylibKey) in keys)
        {
            table[(int)raylibKey] = key;
        }
        return table;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Backquote, KeyboardKey.Grave), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Backslash, KeyboardKey.Backslash), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Minus, KeyboardKey.Minus),
            (Key.Equals, KeyboardKey.Equal),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftMeta, KeyboardKey.LeftSuper), (Key.RightMeta, KeyboardKey.RightSuper),
            (Key.Escape, KeyboardKey.Escape), (Key.LeftArrow, KeyboardKey.Left),
            (Key.RightArrow, KeyboardKey.Right), (Key.UpArrow, KeyboardKey.Up),
            (Key.DownArrow, KeyboardKey.Down), (Key.Backspace, KeyboardKey.Backspace),
            (Key.PageDown, KeyboardKey.PageDown), (Key.PageUp, KeyboardKey.PageUp),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert),
            (Key.Delete, KeyboardKey.Delete), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.NumpadEnter, KeyboardKey.KpEnter), (Key.NumpadPlus, KeyboardKey.KpAdd),
            (Key.NumpadMinus, KeyboardKey.KpSubtract), (Key.NumpadMultiply, KeyboardKey.KpMultiply),
            (Key.NumpadDivide, KeyboardKey.KpDivide), (Key.NumpadPeriod, KeyboardKey.KpDecimal),
        };
        // Letters, digits, keypad digits and F-keys are consecutive in both enums.
        for (var i = 0; i < 26; i++)
        {
            table.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            table.Add((Key.Numpad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        return table.ToArray();
    }
}
