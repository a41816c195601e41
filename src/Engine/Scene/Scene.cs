using Engine.InputSystem;
using Engine.Platform;

namespace Engine;

/// <summary>
/// A world of scene objects and its services (time, log, settings). <see cref="Tick"/> runs one frame:
/// input devices → input actions → Start of new components → Update in execution order → routines and
/// delayed calls → LateUpdate → offscreen cameras → end-of-frame callbacks and routines → destruction.
/// Nothing is shared between scenes, so tests build a fresh one each.
/// </summary>
public sealed partial class Scene : IDisposable
{
    private readonly List<SceneObject> roots = new();
    private readonly ComponentList updaters = new();
    private readonly ComponentList lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<SceneObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<Action> endOfFrame = new();
    private readonly Dictionary<FramePhase, List<Action>> frameSteps = new();
    private Component[] startBuffer = Array.Empty<Component>();
    private long transformVersion;
    private bool disposed;

    public Scene()
    {
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        RegisterFrameStep(FramePhase.InputDevices, Input.BeginFrame);
        RegisterFrameStep(FramePhase.InputActions, Input.UpdateActions);
    }

    /// <summary>Where this scene's log lines go (ambient for everything that runs inside <see cref="Tick"/>).</summary>
    public ILogSink Log { get; init; } = Debug.DefaultSink;

    /// <summary>The persistent key-value settings of this scene's program.</summary>
    public SettingsStore Settings { get; init; } = SettingsStore.InMemory();

    /// <summary>Quit, web pages, screen and the Android bridge.</summary>
    public PlatformServices Platform { get; init; } = new();

    public GameTime Time { get; } = new();

    /// <summary>Ray and sphere casts over this scene's colliders.</summary>
    public Physics.PhysicsScene Physics { get; } = new();

    /// <summary>Keyboard, mouse and gamepad of this scene (written by the window or a test) and its input actions.</summary>
    public InputDevices Input { get; } = new();

    public SceneLayers Layers { get; } = new();

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Changes whenever objects are added, removed, reparented or reordered.</summary>
    public long HierarchyVersion { get; private set; }

    public bool IsDisposed => disposed;

    /// <summary>
    /// True from the start of <see cref="Dispose"/>: objects are being torn down in no set order, so
    /// a component going away should not start work that needs its neighbours.
    /// </summary>
    public bool IsClosing { get; private set; }

    /// <summary>Raised once when the scene is disposed, after every object got OnDisable/OnDestroy.</summary>
    public event Action? Disposed;

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        ThrowIfDisposed();
        var obj = new SceneObject(this, name);
        roots.Add(obj);
        HierarchyVersion++;
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>Builds a fresh tree from <paramref name="prefab"/> under <paramref name="parent"/> (local pose as built).</summary>
    public SceneObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        ThrowIfDisposed();
        var root = new SceneObject(this, prefab.Name) { UnderConstruction = true };
        roots.Add(root);
        HierarchyVersion++;
        if (parent != null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        try
        {
            prefab.Build(root);
        }
        finally
        {
            root.UnderConstruction = false;
        }

        root.OnHierarchyActiveMaybeChanged(wasActive: false);
        return root;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame; until then it stays reachable.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        obj.IsDestroyPending = true;
        pendingObjectDestroys.Add(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.IsDestroyPending)
        {
            return;
        }

        component.IsDestroyPending = true;
        pendingComponentDestroys.Add(component);
    }

    /// <summary>Runs <paramref name="action"/> once, in the end-of-frame step of the current frame.</summary>
    public void AtEndOfFrame(Action action) => endOfFrame.Add(action);

    /// <summary>Adds a step that runs in <paramref name="phase"/> of every frame, in registration order.</summary>
    public IDisposable RegisterFrameStep(FramePhase phase, Action step)
    {
        if (!frameSteps.TryGetValue(phase, out var list))
        {
            list = new List<Action>();
            frameSteps[phase] = list;
        }

        list.Add(step);
        return new Registration(() => list.Remove(step));
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds (real time advances by the same unless given).</summary>
    public void Tick(float deltaTime, float? realDeltaTime = null)
    {
        ThrowIfDisposed();
        using var logScope = Debug.Use(Log);
        Time.FrameCount++;
        Time.DeltaTime = deltaTime;
        Time.Time += deltaTime;
        Time.RealtimeSinceStartup += realDeltaTime ?? deltaTime;

        RunFrameSteps(FramePhase.InputDevices);
        RunFrameSteps(FramePhase.InputActions);
        RunPendingStarts();
        updaters.ForEachRunning(static c => c.RunUpdate());
        Routines.Run(endOfFrame: false);
        DelayedCalls.Run();
        lateUpdaters.ForEachRunning(static c => c.RunLateUpdate());
        RunFrameSteps(FramePhase.OffscreenCameras);
        RunEndOfFrame();
        FlushDestroys();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        IsClosing = true;
        using (Debug.Use(Log))
        {
            foreach (var root in roots.ToArray())
            {
                DestroyNow(root);
            }

            pendingObjectDestroys.Clear();
            pendingComponentDestroys.Clear();
            disposed = true;
            Disposed?.Invoke();
        }
    }

    internal void RegisterComponent(Component component)
    {
        var info = ComponentTypeInfo.Of(component.GetType());
        if (info.HasUpdate)
        {
            updaters.Add(component, info.Order);
        }

        if (info.HasLateUpdate)
        {
            lateUpdaters.Add(component, info.Order);
        }
    }

    internal void QueueStart(Component component) => pendingStart.Add(component);

    internal void StopRoutinesOf(Component component) => Routines.StopAll(component);

    internal void ReportException(Component component, string step, Exception exception)
    {
        string objectName = component.IsDestroyed ? "(destroyed)" : component.Name;
        Debug.LogError($"{component.GetType().Name}.{step} failed on '{objectName}': {exception}");
    }

    internal long NextTransformVersion() => ++transformVersion;

    internal void NotifyHierarchyChanged() => HierarchyVersion++;

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        HierarchyVersion++;
    }

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    private void RunFrameSteps(FramePhase phase)
    {
        if (!frameSteps.TryGetValue(phase, out var steps))
        {
            return;
        }

        for (int i = 0; i < steps.Count; i++)
        {
            try
            {
                steps[i]();
            }
            catch (Exception e)
            {
                Debug.LogError($"Frame step of {phase} failed: {e}");
            }
        }
    }

    private void RunPendingStarts()
    {
        // Starts may enable more components; those start in the next frame, like components added now.
        int count = pendingStart.Count;
        if (count == 0)
        {
            return;
        }

        if (startBuffer.Length < count)
        {
            startBuffer = new Component[Math.Max(count, startBuffer.Length * 2)];
        }

        pendingStart.CopyTo(startBuffer);
        pendingStart.RemoveRange(0, count);
        for (int i = 0; i < count; i++)
        {
            var c = startBuffer[i];
            startBuffer[i] = null!;
            if (!c.IsStarted && !c.IsDestroyed && c.IsRunning)
            {
                c.RunStart();
            }
        }
    }

    private void RunEndOfFrame()
    {
        Routines.Run(endOfFrame: true);
        if (endOfFrame.Count == 0)
        {
            return;
        }

        var callbacks = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var callback in callbacks)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Debug.LogError($"End-of-frame callback failed: {e}");
            }
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private sealed class Registration : IDisposable
    {
        private Action? remove;

        public Registration(Action remove)
        {
            this.remove = remove;
        }

        public void Dispose()
        {
            remove?.Invoke();
            remove = null;
        }
    }
}
