using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// Lets the user pick an object up and place it: canvases, world menus, preset racks and overlay
/// panels carry one. <see cref="EnableMoveMode"/> hands the object to the mover of the current
/// headset profile; the next trigger, "Fire1" or "Back" press puts it down.
/// </summary>
public sealed class MovableObject : Component
{
    /// <summary>How long after placing an object painting and walking stay paused, seconds: the placing press must not also paint.</summary>
    public const float PLACE_SETTLE_SECONDS = 0.5f;

    /// <summary>Objects in a move or in the settling time after one, across the process.</summary>
    private static readonly HashSet<MovableObject> holdingGlobalMoveMode = [];

    /// <summary>The mover used with gaze or mouse pointing (cardboard profile and the flat screen).</summary>
    public ObjectMoverBase? objectMoverCarboard;

    /// <summary>The mover used with a hand controller (daydream profile).</summary>
    public ObjectMoverBase? objectMoverDaydream;

    public bool isCanvas;

    /// <summary>Optional widgets that ignore the pointer during a move, so the placing click does not press them.</summary>
    public CanvasGroup? disableOnMoveCanvasGroup;

    /// <summary>The controller tooltip shown in the daydream profile while moving.</summary>
    public int tooltipId = ControllerTooltipsManager.MOVE_CANVAS_TOOLTIP_ID;

    private Vector2 objectSize;
    private bool moveModeEnabled;
    private ObjectMoverBase? current;
    private InputManager? subscribedInputManager;

    public event Action? MoveModeEnabledEvent;

    public event Action? MoveModeDisabledEvent;

    /// <summary>
    /// Some object is being moved or was put down less than <see cref="PLACE_SETTLE_SECONDS"/> ago;
    /// the painter and the player mover wait meanwhile. An object destroyed or disabled mid-move no
    /// longer counts.
    /// </summary>
    public static bool MovableObjectMoveModeEnabled => holdingGlobalMoveMode.Count > 0;

    public bool MoveModeEnabled => moveModeEnabled;

    /// <summary>Width and height in the object's own units; the world movers keep the height within their elevations.</summary>
    public Vector2 ObjectSize
    {
        get => objectSize;
        set
        {
            objectSize = value;
            UpdateObjectSizeOnObjectMovers();
        }
    }

    /// <summary>Lower-left and upper-right corners of the allowed area for panel movers, parent units.</summary>
    public Vector2 MinPosition { get; set; }

    public Vector2 MaxPosition { get; set; }

    /// <summary>The mover in use, chosen by the headset profile.</summary>
    public ObjectMoverBase? CurrentMover => current;

    /// <summary>Picks the object up with the mover of the current profile.</summary>
    public void EnableMoveMode()
    {
        SetVRDevice(InputManager.Instance?.IsDaydream == true);
        current?.EnableMoveMode();
        CancelInvoke(SetGlobalMoveModeEnabledToFalse);
        holdingGlobalMoveMode.Add(this);
        moveModeEnabled = true;
        var controller = GameController.Instance;
        if (isCanvas)
        {
            controller?.OnStartMovingCanvas();
        }
        else if (GetComponent<WorldMenu>() is { } menu)
        {
            controller?.OnStartMovingMenu(menu);
        }
        if (disableOnMoveCanvasGroup != null)
        {
            disableOnMoveCanvasGroup.BlocksRaycasts = false;
        }
        if (InputManager.Instance?.IsDaydream == true)
        {
            controller?.controllerTooltipsManager?.ShowTooltip(tooltipId);
        }
        MoveModeEnabledEvent?.Invoke();
    }

    /// <summary>Chooses the mover of the profile; a move in progress goes over to it.</summary>
    public void SetVRDevice(bool isDaydream)
    {
        var next = isDaydream ? objectMoverDaydream : objectMoverCarboard;
        if (moveModeEnabled && !ReferenceEquals(next, current))
        {
            current?.DisableMoveMode();
            next?.EnableMoveMode();
        }
        current = next;
        current?.UpdateParent();
    }

    public void OnVRDeviceChanged() => SetVRDevice(InputManager.Instance?.IsDaydream == true);

    protected override void Awake() => UpdateObjectSizeOnObjectMovers();

    protected override void Start()
    {
        subscribedInputManager = InputManager.Instance;
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent += OnVRDeviceChanged;
        }
    }

    protected override void Update()
    {
        if (moveModeEnabled && PlaceButtonWentDown())
        {
            EndMove();
            Invoke(SetGlobalMoveModeEnabledToFalse, PLACE_SETTLE_SECONDS);
        }
    }

    // An object switched off mid-move is put down where it is, and painting is not left paused.
    protected override void OnDisable()
    {
        if (moveModeEnabled)
        {
            EndMove();
        }
        if (holdingGlobalMoveMode.Contains(this))
        {
            CancelInvoke(SetGlobalMoveModeEnabledToFalse);
            SetGlobalMoveModeEnabledToFalse();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
            subscribedInputManager = null;
        }
    }

    private bool PlaceButtonWentDown()
    {
        var legacy = Scene.Input.Legacy;
        var manager = InputManager.Instance;
        var pointer = manager?.vrPointerInputModule?.CurrentPointer;
        // With the hand controller the right button is the touchpad, which swipes the carried object.
        bool touchpad = manager is { IsDaydream: true } && manager.DominantHandController is { TouchDown: true };
        return pointer is { TriggerDown: true } || legacy.GetButtonDown("Fire1") || legacy.GetButtonDown("Back") && !touchpad;
    }

    private void EndMove()
    {
        current?.DisableMoveMode();
        moveModeEnabled = false;
        MoveModeDisabledEvent?.Invoke();
    }

    private void SetGlobalMoveModeEnabledToFalse()
    {
        var controller = GameController.Instance;
        if (InputManager.Instance?.IsDaydream == true)
        {
            controller?.controllerTooltipsManager?.ShowDefaultTooltip();
        }
        if (isCanvas)
        {
            controller?.OnStopMovingCanvas();
        }
        else
        {
            controller?.OnStopMovingMenu();
        }
        if (disableOnMoveCanvasGroup != null)
        {
            disableOnMoveCanvasGroup.BlocksRaycasts = true;
        }
        holdingGlobalMoveMode.Remove(this);
    }

    private void UpdateObjectSizeOnObjectMovers()
    {
        (objectMoverCarboard as WorldObjectMoverBase)?.OnObjectSizeChanged(objectSize);
        (objectMoverDaydream as WorldObjectMoverBase)?.OnObjectSizeChanged(objectSize);
    }
}
