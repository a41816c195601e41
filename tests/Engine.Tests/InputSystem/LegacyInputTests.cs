/*
 * Drives simulated input devices and checks what the name-based Legacy lookup makes of them for
 * buttons such as Fire1 and Back and for the Horizontal axis. Most tests set raw control state,
 * call BeginFrame to latch it, and only then query by name. xUnit builds a new instance for each
 * case, so no pressed key or connected gamepad carries over from one case to the next.
 */
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

public class LegacyInputTests
{
    private readonly InputDevices devices = new();

    [Fact]
    public void ButtonsReportHeldAndEdgesFromAnyOfTheirControls()
    {
        var legacy = devices.Legacy;
        devices.Mouse.SetButton(MouseButton.Left, true);
        devices.BeginFrame();
        Assert.True(legacy.GetButtonDown("Fire1") && legacy.GetButton("Fire1"));
        Assert.False(legacy.GetButton("Back"));

        devices.Gamepad.SetConnected(true);
        devices.Gamepad.SetButton(GamepadButton.ButtonEast, true);
        // Fire1 is still held from the first frame, so this second latch must clear its down edge,
        // while Back gains one from the gamepad.
        devices.BeginFrame();
        Assert.False(legacy.GetButtonDown("Fire1"));
        Assert.True(legacy.GetButtonDown("Back"));

        devices.Mouse.SetButton(MouseButton.Left, false);
        devices.BeginFrame();
        Assert.True(legacy.GetButtonUp("Fire1"));
    }

    [Theory]
    [InlineData(Key.LeftCtrl)]
    [InlineData(Key.RightCtrl)]
    public void CtrlIsLeftToShortcutsAndConfirmsNothing(Key ctrl)
    {
        devices.Keyboard.SetKey(ctrl, true);
        devices.BeginFrame();
        Assert.False(devices.Legacy.GetButtonDown("Fire1"));
        Assert.False(devices.Legacy.GetButton("Fire1"));
    }

    [Theory]
    [InlineData("Fire1", "<Mouse>/leftButton")]
    [InlineData("Fire1", "<Gamepad>/buttonSouth")]
    [InlineData("Back", "<Mouse>/rightButton")]
    [InlineData("Back", "<Keyboard>/backspace")]
    [InlineData("Back", "<Gamepad>/buttonEast")]
    public void ConfirmAndBackHaveTheirDesktopControls(string name, string path)
    {
        devices.Gamepad.SetConnected(true);
        // Pressing the control found by its path lets one body cover mouse, keyboard and gamepad.
        // A path that resolves to nothing gives null and fails on the next line.
        var control = (ButtonControl)InputControlPath.TryResolve(path, devices)!;
        control.SetPressed(true);
        devices.BeginFrame();
        Assert.True(devices.Legacy.GetButtonDown(name));
    }

    [Fact]
    public void EscapeIsNeverBackAndAKeyATextFieldHoldsDoesNotCount()
    {
        devices.Keyboard.SetKey(Key.Escape, true);
        devices.BeginFrame();
        Assert.False(devices.Legacy.GetButton("Back"));

        devices.Keyboard.SetKey(Key.Backspace, true);
        devices.Keyboard.Reservation = KeyboardReservation.AllKeys;
        devices.BeginFrame();
        Assert.False(devices.Legacy.GetButtonDown("Back"));
        // The reservation is applied when a name is queried: lifting it makes the Backspace that
        // was already latched count as held, with no further BeginFrame.
        devices.Keyboard.Reservation = KeyboardReservation.None;
        Assert.True(devices.Legacy.GetButton("Back"));
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void HorizontalAxisFromTheArrows(bool left, bool right, float expected)
    {
        devices.Keyboard.SetKey(Key.LeftArrow, left);
        devices.Keyboard.SetKey(Key.RightArrow, right);
        devices.BeginFrame();
        Assert.Equal(expected, devices.Legacy.GetAxis("Horizontal"));
    }

    [Fact]
    public void UnknownNameIsAClearError()
    {
        var error = Assert.Throws<ArgumentException>(() => devices.Legacy.GetButton("Jump"));
        Assert.Contains("\"Jump\"", error.Message);
    }
}
