using System.Numerics;

namespace Engine.UI;

/// <summary>Keyboard and mouse state of one frame as the window backend (or a test) reports it.</summary>
public sealed class UiInputFrame
{
    /// <summary>Keys held in this frame.</summary>
    public HashSet<UiKey> HeldKeys { get; init; } = new();

    /// <summary>True while any key at all is held (not only the <see cref="UiKey"/> ones).</summary>
    public bool AnyKeyHeld { get; init; }

    /// <summary>Characters typed since the previous frame.</summary>
    public string Text { get; init; } = "";

    /// <summary>Mouse position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; init; }

    public bool LeftButton { get; init; }

    public bool RightButton { get; init; }

    public bool MiddleButton { get; init; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; init; } = new(1280f, 720f);

    /// <summary>The part of the window not covered by notches or system bars (x, y from the bottom left, pixels); null = all of it.</summary>
    public Rect? SafeArea { get; init; }
}
