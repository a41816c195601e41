using System.Numerics;
using Engine;
using Engine.Physics;

namespace Velmora.Brisko;

/// <summary>
/// Moves an object with the gaze (or mouse) pointer: it floats at a fixed distance along the
/// pointer, rests against a nearer surface it is pointed at, faces the user, and turns about the
/// vertical with the "Horizontal" axis.
/// </summary>
public sealed class WorldObjectMoverCardboard : WorldObjectMoverBase
{
    /// <summary>How far the pointer's ray looks for a surface to rest the object on, world units.</summary>
    private const float SURFACE_RAY_LENGTH = 10f;

    /// <summary>Slack when comparing the surface's and the object's distance, world units.</summary>
    private const float SURFACE_SLACK = 0.1f;

    /// <summary>Degrees per second of turning at full "Horizontal" axis.</summary>
    public float controllerRotateSensitivity = 1f;

    /// <summary>Distance from the pointer at which the object floats, world units.</summary>
    public float defaultZDistance = 2.8f;

    /// <summary>Scene layers of surfaces the object may rest against.</summary>
    public int raycastForPositionLayerMask;

    private float controlZDistance;
    private float angle;

    public override void OnMoveModeEnabled()
    {
        UpdateParent();
        controlZDistance = defaultZDistance;
        angle = 0f;
    }

    protected override Transform? ControlTransformFromInputManager() => InputManager.Instance?.ReticlePointerTransform;

    protected override void Update()
    {
        if (!moveModeEnabled || controlTransform == null)
        {
            return;
        }
        var control = controlTransform;
        var target = control.Position + control.Forward * controlZDistance;
        var ray = new Ray(control.Position, control.Forward);
        if (Scene.Physics.Raycast(ray, out var hit, SURFACE_RAY_LENGTH, raycastForPositionLayerMask) && hit.Transform?.IsChildOf(Transform) != true)
        {
            float hitDistance = HorizontalDistance(control.Position, hit.Point);
            float objectDistance = HorizontalDistance(control.Position, Transform.Position);
            if (hitDistance <= objectDistance + SURFACE_SLACK && objectDistance < defaultZDistance)
            {
                target = hit.Point;
            }
        }
        Transform.Position = target;
        ClampElevation();
        FaceControl(Transform, control);
        angle += Scene.Input.Legacy.GetAxis("Horizontal") * controllerRotateSensitivity * Scene.Time.DeltaTime;
        Transform.Rotation = Quat.Euler(0f, angle, 0f) * Transform.Rotation;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
