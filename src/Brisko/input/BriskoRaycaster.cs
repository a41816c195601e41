using Engine;
using Engine.Physics;
using Engine.VR;
using Tarnwick.Painting;

namespace Velmora.Brisko;

/// <summary>
/// The painting raycaster. Each frame, before the painter and the tools, it walks the VR pointer's
/// hits (nearest first): menus that are hit get focus, a hit over-draw menu keeps the tools from
/// painting, a canvas-overlay menu hides every paintable surface behind it, and the nearest paintable
/// hit becomes <see cref="PaintableHit"/>. After all frame updates the hit is cleared and menus that
/// were not hit lose focus. Allocates nothing per frame.
/// </summary>
[ExecutionOrder(EXECUTION_ORDER)]
public sealed partial class BriskoRaycaster : Component, IPainterRaycaster
{
    /// <summary>Ahead of the painter, the tools and every other application step (default 0).</summary>
    public const int EXECUTION_ORDER = -1000;

    /// <summary>World units.</summary>
    public const float RAYCAST_MAX_DISTANCE = 100f;

    public const string OVER_DRAW_MENU_TAG = "OverDrawMenu";
    public const string CANVAS_OVERLAY_MENU_TAG = "CanvasOverlayMenu";
    public const string MENU_TAG = "Menu";
    public const string PAINTABLE_TAG = "Paintable";

    /// <summary>Source of the pointer's hits.</summary>
    public VRPointerPhysicsRaycaster? pointerRaycaster;

    /// <summary>Layers the pointer raycaster sees normally; restored once no over-draw menu is focused.</summary>
    public int defaultRaycasterMask = PhysicsScene.DEFAULT_RAYCAST_LAYERS;

    /// <summary>Layers the pointer raycaster sees as long as an over-draw menu is focused.</summary>
    public int overDrawMenuRaycasterMask = PhysicsScene.DEFAULT_RAYCAST_LAYERS;

    /// <summary>Mask of the head-gaze (and mouse) paint raycast.</summary>
    public int paintableRaycasterMask = PhysicsScene.DEFAULT_RAYCAST_LAYERS;

    private RaycastHit paintableHit;
    private RaycastHit colliderHit;
    private Transform? controlTransform;
    private Transform? controlTargetTransform;
    private InputManager? subscribedInputManager;
    private IDisposable? endOfFrameStep;

    public bool HasPaintableHit { get; private set; }

    public RaycastHit PaintableHit => paintableHit;

    /// <summary>An over-draw menu is under the pointer in this frame.</summary>
    public bool HasOverDrawMenuHit { get; private set; }

    /// <summary>A canvas-overlay menu is under the pointer in this frame.</summary>
    public bool HasCanvasOverlayMenuHit { get; private set; }

    /// <summary>Origin of the gaze paint raycast (the chosen pointer transform).</summary>
    internal Transform? ControlTransform => controlTransform;

    internal Transform? ControlTargetTransform => controlTargetTransform;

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
    }

    // The engine's last step before cameras render: every Update and LateUpdate of the frame is done.
    protected override void OnEnable() => endOfFrameStep = Scene.RegisterFrameStep(FramePhase.OffscreenCameras, EndOfFrame);

    protected override void OnDisable()
    {
        endOfFrameStep?.Dispose();
        endOfFrameStep = null;
        UnfocusAllMenus();
        HasPaintableHit = false;
        paintableHit = default;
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
        HasOverDrawMenuHit = false;
        HasCanvasOverlayMenuHit = false;
        WalkPointerHits();
        if (HasOverDrawMenuHit)
        {
            return;
        }
        var controller = GameController.Instance;
        if (GameController.focusOnMenu && controller != null)
        {
            if (pointerRaycaster != null)
            {
                pointerRaycaster.raycasterEventMask = defaultRaycasterMask;
            }
            controller.StopFocusOnMenu();
        }
    }

    private static bool IsDaydream => InputManager.Instance?.IsDaydream ?? false;

    private void WalkPointerHits()
    {
        var hits = pointerRaycaster?.Hits;
        if (hits == null)
        {
            return;
        }
        bool daydream = IsDaydream;
        bool gazeCastDone = false;
        int count = Math.Min(pointerRaycaster!.numHits, hits.Length);
        for (int i = 0; i < count; i++)
        {
            var hitObject = hits[i].SceneObject;
            if (hitObject == null)
            {
                continue;
            }
            if (hitObject.CompareTag(OVER_DRAW_MENU_TAG))
            {
                HasOverDrawMenuHit = true;
                FocusMenu(hitObject);
                var controller = GameController.Instance;
                if (!GameController.focusOnMenu && controller != null)
                {
                    pointerRaycaster.raycasterEventMask = overDrawMenuRaycasterMask;
                    controller.FocusOnMenu();
                }
            }
            else if (hitObject.CompareTag(CANVAS_OVERLAY_MENU_TAG))
            {
                HasCanvasOverlayMenuHit = true;
                FocusMenu(hitObject);
            }
            else if (hitObject.CompareTag(MENU_TAG))
            {
                FocusMenu(hitObject);
            }
            else if (!HasCanvasOverlayMenuHit)
            {
                if (!daydream)
                {
                    // The gaze ray is the same for every hit of the frame: cast it once.
                    if (!gazeCastDone)
                    {
                        CastGaze();
                        gazeCastDone = true;
                    }
                }
                else if (hitObject.CompareTag(PAINTABLE_TAG))
                {
                    OfferPaintableHit(ControllerHit(hits[i]));
                }
            }
        }
    }

    private void CastGaze()
    {
        if (controlTransform == null)
        {
            return;
        }
        var ray = new Ray(controlTransform.Position, controlTransform.Forward);
        if (Scene.Physics.Raycast(ray, out var hit, RAYCAST_MAX_DISTANCE, paintableRaycasterMask))
        {
            paintableHit = hit;
            HasPaintableHit = true;
        }
    }

    /// <summary>
    /// A sphere cast's contact is off the ray (and carries no exact texture coordinate), so the ray
    /// itself is cast against the collider that was met; a miss gives a hit without an object.
    /// </summary>
    private RaycastHit ControllerHit(RaycastHit hit)
    {
        if (!pointerRaycaster!.SphereCastUsed || hit.Collider == null)
        {
            return hit;
        }
        hit.Collider.Raycast(pointerRaycaster.LastRay, out colliderHit, RAYCAST_MAX_DISTANCE);
        return colliderHit;
    }

    /// <summary>Keeps the nearest hit with an object in this frame; equal distances keep the first.</summary>
    private void OfferPaintableHit(RaycastHit hit)
    {
        if (hit.Collider == null)
        {
            return;
        }
        if (HasPaintableHit && hit.Distance >= paintableHit.Distance)
        {
            return;
        }
        paintableHit = hit;
        HasPaintableHit = true;
    }

    private void EndOfFrame()
    {
        HasPaintableHit = false;
        paintableHit = default;
        UnfocusMenusNotHit();
    }
}
