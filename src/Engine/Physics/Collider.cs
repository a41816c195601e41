using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape that rays and sphere casts can hit. It takes part in its scene's queries while it is
/// enabled on an active object; its scene object's layer decides which layer masks see it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Casts a ray against this collider alone (ignoring layers and whether it is enabled).</summary>
    /// <param name="ray">The ray, in world space.</param>
    /// <param name="hit">The nearest hit on this collider; default when there is none.</param>
    /// <param name="maxDistance">Longest distance along the ray, world units.</param>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!ray.IsValid || !(maxDistance >= 0f) || !TryGetWorldToLocal(out var worldToLocal))
        {
            return false;
        }
        if (!RaycastLocal(ray, worldToLocal, maxDistance, out hit))
        {
            hit = default;
            return false;
        }
        hit.Collider = this;
        return true;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> world units along the ray against this collider.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!ray.IsValid || !(maxDistance >= 0f) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            return false;
        }
        if (radius == 0f)
        {
            return Raycast(ray, out hit, maxDistance);
        }
        var best = new SphereSweep(ray, radius, maxDistance);
        SweepWorldTriangles(ref best);
        // A sphere that starts touching or inside the collider does not report it.
        if (!best.HasHit || best.StartsOverlapping || ContainsPoint(ray.Origin))
        {
            return false;
        }
        hit = best.Hit;
        var triangle = hit.TriangleIndex;
        hit.TriangleIndex = -1;
        CompleteSweepHit(ref hit, triangle);
        hit.Collider = this;
        return true;
    }

    protected override void OnEnable() => Scene.Physics.Add(this);

    protected override void OnDisable() => Scene.Physics.Remove(this);

    /// <summary>Ray test in the collider's space; <paramref name="worldToLocal"/> maps world points into it.</summary>
    private protected abstract bool RaycastLocal(Ray ray, Matrix4x4 worldToLocal, float maxDistance, out RaycastHit hit);

    /// <summary>
    /// Offers the collider's surface to <paramref name="sweep"/> as world-space triangles with their
    /// indices; a pointer sweeps every frame, so this allocates nothing.
    /// </summary>
    private protected abstract void SweepWorldTriangles(ref SphereSweep sweep);

    /// <summary>True when the world point lies inside a solid collider (meshes are surfaces: never).</summary>
    private protected virtual bool ContainsPoint(Vector3 worldPoint) => false;

    /// <summary>Lets a collider add what it knows about the swept contact on its triangle <paramref name="triangle"/>.</summary>
    private protected virtual void CompleteSweepHit(ref RaycastHit hit, int triangle)
    {
    }

    private protected bool TryGetWorldToLocal(out Matrix4x4 worldToLocal) =>
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out worldToLocal);

    /// <summary>World-space unit normal of a local-space surface normal, turned to face the ray.</summary>
    private protected static Vector3 WorldNormal(Vector3 localNormal, Matrix4x4 worldToLocal, Vector3 rayDirection)
    {
        // Normals transform with the inverse transpose, which keeps them right under non-uniform scale.
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal)));
        return Vector3.Dot(normal, rayDirection) > 0f ? -normal : normal;
    }
}
