using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle: <see cref="Awake"/> when the object is
/// first active, <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/> once
/// before its first frame step, <see cref="Update"/> and <see cref="LateUpdate"/> each frame while active
/// and enabled, <see cref="OnDisable"/> when it stops being so, <see cref="OnDestroy"/> at the end of the
/// frame it was destroyed in (only if it had been awake).
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public string Name => SceneObject.Name;

    /// <summary>Whether the component itself is enabled; it runs only when its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner == null || !owner.ActiveInHierarchy || !IsAwake)
            {
                return;
            }

            if (value)
            {
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a destroy request until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    /// <summary>Between OnEnable and OnDisable.</summary>
    internal bool IsRunning { get; private set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then once per frame as it asks.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            Scene.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of scene time.</summary>
    public void Invoke(Action action, float delaySeconds) => Scene.DelayedCalls.Add(this, action, delaySeconds, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        Scene.DelayedCalls.Add(this, action, delaySeconds, Math.Max(repeatSeconds, 1e-6f));

    public void CancelInvoke(Action action) => Scene.DelayedCalls.Cancel(this, action);

    public void CancelInvoke() => Scene.DelayedCalls.CancelAll(this);

    public bool IsInvoking(Action action) => Scene.DelayedCalls.IsPending(this, action);

    public bool IsInvoking() => Scene.DelayedCalls.IsPending(this, null);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy(SceneObject target) => Scene.Destroy(target);

    /// <summary>Destroys the component at the end of the frame.</summary>
    public void Destroy(Component target) => Scene.Destroy(target);

    public SceneObject Instantiate(Prefab prefab, Transform? parent = null) => Scene.Instantiate(prefab, parent);

    public override string ToString() => owner == null ? GetType().Name : $"{Name} ({GetType().Name})";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject sceneObject)
    {
        if (owner != null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        owner = sceneObject;
    }

    internal void RunAwake()
    {
        if (IsAwake || IsDestroyed)
        {
            return;
        }

        IsAwake = true;
        try
        {
            Awake();
        }
        catch (Exception e)
        {
            Scene.ReportException(this, nameof(Awake), e);
        }
    }

    internal void RunEnable()
    {
        if (IsRunning || IsDestroyed)
        {
            return;
        }

        IsRunning = true;
        if (!IsStarted)
        {
            Scene.QueueStart(this);
        }

        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Scene.ReportException(this, nameof(OnEnable), e);
        }
    }

    internal void RunDisable()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Scene.ReportException(this, nameof(OnDisable), e);
        }
    }

    internal void RunStart()
    {
        IsStarted = true;
        try
        {
            Start();
        }
        catch (Exception e)
        {
            Scene.ReportException(this, nameof(Start), e);
        }
    }

    internal void RunUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            Scene.ReportException(this, nameof(Update), e);
        }
    }

    internal void RunLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            Scene.ReportException(this, nameof(LateUpdate), e);
        }
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        RunDisable();
        if (IsAwake)
        {
            try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            Scene.ReportException(this, nameof(OnDestroy), e);
        }
        }

        IsDestroyed = true;
    }
}
