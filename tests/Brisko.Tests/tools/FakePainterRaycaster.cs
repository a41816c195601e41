using Engine;
using Engine.Physics;
using Tarnwick.Painting;

namespace Velmora.Brisko.Tests;

/// <summary>A paintable hit set by the test, reported ahead of the painter like the painting raycaster's.</summary>
[ExecutionOrder(BriskoRaycaster.EXECUTION_ORDER)]
internal sealed class FakePainterRaycaster : Component, IPainterRaycaster
{
    public bool HasPaintableHit { get; set; }

    public RaycastHit PaintableHit { get; set; }

    /// <summary>Points at texture coordinate (<paramref name="u"/>, <paramref name="v"/>) of <paramref name="canvas"/>'s face.</summary>
    public void PointAt(BriskoCanvas canvas, float u, float v)
    {
        HasPaintableHit = true;
        PaintableHit = new RaycastHit
        {
            Collider = canvas.MeshCollider,
            TextureCoord = new System.Numerics.Vector2(u, v),
            // The world point of that texture coordinate on the canvas's plane (its square texture spans MaxSize).
            Point = canvas.Transform.TransformPoint(new System.Numerics.Vector3((u - 0.5f) * canvas.MaxSize, (v - 0.5f) * canvas.MaxSize, 0f)),
            Normal = canvas.CanvasNormal,
        };
    }

    public void PointAtNothing()
    {
        HasPaintableHit = false;
        PaintableHit = default;
    }
}
