using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// Moves the player rig (this object, which carries the head and the hands) inside a box of
/// allowed positions: by steps from the player-mover menu, by finger travel on the hand
/// controller's pad in player move mode, and by the "Move" and "MoveVertical" actions otherwise. It never turns
/// the player; every direction is the head's, flattened onto the floor.
/// </summary>
public sealed partial class PlayerMover : Component
{
    /// <summary>Closer than this to a side of the box (world units), the rig counts as unable to move towards it.</summary>
    public const float CAN_MOVE_THRESHOLD = 0.5f;

    /// <summary>The scene tag of the player rig, by which menus find its mover.</summary>
    public const string PLAYER_TAG = "Player";

    /// <summary>World units of one short step.</summary>
    public float stepSize;

    /// <summary>World units of one long step.</summary>
    public float longStepSize;

    /// <summary>World units of one step up or down.</summary>
    public float verticalStepSize;

    /// <summary>World units per unit of finger travel on the touchpad (the pad is 1 × 1).</summary>
    public float daydreamControllerMoveSpeed;

    /// <summary>World units per second at full input: x forward/back, y left/right, z up/down.</summary>
    public Vector3 controllerMoveSpeed;

    /// <summary>Lowest and highest rig position on each axis, world space.</summary>
    public Vector3 maxPosition;
    public Vector3 minPosition;

    /// <summary>The head camera: walking goes where it looks, flattened to the floor.</summary>
    public Transform? playerHead;

    private readonly List<IPlayerMoverListener> playerMoverListeners = [];
    private Vector2 touchDownPosition;
    private Vector2 moveInput;
    private float moveVerticalInput;
    private VRController? controller;
    private PlayerControls? playerControls;
    private InputManager? subscribedInputManager;
    private bool appPressBeganOverAppMenu;

    /// <summary>Player move mode: painting pauses and the touchpad moves the player while it is set. Process-wide.</summary>
    public static bool PlayerMoveModeEnabled { get; private set; }

    /// <summary>Shows the player-mover menu, sets the mode and tells the listeners. Call through <see cref="GameController.EnablePlayerMoveMode"/>.</summary>
    public void Enable()
    {
        MenuManager.Instance?.OpenPlayerMoverMenu();
        PlayerMoveModeEnabled = true;
        foreach (var listener in playerMoverListeners.ToArray())
        {
            listener.OnPlayerMoveModeEnabled();
        }
    }

    /// <summary>Hides the player-mover menu, clears the mode and tells the listeners. Call through <see cref="GameController.DisablePlayerMoveMode"/>.</summary>
    public void Disable()
    {
        MenuManager.Instance?.ClosePlayerMoverMenu();
        PlayerMoveModeEnabled = false;
        foreach (var listener in playerMoverListeners.ToArray())
        {
            listener.OnPlayerMoveModeDisabled();
        }
    }

    public void RegisterPlayerMoveModeListener(IPlayerMoverListener listener) => playerMoverListeners.Add(listener);

    public void UnregisterPlayerMoveModeListener(IPlayerMoverListener listener) => playerMoverListeners.Remove(listener);

    protected override void Awake()
    {
        controller = InputManager.Instance?.DominantHandController;
        playerControls = new PlayerControls(Scene.Input);
        var gameplay = playerControls.Gameplay;
        gameplay.Move.Performed += context => moveInput = context.ReadValue<Vector2>();
        gameplay.Move.Canceled += _ => moveInput = Vector2.Zero;
        gameplay.MoveVertical.Performed += context => moveVerticalInput = context.ReadValue<float>();
        gameplay.MoveVertical.Canceled += _ => moveVerticalInput = 0f;
        gameplay.Enable();
        // A new scene starts with the mode off, whatever a closed one left behind.
        PlayerMoveModeEnabled = false;
    }

    protected override void OnEnable()
    {
        subscribedInputManager = InputManager.Instance;
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent += OnVRDeviceChanged;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
            subscribedInputManager = null;
        }
    }

    protected override void OnDestroy()
    {
        playerControls?.Dispose();
        playerControls = null;
        PlayerMoveModeEnabled = false;
    }

    protected override void Update()
    {
        if (InputManager.Instance is { IsDaydream: true })
        {
            UpdateDaydream();
            return;
        }
        if (MenuManager.Instance is { } menus && menus.IsAppMenuOpen() || MovableObject.MovableObjectMoveModeEnabled)
        {
            return;
        }
        MoveByControllerInput();
        ClampPosition();
    }

    private void UpdateDaydream()
    {
        bool appMenuOpen = MenuManager.Instance?.IsAppMenuOpen() == true;
        if (controller is { AppButtonDown: true })
        {
            appPressBeganOverAppMenu = appMenuOpen;
        }
        bool released = controller is { AppButtonUp: true };
        if (!PlayerMoveModeEnabled)
        {
            // A press that closes the app menu ends after the menu has gone; it must not also start moving.
            if (released && !appMenuOpen && !appPressBeganOverAppMenu)
            {
                GameController.Instance?.EnablePlayerMoveMode();
            }
            return;
        }
        if (released)
        {
            GameController.Instance?.DisablePlayerMoveMode();
        }
        MoveByDaydreamControllerInput();
        ClampPosition();
    }

    private void MoveByDaydreamControllerInput()
    {
        if (controller == null)
        {
            return;
        }
        if (controller.TouchDown)
        {
            touchDownPosition = controller.TouchPos;
        }
        else if (controller.IsTouching)
        {
            var travel = controller.TouchPos - touchDownPosition;
            touchDownPosition = controller.TouchPos;
            Transform.Position += (TransformForward2D() * travel.Y + TransformRight2D() * travel.X) * daydreamControllerMoveSpeed;
        }
    }

    private void MoveByControllerInput()
    {
        if (moveInput == Vector2.Zero && moveVerticalInput == 0f)
        {
            return;
        }
        float dt = Scene.Time.DeltaTime;
        Transform.Position += (TransformForward2D() * moveInput.Y * controllerMoveSpeed.X
            + TransformRight2D() * moveInput.X * controllerMoveSpeed.Y
            + Vector3.UnitY * moveVerticalInput * controllerMoveSpeed.Z) * dt;
    }

    private void OnVRDeviceChanged() => controller = InputManager.Instance?.DominantHandController;
}
