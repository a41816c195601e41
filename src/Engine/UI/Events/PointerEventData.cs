using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer button's event. Positions are panel points: UI units from the lower left corner of
/// the canvas the pointer is on, y up (the panel's "screen"). Use
/// <see cref="RectTransformUtility.ScreenPointToLocalPointInRectangle"/> to get a widget's local point.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    public enum EInputButton
    {
        Left,
        Right,
        Middle,
    }

    public EInputButton Button { get; internal set; }

    /// <summary>Current panel point of the pointer.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in panel UI units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Panel point where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel steps of this frame (y: positive = away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The canvas the pointer is on now, or null.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>World point of the pointer on the panel.</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>The topmost graphic under the pointer now.</summary>
    public RaycastResult? PointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost graphic under the pointer when the button went down.</summary>
    public RaycastResult? PointerPressRaycast { get; internal set; }

    /// <summary>The object that received the pointer-down (and will get the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged (the drag handler found at the press), or null.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The deepest object the pointer is over (the last enter target).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The objects under the pointer: the enter target and its ancestors, deepest first.</summary>
    public List<SceneObject> Hovered { get; } = new();

    /// <summary>Every graphic under the pointer, topmost first.</summary>
    public List<RaycastResult> RaycastResults { get; } = new();

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took the press away from the pressed object.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in a row (quick successive clicks on the same object).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click, in seconds since start-up.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>Whether the pointer moved in this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString() => $"{Button} at {Position} over {PointerEnter?.Name ?? "nothing"}";
}
