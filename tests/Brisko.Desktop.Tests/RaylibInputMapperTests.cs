/*
 * Checks how queued raylib key presses reach the engine's keyboard. Each test feeds PressQueued
 * directly, then calls BeginFrame and reads the key states of that frame.
 */
using Engine.InputSystem;
using Engine.Raylib;
using Raylib_cs;

namespace Velmora.Brisko.Desktop.Tests;

public class RaylibInputMapperTests
{
    // raylib reports such a key as up: only its queue of pressed keys remembers the press.
    [Theory]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.X, Key.X)]
    [InlineData(KeyboardKey.Kp7, Key.Numpad7)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    public void AKeyPressedAndReleasedWithinOnePollShowsForOneFrame(KeyboardKey raylibKey, Key key)
    {
        var devices = new InputDevices();
        RaylibInputMapper.PressQueued(devices.Keyboard, raylibKey);
        // Reporting the key as up before BeginFrame must not erase the queued press. The first
        // frame shows the press, and the same report before the second frame shows the release.
        devices.Keyboard.SetKey(key, false);
        devices.BeginFrame();
        Assert.True(devices.Keyboard[key].WasPressedThisFrame);

        devices.Keyboard.SetKey(key, false);
        devices.BeginFrame();
        Assert.True(devices.Keyboard[key].WasReleasedThisFrame);
    }

    [Theory]
    [InlineData(KeyboardKey.Null)]
    [InlineData(KeyboardKey.Menu)]
    [InlineData((KeyboardKey)100_000)]
    public void KeysTheProgramDoesNotKnowAreIgnored(KeyboardKey raylibKey)
    {
        // Every Key value is checked, so an unknown code must neither throw nor press some other
        // key.
        var devices = new InputDevices();
        RaylibInputMapper.PressQueued(devices.Keyboard, raylibKey);
        devices.BeginFrame();
        Assert.DoesNotContain(Enum.GetValues<Key>(), k => devices.Keyboard[k].IsPressed);
    }
}
