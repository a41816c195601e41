using System.Numerics;
using Engine;
using Tarnwick.Painting;

namespace Velmora.Brisko;

/// <summary>
/// Shows a marker on the paintable surface where the painting raycaster's hit is in this frame, and
/// hides it while there is none. Runs right after the raycaster and before the end-of-frame clear.
/// </summary>
[ExecutionOrder(BriskoRaycaster.EXECUTION_ORDER + 1)]
public sealed class PaintableHitCrosshair : Component
{
    /// <summary>How far the marker floats in front of the surface, world units: enough not to flicker into it.</summary>
    public const float SURFACE_OFFSET = 0.004f;

    public IPainterRaycaster? raycaster;

    /// <summary>The marker object: a mesh facing its −Z, placed flat on the surface.</summary>
    public SceneObject? crosshair;

    protected override void Update()
    {
        if (crosshair == null)
        {
            return;
        }
        bool show = raycaster is { HasPaintableHit: true };
        if (crosshair.ActiveSelf != show)
        {
            crosshair.SetActive(show);
        }
        if (show)
        {
            var hit = raycaster!.PaintableHit;
            crosshair.Transform.SetPositionAndRotation(hit.Point + hit.Normal * SURFACE_OFFSET, Quat.LookRotation(-hit.Normal, Vector3.UnitY));
        }
    }

    protected override void OnDisable() => crosshair?.SetActive(false);
}
