/*
 * Turns one pointer's per-frame readings into UI events such as enter, exit, down, up, click,
 * drag, drop and scroll. Process hit-tests the frame, writes the result into the event data of all
 * three buttons, updates hover, and only then handles presses, drags and releases, so handlers see
 * current positions. Presses and drags are kept per button, while hover is shared and its events
 * carry the left button's data. Leave ends held presses and hover when the pointer goes away.
 * State from the previous call decides what counts as a press, a release or a movement.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>The event state of one pointer across frames: what it is over, and each button's press and drag.</summary>
internal sealed class PointerTracker
{
    /// <summary>
    /// The order gives the index into both buttons and held. Left must stay first, because Data,
    /// held[0] and the scripted click rely on index 0.
    /// </summary>
    private static readonly PointerEventData.EInputButton[] inputButtons =
        [PointerEventData.EInputButton.Left, PointerEventData.EInputButton.Right, PointerEventData.EInputButton.Middle];

    private readonly EventSystem system;
    private readonly PointerEventData[] buttons;
    /// <summary>
    /// Button state as of the end of the last Process call; comparing it with the new frame yields
    /// the press and release edges.
    /// </summary>
    private readonly bool[] held = new bool[3];
    private readonly List<RaycastResult> results = new();
    private readonly List<SceneObject> oldChain = new();
    private readonly List<SceneObject> newChain = new();
    /// <summary>
    /// Whether the last frame gave a panel point; without one there is nothing to measure a
    /// movement from.
    /// </summary>
    private bool hadPosition;

    public PointerTracker(EventSystem system, IPointerSource source)
    {
        this.system = system;
        Source = source;
        buttons = inputButtons.Select(b => new PointerEventData(system) { Button = b }).ToArray();
    }

    /// <summary>The pointer this tracker follows.</summary>
    public IPointerSource Source { get; }

    /// <summary>The left button's data, which also carries where the pointer is.</summary>
    public PointerEventData Data => buttons[0];

    /// <summary>The pointer went away: release what it held (without a click) and leave what it was over.</summary>
    public void Leave()
    {
        for (int i = 0; i < 3; i++)
        {
            if (held[i])
            {
                // Cleared before Release so that the pressed object gets its pointer-up, and a
                // running drag its end, but no click.
                buttons[i].EligibleForClick = false;
                Release(buttons[i], null);
                held[i] = false;
            }
        }

        UpdateHover(null);
    }

    /// <summary>
    /// Runs once per frame; the time is compared with earlier click times, so successive calls must
    /// use the same clock.
    /// </summary>
    public void Process(PointerFrame frame, double now)
    {
        results.Clear();
        var hit = PanelHitTester.Find(system.Scene, frame, results, system.Input);
        Vector2? panelPoint = hit?.PanelPoint;
        // While a button is held after a press on a panel, the pointer keeps moving on that panel's plane
        // even beyond its edge, so a slider or a drag follows a pointer that slipped off the panel.
        var pressCanvas = PressCanvas();
        if (pressCanvas != null && hit?.Canvas != pressCanvas)
        {
            panelPoint = PanelHitTester.ProjectOnto(pressCanvas, frame);
        }

        foreach (var data in buttons)
        {
            data.Reset();
            // Without a panel point the last position stays and the delta is zero. The delta is
            // also zero on the first frame with a point, so a pointer coming back does not appear
            // to jump. Otherwise (100, 50) followed by (103, 50) gives (3, 0).
            var position = panelPoint ?? data.Position;
            data.Delta = hadPosition && panelPoint != null ? position - data.Position : Vector2.Zero;
            data.Position = position;
            // The pressed canvas wins over the one hit, matching the space Position is measured
            // in; the raycast results below still describe what is really under the pointer.
            data.Canvas = pressCanvas ?? hit?.Canvas;
            data.WorldPosition = hit?.World ?? data.WorldPosition;
            data.ScrollDelta = new Vector2(0f, frame.Scroll);
            data.PointerCurrentRaycast = results.Count > 0 ? results[0] : null;
            data.RaycastResults.Clear();
            data.RaycastResults.AddRange(results);
        }

        if (hit?.Canvas is { } hovered)
        {
            system.NotePointerPanel(hovered);
        }

        hadPosition = panelPoint != null;
        var over = results.Count > 0 ? results[0].SceneObject : null;
        UpdateHover(over);

        // Press and release happen within one frame and held[0] stays false, so the loop below
        // does not release a second time.
        if (frame.LeftClicked && !held[0])
        {
            Press(buttons[0], over, now);
            Release(buttons[0], over);
        }

        for (int i = 0; i < 3; i++)
        {
            bool down = frame.IsHeld(inputButtons[i]);
            var data = buttons[i];
            if (down && !held[i])
            {
                Press(data, over, now);
            }

            // Tests the old flag, so dragging starts no earlier than the frame after the press. It
            // also runs before the release, so the last movement reaches the drag handler before
            // the drag ends.
            if (held[i])
            {
                ProcessDrag(data);
            }

            if (!down && held[i])
            {
                Release(data, over);
            }

            held[i] = down;
        }

        if (frame.Scroll != 0f && over != null)
        {
            ExecuteEvents.ExecuteHierarchy(over, Data, ExecuteEvents.SCROLL);
        }
    }

    private Canvas? PressCanvas()
    {
        for (int i = 0; i < 3; i++)
        {
            // A press that found neither a press receiver nor a drag handler does not hold the
            // pointer to its panel. With several buttons held, the lowest index decides.
            if (held[i] && buttons[i].PointerPressRaycast is { } press && (buttons[i].PointerPress != null || buttons[i].PointerDrag != null))
            {
                return press.Canvas;
            }
        }

        return null;
    }

    private void UpdateHover(SceneObject? over)
    {
        var data = Data;
        if (data.PointerEnter == over && (over == null || !over.IsDestroyed) && IsHoveredChain(over))
        {
            return;
        }

        // The old chain is kept as a list, so objects above a destroyed one still get their exit.
        oldChain.Clear();
        oldChain.AddRange(data.Hovered);
        newChain.Clear();
        for (var t = over?.Transform; t != null; t = t.Parent)
        {
            newChain.Add(t.SceneObject);
        }

        // All buttons get the new hover state before any event goes out, so exit handlers already
        // see the new target. Hovered receives copies, which leaves the two scratch lists free for
        // the comparison below.
        foreach (var b in buttons)
        {
            b.PointerEnter = over;
            b.Hovered.Clear();
            b.Hovered.AddRange(newChain);
        }

        // Exits precede enters, both deepest first, and shared ancestors get neither. Moving from
        // [label, button, panel] to [icon, button, panel] sends one exit to label and one enter to
        // icon.
        foreach (var obj in oldChain)
        {
            if (!newChain.Contains(obj) && !obj.IsDestroyed)
            {
                ExecuteEvents.Execute(obj, data, ExecuteEvents.POINTER_EXIT);
            }
        }

        foreach (var obj in newChain)
        {
            if (!oldChain.Contains(obj))
            {
                ExecuteEvents.Execute(obj, data, ExecuteEvents.POINTER_ENTER);
            }
        }
    }

    /// <summary>Whether the hovered chain is still <paramref name="over"/> and its ancestors: an object moved to another parent leaves the old ones.</summary>
    private bool IsHoveredChain(SceneObject? over)
    {
        var hovered = Data.Hovered;
        int i = 0;
        for (var t = over?.Transform; t != null; t = t.Parent, i++)
        {
            if (i >= hovered.Count || hovered[i] != t.SceneObject)
            {
                return false;
            }
        }

        // Catches a stored list longer than the current chain, as when the object was moved nearer
        // the root. For null the chain is empty, so only an empty list matches.
        return i == hovered.Count;
    }

    private void Press(PointerEventData data, SceneObject? over, double now)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // Pressing somewhere else takes the keyboard focus away, as on any desktop.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // Pressing within the object that is already selected finds the same handler and keeps its
        // focus.
        if (selectHandler != system.CurrentSelected)
        {
            system.SetSelectedGameObject(null);
        }

        // The pointer-down goes up the hierarchy to a handler; if none takes it, the click handler
        // still becomes the pressed object so that it can be clicked.
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.POINTER_DOWN)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pressed != null && pressed == data.PointerPress && now - data.ClickTime < system.MultiClickTime)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }

        data.ClickTime = now;
        data.PointerPress = pressed;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag != null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.INITIALIZE_POTENTIAL_DRAG);
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null || data.PointerDrag.IsDestroyed)
        {
            return;
        }

        // Measures the straight distance from the press point, not the path travelled. With a
        // threshold of 10, a press at (0, 0) and a move to (6, 8) is exactly 10 and starts the
        // drag.
        if (!data.Dragging && Vector2.Distance(data.PressPosition, data.Position) >= system.DragThreshold)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BEGIN_DRAG);
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                // The drag takes over the press: the pressed widget is released without a click.
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.POINTER_UP);
                data.EligibleForClick = false;
                data.PointerPress = null;
            }
        }

        // The move that crossed the threshold already drags.
        if (data.Dragging && data.IsPointerMoving && data.PointerDrag != null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DRAG);
        }
    }

    /// <summary>
    /// A click needs the click handler under the pointer to be the pressed object, so sliding off
    /// before letting go cancels it. A drop is sent only when no click was, and before the end of
    /// the drag, while PointerDrag still names the dragged object. The fields are cleared last
    /// because the handlers read them.
    /// </summary>
    private void Release(PointerEventData data, SceneObject? over)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.POINTER_UP);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.POINTER_CLICK);
        }
        else if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DROP);
        }

        if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.END_DRAG);
        }

        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }
}
