using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

public class LegacyInputTests
{
    private readonly InputDevices devices = new();

    [Fact]
    public void ButtonsReportHeldAndEdgesFromAnyOfTheirControls()
    {
        var legacy = devices.Legacy;
        devices.Keyboard.SetKey(Key.LeftCtrl, true);
        devices.BeginFrame();
        Assert.True(legacy.GetButtonDown("Fire1") && legacy.GetButton("Fire1"));
        Assert.False(legacy.GetButton("Back"));

        devices.Gamepad.SetConnected(true);
        devices.Gamepad.SetButton(GamepadButton.Select, true);
        devices.BeginFrame();
        Assert.False(legacy.GetButtonDown("Fire1"));
        Assert.True(legacy.GetButtonDown("Back"));

        devices.Keyboard.SetKey(Key.LeftCtrl, false);
        devices.BeginFrame();
        Assert.True(legacy.GetButtonUp("Fire1"));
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
