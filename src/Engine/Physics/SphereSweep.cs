/*
 * Finds where a sphere moving along a ray first meets a set of triangles. The caller passes
 * triangles one by one to Test, which tries the face, then the edges, then the corners, and every
 * candidate goes through Offer, which keeps the nearest. The results build up in the struct
 * itself, so all calls must go to the same variable, not to a copy. The radius must be above zero,
 * because contact normals are divided by it.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact first contact of a sphere moving along a ray with world-space triangles: against the face,
/// the three edges (capsules) and the three corners (spheres). Shapes the sphere already overlaps at
/// its start are ignored, as a cast from inside something should not report it.
/// </summary>
internal struct SphereSweep
{
    /// <summary>
    /// Compared with unlike quantities: twice a triangle's area, a squared edge length (so edges
    /// under about 0.0003 units are skipped) and a squared sideways direction.
    /// </summary>
    private const float EPSILON = 1e-7f;

    private readonly Vector3 origin;
    private readonly Vector3 direction;
    private readonly float radius;
    /// <summary>
    /// Farthest distance still accepted: starts at the cast's limit and drops to each accepted
    /// contact.
    /// </summary>
    private float best;

    public SphereSweep(Ray ray, float radius, float maxDistance)
    {
        origin = ray.Origin;
        direction = ray.Direction;
        this.radius = radius;
        best = maxDistance;
        Hit = default;
        HasHit = false;
    }

    public bool HasHit { get; private set; }

    /// <summary>The sphere touches a tested triangle at its start.</summary>
    public bool StartsOverlapping { get; private set; }

    /// <summary>The nearest contact so far; its TriangleIndex is the index given to <see cref="Test"/>.</summary>
    public RaycastHit Hit { get; private set; }

    public void Test(Vector3 a, Vector3 b, Vector3 c, int index)
    {
        // A collider with a NaN or infinite size or transform has no surface to meet (and would make MathF.Sign throw).
        if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c))
        {
            return;
        }
        // Touching counts as overlap. The flag does not end the work: each test below skips only
        // its own shape when the sphere already reaches it.
        if (Vector3.DistanceSquared(origin, ClosestPoint(origin, a, b, c)) <= radius * radius)
        {
            StartsOverlapping = true;
        }
        TestFace(a, b, c, index);
        TestEdge(a, b, index);
        TestEdge(b, c, index);
        TestEdge(c, a, index);
        TestCorner(a, index);
        TestCorner(b, index);
        TestCorner(c, index);
    }

    private void TestFace(Vector3 a, Vector3 b, Vector3 c, int index)
    {
        var cross = Vector3.Cross(b - a, c - a);
        var area = cross.Length();
        // A sliver has no usable normal; its edges and corners are still tested.
        if (area < EPSILON)
        {
            return;
        }
        var normal = cross / area;
        var startDistance = Vector3.Dot(origin - a, normal);
        // With the plane already within reach, any new contact must come at an edge or corner.
        if (MathF.Abs(startDistance) <= radius)
        {
            return;
        }
        // Which side of the plane the sphere starts on; this makes both faces of a triangle solid.
        var side = MathF.Sign(startDistance);
        var speed = Vector3.Dot(direction, normal);
        if (speed * side >= 0f)
        {
            return;
        }
        // Time until the centre is one radius from the plane: start 5, radius 1, speed -1 gives (1
        // - 5) / -1 = 4.
        var t = (side * radius - startDistance) / speed;
        var contact = origin + direction * t - normal * (side * radius);
        if (Inside(contact, a, b, c, normal))
        {
            Offer(t, contact, normal * side, index);
        }
    }

    private void TestEdge(Vector3 a, Vector3 b, int index)
    {
        var edge = b - a;
        var edgeLengthSquared = edge.LengthSquared();
        if (edgeLengthSquared < EPSILON)
        {
            return;
        }
        var m = origin - a;
        // Dropping the parts along the edge leaves a flat problem: a moving point against a circle
        // round the edge's line.
        var mPerp = m - edge * (Vector3.Dot(m, edge) / edgeLengthSquared);
        var dPerp = direction - edge * (Vector3.Dot(direction, edge) / edgeLengthSquared);
        var qa = dPerp.LengthSquared();
        var qc = mPerp.LengthSquared() - radius * radius;
        // Motion parallel to the edge, or a start within the radius of its endless line, can only
        // meet the end corners first.
        if (qa < EPSILON || qc <= 0f)
        {
            return;
        }
        var qb = 2f * Vector3.Dot(mPerp, dPerp);
        var discriminant = qb * qb - 4f * qa * qc;
        if (discriminant < 0f)
        {
            return;
        }
        // The smaller root is the entry. Head-on from 5 away with radius 1: qa 1, qb -10, qc 24,
        // so t = (10 - 2) / 2 = 4.
        var t = (-qb - MathF.Sqrt(discriminant)) / (2f * qa);
        var centre = origin + direction * t;
        var s = Vector3.Dot(centre - a, edge) / edgeLengthSquared;
        // Beyond the edge's ends the corner tests take over.
        if (s is >= 0f and <= 1f)
        {
            var contact = a + edge * s;
            Offer(t, contact, (centre - contact) / radius, index);
        }
    }

    private void TestCorner(Vector3 corner, int index)
    {
        var m = origin - corner;
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            return;
        }
        var b = Vector3.Dot(m, direction);
        // The direction has unit length, so the quadratic's leading factor is 1 and the halved
        // form suffices.
        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return;
        }
        var t = -b - MathF.Sqrt(discriminant);
        Offer(t, corner, (origin + direction * t - corner) / radius, index);
    }

    private void Offer(float t, Vector3 contact, Vector3 normal, int index)
    {
        // Equal distances keep the first contact found.
        if (t < 0f || t > best || (HasHit && t >= best))
        {
            return;
        }
        // A negative t lies behind the start. On a tie the face's contact wins over its edges and
        // corners, being offered first.
        best = t;
        HasHit = true;
        Hit = new RaycastHit
        {
            Point = contact,
            Normal = Vector3.Normalize(normal),
            Distance = t,
            TriangleIndex = index,
        };
    }

    /// <summary>The point of triangle abc nearest to p (Ericson, Real-Time Collision Detection, 5.1.5).</summary>
    private static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }
        // A weight of zero or less puts p outside edge ab; the dot products then confirm it
        // projects between the ends. With d1 = 4 and d3 = -12 the point is a quarter of the way
        // along.
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + ab * (d1 / (d1 - d3));
        }
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + ac * (d2 / (d2 - d6));
        }
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        }
        // Only a p above the face gets here, so the three weights blend the corners.
        var denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Needs the normal from the same corner order, not the one flipped towards the sphere; points
    /// on the border count as inside.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), normal) >= 0f
        && Vector3.Dot(Vector3.Cross(c - b, p - b), normal) >= 0f
        && Vector3.Dot(Vector3.Cross(a - c, p - c), normal) >= 0f;
}
