using Engine.InputSystem;

namespace Engine.VR;

/// <summary>
/// The virtual keyboard, desktop stand-in: while shown it takes the physical keyboard's typed
/// text, Backspace and Enter each frame (before any component's frame step) and reports to its
/// <see cref="Delegate"/>.
/// </summary>
public sealed class VRKeyboard : Component
{
    private IDisposable? frameStep;

    /// <summary>Receives the keyboard's reports; the keyboard does nothing visible without one.</summary>
    public VRKeyboardDelegateBase? Delegate { get; set; }

    public bool IsShown { get; private set; }

    /// <summary>The text typed since the keyboard was last shown (or set).</summary>
    public string Text { get; set; } = "";

    /// <summary>Shows the keyboard; the delegate hears <c>OnKeyboardShow</c> (nothing when already shown).</summary>
    public void Show()
    {
        if (IsShown)
        {
            return;
        }
        IsShown = true;
        frameStep ??= Scene.RegisterFrameStep(FramePhase.InputActions, Step);
        Delegate?.OnKeyboardShow();
    }

    /// <summary>Hides the keyboard; the delegate hears <c>OnKeyboardHide</c> (nothing when already hidden).</summary>
    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }
        IsShown = false;
        frameStep?.Dispose();
        frameStep = null;
        Delegate?.OnKeyboardHide();
    }

    protected override void OnDisable() => Hide();

    private void Step()
    {
        var keyboard = Scene.Input.Keyboard;
        var text = Text;
        foreach (var character in keyboard.Text)
        {
            if (!char.IsControl(character))
            {
                text += character;
            }
        }
        if (keyboard[Key.Backspace].WasPressedThisFrame && text.Length > 0)
        {
            // Never split a surrogate pair: remove the whole last character.
            text = text[..^(text.Length > 1 && char.IsLowSurrogate(text[^1]) ? 2 : 1)];
        }
        if (text != Text)
        {
            Text = text;
            Delegate?.OnKeyboardUpdate(text);
        }
        if (keyboard[Key.Enter].WasPressedThisFrame || keyboard[Key.NumpadEnter].WasPressedThisFrame)
        {
            Delegate?.OnKeyboardEnterPressed(Text);
        }
    }
}
