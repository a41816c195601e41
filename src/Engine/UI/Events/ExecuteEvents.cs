namespace Engine.UI;

/// <summary>Delivers an event to the handler components of an object, or of the first ancestor that has one.</summary>
public static class ExecuteEvents
{
    // Component snapshots, one per nesting level (a handler may deliver further events). Kept per thread
    // rather than rented from the shared array pool, which drops its arrays after a full collection.
    [ThreadStatic]
    private static List<Component[]>? snapshots;

    [ThreadStatic]
    private static int depth;

    /// <summary>Calls <paramref name="call"/> on every active handler <typeparamref name="T"/> of <paramref name="target"/>; true if there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed)
        {
            return false;
        }

        // A snapshot, so a handler that adds or removes components does not disturb this delivery; reused,
        // because the selected widget gets an event every frame.
        var components = target.Components;
        int count = components.Count;
        var snapshot = TakeSnapshot(count);
        bool handled = false;
        try
        {
            for (int i = 0; i < count; i++)
            {
                snapshot[i] = components[i];
            }

            for (int i = 0; i < count; i++)
            {
                var component = snapshot[i];
                if (component is T handler && component.IsActiveAndEnabled)
                {
                    handled = true;
                    try
                    {
                        call(handler, data);
                    }
                    catch (Exception e)
                    {
                        Debug.LogError($"{component.GetType().Name} failed to handle {typeof(T).Name} on '{target.Name}': {e}");
                    }
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            depth--;
        }

        return handled;
    }

    private static Component[] TakeSnapshot(int count)
    {
        var list = snapshots ??= new List<Component[]>();
        if (depth == list.Count)
        {
            list.Add(new Component[Math.Max(8, count)]);
        }
        else if (list[depth].Length < count)
        {
            list[depth] = new Component[count * 2];
        }

        return list[depth++];
    }

    /// <summary>Delivers to the first object from <paramref name="root"/> upwards that has a handler; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler != null)
        {
            Execute(handler, data, call);
        }

        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an active <typeparamref name="T"/> handler.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.Transform; t != null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    public static bool CanHandle<T>(SceneObject obj) where T : class, IEventSystemHandler
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    // Typed shortcuts, so callers write ExecuteEvents.Execute(target, data, ExecuteEvents.PointerClick).
    public static readonly Action<IPointerEnterHandler, BaseEventData> POINTER_ENTER = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> POINTER_EXIT = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> POINTER_DOWN = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> POINTER_UP = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> POINTER_CLICK = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> INITIALIZE_POTENTIAL_DRAG = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BEGIN_DRAG = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DRAG = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> END_DRAG = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> DROP = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> SCROLL = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> SELECT = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DESELECT = (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UPDATE_SELECTED = (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<ISubmitHandler, BaseEventData> SUBMIT = (h, d) => h.OnSubmitKey(d);
    public static readonly Action<IMoveHandler, BaseEventData> MOVE = (h, d) => h.OnMove((AxisEventData)d);
}
