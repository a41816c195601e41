using Engine;
using Engine.InputSystem;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// The desktop's way to pick things up: point at a canvas, world menu or rack and press
/// <see cref="PICK_UP_KEY"/> (G, "grab"); it then follows the pointer until a click, "Fire1" or
/// "Back" puts it down. Nothing is picked up while a popup is open or something already moves.
/// </summary>
public sealed class PickUpWithPointer : Component
{
    public const Key PICK_UP_KEY = Key.G;

    /// <summary>The pointer's raycaster, whose nearest hit is what gets picked up.</summary>
    public VRPointerPhysicsRaycaster? pointerRaycaster;

    protected override void Update()
    {
        var key = Scene.Input.Keyboard[PICK_UP_KEY];
        if (!key.WasPressedThisFrame || Scene.Input.Keyboard.IsReserved(key) || MovableObject.MovableObjectMoveModeEnabled
            || MenuManager.Instance is { CurrentPopupMenus.Count: > 0 })
        {
            return;
        }
        if (PointedAt() is { } movable)
        {
            movable.EnableMoveMode();
        }
    }

    private MovableObject? PointedAt()
    {
        if (pointerRaycaster is not { numHits: > 0, Hits: { } hits })
        {
            return null;
        }
        return hits[0].Collider?.SceneObject.GetComponentInParent<MovableObject>();
    }
}
