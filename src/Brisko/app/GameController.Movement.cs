using Engine;
using Engine.Physics;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>Player move mode, the pointer's physics raycast while popups are open, and what moving objects switch.</summary>
public sealed partial class GameController
{
    /// <summary>The player rig and its mover.</summary>
    public SceneObject? player;
    public PlayerMover? playerMover;

    public ControllerTooltipsManager? controllerTooltipsManager;

    /// <summary>The painting raycaster, switched off while a popup is open.</summary>
    public BriskoRaycaster? raycaster;

    /// <summary>The VR pointer's own physics raycaster, whose event mask limits what the pointer hits.</summary>
    public VRPointerPhysicsRaycaster? vrPointerPhysicsRaycaster;

    /// <summary>Scene layers the pointer hits normally, and while a popup is open (only the popup's UI).</summary>
    public int defaultPhysicsRaycasterMask = PhysicsScene.DEFAULT_RAYCAST_LAYERS;
    public int emptyPhysicsRaycasterMask;

    public void EnablePlayerMoveMode()
    {
        playerMover?.Enable();
        if (InputManager.Instance?.IsDaydream == true)
        {
            controllerTooltipsManager?.ShowMovePlayerTooltip();
        }
    }

    public void DisablePlayerMoveMode()
    {
        playerMover?.Disable();
        if (InputManager.Instance?.IsDaydream == true)
        {
            controllerTooltipsManager?.ShowDefaultTooltip();
        }
    }

    public void DisablePhysicsRaycaster()
    {
        if (raycaster != null)
        {
            raycaster.Enabled = false;
        }
        if (vrPointerPhysicsRaycaster != null)
        {
            vrPointerPhysicsRaycaster.raycasterEventMask = emptyPhysicsRaycasterMask;
        }
    }

    public void EnablePhysicsRaycaster()
    {
        if (raycaster != null)
        {
            raycaster.Enabled = true;
        }
        if (vrPointerPhysicsRaycaster != null)
        {
            vrPointerPhysicsRaycaster.raycasterEventMask = defaultPhysicsRaycasterMask;
        }
    }

    /// <summary>A canvas is picked up: the world menus stop taking the pointer, so it can be placed in front of them.</summary>
    public void OnStartMovingCanvas() => MenuManager.Instance?.OnMoveSwitchedWorldMenusOff(null);

    /// <summary>A world menu is picked up: the other world menus stop taking the pointer.</summary>
    public void OnStartMovingMenu(MenuBase menu) => MenuManager.Instance?.OnMoveSwitchedWorldMenusOff(menu);

    public void OnStopMovingCanvas() => MenuManager.Instance?.OnMoveSwitchedWorldMenusOn();

    public void OnStopMovingMenu() => MenuManager.Instance?.OnMoveSwitchedWorldMenusOn();
}
