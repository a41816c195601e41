namespace Engine.InputSystem;

/// <summary>
/// One named legacy button or axis: the control paths that push it towards +1 and towards -1.
/// Used as a button, it is down while any positive control is pressed.
/// </summary>
public sealed record LegacyInputAxis(string Name, IReadOnlyList<string> Positive, IReadOnlyList<string> Negative);
