using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.InputSystem;

/// <summary>
/// One parsed line of an input script. Only the members its <see cref="Kind"/> uses are set. A script
/// can hold a command for every few bytes of its file, so the kinds share two number slots and the
/// whole command takes 24 bytes.
/// </summary>
[StructLayout(LayoutKind.Auto)]
public readonly record struct InputScriptCommand(int LineNumber, InputScriptCommand.EKind Kind)
{
    public enum EKind : byte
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

    // The frame count, button, key, cursor X or wheel steps; the cursor Y. Numbers with a fraction are
    // kept as their bits.
    private readonly int first;
    private readonly int second;
    private readonly string? text;

    public int Frames { get => first; init => first = value; }

    /// <summary>Cursor position in window pixels, origin top left, +Y down.</summary>
    public Vector2 Position
    {
        get => new(BitConverter.Int32BitsToSingle(first), BitConverter.Int32BitsToSingle(second));
        init => (first, second) = (BitConverter.SingleToInt32Bits(value.X), BitConverter.SingleToInt32Bits(value.Y));
    }

    public MouseButton Button { get => (MouseButton)first; init => first = (int)value; }

    public Key Key { get => (Key)first; init => first = (int)value; }

    public bool Down { get; init; }

    /// <summary>The typed text, or the screenshot file.</summary>
    public string Text { get => text ?? ""; init => text = value; }

    /// <summary>Wheel steps, positive away from the user.</summary>
    public float Steps { get => BitConverter.Int32BitsToSingle(first); init => first = BitConverter.SingleToInt32Bits(value); }
}
