using System.Numerics;
using Engine.Physics;

namespace Engine.VR;

/// <summary>
/// A VR pointer: a ray from its object's position along its forward direction, a trigger and a
/// reticle that sits where the ray ends. The <see cref="VRPointerInputModule"/> whose current
/// pointer it is aims it, writes its trigger state and places the reticle each frame, before any
/// component's frame step.
/// </summary>
public abstract class VRPointer : Component
{
    /// <summary>Farthest the pointer reaches, world units.</summary>
    public float MaxPointerDistance { get; set; } = 100f;

    /// <summary>Where the reticle rests when the ray hits nothing, world units along the ray.</summary>
    public float DefaultReticleDistance { get; set; } = 10f;

    /// <summary>
    /// Radius of the sphere the raycaster sweeps along this pointer's ray, world units; 0 casts a
    /// thin ray. A fat ray makes small targets easier to hit with a hand controller.
    /// </summary>
    public float SphereCastRadius { get; set; }

    /// <summary>The reticle object, placed at <see cref="ReticlePoint"/> and turned to face back along the ray; optional.</summary>
    public SceneObject? Reticle { get; set; }

    /// <summary>The trigger went down in this frame.</summary>
    public bool TriggerDown { get; private set; }

    /// <summary>The trigger is held in this frame.</summary>
    public bool Triggering { get; private set; }

    /// <summary>The trigger went up in this frame.</summary>
    public bool TriggerUp { get; private set; }

    /// <summary>Where the reticle is this frame (the nearest hit, else the rest distance), world space.</summary>
    public Vector3 ReticlePoint { get; private set; }

    /// <summary>The pointer's ray this frame, world space.</summary>
    public Ray GetRay() => new(Transform.Position, Transform.Forward);

    internal void SetTrigger(bool held)
    {
        TriggerDown = held && !Triggering;
        TriggerUp = !held && Triggering;
        Triggering = held;
    }

    /// <summary>Places the visuals for this frame's ray end (<paramref name="distance"/> along the ray).</summary>
    internal virtual void UpdateVisuals(Ray ray, float distance)
    {
        ReticlePoint = ray.GetPoint(distance);
        if (Reticle != null)
        {
            Reticle.Transform.SetPositionAndRotation(ReticlePoint, Quat.LookRotation(ray.Direction, Vector3.UnitY));
        }
    }

    protected override void OnDisable() => TriggerDown = Triggering = TriggerUp = false;
}
