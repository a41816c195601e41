using System.Numerics;
using Engine.Physics;

namespace Engine.VR;

/// <summary>
/// The hand controller's pointer: a visible laser from the controller to where its ray ends, and the
/// reticle at that end.
/// </summary>
public sealed class LaserPointer : VRPointer
{
    /// <summary>
    /// The laser object: placed at the controller, turned along the ray and scaled in Z to the laser's
    /// length, so a mesh that runs from z = 0 to z = 1 spans the beam; optional.
    /// </summary>
    public SceneObject? Laser { get; set; }

    /// <summary>Where the beam starts this frame, world space.</summary>
    public Vector3 LaserStart { get; private set; }

    /// <summary>Where the beam ends this frame, world space.</summary>
    public Vector3 LaserEnd { get; private set; }

    internal override void UpdateVisuals(Ray ray, float distance)
    {
        base.UpdateVisuals(ray, distance);
        LaserStart = ray.Origin;
        LaserEnd = ray.GetPoint(distance);
        if (Laser != null)
        {
            Laser.Transform.SetPositionAndRotation(LaserStart, Quat.LookRotation(ray.Direction, Vector3.UnitY));
            var scale = Laser.Transform.LocalScale;
            Laser.Transform.LocalScale = new Vector3(scale.X, scale.Y, distance);
        }
    }
}
