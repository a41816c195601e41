using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box in its object's local space: <see cref="Center"/> and <see cref="Size"/> in local units.</summary>
public sealed class BoxCollider : Collider
{
    private static readonly int[] faces =
    [
        0, 1, 3, 0, 3, 2, 4, 6, 7, 4, 7, 5, 0, 4, 5, 0, 5, 1,
        2, 3, 7, 2, 7, 6, 0, 2, 6, 0, 6, 4, 1, 5, 7, 1, 7, 3,
    ];

    /// <summary>Centre of the box, local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Edge lengths of the box, local units (signs are ignored).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    private protected override bool RaycastLocal(Ray ray, Matrix4x4 worldToLocal, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // The local direction is not normalised, so the ray parameter stays the world distance.
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                // Written so that a NaN bound or origin counts as outside.
                if (!(o >= min[axis] && o <= max[axis]))
                {
                    return false;
                }
                continue;
            }
            var t0 = (min[axis] - o) / d;
            var t1 = (max[axis] - o) / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            if (t0 > enter)
            {
                enter = t0;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t1);
        }
        // A ray that starts inside the box does not hit it.
        if (enterAxis < 0 || enter < 0f || enter > exit || enter > maxDistance)
        {
            return false;
        }
        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        hit.Point = ray.GetPoint(enter);
        hit.Distance = enter;
        hit.Normal = WorldNormal(localNormal, worldToLocal, ray.Direction);
        hit.TriangleIndex = -1;
        return true;
    }

    private protected override bool ContainsPoint(Vector3 worldPoint)
    {
        if (!TryGetWorldToLocal(out var worldToLocal))
        {
            return false;
        }
        var offset = Vector3.Abs(Vector3.Transform(worldPoint, worldToLocal) - Center);
        var half = Vector3.Abs(Size) * 0.5f;
        return offset.X <= half.X && offset.Y <= half.Y && offset.Z <= half.Z;
    }

    private protected override void SweepWorldTriangles(ref SphereSweep sweep)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        var half = Vector3.Abs(Size) * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = Center + new Vector3((i & 4) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 1) != 0 ? half.Z : -half.Z);
            corners[i] = Vector3.Transform(local, toWorld);
        }
        for (var i = 0; i < faces.Length; i += 3)
        {
            sweep.Test(corners[faces[i]], corners[faces[i + 1]], corners[faces[i + 2]], i / 3);
        }
    }
}
