namespace Engine.InputSystem;

/// <summary>
/// One binding of an action map as read from its JSON text: a control path ("&lt;Keyboard&gt;/space"),
/// a composite ("2DVector", "1DAxis") or a part of the composite above it. Also used as a mask, where
/// every non-null field must match (ignoring case) and null fields match anything.
/// </summary>
public readonly record struct InputBinding
{
    public InputBinding(string? path = null, string? action = null, string? name = null)
    {
        Path = path;
        Action = action;
        Name = name;
    }

    /// <summary>Control path, or the composite's kind on a composite binding.</summary>
    public string? Path { get; init; }

    /// <summary>Name of the action the binding belongs to.</summary>
    public string? Action { get; init; }

    /// <summary>The composite's display name, or a part's name ("up", "negative").</summary>
    public string? Name { get; init; }

    public Guid Id { get; init; }

    public bool IsComposite { get; init; }

    public bool IsPartOfComposite { get; init; }

    /// <summary>True when every field set in <paramref name="mask"/> equals this binding's field.</summary>
    public bool Matches(InputBinding mask) =>
        Same(mask.Path, Path) && Same(mask.Action, Action) && Same(mask.Name, Name)
        && (mask.Id == Guid.Empty || mask.Id == Id);

    private static bool Same(string? wanted, string? actual) =>
        wanted == null || string.Equals(wanted, actual, StringComparison.OrdinalIgnoreCase);
}
