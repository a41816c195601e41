using Engine;
using Engine.Physics;

namespace Velmora.Brisko;

/// <summary>
/// Keeps the game controller's menu focus on while the pointer ray meets a menu: a plain cast
/// against the menu layers each frame, from the gaze origin or, with a hand controller, from the
/// controller.
/// </summary>
[ExecutionOrder(BriskoRaycaster.EXECUTION_ORDER)]
public sealed class TestForMenuRaycaster : Component
{
    /// <summary>World units.</summary>
    public const float RAYCAST_MAX_DISTANCE = 100f;

    public Transform? rayOriginTransformCarboard;
    public Transform? rayOriginTransformDaydream;
    public int menuLayerMask;

    private Transform? rayOriginTransform;
    private InputManager? subscribedInputManager;

    /// <summary>Picks the ray origin of the device in use.</summary>
    public void SetRayOriginTransform() =>
        rayOriginTransform = InputManager.Instance?.IsDaydream ?? false ? rayOriginTransformDaydream : rayOriginTransformCarboard;

    public void OnVRDeviceChanged() => SetRayOriginTransform();

    protected override void Awake()
    {
        subscribedInputManager = InputManager.Instance;
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent += OnVRDeviceChanged;
        }
        SetRayOriginTransform();
    }

    protected override void OnDestroy()
    {
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
            subscribedInputManager = null;
        }
    }

    protected override void Update()
    {
        var controller = GameController.Instance;
        if (rayOriginTransform == null || controller == null)
        {
            return;
        }
        var ray = new Ray(rayOriginTransform.Position, rayOriginTransform.Forward);
        if (Scene.Physics.Raycast(ray, out _, RAYCAST_MAX_DISTANCE, menuLayerMask))
        {
            if (!GameController.focusOnMenu)
            {
                controller.FocusOnMenu();
            }
        }
        else if (GameController.focusOnMenu)
        {
            controller.StopFocusOnMenu();
        }
    }
}
