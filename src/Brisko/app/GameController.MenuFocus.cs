using Engine;

namespace Velmora.Brisko;

/// <summary>The pointer transforms the raycasters take and the menu focus they switch.</summary>
public sealed partial class GameController
{
    /// <summary>
    /// True while an over-draw menu holds the pointer, which pauses painting until it lets go.
    /// Static (one flag for the process), like the movers' flags.
    /// </summary>
    public static bool focusOnMenu;

    /// <summary>Origin of the hand controller's pointer ray.</summary>
    public Transform? painterControlTransformDaydream;

    /// <summary>A point ahead on the hand controller's ray: the direction is from the origin to it.</summary>
    public Transform? painterControlTargetTransformDaydream;

    /// <summary>Origin and direction (forward) of the head-gaze or mouse pointer ray.</summary>
    public Transform? painterControlTransformCardboard;

    /// <summary>
    /// The pointer origin and target of the device in use: the controller's with a hand controller
    /// (<paramref name="daydream"/>), else the gaze transform and no target.
    /// </summary>
    public static (Transform? Control, Transform? Target) PainterControlTransforms(bool daydream)
    {
        var controller = Instance;
        return daydream
            ? (controller?.painterControlTransformDaydream, controller?.painterControlTargetTransformDaydream)
            : (controller?.painterControlTransformCardboard, null);
    }

    // The canvas menus that these make non-interactable arrive with the canvas menu controllers.
    public void FocusOnMenu() => focusOnMenu = true;

    public void StopFocusOnMenu() => focusOnMenu = false;
}
