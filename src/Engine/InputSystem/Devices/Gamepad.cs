using System.Numerics;

namespace Engine.InputSystem;

/// <summary>
/// The first gamepad: face buttons, shoulders, analog triggers (0..1), two sticks (each axis -1..1,
/// +Y up), a d-pad and start/select. While <see cref="Connected"/> is false every control reads rest.
/// </summary>
public sealed class Gamepad : InputDevice
{
    private readonly ButtonControl[] buttons;
    private bool pendingConnected;

    internal Gamepad() : base("Gamepad")
    {
        ButtonSouth = Add(new ButtonControl(this, "buttonSouth"));
        ButtonEast = Add(new ButtonControl(this, "buttonEast"));
        ButtonWest = Add(new ButtonControl(this, "buttonWest"));
        ButtonNorth = Add(new ButtonControl(this, "buttonNorth"));
        LeftShoulder = Add(new ButtonControl(this, "leftShoulder"));
        RightShoulder = Add(new ButtonControl(this, "rightShoulder"));
        Start = Add(new ButtonControl(this, "start"));
        Select = Add(new ButtonControl(this, "select"));
        LeftStickPress = Add(new ButtonControl(this, "leftStickPress"));
        RightStickPress = Add(new ButtonControl(this, "rightStickPress"));
        LeftTrigger = Add(new ButtonControl(this, "leftTrigger"));
        RightTrigger = Add(new ButtonControl(this, "rightTrigger"));
        LeftStick = Add(new StickControl(this, "leftStick"));
        RightStick = Add(new StickControl(this, "rightStick"));
        Dpad = Add(new DpadControl(this, "dpad"));
        buttons =
        [
            ButtonSouth, ButtonEast, ButtonWest, ButtonNorth, LeftShoulder, RightShoulder, Start, Select,
            LeftStickPress, RightStickPress, Dpad.Up, Dpad.Down, Dpad.Left, Dpad.Right,
        ];
    }

    /// <summary>A gamepad is plugged in (as of this frame).</summary>
    public bool Connected { get; private set; }

    public ButtonControl ButtonSouth { get; }

    public ButtonControl ButtonEast { get; }

    public ButtonControl ButtonWest { get; }

    public ButtonControl ButtonNorth { get; }

    public ButtonControl LeftShoulder { get; }

    public ButtonControl RightShoulder { get; }

    public ButtonControl Start { get; }

    public ButtonControl Select { get; }

    public ButtonControl LeftStickPress { get; }

    public ButtonControl RightStickPress { get; }

    /// <summary>Left analog trigger, 0..1; pressed from <see cref="ButtonControl.PRESS_POINT"/>.</summary>
    public ButtonControl LeftTrigger { get; }

    /// <summary>Right analog trigger, 0..1; pressed from <see cref="ButtonControl.PRESS_POINT"/>.</summary>
    public ButtonControl RightTrigger { get; }

    public StickControl LeftStick { get; }

    public StickControl RightStick { get; }

    public DpadControl Dpad { get; }

    /// <summary>The control of a button (d-pad directions included).</summary>
    public ButtonControl this[GamepadButton button] => buttons[(int)button];

    /// <summary>Writes whether a gamepad is plugged in, for the next frame.</summary>
    public void SetConnected(bool connected) => pendingConnected = connected;

    /// <summary>Writes a button's state for the next frame.</summary>
    public void SetButton(GamepadButton button, bool down) => this[button].SetPressed(down);

    internal override void Latch()
    {
        Connected = pendingConnected;
        if (!Connected)
        {
            for (int i = 0; i < controlList.Count; i++)
            {
                controlList[i].ResetPending();
            }
        }
        base.Latch();
    }
}
