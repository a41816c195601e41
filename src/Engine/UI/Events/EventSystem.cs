using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>
/// The scene's UI event dispatcher: each frame, before other updates, it reads the keyboard and mouse
/// (<see cref="InputSource"/>) and every pointer (<see cref="PointerSources"/>), finds the graphics
/// under each pointer on the panels whose <see cref="GraphicRaycaster"/> is on, and delivers enter,
/// exit, down, up, click, drag and drop, and scroll events. It also owns the selection (keyboard focus)
/// and moves it with the keyboard (see EventSystem.Navigation.cs). One per scene.
/// </summary>
[ExecutionOrder(-10000)]
public sealed partial class EventSystem : Component
{
    private static readonly ConditionalWeakTable<Scene, EventSystem> systemsByScene = new();

    private readonly List<PointerTracker> trackers = new();
    private SceneObject? selected;
    private long searchedHierarchyVersion = -1;
    private BaseEventData? selectionData;

    /// <summary>The pointers that drive the UI (VR pointer, mouse, scripted pointers).</summary>
    public List<IPointerSource> PointerSources { get; } = new();

    /// <summary>Keyboard and mouse; the scene's input devices unless set.</summary>
    public IUiInputSource? InputSource { get; set; }

    /// <summary>When no pointer source was added, use the scene's VR pointer input module once one exists.</summary>
    public bool UseSceneVRPointer { get; set; } = true;

    /// <summary>This frame's raw keyboard and mouse.</summary>
    public UiInput Input { get; } = new();

    /// <summary>Where input fields copy to and paste from: the desktop clipboard when a clipboard tool is installed.</summary>
    public IClipboard Clipboard { get; set; } = SystemClipboard.CreateDefault();

    /// <summary>Distance in panel UI units the pointer must move with a button held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Longest gap between two clicks that count as one click series, in real seconds.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The selected object (the focused input field, the last pressed selectable), or null.</summary>
    public SceneObject? CurrentSelected => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>
    /// True while an input field has the keyboard: gameplay input checks it so that typed keys do not
    /// also trigger actions.
    /// </summary>
    public bool IsTypingInField => CurrentSelected?.GetComponent<InputField>() is { IsFocused: true, ReadOnly: false };

    /// <summary>True when some pointer is over a UI graphic this frame.</summary>
    public bool IsPointerOverUI
    {
        get
        {
            foreach (var tracker in trackers)
            {
                if (tracker.Data.PointerEnter != null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The event system of <paramref name="scene"/>, or null.</summary>
    public static EventSystem? Of(Scene scene) => systemsByScene.TryGetValue(scene, out var system) && !system.IsDestroyed ? system : null;

    /// <summary>The left-button event data of the first pointer (where it is, what it is over), or null before the first frame.</summary>
    public PointerEventData? GetPointerData(int pointerIndex = 0) =>
        pointerIndex < trackers.Count ? trackers[pointerIndex].Data : null;

    /// <summary>
    /// Makes <paramref name="obj"/> the selected object: deselect to the old one, select to the new one.
    /// A selection made here (a press, code) is not a keyboard selection.
    /// </summary>
    public void SetSelectedGameObject(SceneObject? obj) => Select(obj, byKeyboard: false);

    private void Select(SceneObject? obj, bool byKeyboard)
    {
        if (obj == CurrentSelected)
        {
            IsKeyboardSelection = obj != null && byKeyboard;
            return;
        }

        var data = selectionData ??= new BaseEventData(this);
        var old = CurrentSelected;
        selected = obj;
        IsKeyboardSelection = obj != null && byKeyboard;
        ExecuteEvents.Execute(old, data, ExecuteEvents.DESELECT);
        if (selected == obj)
        {
            ExecuteEvents.Execute(obj, data, ExecuteEvents.SELECT);
        }
    }

    /// <summary>Runs one frame of event processing now (the frame step calls it).</summary>
    public void Process()
    {
        InputSource ??= new SceneInputSource(Scene);
        Input.Advance(InputSource.Read());
        if (PointerSources.Count == 0 && UseSceneVRPointer && searchedHierarchyVersion != Scene.HierarchyVersion)
        {
            // Look again only when objects came or went.
            searchedHierarchyVersion = Scene.HierarchyVersion;
            if (Scene.FindObjectOfType<VR.VRPointerInputModule>() is { } module)
            {
                PointerSources.Add(new VRPointerSource(module));
            }
        }

        MatchTrackersToSources();
        for (int i = 0; i < PointerSources.Count; i++)
        {
            trackers[i].Process(PointerSources[i].Read(), Scene.Time.RealtimeSinceStartup);
        }

        bool ownedKeys = OwnsNavigationKeys;
        if (CurrentSelected != null)
        {
            ExecuteEvents.Execute(CurrentSelected, selectionData ??= new BaseEventData(this), ExecuteEvents.UPDATE_SELECTED);
        }

        // After the selected widget's own keys: an input field that ends its edit on Enter must not
        // see the same Enter start the next edit.
        if (Navigate() || (ownedKeys && AnyNavigationKeyDown()))
        {
            navigationKeysUsedFrame = Scene.Time.FrameCount;
        }

        ReserveKeys();
    }

    /// <summary>
    /// Gives every pointer source its own tracker, in source order. A source taken out of the list
    /// leaves what its pointer was over; the others keep their hover and press state.
    /// </summary>
    private void MatchTrackersToSources()
    {
        bool matched = trackers.Count == PointerSources.Count;
        for (int i = 0; matched && i < trackers.Count; i++)
        {
            matched = trackers[i].Source == PointerSources[i];
        }

        if (matched)
        {
            return;
        }

        var old = trackers.ToList();
        trackers.Clear();
        foreach (var source in PointerSources)
        {
            int index = old.FindIndex(t => t.Source == source);
            if (index >= 0)
            {
                trackers.Add(old[index]);
                old.RemoveAt(index);
            }
            else
            {
                trackers.Add(new PointerTracker(this, source));
            }
        }

        foreach (var gone in old)
        {
            gone.Leave();
        }
    }

    /// <summary>
    /// Keeps the keys the UI is using away from the input actions from the next frame on: all of them
    /// while a field takes the typing, the navigation keys while a widget holds a keyboard selection.
    /// </summary>
    private void ReserveKeys() => Scene.Input.Keyboard.Reservation =
        IsTypingInField ? InputSystem.KeyboardReservation.AllKeys
        : OwnsNavigationKeys ? InputSystem.KeyboardReservation.NavigationKeys
        : InputSystem.KeyboardReservation.None;

    protected override void Awake()
    {
        if (Of(Scene) is { } other && other != this)
        {
            Debug.LogWarning($"A second EventSystem on '{Name}' is ignored; '{other.Name}' serves the scene.");
            return;
        }

        systemsByScene.AddOrUpdate(Scene, this);
    }

    protected override void Update()
    {
        // A second system that Awake turned away must not deliver every event a second time.
        if (Of(Scene) == this)
        {
            Process();
        }
    }

    protected override void OnDisable()
    {
        if (Of(Scene) == this)
        {
            Scene.Input.Keyboard.Reservation = InputSystem.KeyboardReservation.None;
        }
    }

    protected override void OnDestroy()
    {
        if (systemsByScene.TryGetValue(Scene, out var system) && system == this)
        {
            systemsByScene.Remove(Scene);
        }
    }
}
