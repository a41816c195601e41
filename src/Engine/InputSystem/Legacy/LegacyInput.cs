namespace Engine.InputSystem;

/// <summary>
/// Named buttons and axes in the style of older input code ("Fire1", "Back", "Horizontal"), read
/// from a scene's devices. "Fire1" confirms (it shares the left button with the pointer's trigger),
/// "Back" cancels; Escape is never "Back", it belongs to closing and quitting. Ctrl is not "Fire1":
/// it is the modifier of every desktop shortcut (Ctrl+S, Ctrl+Z, Ctrl+C…), and as a confirm it would
/// also click whatever the pointer is on each time a shortcut is typed. Keys a UI widget holds for
/// itself (a text field being typed in) do not count.
/// </summary>
public sealed class LegacyInput
{
    /// <summary>The table of names and their controls.</summary>
    public static readonly IReadOnlyList<LegacyInputAxis> Table =
    [
        new("Fire1", ["<Mouse>/leftButton", "<Gamepad>/buttonSouth", "<Gamepad>/leftTrigger"], []),
        new("Back", ["<Mouse>/rightButton", "<Keyboard>/backspace", "<Gamepad>/buttonEast"], []),
        new("Horizontal", ["<Keyboard>/rightArrow"], ["<Keyboard>/leftArrow"]),
    ];

    private readonly Dictionary<string, (ButtonControl[] Positive, ButtonControl[] Negative)> axes =
        new(StringComparer.Ordinal);

    public LegacyInput(InputDevices devices)
    {
        foreach (var axis in Table)
        {
            axes.Add(axis.Name, (Resolve(axis.Positive, devices), Resolve(axis.Negative, devices)));
        }
    }

    /// <summary>Held in this frame.</summary>
    /// <exception cref="ArgumentException">The name is not in <see cref="Table"/>.</exception>
    public bool GetButton(string name) => Array.Exists(Lookup(name).Positive, c => c.IsPressed && !HeldByUi(c));

    /// <summary>Went down in this frame.</summary>
    public bool GetButtonDown(string name) => Array.Exists(Lookup(name).Positive, c => c.WasPressedThisFrame && !HeldByUi(c));

    /// <summary>Went up in this frame.</summary>
    public bool GetButtonUp(string name) => Array.Exists(Lookup(name).Positive, c => c.WasReleasedThisFrame && !HeldByUi(c));

    /// <summary>-1..1: strongest positive control minus strongest negative control, no smoothing.</summary>
    public float GetAxis(string name)
    {
        var (positive, negative) = Lookup(name);
        return Strongest(positive) - Strongest(negative);
    }

    private (ButtonControl[] Positive, ButtonControl[] Negative) Lookup(string name) =>
        axes.TryGetValue(name, out var axis)
            ? axis
            : throw new ArgumentException($"Input button or axis \"{name}\" is not set up.", nameof(name));

    private static float Strongest(ButtonControl[] controls)
    {
        var strongest = 0f;
        foreach (var control in controls)
        {
            if (!HeldByUi(control))
            {
                strongest = MathF.Max(strongest, control.Value);
            }
        }
        return strongest;
    }

    private static bool HeldByUi(ButtonControl control) => control.Device is Keyboard keyboard && keyboard.IsReserved(control);

    private static ButtonControl[] Resolve(IReadOnlyList<string> paths, InputDevices devices) =>
        paths.Select(path => InputControlPath.TryResolve(path, devices) as ButtonControl
            ?? throw new InvalidOperationException($"Legacy input path \"{path}\" is not a button.")).ToArray();
}
