namespace Engine.InputSystem;

/// <summary>The three mouse buttons.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
