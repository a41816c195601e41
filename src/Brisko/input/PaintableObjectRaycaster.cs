using Engine;
using Engine.Physics;

namespace Velmora.Brisko;

/// <summary>
/// A ray on request from the pointer of the device in use to the paintable objects: at most one
/// cast with the default mask per frame, whatever the number of callers. The ray leaves
/// the control transform towards the control target when there is one (hand controller), else
/// along the control transform's forward direction (gaze, mouse).
/// </summary>
public sealed class PaintableObjectRaycaster : Component
{
    /// <summary>World units.</summary>
    public const float RAYCAST_MAX_DISTANCE = 100f;

    public int defaultRaycasterMask = PhysicsScene.DEFAULT_RAYCAST_LAYERS;

    private bool hasHit;
    private RaycastHit hit;
    private bool raycastPerformed;
    private Transform? controlTransform;
    private Transform? controlTargetTransform;
    private InputManager? subscribedInputManager;
    private IDisposable? endOfFrameStep;

    /// <summary>Casts with <see cref="defaultRaycasterMask"/> and keeps the hit for the rest of the frame.</summary>
    public bool Raycast()
    {
        hasHit = Cast(defaultRaycasterMask, out hit);
        raycastPerformed = true;
        return hasHit;
    }

    /// <summary>This frame's hit with the default mask, cast now if nobody cast yet; no object on a miss.</summary>
    public RaycastHit GetRaycastHit()
    {
        if (!raycastPerformed)
        {
            Raycast();
        }
        return hit;
    }

    /// <summary>
    /// A cast of its own with <paramref name="mask"/>. It leaves the frame's default-mask hit alone,
    /// so <see cref="GetRaycastHit()"/> still answers for the default mask.
    /// </summary>
    public RaycastHit GetRaycastHit(int mask)
    {
        Cast(mask, out var maskedHit);
        return maskedHit;
    }

    /// <summary>Takes the pointer transforms of the device now in use from the game controller.</summary>
    public void OnVRDeviceChanged() =>
        (controlTransform, controlTargetTransform) = GameController.PainterControlTransforms(InputManager.Instance?.IsDaydream ?? false);

    protected override void Awake()
    {
        subscribedInputManager = InputManager.Instance;
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent += OnVRDeviceChanged;
        }
        OnVRDeviceChanged();
        // Others may cast through this component while it is disabled, so the frame mark is cleared regardless.
        endOfFrameStep = Scene.RegisterFrameStep(FramePhase.OffscreenCameras, ClearPerformed);
    }

    protected override void OnDestroy()
    {
        endOfFrameStep?.Dispose();
        endOfFrameStep = null;
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
            subscribedInputManager = null;
        }
    }

    private bool Cast(int mask, out RaycastHit result)
    {
        result = default;
        if (controlTransform == null)
        {
            return false;
        }
        var origin = controlTransform.Position;
        var direction = controlTargetTransform != null ? controlTargetTransform.Position - origin : controlTransform.Forward;
        return Scene.Physics.Raycast(new Ray(origin, direction), out result, RAYCAST_MAX_DISTANCE, mask);
    }

    private void ClearPerformed() => raycastPerformed = false;
}
