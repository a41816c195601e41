using System.Numerics;
using Engine.InputSystem;

namespace Engine.VR;

/// <summary>
/// The hand controller's buttons and touchpad, desktop stand-in, updated each frame before any
/// component's frame step. The App button is the Tab key (except while the UI owns it, see
/// <see cref="UI.EventSystem.OwnsNavigationKeys"/>); the touchpad click is the middle mouse
/// button; holding the right mouse button puts a finger on the touchpad, which then follows the
/// mouse (<see cref="TOUCHPAD_PIXELS"/> pixels cross the whole pad).
/// </summary>
public sealed class VRController : Component
{
    /// <summary>Mouse travel, in window pixels, that moves the finger across the whole touchpad.</summary>
    public const float TOUCHPAD_PIXELS = 300f;

    private IDisposable? frameStep;

    /// <summary>App button held / went down / went up this frame.</summary>
    public bool AppButton { get; private set; }

    public bool AppButtonDown { get; private set; }

    public bool AppButtonUp { get; private set; }

    /// <summary>Touchpad click held / went down / went up this frame.</summary>
    public bool ClickButton { get; private set; }

    public bool ClickButtonDown { get; private set; }

    public bool ClickButtonUp { get; private set; }

    /// <summary>A finger is on the touchpad / touched it this frame / left it this frame.</summary>
    public bool IsTouching { get; private set; }

    public bool TouchDown { get; private set; }

    public bool TouchUp { get; private set; }

    /// <summary>Finger position on the pad: 0..1 each axis, (0, 0) top left, (0.5, 0.5) centre; last value when not touching.</summary>
    public Vector2 TouchPos { get; private set; } = new(0.5f, 0.5f);

    protected override void OnEnable() => frameStep = Scene.RegisterFrameStep(FramePhase.InputActions, Step);

    protected override void OnDisable()
    {
        frameStep?.Dispose();
        frameStep = null;
        AppButton = AppButtonDown = AppButtonUp = false;
        ClickButton = ClickButtonDown = ClickButtonUp = false;
        IsTouching = TouchDown = TouchUp = false;
    }

    private void Step()
    {
        var input = Scene.Input;
        var app = input.Keyboard[Key.Tab];
        // While the UI navigates with Tab, the key is not also the App button.
        bool free = UI.EventSystem.Of(Scene) is not { OwnsNavigationKeys: true };
        (AppButton, AppButtonDown, AppButtonUp) = (app.IsPressed && free, app.WasPressedThisFrame && free, app.WasReleasedThisFrame && free);
        var click = input.Mouse.MiddleButton;
        (ClickButton, ClickButtonDown, ClickButtonUp) = (click.IsPressed, click.WasPressedThisFrame, click.WasReleasedThisFrame);

        var touch = input.Mouse.RightButton;
        TouchDown = touch.IsPressed && !IsTouching;
        TouchUp = !touch.IsPressed && IsTouching;
        if (TouchDown)
        {
            TouchPos = new Vector2(0.5f, 0.5f);
        }
        else if (touch.IsPressed)
        {
            TouchPos = Vector2.Clamp(TouchPos + input.Mouse.Delta / TOUCHPAD_PIXELS, Vector2.Zero, Vector2.One);
        }
        IsTouching = touch.IsPressed;
    }
}
