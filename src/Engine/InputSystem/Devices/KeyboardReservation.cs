namespace Engine.InputSystem;

/// <summary>Which keys a UI widget holds for itself this frame, so input actions do not also see them.</summary>
public enum KeyboardReservation
{
    /// <summary>Every key reaches the input actions.</summary>
    None,

    /// <summary>A widget selected from the keyboard takes Tab, Enter, Space, Escape and the arrows.</summary>
    NavigationKeys,

    /// <summary>A text field takes the typing: no key reaches the input actions.</summary>
    AllKeys,
}
