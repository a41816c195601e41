namespace Engine.UI;

/// <summary>
/// Keyboard navigation: Tab / Shift+Tab move the selection through the usable widgets of one panel in
/// reading order (wrapping around), Enter or Space submit the selected widget (<see cref="ISubmitHandler"/>),
/// the arrow keys move it (<see cref="IMoveHandler"/>), Escape clears the selection. Enter, Space and
/// the arrows act only on a selection the keyboard made, so a widget the pointer clicked (the
/// cardboard pointer clicks with Space) keeps those keys for the game.
/// </summary>
public sealed partial class EventSystem
{
    private static readonly UiKey[] navigationKeys =
        [UiKey.Tab, UiKey.Enter, UiKey.Space, UiKey.Escape, UiKey.LeftArrow, UiKey.RightArrow, UiKey.UpArrow, UiKey.DownArrow];

    private static readonly (UiKey Key, AxisEventData.EMoveDirection Direction)[] arrows =
    [
        (UiKey.LeftArrow, AxisEventData.EMoveDirection.Left), (UiKey.RightArrow, AxisEventData.EMoveDirection.Right),
        (UiKey.UpArrow, AxisEventData.EMoveDirection.Up), (UiKey.DownArrow, AxisEventData.EMoveDirection.Down),
    ];

    private Canvas? pointerPanel;
    private long navigationKeysUsedFrame = -1;
    private AxisEventData? axisData;
    private readonly KeyRepeat navigationRepeat = new();

    /// <summary>True while the current selection was made by Tab / Shift+Tab (not by a press or by code).</summary>
    public bool IsKeyboardSelection { get; private set; }

    /// <summary>
    /// The panel Tab navigates when nothing is selected: the one a pointer was last over or pressed on
    /// (null before any pointer reached a panel). With a selection, Tab stays on the selection's panel.
    /// </summary>
    public Canvas? NavigationPanel => pointerPanel is { IsDestroyed: false } ? pointerPanel : null;

    /// <summary>
    /// True while the UI owns Tab, Enter, Space, Escape and the arrow keys: a keyboard selection is
    /// held by a widget that is still active and usable (<see cref="IsKeyboardSelection"/>; a menu
    /// that closes over its selection gives the keys back), an input field is being typed in
    /// (<see cref="IsTypingInField"/>), or the UI used one of these keys in this frame (say the Escape
    /// that cleared the selection). Gameplay that reads those keys skips them while this is true.
    /// Code that runs before the event system in a frame (input-action callbacks, the VR pointer) sees
    /// the state the previous frame left, which holds for as long as a widget stays keyboard-selected.
    /// </summary>
    public bool OwnsNavigationKeys =>
        (IsKeyboardSelection && CurrentSelected?.GetComponent<Selectable>() is { IsActiveAndEnabled: true } widget && widget.IsInteractable())
        || IsTypingInField || navigationKeysUsedFrame == Scene.Time.FrameCount;

    /// <summary>
    /// Moves the keyboard selection to the next (or, with <paramref name="backwards"/>, the previous)
    /// widget of the panel, scrolling scroll views to show it; false when the panel has none.
    /// </summary>
    public bool SelectNext(bool backwards = false)
    {
        var current = CurrentSelected;
        var panel = current?.GetComponentInParent<Canvas>() ?? NavigationPanel;
        if (panel == null)
        {
            return false;
        }

        var order = NavigationOrder.Of(panel);
        if (order.Count == 0)
        {
            return false;
        }

        int index = current == null ? -1 : order.FindIndex(s => s.SceneObject == current);
        int next = index < 0
            ? (backwards ? order.Count - 1 : 0)
            : (index + (backwards ? order.Count - 1 : 1)) % order.Count;
        var widget = order[next];
        Select(widget.SceneObject, byKeyboard: true);
        // Innermost view first, so an outer view then shows the inner one where the widget now is.
        if (widget.GetComponent<RectTransform>() is { } rect)
        {
            foreach (var scroll in NavigationOrder.ScrollViewsAround(widget))
            {
                scroll.ScrollIntoView(rect);
            }
        }

        return true;
    }

    /// <summary>Called by a pointer that is over (or pressed on) <paramref name="canvas"/> this frame.</summary>
    internal void NotePointerPanel(Canvas canvas) => pointerPanel = canvas;

    /// <summary>
    /// Makes <paramref name="canvas"/> the panel Tab navigates while nothing is selected, as if the
    /// pointer had just been over it: a panel that opens in front of the user takes the keyboard at once.
    /// </summary>
    public void SetNavigationPanel(Canvas canvas) => pointerPanel = canvas;

    /// <summary>Handles this frame's navigation keys; true when one of them did something.</summary>
    private bool Navigate()
    {
        // Tab and the arrows repeat while held; Enter and Space act once per press.
        double now = Scene.Time.RealtimeSinceStartup;
        if (navigationRepeat.Fires(Input, UiKey.Tab, now))
        {
            return SelectNext(backwards: Input.Shift);
        }

        var current = CurrentSelected;
        if (current == null)
        {
            return false;
        }

        if (Input.GetKeyDown(UiKey.Escape))
        {
            SetSelectedGameObject(null);
            return true;
        }

        // A field being edited reads Enter, Space and the arrows as text editing.
        if (!IsKeyboardSelection || IsTypingInField)
        {
            return false;
        }

        if (Input.GetKeyDown(UiKey.Enter) || Input.GetKeyDown(UiKey.Space))
        {
            ExecuteEvents.Execute(current, selectionData ??= new BaseEventData(this), ExecuteEvents.SUBMIT);
            return true;
        }

        foreach (var (key, direction) in arrows)
        {
            if (navigationRepeat.Fires(Input, key, now))
            {
                var data = axisData ??= new AxisEventData(this);
                data.MoveDir = direction;
                data.Fast = Input.Shift;
                ExecuteEvents.Execute(current, data, ExecuteEvents.MOVE);
                return true;
            }
        }

        return false;
    }

    // A loop, not Array.Exists: steady frames allocate nothing, not even a delegate.
    private bool AnyNavigationKeyDown()
    {
        foreach (var key in navigationKeys)
        {
            if (Input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }
}
