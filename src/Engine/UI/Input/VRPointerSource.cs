using Engine.VR;

namespace Engine.UI;

/// <summary>
/// The VR pointer stand-in as a UI pointer: its ray, its trigger as the left button, the mouse's right
/// and middle buttons and wheel. The panel is the one whose collider the pointer's physics raycaster
/// hit first; a solid object hit before any panel blocks the UI. Panels without a collider are found
/// by their quad within the distance of the first solid hit.
/// </summary>
public sealed class VRPointerSource : IPointerSource
{
    private readonly VRPointerInputModule module;
    private bool pressedSinceRead;
    private bool releasedSinceRead;
    private bool lastHeld;

    public VRPointerSource(VRPointerInputModule module)
    {
        this.module = module;
        module.TriggerPressed += _ => pressedSinceRead = true;
        module.TriggerReleased += _ => releasedSinceRead = true;
    }

    public PointerFrame Read()
    {
        var pointer = module.CurrentPointer;
        bool tapped = pressedSinceRead && releasedSinceRead;
        pressedSinceRead = releasedSinceRead = false;
        if (pointer == null || !pointer.IsActiveAndEnabled)
        {
            lastHeld = false;
            return new PointerFrame();
        }

        var mouse = module.Scene.Input.Mouse;
        var ray = pointer.GetRay();
        bool held = pointer.Triggering;
        var frame = new PointerFrame
        {
            RayOrigin = ray.Origin,
            RayDirection = ray.Direction,
            LeftHeld = held,
            // A click delivered by code (press and release between two frames) counts as one frame held.
            LeftClicked = tapped && !held && !lastHeld,
            RightHeld = mouse.RightButton.IsPressed,
            MiddleHeld = mouse.MiddleButton.IsPressed,
            Scroll = mouse.Scroll.Value,
            MaxDistance = pointer.MaxPointerDistance,
        };
        lastHeld = held;
        var raycaster = module.Raycaster;
        if (raycaster == null || raycaster.Hits == null || raycaster.numHits == 0)
        {
            return frame;
        }

        // Only the nearest hit counts: a panel there takes the pointer, anything else stops it.
        var hit = raycaster.Hits[0];
        var canvas = hit.SceneObject?.GetComponentInParent<Canvas>();
        var graphicRaycaster = canvas?.GetComponent<GraphicRaycaster>();
        if (canvas != null && graphicRaycaster != null && graphicRaycaster.IsActiveAndEnabled)
        {
            return frame with { Canvas = canvas, PanelPoint = canvas.WorldToCanvasPoint(hit.Point) - canvas.RectTransform.Rect.Min };
        }

        return frame with { MaxDistance = hit.Distance };
    }
}
