using Engine.Physics;

namespace Tarnwick.Painting;

/// <summary>What the painter and the tools read about the paintable surface under the pointer this frame.</summary>
public interface IPainterRaycaster
{
    /// <summary>True when this frame's pointer ray hits something that can be painted.</summary>
    bool HasPaintableHit { get; }

    /// <summary>
    /// The hit: point and normal (world space), distance, the hit object's collider and transform, and
    /// the texture coordinate (UV 0..1) on mesh colliders. Its collider may be null ("no object").
    /// </summary>
    RaycastHit PaintableHit { get; }
}
