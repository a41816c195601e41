namespace Engine.InputSystem;

/// <summary>Where an action stands; also tells a callback which notification it is receiving.</summary>
public enum InputActionPhase
{
    Disabled,
    Waiting,
    Started,
    Performed,
    Canceled,
}
