using Engine;
using Engine.Physics;
using Tarnwick.Painting;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>The painting raycaster's answer set by the benchmark: the pointer on a canvas at a texture coordinate.</summary>
[ExecutionOrder(BriskoRaycaster.EXECUTION_ORDER)]
internal sealed class BenchPointer : Component, IPainterRaycaster
{
    public bool HasPaintableHit { get; private set; }

    public RaycastHit PaintableHit { get; private set; }

    public void PointAt(BriskoCanvas canvas, System.Numerics.Vector2 uv)
    {
        HasPaintableHit = true;
        PaintableHit = new RaycastHit { Collider = canvas.MeshCollider, TextureCoord = uv, Point = canvas.Transform.Position, Normal = canvas.CanvasNormal };
    }
}
