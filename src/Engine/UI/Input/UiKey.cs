namespace Engine.UI;

/// <summary>The keys the UI toolkit and its users read: editing and navigation keys, modifiers and a few letters for shortcuts.</summary>
public enum UiKey
{
    Backspace,
    Delete,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    Enter,
    Escape,
    Tab,
    LeftCtrl,
    RightCtrl,
    LeftShift,
    RightShift,
    A,
    C,
    V,
    X,
    Space,
}
