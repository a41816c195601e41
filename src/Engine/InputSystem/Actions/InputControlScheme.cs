namespace Engine.InputSystem;

/// <summary>A named control scheme of an asset and the binding group it selects.</summary>
public sealed record InputControlScheme(string Name, string BindingGroup);
