using System.Numerics;

namespace Engine.Physics;

/// <summary>A half-line in world space: origin and unit direction.</summary>
public readonly struct Ray
{
    /// <summary>Makes a ray; the direction is normalised. A zero or non-finite direction gives an invalid ray.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        Direction = length > 0f && float.IsFinite(length) ? direction / length : Vector3.Zero;
    }

    /// <summary>Start point, world units.</summary>
    public Vector3 Origin { get; }

    /// <summary>Unit direction, or zero for an invalid ray.</summary>
    public Vector3 Direction { get; }

    /// <summary>True when origin and direction are finite and the direction is not zero; invalid rays hit nothing.</summary>
    public bool IsValid => Direction != Vector3.Zero
        && float.IsFinite(Origin.X) && float.IsFinite(Origin.Y) && float.IsFinite(Origin.Z);

    /// <summary>The point <paramref name="distance"/> world units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray(origin {Origin}, direction {Direction})";
}
