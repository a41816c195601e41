/*
 * Holds an indexed triangle mesh and answers ray and sphere queries against it. SetMesh validates
 * and stores the data that all queries read. A ray is taken into local space, checked against the
 * bounds and then against each triangle, keeping the nearest hit. A sphere sweep instead gets the
 * triangles in world space; once the base class accepts its contact, CompleteSweepHit adds the
 * triangle index and texture coordinate.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A triangle mesh in its object's local space. Both sides of every triangle can be hit; the
/// reported normal faces the caster. Raycast hits carry the texture coordinate interpolated from
/// the mesh's UVs.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private Vector2[] uv = [];
    private int[] triangles = [];
    /// <summary>
    /// Bounds cover all vertices, even ones no triangle uses. They must be replaced together with
    /// the vertices, or MayHitBounds would reject valid hits.
    /// </summary>
    private Vector3 boundsMin;
    private Vector3 boundsMax;

    /// <summary>Vertex positions, local space.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Texture coordinates per vertex (empty when the mesh has none).</summary>
    public IReadOnlyList<Vector2> Uv => uv;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Replaces the collision mesh (the arrays are copied).</summary>
    /// <param name="vertices">Positions, local space.</param>
    /// <param name="uv">One UV per vertex, or null / empty for none.</param>
    /// <param name="triangles">Indices into <paramref name="vertices"/>, three per triangle.</param>
    /// <exception cref="ArgumentException">Index count not a multiple of 3, an index out of range, UV count differs, or a non-finite vertex.</exception>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector2>? uv, IReadOnlyList<int> triangles)
    {
        // Validation comes before the first field assignment, so a rejected mesh leaves the
        // previous one intact.
        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"Triangle index count {triangles.Count} is not a multiple of 3.", nameof(triangles));
        }
        if (uv != null && uv.Count != 0 && uv.Count != vertices.Count)
        {
            throw new ArgumentException($"{uv.Count} UVs for {vertices.Count} vertices.", nameof(uv));
        }
        for (var i = 0; i < triangles.Count; i++)
        {
            // The unsigned cast catches negative indices too: -1 becomes 4294967295, which is
            // never below the vertex count.
            if ((uint)triangles[i] >= (uint)vertices.Count)
            {
                throw new ArgumentException($"Triangle index {triangles[i]} at {i} is outside 0..{vertices.Count - 1}.", nameof(triangles));
            }
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var vertex in vertices)
        {
            if (!float.IsFinite(vertex.X) || !float.IsFinite(vertex.Y) || !float.IsFinite(vertex.Z))
            {
                throw new ArgumentException($"Vertex {vertex} is not finite.", nameof(vertices));
            }
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        this.vertices = [.. vertices];
        this.uv = uv == null ? [] : [.. uv];
        this.triangles = [.. triangles];
        boundsMin = min;
        boundsMax = max;
    }

    private protected override bool RaycastLocal(Ray ray, Matrix4x4 worldToLocal, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        // Left unnormalised so that t stays a world distance: under a uniform scale of 2, a unit
        // direction becomes 0.5 long, and a surface 3 local units away gives t = 6.
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        if (triangles.Length == 0 || !MayHitBounds(origin, direction, maxDistance))
        {
            return false;
        }
        var bestT = float.PositiveInfinity;
        var bestTriangle = -1;
        float bestU = 0f, bestV = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            // The strict comparison with bestT keeps the earlier triangle when two are hit at the
            // same distance, as on a shared edge.
            if (IntersectTriangle(origin, direction, i, out var t, out var u, out var v) && t <= maxDistance && t < bestT)
            {
                bestT = t;
                bestTriangle = i;
                bestU = u;
                bestV = v;
            }
        }
        if (bestTriangle < 0)
        {
            return false;
        }
        var a = vertices[triangles[bestTriangle]];
        var b = vertices[triangles[bestTriangle + 1]];
        var c = vertices[triangles[bestTriangle + 2]];
        hit.Point = ray.GetPoint(bestT);
        hit.Distance = bestT;
        // The cross product's sign depends on the winding order; WorldNormal turns the result to
        // face the ray.
        hit.Normal = WorldNormal(Vector3.Cross(b - a, c - a), worldToLocal, ray.Direction);
        hit.TriangleIndex = bestTriangle / 3;
        hit.TextureCoord = Interpolate(bestTriangle, 1f - bestU - bestV, bestU, bestV);
        return true;
    }

    private protected override void SweepWorldTriangles(ref SphereSweep sweep)
    {
        // Sweeping in world space keeps the sphere round; non-uniform scale would make it an
        // ellipsoid in local space.
        var toWorld = Transform.LocalToWorldMatrix;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            sweep.Test(
                Vector3.Transform(vertices[triangles[i]], toWorld),
                Vector3.Transform(vertices[triangles[i + 1]], toWorld),
                Vector3.Transform(vertices[triangles[i + 2]], toWorld),
                i / 3);
        }
    }

    private protected override void CompleteSweepHit(ref RaycastHit hit, int triangle)
    {
        // Set before the early returns, so a singular transform or degenerate triangle still
        // reports its index and only the texture coordinate is left as it was.
        hit.TriangleIndex = triangle;
        if (!TryGetWorldToLocal(out var worldToLocal))
        {
            return;
        }
        // Barycentric weights of the contact point, found in local space where the triangle is stored.
        var first = triangle * 3;
        var p = Vector3.Transform(hit.Point, worldToLocal);
        var a = vertices[triangles[first]];
        var e1 = vertices[triangles[first + 1]] - a;
        var e2 = vertices[triangles[first + 2]] - a;
        var ap = p - a;
        float d11 = Vector3.Dot(e1, e1), d12 = Vector3.Dot(e1, e2), d22 = Vector3.Dot(e2, e2);
        float dp1 = Vector3.Dot(ap, e1), dp2 = Vector3.Dot(ap, e2);
        // Equals the squared length of e1 × e2, so it nears zero when the triangle collapses to a
        // line or point and the weights are undefined.
        var denominator = d11 * d22 - d12 * d12;
        if (MathF.Abs(denominator) < 1e-20f)
        {
            return;
        }
        // With e1 = (2,0,0), e2 = (0,4,0) and ap = (1,1,0), the denominator is 64, v = 16 * 2 / 64
        // = 0.5 and w = 4 * 4 / 64 = 0.25, leaving 0.25 for the first vertex.
        var v = (d22 * dp1 - d12 * dp2) / denominator;
        var w = (d11 * dp2 - d12 * dp1) / denominator;
        hit.TextureCoord = Interpolate(first, 1f - v - w, v, w);
    }

    /// <summary>
    /// Expects weights that sum to 1. Vertex indices are valid for uv as well, because SetMesh
    /// accepts only an empty list or one UV per vertex.
    /// </summary>
    private Vector2 Interpolate(int first, float wa, float wb, float wc) =>
        uv.Length == 0
            ? Vector2.Zero
            : uv[triangles[first]] * wa + uv[triangles[first + 1]] * wb + uv[triangles[first + 2]] * wc;

    /// <summary>Möller–Trumbore, both sides; t is the ray parameter (world distance), u/v the weights of vertices 1 and 2.</summary>
    private bool IntersectTriangle(Vector3 origin, Vector3 direction, int first, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        var a = vertices[triangles[first]];
        var e1 = vertices[triangles[first + 1]] - a;
        var e2 = vertices[triangles[first + 2]] - a;
        var p = Vector3.Cross(direction, e2);
        var determinant = Vector3.Dot(e1, p);
        // Near zero means the ray runs parallel to the triangle's plane or the triangle has no
        // area. Testing the magnitude, not the sign, lets both sides be hit.
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }
        var inverse = 1f / determinant;
        var s = origin - a;
        u = Vector3.Dot(s, p) * inverse;
        if (u is < 0f or > 1f)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }
        t = Vector3.Dot(e2, q) * inverse;
        // Rejects triangles behind the origin; one exactly at the origin counts as hit.
        return t >= 0f;
    }

    private bool MayHitBounds(Vector3 origin, Vector3 direction, float maxDistance)
    {
        // Starting from 0 and maxDistance limits the overlap to the usable part of the ray, so an
        // origin inside the bounds passes. For bounds 2..4 on x, origin 0 and direction 0.5, the
        // interval is 4..8, so a maxDistance of 3 misses.
        var enter = 0f;
        var exit = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // Dividing by a near-zero direction could give infinities or NaN; such a ray stays
            // within this axis's range only if its origin does.
            if (MathF.Abs(d) < 1e-12f)
            {
                // Written so that a NaN origin counts as outside.
                if (!(o >= boundsMin[axis] && o <= boundsMax[axis]))
                {
                    return false;
                }
                continue;
            }
            var t0 = (boundsMin[axis] - o) / d;
            var t1 = (boundsMax[axis] - o) / d;
            // A negative direction meets the maximum side first, so the two distances are swapped
            // into entry and exit order.
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }
        return true;
    }
}
