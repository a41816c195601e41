using System.Numerics;

namespace Engine.InputSystem;

/// <summary>One parsed line of an input script. Only the members its <see cref="Kind"/> uses are set.</summary>
public sealed record InputScriptCommand(int LineNumber, InputScriptCommand.EKind Kind)
{
    public enum EKind
    {
        /// <summary>Run <see cref="Frames"/> frames.</summary>
        Wait,

        /// <summary>Move the cursor to <see cref="Position"/>.</summary>
        Mouse,

        /// <summary>Hold <see cref="Button"/> down.</summary>
        Press,

        /// <summary>Let <see cref="Button"/> go.</summary>
        Release,

        /// <summary>Hold <see cref="Key"/> down or let it go (<see cref="Down"/>).</summary>
        Key,

        /// <summary><see cref="Key"/> down for one frame, then up.</summary>
        Tap,

        /// <summary>Text input of <see cref="Text"/>.</summary>
        Type,

        /// <summary>Turn the wheel by <see cref="Steps"/>.</summary>
        Wheel,

        /// <summary>Save the current frame as a PNG file at <see cref="Text"/>.</summary>
        Screenshot,

        /// <summary>Stop the program after this frame.</summary>
        Quit,
    }

    public int Frames { get; init; }

    /// <summary>Cursor position in window pixels, origin top left, +Y down.</summary>
    public Vector2 Position { get; init; }

    public MouseButton Button { get; init; }

    public Key Key { get; init; }

    public bool Down { get; init; }

    /// <summary>The typed text, or the screenshot file.</summary>
    public string Text { get; init; } = "";

    /// <summary>Wheel steps, positive away from the user.</summary>
    public float Steps { get; init; }
}
