using System.Text;

namespace Engine.InputSystem;

/// <summary>The keyboard: one button per <see cref="Key"/> and the text typed in this frame.</summary>
public sealed class Keyboard : InputDevice
{
    private readonly ButtonControl[] keys;
    private readonly StringBuilder pendingText = new();

    internal Keyboard() : base("Keyboard")
    {
        keys = KeyNames.All.Select(key => Add(new ButtonControl(this, KeyNames.NameOf(key)))).ToArray();
    }

    /// <summary>The button of a key.</summary>
    public ButtonControl this[Key key] => keys[(int)key];

    /// <summary>Text typed since the previous frame (characters, not key names), latched for this frame.</summary>
    public string Text { get; private set; } = "";

    /// <summary>True while any key is held in this frame.</summary>
    public bool AnyKeyPressed => Array.Exists(keys, k => k.IsPressed);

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
