namespace Engine.InputSystem;

/// <summary>How an action turns control actuation into notifications.</summary>
public enum InputActionType
{
    /// <summary>Started on first actuation, performed on every change while actuated, canceled at rest.</summary>
    Value,

    /// <summary>Started and performed when pressed past the press point, canceled when released.</summary>
    Button,
}
