/*
 * Collects the keys, text and mouse state set by code and hands them out as one frame per Read.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>Keyboard and mouse driven by code (tests, demos). Typed text is reported once, in the next frame.</summary>
public sealed class ScriptedUiInput : IUiInputSource
{
    /// <summary>
    /// Keys stay held across reads until KeyUp; a key pressed and let go between two reads never
    /// shows up in a frame.
    /// </summary>
    private readonly HashSet<UiKey> held = new();
    private readonly StringBuilder typed = new();

    public Vector2 MousePosition { get; set; }

    public bool LeftButton { get; set; }

    public bool RightButton { get; set; }

    public bool MiddleButton { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public Rect? SafeArea { get; set; }

    public void KeyDown(UiKey key) => held.Add(key);

    public void KeyUp(UiKey key) => held.Remove(key);

    /// <summary>
    /// Calls before the next read add up: "a" then "b" is reported as "ab".
    /// </summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>
    /// Copies the held keys, so later changes leave frames already handed out untouched.
    /// </summary>
    public UiInputFrame Read()
    {
        var frame = new UiInputFrame
        {
            HeldKeys = new HashSet<UiKey>(held),
            Text = typed.ToString(),
            MousePosition = MousePosition,
            LeftButton = LeftButton,
            RightButton = RightButton,
            MiddleButton = MiddleButton,
            ScreenSize = ScreenSize,
            SafeArea = SafeArea,
        };
        typed.Clear();
        return frame;
    }
}
