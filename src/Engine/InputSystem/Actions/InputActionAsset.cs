using System.Collections;

namespace Engine.InputSystem;

/// <summary>
/// A set of action maps read from JSON text (<see cref="FromJson"/>), bound to one scene's
/// <see cref="InputDevices"/>. Each asset is independent: several assets made from the same text
/// all receive the same key press. <see cref="Dispose"/> disables it and drops every handler.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> maps = [];
    private readonly List<InputControlScheme> controlSchemes = [];
    private InputBinding? bindingMask;
    private IReadOnlyList<InputDevice>? devices;

    internal InputActionAsset(string name, InputDevices inputDevices)
    {
        Name = name;
        InputDevices = inputDevices;
    }

    public string Name { get; }

    /// <summary>The devices of the scene the asset reads.</summary>
    public InputDevices InputDevices { get; }

    public IReadOnlyList<InputActionMap> ActionMaps => maps;

    public IReadOnlyList<InputControlScheme> ControlSchemes => controlSchemes;

    /// <summary>All bindings of all maps, map by map.</summary>
    public IEnumerable<InputBinding> Bindings => maps.SelectMany(m => m.Bindings);

    /// <summary>When set, only bindings matching it (see <see cref="InputBinding.Matches"/>) are used.</summary>
    public InputBinding? BindingMask
    {
        get => bindingMask;
        set
        {
            bindingMask = value;
            RefreshActiveBindings();
        }
    }

    /// <summary>When set, only bindings to controls of these devices are used; null = all devices.</summary>
    public IReadOnlyList<InputDevice>? Devices
    {
        get => devices;
        set
        {
            devices = value;
            RefreshActiveBindings();
        }
    }

    public bool Enabled => maps.Exists(m => m.Enabled);

    public bool IsDisposed { get; private set; }

    /// <summary>Reads an asset from its JSON text.</summary>
    /// <exception cref="FormatException">Malformed text, naming the map, action or binding at fault.</exception>
    public static InputActionAsset FromJson(string json, InputDevices devices) =>
        InputActionAssetReader.Read(json, devices);

    public void Enable()
    {
        ThrowIfDisposed();
        foreach (var map in maps)
        {
            map.Enable();
        }
    }

    public void Disable()
    {
        foreach (var map in maps)
        {
            map.Disable();
        }
    }

    /// <summary>Disables every action and drops every handler; the asset cannot be enabled again.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        foreach (var action in this)
        {
            action.ClearHandlers();
        }
        Disable();
        IsDisposed = true;
    }

    /// <summary>Finds a map by name (ignoring case) or id.</summary>
    /// <exception cref="ArgumentException">Not found and <paramref name="throwIfNotFound"/> is set.</exception>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        var found = Guid.TryParse(nameOrId, out var id)
            ? maps.Find(m => m.Id == id)
            : maps.Find(m => string.Equals(m.Name, nameOrId, StringComparison.OrdinalIgnoreCase));
        if (found == null && throwIfNotFound)
        {
            throw new ArgumentException($"Cannot find action map '{nameOrId}' in asset '{Name}'.", nameof(nameOrId));
        }
        return found;
    }

    /// <summary>Finds an action by "Map/Action", by name in any map (first match) or by id.</summary>
    /// <exception cref="ArgumentException">Not found and <paramref name="throwIfNotFound"/> is set.</exception>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        InputAction? found = null;
        var slash = nameOrId.IndexOf('/');
        if (slash >= 0)
        {
            found = FindActionMap(nameOrId[..slash])?.FindAction(nameOrId[(slash + 1)..]);
        }
        else
        {
            foreach (var map in maps)
            {
                found = map.FindAction(nameOrId);
                if (found != null)
                {
                    break;
                }
            }
        }
        if (found == null && throwIfNotFound)
        {
            throw new ArgumentException($"Cannot find action '{nameOrId}' in asset '{Name}'.", nameof(nameOrId));
        }
        return found;
    }

    /// <summary>True when <paramref name="action"/> belongs to this asset.</summary>
    public bool Contains(InputAction action) => action.ActionMap.Asset == this;

    /// <summary>
    /// The first binding (in map order) that matches <paramref name="mask"/>: its index in its
    /// action's <see cref="InputAction.Bindings"/>, or -1 (and a null action) when none does.
    /// </summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        foreach (var map in maps)
        {
            foreach (var binding in map.Bindings)
            {
                if (binding.Matches(mask) && binding.Action != null && map.FindAction(binding.Action) is { } owner)
                {
                    action = owner;
                    return IndexOf(owner.Bindings, binding);
                }
            }
        }
        action = null;
        return -1;
    }

    public IEnumerator<InputAction> GetEnumerator() => maps.SelectMany(m => m.Actions).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void AddMap(InputActionMap map) => maps.Add(map);

    internal void AddControlScheme(InputControlScheme scheme) => controlSchemes.Add(scheme);

    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    private static int IndexOf(IReadOnlyList<InputBinding> list, InputBinding binding)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == binding)
            {
                return i;
            }
        }
        return -1;
    }

    private void RefreshActiveBindings()
    {
        foreach (var action in this)
        {
            action.RefreshActiveBindings(bindingMask, devices);
        }
    }
}
