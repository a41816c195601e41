using Engine;

namespace Velmora.Brisko;

/// <summary>
/// A rack of tools (spray cans) in the room. Its small menu drives it: store the current settings as
/// one more tool, delete tools in remove-tool mode, hang the rack on the player rig (then it walks
/// with the user), carry it elsewhere, or put it away.
/// </summary>
public abstract class ToolObjectContainerBase : Component
{
    /// <summary>Scene tag of the rack menu's remove-mode button: a press on it toggles the mode by itself.</summary>
    public const string REMOVE_MODE_BUTTON_TAG = "ToolContainerRemoveModeButton";

    public MovableObject? movableObject;

    /// <summary>The rack's own menu among its children; none while the rack has no menu.</summary>
    public ToolObjectContainerMenuManager? menuManager;

    public bool AttachedToPlayer { get; private set; }

    /// <summary>Adds the current settings to the rack as a new tool.</summary>
    public abstract void AddCurrent();

    public void ToggleRemoveToolMode()
    {
        if (GameController.Instance?.InteractionMode == InteractionMode.RemoveToolMode)
        {
            DisableRemoveToolMode();
        }
        else
        {
            EnableRemoveToolMode();
        }
    }

    /// <summary>Clicks on this rack's tools now delete them; the tool in the hand makes way for the universal can.</summary>
    public virtual void EnableRemoveToolMode()
    {
        GameController.Instance?.EnableRemoveToolMode();
        GameController.Instance?.ReplaceCurrentSprayCanWithUniversalSprayCan();
    }

    public virtual void DisableRemoveToolMode() => GameController.Instance?.DisableRemoveToolMode();

    public void ToggleAttachToPlayerMode()
    {
        if (AttachedToPlayer)
        {
            DetachFromPlayer();
        }
        else
        {
            AttachToPlayer();
        }
    }

    /// <summary>The rack becomes part of the player rig and moves with it, keeping where it stands now.</summary>
    public void AttachToPlayer()
    {
        if (GameController.Instance?.player is not { } player)
        {
            return;
        }
        Transform.SetParent(player.Transform, true);
        AttachedToPlayer = true;
    }

    /// <summary>The rack stays where it is, no longer following the player.</summary>
    public void DetachFromPlayer()
    {
        Transform.SetParent(null, true);
        AttachedToPlayer = false;
    }

    public void EnableMoveMode() => movableObject?.EnableMoveMode();

    public abstract void Close();

    public abstract string GetContainerName();

    public abstract bool CanAddTool();

    public abstract bool CanEnableRemoveToolMode();

    protected override void Awake()
    {
        movableObject = GetComponent<MovableObject>();
        menuManager ??= GetComponentInChildren<ToolObjectContainerMenuManager>();
    }

    /// <summary>
    /// In remove-tool mode a press anywhere but on a tool or on a remove-mode button ends the mode; a
    /// press that hits nothing at all ends it too (the user clicked away from every rack).
    /// </summary>
    protected override void Update()
    {
        var controller = GameController.Instance;
        if (controller?.InteractionMode != InteractionMode.RemoveToolMode
            || InputManager.Instance?.vrPointerInputModule?.CurrentPointer is not { TriggerDown: true })
        {
            return;
        }
        var raycaster = controller.vrPointerPhysicsRaycaster;
        var hit = raycaster is { numHits: > 0, Hits: { } hits } ? hits[0].Collider?.SceneObject : null;
        // A press on a rack's menu is left to its buttons: the remove-mode button ends the mode itself.
        if (hit != null && (hit.GetComponentInParent<PhysicalToolController>() != null || hit.CompareTag(REMOVE_MODE_BUTTON_TAG)
            || hit.GetComponent<ToolObjectContainerMenuManager>() != null))
        {
            return;
        }
        controller.DisableRemoveToolMode();
    }
}
