namespace Engine.InputSystem;

/// <summary>A named group of actions with their bindings, part of an <see cref="InputActionAsset"/>.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actions = [];
    private readonly List<InputBinding> bindings = [];

    internal InputActionMap(InputActionAsset asset, string name, Guid id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public InputActionAsset Asset { get; }

    public string Name { get; }

    public Guid Id { get; }

    /// <summary>The actions in map order.</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>All bindings of the map in map order.</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled => actions.Exists(a => a.Enabled);

    public void Enable()
    {
        foreach (var action in actions)
        {
            action.Enable();
        }
    }

    public void Disable()
    {
        foreach (var action in actions)
        {
            action.Disable();
        }
    }

    /// <summary>Finds an action by name (ignoring case) or by id.</summary>
    /// <exception cref="ArgumentException">Not found and <paramref name="throwIfNotFound"/> is set.</exception>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        var found = Guid.TryParse(nameOrId, out var id)
            ? actions.Find(a => a.Id == id)
            : actions.Find(a => string.Equals(a.Name, nameOrId, StringComparison.OrdinalIgnoreCase));
        if (found == null && throwIfNotFound)
        {
            throw new ArgumentException($"Cannot find action '{nameOrId}' in action map '{Name}'.", nameof(nameOrId));
        }
        return found;
    }

    public override string ToString() => Asset.Name + ":" + Name;

    internal void AddAction(InputAction action) => actions.Add(action);

    internal void AddBinding(InputBinding binding) => bindings.Add(binding);
}
