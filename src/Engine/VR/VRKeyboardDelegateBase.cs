namespace Engine.VR;

/// <summary>What the <see cref="VRKeyboard"/> reports to: shown, hidden, text changes, enter and errors.</summary>
public abstract class VRKeyboardDelegateBase : Component
{
    public event EventHandler? KeyboardShown;

    public event EventHandler? KeyboardHidden;

    public abstract void OnKeyboardShow();

    public abstract void OnKeyboardHide();

    /// <summary>The whole current text, after every change.</summary>
    public abstract void OnKeyboardUpdate(string text);

    public abstract void OnKeyboardEnterPressed(string text);

    public abstract void OnKeyboardError(VRKeyboardError error);

    /// <summary>Raises <see cref="KeyboardShown"/> with this delegate as sender and empty arguments.</summary>
    protected void RaiseKeyboardShown() => KeyboardShown?.Invoke(this, EventArgs.Empty);

    /// <summary>Raises <see cref="KeyboardHidden"/> with this delegate as sender and empty arguments.</summary>
    protected void RaiseKeyboardHidden() => KeyboardHidden?.Invoke(this, EventArgs.Empty);
}
