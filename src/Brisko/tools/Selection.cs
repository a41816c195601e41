using System.Numerics;
using Engine;

namespace Velmora.Brisko;

/// <summary>
/// The rectangle the selection tool marks on a canvas: four corners, in canvas-local coordinates
/// (canvas units, (0, 0) in the middle of the canvas). The canvas cuts or copies the region between
/// <see cref="BottomLeftCorner"/> and <see cref="TopRightCorner"/>.
/// </summary>
public sealed class Selection : Component
{
    /// <summary>How far in front of the canvas the selection object sits, in world units.</summary>
    public const float Z_DISTANCE_TO_CANVAS = 0.01f;

    public Vector2[] Points { get; set; } = new Vector2[4];

    public BriskoCanvas? Canvas { get; private set; }

    public void Initialize(BriskoCanvas canvas) => Canvas = canvas;

    /// <summary>The point no other point lies below-left of (min x, min y for a rectangle).</summary>
    public Vector2 BottomLeftCorner() => Corner(static (p, r) => p.X <= r.X && p.Y <= r.Y);

    /// <summary>The point no other point lies above-right of (max x, max y for a rectangle).</summary>
    public Vector2 TopRightCorner() => Corner(static (p, r) => p.X >= r.X && p.Y >= r.Y);

    private Vector2 Corner(Func<Vector2, Vector2, bool> better)
    {
        var result = Points[0];
        foreach (var p in Points)
        {
            if (better(p, result))
            {
                result = p;
            }
        }
        return result;
    }
}
