/*
 * Checks which keys the keyboard withholds from input actions while the key controls themselves
 * still report them. Keys are withheld either through Keyboard.Reservation or because Ctrl is
 * held. The tests load the same small asset, set the device state, then call BeginFrame to publish
 * it and UpdateActions to let the actions read it, in that order. They then compare what the
 * actions see with what the raw keys or another device show.
 */
using System.Numerics;
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

public class KeyboardReservationTests
{
    /// <summary>
    /// Spray has a keyboard and a gamepad binding, so it can tell a reserved keyboard from a
    /// disabled action. Move has only the WASD composite, so it falls silent when those keys are
    /// withheld.
    /// </summary>
    private const string ASSET = """
        {
          "name": "Test",
          "maps": [ {
            "name": "Gameplay",
            "actions": [
              { "name": "Spray", "type": "Button", "expectedControlType": "Button" },
              { "name": "Move", "type": "Value", "expectedControlType": "Vector2" }
            ],
            "bindings": [
              { "name": "", "path": "<Keyboard>/space", "action": "Spray" },
              { "name": "", "path": "<Gamepad>/buttonSouth", "action": "Spray" },
              { "name": "WASD", "path": "2DVector", "action": "Move", "isComposite": true },
              { "name": "up", "path": "<Keyboard>/w", "action": "Move", "isPartOfComposite": true },
              { "name": "down", "path": "<Keyboard>/s", "action": "Move", "isPartOfComposite": true },
              { "name": "left", "path": "<Keyboard>/a", "action": "Move", "isPartOfComposite": true },
              { "name": "right", "path": "<Keyboard>/d", "action": "Move", "isPartOfComposite": true }
            ]
          } ]
        }
        """;

    /// <summary>
    /// Space and W are held together, and the rows show the levels: NavigationKeys hides Space but
    /// leaves W, while AllKeys hides both. A withheld key reads as rest, so Move gives zero and
    /// raises no error.
    /// </summary>
    [Theory]
    [InlineData(KeyboardReservation.None, true, true)]
    [InlineData(KeyboardReservation.NavigationKeys, false, true)]
    [InlineData(KeyboardReservation.AllKeys, false, false)]
    public void ReservedKeysReadAsAtRestForActions(KeyboardReservation reservation, bool spraySeen, bool moveSeen)
    {
        var devices = new InputDevices();
        using var asset = InputActionAsset.FromJson(ASSET, devices);
        asset.Enable();
        var spray = asset.FindAction("Spray")!;
        var move = asset.FindAction("Move")!;
        devices.Keyboard.Reservation = reservation;
        devices.Keyboard.SetKey(Key.Space, true);
        devices.Keyboard.SetKey(Key.W, true);
        devices.BeginFrame();
        devices.UpdateActions();

        Assert.Equal(spraySeen, spray.IsPressed());
        Assert.Equal(moveSeen ? Vector2.UnitY : Vector2.Zero, move.ReadValue<Vector2>());
        Assert.True(devices.Keyboard[Key.Space].IsPressed, "the UI itself still reads the key");
    }

    /// <summary>
    /// Either Ctrl key is enough to hide S, even when both go down in the same frame.
    /// </summary>
    [Theory]
    [InlineData(Key.LeftCtrl)]
    [InlineData(Key.RightCtrl)]
    public void AKeyPressedWithCtrlIsAShortcutTheActionsDoNotSee(Key ctrl)
    {
        var devices = new InputDevices();
        using var asset = InputActionAsset.FromJson(ASSET, devices);
        asset.Enable();
        var move = asset.FindAction("Move")!;
        devices.Keyboard.SetKey(ctrl, true);
        devices.Keyboard.SetKey(Key.S, true);
        devices.BeginFrame();
        devices.UpdateActions();
        Assert.Equal(Vector2.Zero, move.ReadValue<Vector2>());
        Assert.True(devices.Keyboard[Key.S].WasPressedThisFrame, "the shortcut itself still reads the key");

        devices.Keyboard.SetKey(ctrl, false);
        devices.BeginFrame();
        devices.UpdateActions();
        // S was held all along, so once Ctrl is up Move sees it without a new press and reads
        // (0,-1).
        Assert.Equal(-Vector2.UnitY, move.ReadValue<Vector2>());
    }

    [Fact]
    public void OtherDevicesStillReachAReservedAction()
    {
        var devices = new InputDevices();
        using var asset = InputActionAsset.FromJson(ASSET, devices);
        asset.Enable();
        // Even the strictest level concerns the keyboard alone, so the gamepad button must still
        // reach Spray, whose other binding is the reserved Space.
        devices.Keyboard.Reservation = KeyboardReservation.AllKeys;
        devices.Gamepad.SetConnected(true);
        devices.Gamepad.SetButton(GamepadButton.ButtonSouth, true);
        devices.BeginFrame();
        devices.UpdateActions();
        Assert.True(asset.FindAction("Spray")!.IsPressed());
    }
}
