namespace Engine.UI;

/// <summary>An arrow key for the selected widget: which way, and whether Shift asks for a bigger step.</summary>
public sealed class AxisEventData : BaseEventData
{
    /// <summary>How many plain steps one Shift+arrow press makes.</summary>
    public const int FAST_STEPS = 5;

    public AxisEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    public enum EMoveDirection
    {
        Left,
        Up,
        Right,
        Down,
    }

    public EMoveDirection MoveDir { get; internal set; }

    /// <summary>Shift was held: the widget moves <see cref="FAST_STEPS"/> steps.</summary>
    public bool Fast { get; internal set; }

    /// <summary>Steps this press makes: 1, or <see cref="FAST_STEPS"/> with Shift.</summary>
    public int Steps => Fast ? FAST_STEPS : 1;

    /// <summary>
    /// +1 to raise a value laid out along one axis, -1 to lower it: the arrow along the axis moves the
    /// handle its own way (so on a <paramref name="reversed"/> axis Left raises a horizontal value),
    /// the arrows across it raise with Up and Right.
    /// </summary>
    public int ValueSign(bool horizontal, bool reversed)
    {
        bool along = horizontal == (MoveDir is EMoveDirection.Left or EMoveDirection.Right);
        int sign = MoveDir is EMoveDirection.Right or EMoveDirection.Up ? 1 : -1;
        return along && reversed ? -sign : sign;
    }
}
