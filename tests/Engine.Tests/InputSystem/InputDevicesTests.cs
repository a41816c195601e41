/*
 * Checks how raw writes to keyboard, mouse and gamepad become the state that a frame shows. Writes
 * are only collected until BeginFrame publishes them, so the tests write first, call BeginFrame,
 * then read values and the pressed or released edges. Held state persists between frames, while
 * edges, typed text, wheel steps and mouse movement belong to a single frame. The last tests cover
 * the key names through which a keyboard control is found.
 */
using System.Numerics;
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

public class InputDevicesTests
{
    private readonly InputDevices devices = new();

    [Fact]
    public void KeyEdgesFollowHeldStateFrameByFrame()
    {
        // Fetched once before the loop: the control object stays the same and its properties
        // change with each BeginFrame.
        var space = devices.Keyboard[Key.Space];
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Repeating a value matters here: the second true must show held without a new press, and
        // the second false must show no second release.
        bool[] written = [true, true, false, false];
        foreach (var down in written)
        {
            devices.Keyboard.SetKey(Key.Space, down);
            devices.BeginFrame();
            seen.Add((space.WasPressedThisFrame, space.IsPressed, space.WasReleasedThisFrame));
        }

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void WritesTakeEffectOnlyAtTheNextFrame()
    {
        devices.Keyboard.SetKey(Key.W, true);
        Assert.False(devices.Keyboard[Key.W].IsPressed);
        devices.BeginFrame();
        Assert.True(devices.Keyboard[Key.W].IsPressed);
    }

    /// <summary>
    /// Both writes land before one BeginFrame. If the last write simply won, the click would
    /// vanish; instead the press shows in the first frame and the release is held back for the
    /// next.
    /// </summary>
    [Fact]
    public void TapShorterThanAFrameShowsForOneFrame()
    {
        var button = devices.Mouse.LeftButton;
        devices.Mouse.SetButton(MouseButton.Left, true);
        devices.Mouse.SetButton(MouseButton.Left, false);
        devices.BeginFrame();
        Assert.True(button.WasPressedThisFrame);
        Assert.True(button.IsPressed);
        devices.BeginFrame();
        Assert.True(button.WasReleasedThisFrame);
        devices.BeginFrame();
        Assert.False(button.IsPressed || button.WasPressedThisFrame || button.WasReleasedThisFrame);
    }

    /// <summary>
    /// Several writes within one frame add up: "ab" and "c" join to "abc", and wheel steps 1 and 2
    /// sum to 3. The next BeginFrame resets both without any further write.
    /// </summary>
    [Fact]
    public void TypedTextAndWheelLastOneFrame()
    {
        devices.Keyboard.TypeText("ab");
        devices.Keyboard.TypeText("c");
        devices.Mouse.AddScroll(1);
        devices.Mouse.AddScroll(2);
        devices.BeginFrame();
        Assert.Equal("abc", devices.Keyboard.Text);
        Assert.Equal(3f, devices.Mouse.Scroll.Value);
        devices.BeginFrame();
        Assert.Equal("", devices.Keyboard.Text);
        Assert.Equal(0f, devices.Mouse.Scroll.Value);
    }

    [Fact]
    public void MouseDeltaIsMovementSinceThePreviousFrame()
    {
        devices.Mouse.SetPosition(new Vector2(100, 50));
        devices.BeginFrame();
        devices.Mouse.SetPosition(new Vector2(90, 80));
        // A position with a NaN part is dropped whole, including its valid Y of 0, so (90,80)
        // stands. The delta is then (90-100, 80-50) = (-10,30), measured against the last frame's
        // position and not the last write.
        devices.Mouse.SetPosition(new Vector2(float.NaN, 0));
        devices.BeginFrame();
        Assert.Equal(new Vector2(90, 80), devices.Mouse.Position);
        Assert.Equal(new Vector2(-10, 30), devices.Mouse.Delta);
    }

    [Fact]
    public void GamepadDerivedControlsFollowTheirSources()
    {
        var pad = devices.Gamepad;
        pad.SetConnected(true);
        pad.SetButton(GamepadButton.DpadUp, true);
        pad.SetButton(GamepadButton.DpadLeft, true);
        // This vector has length 1, so the stick's dead-zone rescaling leaves it unchanged and the
        // parts can be compared directly.
        pad.LeftStick.Write(new Vector2(0.6f, -0.8f));
        pad.RightTrigger.Write(float.NaN);
        devices.BeginFrame();

        // The d-pad vector keeps full steps on both axes; it is not scaled to length 1 as the Walk
        // composite is.
        Assert.Equal(new Vector2(-1, 1), pad.Dpad.Value);
        Assert.Equal(0.6f, pad.LeftStick.Value.X, 5);
        Assert.Equal(-0.8f, pad.LeftStick.Value.Y, 5);
        Assert.True(pad.LeftStick.Right.IsPressed);
        // The four stick directions are one-sided: Y = -0.8 presses Down and leaves Up at 0, not
        // at a negative value.
        Assert.True(pad.LeftStick.Down.WasPressedThisFrame);
        Assert.Equal(0f, pad.LeftStick.Up.Value);
        Assert.Equal(0f, pad.RightTrigger.Value);
    }

    [Fact]
    public void DisconnectedGamepadReadsRest()
    {
        var pad = devices.Gamepad;
        pad.SetConnected(true);
        pad.RightTrigger.Write(0.7f);
        pad.SetButton(GamepadButton.ButtonSouth, true);
        devices.BeginFrame();
        Assert.True(pad.ButtonSouth.IsPressed);

        // Nothing is released by hand. Disconnecting puts the controls at rest, and the held
        // button still gives a normal release edge in the next frame.
        pad.SetConnected(false);
        devices.BeginFrame();
        Assert.False(pad.Connected);
        Assert.True(pad.ButtonSouth.WasReleasedThisFrame);
        Assert.Equal(0f, pad.RightTrigger.Value);
    }

    /// <summary>
    /// Small deflections read as 0 and nearly full ones as 1, with those between stretched to fit,
    /// so 0.525 reads 0.5. The stick is pushed down, so Y is negative while its Down control
    /// reports the same amount as positive.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.525f, 0.5f)]
    [InlineData(0.95f, 1f)]
    public void StickDeadZoneRescalesDeflection(float raw, float expected)
    {
        devices.Gamepad.SetConnected(true);
        devices.Gamepad.RightStick.Write(new Vector2(0f, -raw));
        devices.BeginFrame();
        Assert.Equal(-expected, devices.Gamepad.RightStick.Value.Y, 5);
        Assert.Equal(expected, devices.Gamepad.RightStick.Down.Value, 5);
    }

    /// <summary>
    /// Key names ignore case, and a digit key answers to both "1" and "digit1".
    /// </summary>
    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("leftCtrl", Key.LeftCtrl)]
    [InlineData("LEFTCTRL", Key.LeftCtrl)]
    [InlineData("upArrow", Key.UpArrow)]
    [InlineData("f12", Key.F12)]
    [InlineData("1", Key.Digit1)]
    [InlineData("digit1", Key.Digit1)]
    [InlineData("backspace", Key.Backspace)]
    public void KeyNamesParse(string name, Key expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void EveryKeyNameRoundTripsAndIsAControlName()
    {
        foreach (var key in KeyNames.All)
        {
            var name = KeyNames.NameOf(key);
            Assert.True(KeyNames.TryParse(name, out var parsed));
            Assert.Equal(key, parsed);
            // The canonical name must also find the very same control object on the keyboard, so a
            // key added to KeyNames without a matching control name fails here.
            Assert.Same(devices.Keyboard[key], devices.Keyboard.FindControl(name));
        }
        Assert.False(KeyNames.TryParse("spacebar", out _));
    }
}
