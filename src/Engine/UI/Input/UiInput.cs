using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Raw keyboard and mouse of the current frame with pressed/released edges, as UI code reads it.
/// Screen positions are window pixels from the bottom left, y up. On the desktop the left mouse
/// button stands in for the single touch.
/// </summary>
public sealed class UiInput
{
    private UiInputFrame current = new();
    private UiInputFrame previous = new();
    private bool touchWasDown;

    public float ScreenWidth => current.ScreenSize.X;

    public float ScreenHeight => current.ScreenSize.Y;

    /// <summary>The safe area in screen pixels (x, y from the bottom left).</summary>
    public Rect SafeArea => current.SafeArea ?? new Rect(0f, 0f, ScreenWidth, ScreenHeight);

    /// <summary>Mouse position in screen pixels from the bottom left.</summary>
    public Vector2 MousePosition => ToScreen(current.MousePosition);

    /// <summary>Characters typed in this frame.</summary>
    public string TypedText => current.Text;

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey => current.AnyKeyHeld || current.HeldKeys.Count > 0 || current.LeftButton || current.RightButton || current.MiddleButton;

    public bool GetKey(UiKey key) => current.HeldKeys.Contains(key);

    public bool GetKeyDown(UiKey key) => current.HeldKeys.Contains(key) && !previous.HeldKeys.Contains(key);

    public bool GetKeyUp(UiKey key) => !current.HeldKeys.Contains(key) && previous.HeldKeys.Contains(key);

    /// <summary>Either Ctrl key held.</summary>
    public bool Control => GetKey(UiKey.LeftCtrl) || GetKey(UiKey.RightCtrl);

    /// <summary>Either Shift key held.</summary>
    public bool Shift => GetKey(UiKey.LeftShift) || GetKey(UiKey.RightShift);

    /// <summary>Mouse button 0 = left, 1 = right, 2 = middle.</summary>
    public bool GetMouseButton(int button) => Button(current, button);

    public bool GetMouseButtonDown(int button) => Button(current, button) && !Button(previous, button);

    public bool GetMouseButtonUp(int button) => !Button(current, button) && Button(previous, button);

    /// <summary>Touches on the screen: the left mouse button while held, and in the frame it is released.</summary>
    public int TouchCount => current.LeftButton || touchWasDown ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch.");
        }

        var position = MousePosition;
        var delta = position - ToScreen(previous.MousePosition);
        var phase = !previous.LeftButton ? TouchPhase.Began
            : !current.LeftButton ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, position, delta, phase);
    }

    /// <summary>Moves to the next frame's state.</summary>
    public void Advance(UiInputFrame next)
    {
        touchWasDown = current.LeftButton && !next.LeftButton;
        previous = current;
        current = next;
    }

    private Vector2 ToScreen(Vector2 window) => new(window.X, current.ScreenSize.Y - window.Y);

    private static bool Button(UiInputFrame frame, int button) => button switch
    {
        0 => frame.LeftButton,
        1 => frame.RightButton,
        2 => frame.MiddleButton,
        _ => false,
    };
}
