using System.Numerics;
using Engine;
using Engine.InputSystem;

namespace Velmora.Brisko;

/// <summary>
/// Moves the crosshair of the painter's current surface with the "MoveCrosshair" action (right stick,
/// or I/J/K/L) while enabled, which the painter arranges in its gamepad input mode. Lives on the
/// painter's object. A general surface's crosshair is in texture pixels from its centre, so at
/// sensitivity 1 a full deflection moves it one pixel per second.
/// </summary>
[ExecutionOrder(BriskoRaycaster.EXECUTION_ORDER + 10)]
public class GamepadPaintableObjectPointer : Component
{
    /// <summary>Crosshair units per second at full deflection.</summary>
    public float moveCrosshairSesitivity = 1.0f;

    protected Painter? painter;

    private PlayerControls? playerControls;
    private Vector2 moveCrosshairInput;

    /// <summary>
    /// The position clamped to the current surface: each axis within ± half its texture's pixel size.
    /// Without a current surface the position is returned as it is.
    /// </summary>
    public virtual Vector2 ClampCrosshairPosition(Vector2 position)
    {
        var surface = painter?.CurrentPaintableObject;
        if (surface == null)
        {
            return position;
        }
        var half = new Vector2(surface.TextureDefaultPixelWidth, surface.TextureDefaultPixelHeight) * 0.5f;
        return Vector2.Clamp(position, -half, half);
    }

    protected override void Awake()
    {
        painter = GetComponent<Painter>();
        playerControls = new PlayerControls(Scene.Input);
        var moveCrosshair = playerControls.Gameplay.MoveCrosshair;
        moveCrosshair.Performed += OnMoveCrosshairPerformed;
        moveCrosshair.Canceled += OnMoveCrosshairCanceled;
        playerControls.Enable();
    }

    // The actions would otherwise keep calling into a destroyed pointer.
    protected override void OnDestroy()
    {
        playerControls?.Dispose();
        playerControls = null;
    }

    protected override void Update()
    {
        var surface = painter?.CurrentPaintableObject;
        if (surface == null)
        {
            return;
        }
        var position = surface.CrosshairPosition + moveCrosshairInput * moveCrosshairSesitivity * Scene.Time.DeltaTime;
        surface.CrosshairPosition = ClampCrosshairPosition(position);
    }

    private void OnMoveCrosshairPerformed(InputAction.CallbackContext context) => moveCrosshairInput = context.ReadValue<Vector2>();

    private void OnMoveCrosshairCanceled(InputAction.CallbackContext context) => moveCrosshairInput = Vector2.Zero;
}
