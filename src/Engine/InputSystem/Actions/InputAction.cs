using System.Numerics;

namespace Engine.InputSystem;

/// <summary>
/// A named action of an <see cref="InputActionMap"/>, fed by its bindings. While enabled it is
/// evaluated once per frame (after the devices latched): among its bindings the most strongly
/// actuated one gives the value. A <see cref="InputActionType.Value"/> action raises
/// <see cref="Started"/> and <see cref="Performed"/> on first actuation, <see cref="Performed"/> on
/// every change while actuated and <see cref="Canceled"/> when it returns to rest; a
/// <see cref="InputActionType.Button"/> action raises <see cref="Started"/> and
/// <see cref="Performed"/> when pressed past <see cref="ButtonControl.PRESS_POINT"/> and
/// <see cref="Canceled"/> when released. Disabling an action that is in progress cancels it.
/// Exceptions thrown by handlers are logged and do not stop other actions.
/// </summary>
public sealed partial class InputAction
{
    private readonly List<BindingSource> sources = [];
    private readonly List<InputBinding> bindings = [];
    private Vector2 value;
    private bool valueIsVector;
    private InputControl? activeControl;
    private bool waitForChange;
    private Vector2 baseline;
    private long performedFrame = -1;

    internal InputAction(InputActionMap map, string name, Guid id, InputActionType type,
        string expectedControlType, bool wantsInitialStateCheck)
    {
        ActionMap = map;
        Name = name;
        Id = id;
        Type = type;
        ExpectedControlType = expectedControlType;
        WantsInitialStateCheck = wantsInitialStateCheck;
    }

    public event Action<CallbackContext>? Started;

    public event Action<CallbackContext>? Performed;

    public event Action<CallbackContext>? Canceled;

    public string Name { get; }

    public Guid Id { get; }

    public InputActionType Type { get; }

    /// <summary>"" (any), "Button", "Axis" or "Vector2", as read from the asset.</summary>
    public string ExpectedControlType { get; }

    /// <summary>
    /// When true, controls already actuated at the moment the action is enabled make it start at the
    /// next frame; when false the action waits until their state changes.
    /// </summary>
    public bool WantsInitialStateCheck { get; }

    public InputActionMap ActionMap { get; }

    /// <summary>The action's bindings in map order (composites followed by their parts).</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;

    public bool Enabled => Phase != InputActionPhase.Disabled;

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Disabled;

    /// <summary>The control that drives the action this frame; null at rest.</summary>
    public InputControl? ActiveControl => activeControl;

    /// <summary>The current value as <typeparamref name="T"/> (float or Vector2); default at rest.</summary>
    public T ReadValue<T>() where T : struct => ValueReader.Read<T>(value, valueIsVector, activeControl, this);

    /// <summary>True while the action is started or performed.</summary>
    public bool IsPressed() => Phase is InputActionPhase.Started or InputActionPhase.Performed;

    /// <summary>True when <see cref="Performed"/> was raised in the current frame.</summary>
    public bool WasPerformedThisFrame() => performedFrame == Devices.FrameCount;

    public void Enable()
    {
        ActionMap.Asset.ThrowIfDisposed();
        if (Enabled)
        {
            return;
        }
        Phase = InputActionPhase.Waiting;
        value = Vector2.Zero;
        activeControl = null;
        waitForChange = !WantsInitialStateCheck;
        if (waitForChange)
        {
            ReadStrongest(out baseline, out _, out _);
        }
        Devices.Register(this);
    }

    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }
        Devices.Unregister(this);
        var wasActive = IsPressed();
        Phase = InputActionPhase.Disabled;
        if (wasActive)
        {
            ClearValue();
            Raise(Canceled, InputActionPhase.Canceled);
        }
    }

    public override string ToString() => ActionMap.Name + "/" + Name;

    internal InputDevices Devices => ActionMap.Asset.InputDevices;

    internal void AddBinding(InputBinding binding) => bindings.Add(binding);

    internal void AddSource(BindingSource source) => sources.Add(source);

    internal void RefreshActiveBindings(InputBinding? mask, IReadOnlyList<InputDevice>? devices)
    {
        foreach (var source in sources)
        {
            source.RefreshActive(mask, devices);
        }
    }

    /// <summary>Drops every handler so nothing of a destroyed owner can run again.</summary>
    internal void ClearHandlers()
    {
        Started = null;
        Performed = null;
        Canceled = null;
    }

    internal void Evaluate()
    {
        var magnitude = ReadStrongest(out var current, out var isVector, out var control);
        if (waitForChange)
        {
            if (current == baseline)
            {
                return;
            }
            waitForChange = false;
        }
        var actuated = Type == InputActionType.Button ? magnitude >= ButtonControl.PRESS_POINT : magnitude > 0f;
        if (Phase == InputActionPhase.Waiting)
        {
            if (!actuated)
            {
                return;
            }
            SetValue(current, isVector, control);
            Phase = InputActionPhase.Started;
            Raise(Started, InputActionPhase.Started);
            if (Phase == InputActionPhase.Started)
            {
                Phase = InputActionPhase.Performed;
                RaisePerformed();
            }
        }
        else if (!actuated)
        {
            ClearValue();
            Phase = InputActionPhase.Canceled;
            Raise(Canceled, InputActionPhase.Canceled);
            if (Phase == InputActionPhase.Canceled)
            {
                Phase = InputActionPhase.Waiting;
            }
        }
        else
        {
            var changed = current != value;
            SetValue(current, isVector, control);
            if (changed && Type == InputActionType.Value)
            {
                RaisePerformed();
            }
        }
    }

    private float ReadStrongest(out Vector2 strongest, out bool isVector, out InputControl? control)
    {
        strongest = Vector2.Zero;
        isVector = false;
        control = null;
        var best = 0f;
        foreach (var source in sources)
        {
            var magnitude = source.Read(out var sourceValue, out var sourceIsVector, out var sourceControl);
            if (magnitude > best)
            {
                best = magnitude;
                strongest = sourceValue;
                isVector = sourceIsVector;
                control = sourceControl;
            }
        }
        if (Type == InputActionType.Button)
        {
            // A button action reports how far it is pressed, whatever kind of control drives it.
            strongest = new Vector2(best, 0f);
            isVector = false;
        }
        return best;
    }

    private void SetValue(Vector2 current, bool isVector, InputControl? control)
    {
        value = current;
        valueIsVector = isVector;
        activeControl = control;
    }

    private void ClearValue() => SetValue(Vector2.Zero, valueIsVector, null);

    private void RaisePerformed()
    {
        performedFrame = Devices.FrameCount;
        Raise(Performed, InputActionPhase.Performed);
    }

    private void Raise(Action<CallbackContext>? handlers, InputActionPhase phase)
    {
        if (handlers == null)
        {
            return;
        }
        try
        {
            handlers(new CallbackContext(this, phase, activeControl, value, valueIsVector));
        }
        catch (Exception exception)
        {
            Engine.Debug.LogException(exception);
        }
    }
}
