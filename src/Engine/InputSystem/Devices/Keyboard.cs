using System.Text;

namespace Engine.InputSystem;

/// <summary>The keyboard: one button per <see cref="Key"/> and the text typed in this frame.</summary>
public sealed class Keyboard : InputDevice
{
    private static readonly Key[] navigationKeys =
    [
        Key.Tab, Key.Enter, Key.NumpadEnter, Key.Space, Key.Escape, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow,
    ];

    private static readonly Key[] modifierKeys =
    [
        Key.LeftShift, Key.RightShift, Key.LeftAlt, Key.RightAlt, Key.LeftCtrl, Key.RightCtrl, Key.LeftMeta, Key.RightMeta,
    ];

    private readonly ButtonControl[] keys;
    private readonly HashSet<InputControl> modifierControls;
    private readonly HashSet<InputControl> navigationControls;
    private readonly StringBuilder pendingText = new();

    internal Keyboard() : base("Keyboard")
    {
        keys = KeyNames.All.Select(key => Add(new ButtonControl(this, KeyNames.NameOf(key)))).ToArray();
        navigationControls = navigationKeys.Select(key => (InputControl)keys[(int)key]).ToHashSet();
        modifierControls = modifierKeys.Select(key => (InputControl)keys[(int)key]).ToHashSet();
    }

    /// <summary>
    /// Keys the UI holds this frame (set by the UI's event step): input actions read reserved keys as
    /// at rest, so typing into a field or pressing Space on a selected button does not also spray.
    /// </summary>
    public KeyboardReservation Reservation { get; set; }

    /// <summary>The button of a key.</summary>
    public ButtonControl this[Key key] => keys[(int)key];

    /// <summary>Text typed since the previous frame (characters, not key names), latched for this frame.</summary>
    public string Text { get; private set; } = "";

    /// <summary>True while any key is held in this frame.</summary>
    public bool AnyKeyPressed => Array.Exists(keys, k => k.IsPressed);

    /// <summary>True while either Ctrl key is held.</summary>
    public bool IsControlHeld => keys[(int)Key.LeftCtrl].IsPressed || keys[(int)Key.RightCtrl].IsPressed;

    /// <summary>
    /// True when input actions must not see <paramref name="control"/> this frame: the UI holds it,
    /// or it is pressed together with Ctrl (Ctrl+S is a shortcut, not the S key's action).
    /// </summary>
    public bool IsReserved(InputControl control) => Reservation switch
    {
        KeyboardReservation.AllKeys => control.Device == this,
        KeyboardReservation.NavigationKeys => navigationControls.Contains(control),
        _ => false,
    } || (control.Device == this && IsControlHeld && !modifierControls.Contains(control));

    /// <summary>Writes a key's state for the next frame.</summary>
    public void SetKey(Key key, bool down) => keys[(int)key].SetPressed(down);

    /// <summary>Adds typed characters; they are reported in <see cref="Text"/> of the next frame.</summary>
    public void TypeText(string text) => pendingText.Append(text);

    internal override void Latch()
    {
        base.Latch();
        Text = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
    }
}
