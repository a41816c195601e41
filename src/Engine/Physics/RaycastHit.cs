using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Where a ray or sphere cast met a collider. A default hit has no collider ("a hit without an
/// object"); consumers check <see cref="Collider"/> before using the rest.
/// </summary>
public struct RaycastHit
{
    /// <summary>Contact point on the collider's surface, world space.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Unit surface normal at the contact, world space, facing the caster.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance travelled along the ray (for a sphere cast: by the sphere's centre), world units.</summary>
    public float Distance { get; set; }

    /// <summary>The collider hit; null for "no hit".</summary>
    public Collider? Collider { get; set; }

    /// <summary>The hit collider's transform; null for "no hit".</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The hit collider's scene object; null for "no hit".</summary>
    public readonly SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>
    /// UV at the contact, 0..1 across the texture with (0, 0) at pixel (0, 0),
    /// interpolated from the mesh's UVs at the contact; zero on colliders without UVs.
    /// </summary>
    public Vector2 TextureCoord { get; set; }

    /// <summary>Index of the hit triangle in a mesh collider (first index / 3); -1 elsewhere.</summary>
    public int TriangleIndex { get; set; }

    public override readonly string ToString() =>
        Collider == null ? "no hit" : $"hit {Collider.Name} at {Point}, distance {Distance}";
}
