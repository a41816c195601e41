using System.Numerics;
using Engine;
using Engine.Physics;

namespace Velmora.Brisko;

/// <summary>
/// Moves a panel within the plane of its parent (such as an overlay panel over a canvas) with the
/// hand controller: it goes where the laser meets the plane, its whole rectangle kept inside the
/// <see cref="MovableObject.MinPosition"/>..<see cref="MovableObject.MaxPosition"/> area.
/// </summary>
public sealed class Menu2DObjectMoverDaydream : ObjectMoverBase
{
    /// <summary>How far the laser looks for the plane, world units.</summary>
    private const float RAY_LENGTH = 100f;

    /// <summary>How far in front of the plane the panel floats, in the parent's units.</summary>
    private const float IN_FRONT_OF_PLANE = 0.05f;

    /// <summary>Scene layers of the plane the panel moves on.</summary>
    public int raycastLayerMask;

    private MovableObject? movableObject;
    private RaycastHit lastHit;

    /// <summary>The panel stays in its parent.</summary>
    public override void UpdateParent()
    {
    }

    protected override Transform? ControlTransformFromInputManager() => InputManager.Instance?.ControllerLaserTransform;

    protected override void Awake() => movableObject = GetComponent<MovableObject>();

    protected override void Update()
    {
        if (!moveModeEnabled || controlTransform == null)
        {
            return;
        }
        var ray = new Ray(controlTransform.Position, controlTransform.Forward);
        if (!Scene.Physics.Raycast(ray, out lastHit, RAY_LENGTH, raycastLayerMask))
        {
            return;
        }
        var parent = Transform.Parent;
        var local = parent == null ? lastHit.Point : parent.InverseTransformPoint(lastHit.Point);
        var size = movableObject?.ObjectSize ?? Vector2.Zero;
        var min = movableObject?.MinPosition ?? Vector2.Zero;
        var max = movableObject?.MaxPosition ?? Vector2.Zero;
        Transform.LocalPosition = new Vector3(
            ClampInside(local.X, min.X, max.X, size.X),
            ClampInside(local.Y, min.Y, max.Y, size.Y),
            local.Z - IN_FRONT_OF_PLANE);
    }

    /// <summary>Keeps a span of <paramref name="extent"/> centred at <paramref name="value"/> inside <paramref name="min"/>..<paramref name="max"/>.</summary>
    private static float ClampInside(float value, float min, float max, float extent) =>
        Math.Max(min + extent / 2f, Math.Min(value, max - extent / 2f));
}
