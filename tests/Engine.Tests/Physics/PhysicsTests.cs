/*
 * Checks ray and sphere casts against a small scene that the constructor builds anew for each
 * case: a box with a mesh quad behind it. Casts through scene.Physics cover layer masks, sorting
 * and which colliders take part, while casts on a single collider check points, normals and
 * texture coordinates. Expected distances follow from the fixed positions, so moving or resizing
 * either object invalidates most of the numbers. Dispose releases the scene after each case.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PhysicsTests : IDisposable
{
    /// <summary>
    /// As a mask this layer is 1 &lt;&lt; 8 = 256; ~256 selects all the other layers.
    /// </summary>
    private const int BOX_LAYER = 8;

    private readonly Engine.Scene scene = new();
    private readonly BoxCollider box;
    private readonly MeshCollider quad;

    /// <summary>
    /// The box is one unit wide and centred at z = 5, so it spans 4.5 to 5.5. A ray from the origin
    /// along +Z therefore meets the box at 4.5 and the quad at 10.
    /// </summary>
    public PhysicsTests()
    {
        var boxObject = scene.CreateObject("box");
        boxObject.Layer = BOX_LAYER;
        boxObject.Transform.Position = new Vector3(0, 0, 5);
        box = boxObject.AddComponent<BoxCollider>();

        var quadObject = scene.CreateObject("quad");
        quadObject.Transform.Position = new Vector3(0, 0, 10);
        quad = quadObject.AddComponent<MeshCollider>();
        quad.SetMesh(QuadVertices, QuadUv, QuadTriangles);
    }

    /// <summary>A 4 × 2 quad in the XY plane centred on its origin, UV (0,0) at the bottom left.</summary>
    internal static Vector3[] QuadVertices => [new(-2, -1, 0), new(2, -1, 0), new(-2, 1, 0), new(2, 1, 0)];

    internal static Vector2[] QuadUv => [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];

    /// <summary>
    /// The triangles share the diagonal between vertices 1 and 2. Their winding matches the -Z
    /// normal that a ray travelling along +Z is expected to report.
    /// </summary>
    internal static int[] QuadTriangles => [0, 2, 1, 2, 3, 1];

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A null name means that no hit is expected, and the last number is then unused. At x = 1.5 a
    /// ray passes the box, whose half width is 0.5, but still meets the quad, whose half width is
    /// 2. A ray starting inside the box skips it and reaches the quad after 10 - 5 = 5. Distances
    /// are in world units even when the direction has length 7.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, string?, float> Rays => new()
    {
        { "straight ahead", Vector3.Zero, Vector3.UnitZ, 100f, ~0, "box", 4.5f },
        { "box layer masked out", Vector3.Zero, Vector3.UnitZ, 100f, ~(1 << BOX_LAYER), "quad", 10f },
        { "only the box layer", new(1.5f, 0, 0), Vector3.UnitZ, 100f, 1 << BOX_LAYER, null, 0f },
        { "beside the box", new(1.5f, 0.9f, 0), Vector3.UnitZ, 100f, ~0, "quad", 10f },
        { "too short", Vector3.Zero, Vector3.UnitZ, 4f, ~0, null, 0f },
        { "exactly long enough", Vector3.Zero, Vector3.UnitZ, 4.5f, ~0, "box", 4.5f },
        { "away", Vector3.Zero, -Vector3.UnitZ, 100f, ~0, null, 0f },
        { "beside everything", new(2.5f, 0, 0), Vector3.UnitZ, 100f, ~0, null, 0f },
        { "from inside the box", new(0, 0, 5), Vector3.UnitZ, 100f, ~0, "quad", 5f },
        { "from behind the quad", new(0, 0, 12), -Vector3.UnitZ, 100f, ~0, "quad", 2f },
        { "unnormalised direction", Vector3.Zero, new(0, 0, 7), 100f, ~0, "box", 4.5f },
        { "zero direction", Vector3.Zero, Vector3.Zero, 100f, ~0, null, 0f },
        { "NaN direction", Vector3.Zero, new(float.NaN, 0, 1), 100f, ~0, null, 0f },
        { "NaN origin", new(float.NaN, 0, 0), Vector3.UnitZ, 100f, ~0, null, 0f },
        { "NaN distance", Vector3.Zero, Vector3.UnitZ, float.NaN, ~0, null, 0f },
        { "negative distance", Vector3.Zero, Vector3.UnitZ, -1f, ~0, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastFindsTheNearestHit(string why, Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance)
    {
        var found = scene.Physics.Raycast(new Ray(origin, direction), out var hit, maxDistance, mask);

        Assert.True(expected != null == found, why);
        // On a miss expected is null, so this also requires that the hit carries no scene object.
        Assert.Equal(expected, hit.SceneObject?.Name);
        if (found)
        {
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(new Ray(origin, direction).GetPoint(distance), hit.Point);
            Assert.Same(hit.Collider!.Transform, hit.Transform);
        }
    }

    [Fact]
    public void DefaultMaskSkipsIgnoreRaycastLayer()
    {
        box.SceneObject.Layer = scene.Layers.NameToLayer("Ignore Raycast");
        // No mask is passed here, so the default one applies; the box still lies in the ray's path
        // and only its layer hides it.
        Assert.True(scene.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(quad, hit.Collider);
    }

    [Fact]
    public void RaycastAllSortsNearestFirst()
    {
        // The far box is created before the near one, so creation order cannot pass for sorting.
        // Their front faces lie at 20 - 0.5 = 19.5 and 2 - 0.5 = 1.5.
        var far = scene.CreateObject("far");
        far.Transform.Position = new Vector3(0, 0, 20);
        far.AddComponent<BoxCollider>();
        var near = scene.CreateObject("near");
        near.Transform.Position = new Vector3(0, 0, 2);
        near.AddComponent<BoxCollider>();

        var hits = scene.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, ~0);
        Assert.Equal(["near", "box", "quad", "far"], hits.Select(h => h.SceneObject!.Name));
        Assert.Equal([1.5f, 4.5f, 10f, 19.5f], hits.Select(h => h.Distance));

        // Four colliders lie on the ray but the buffer holds two, so it must receive the nearest
        // two, in order.
        var two = new RaycastHit[2];
        Assert.Equal(2, scene.Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), two, 100f, ~0));
        Assert.Equal(["near", "box"], two.Select(h => h.SceneObject!.Name));
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreNotHit()
    {
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        box.Enabled = false;
        Assert.Same(quad, Hit(ray));
        box.Enabled = true;
        // The box is enabled again by now, so only its inactive object can keep it out of the
        // scene's cast.
        box.SceneObject.SetActive(false);
        Assert.Same(quad, Hit(ray));
        quad.SceneObject.SetActive(false);
        Assert.Null(Hit(ray));
        Assert.True(box.Raycast(ray, out var direct, 100f), "a collider can still be cast against directly");
        Assert.Equal(4.5f, direct.Distance);
    }

    /// <summary>
    /// The expected values are u = (x + 2) / 4 and v = (y + 1) / 2. For x = 1 and y = 0.5 that
    /// gives 0.75 and 0.75. The corner rows require that points exactly on the quad's border count
    /// as hits.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1f, 0f, 0f)]
    [InlineData(2f, -1f, 1f, 0f)]
    [InlineData(-2f, 1f, 0f, 1f)]
    [InlineData(2f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 0.5f, 0.75f, 0.75f)]
    [InlineData(-1f, -0.5f, 0.25f, 0.25f)]
    public void MeshHitInterpolatesTheTextureCoordinate(float x, float y, float u, float v)
    {
        Assert.True(quad.Raycast(new Ray(new Vector3(x, y, 0), Vector3.UnitZ), out var hit, 100f));
        Assert.Equal(u, hit.TextureCoord.X, 4);
        Assert.Equal(v, hit.TextureCoord.Y, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void MeshUnderAScaledRotatedParentReportsWorldValues()
    {
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 3, 1);
        quad.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The quad keeps its local offset of 10 along Z when it is reparented. Clearing it puts
        // the quad exactly at the parent's position, so the distances below depend on the parent
        // alone.
        quad.Transform.LocalPosition = Vector3.Zero;
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);

        // Turned 90° about Y, the quad faces -X; scale 2 × 3 makes it 8 wide and 6 high.
        var ray = new Ray(new Vector3(-5, 1.5f, 10 + 2), Vector3.UnitX);
        // The plane stands at x = 0, five units from the ray's start. Height 1.5 divided by scale
        // 3 is local y = 0.5, so v = (0.5 + 1) / 2 = 0.75. The offset of 2 along Z maps back to
        // local x = -1, so u = (-1 + 2) / 4 = 0.25.
        Assert.True(quad.Raycast(ray, out var hit, 100f));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(0f, hit.Normal.Y, 4);
        Assert.Equal(-1f, hit.Normal.X, 4);
        Assert.Equal(0.75f, hit.TextureCoord.Y, 4);
        Assert.Equal(0.25f, hit.TextureCoord.X, 4);
    }

    /// <summary>
    /// Each row gives origin, direction, hit point and normal. The third row is off centre, so a
    /// result that snapped to the middle of the face would fail.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> BoxFaces => new()
    {
        { Vector3.Zero, Vector3.UnitZ, new(0, 0, 4.5f), -Vector3.UnitZ },
        { new(3, 0, 5), -Vector3.UnitX, new(0.5f, 0, 5), Vector3.UnitX },
        { new(0.2f, -3, 5.2f), Vector3.UnitY, new(0.2f, -0.5f, 5.2f), -Vector3.UnitY },
        { new(0, 0, 9), -Vector3.UnitZ, new(0, 0, 5.5f), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(BoxFaces))]
    public void BoxNormalIsTheFaceHit(Vector3 origin, Vector3 direction, Vector3 point, Vector3 normal)
    {
        Assert.True(box.Raycast(new Ray(origin, direction), out var hit, 100f));
        Assert.Equal(point, hit.Point);
        Assert.Equal(normal, hit.Normal);
    }

    /// <summary>
    /// The distance is how far the sphere's centre travels until contact. For the face it is 4.5 -
    /// 0.5 = 4. For the edge the centre passes 0.4 above it, so contact comes sqrt(0.25 - 0.16) =
    /// 0.3 before z = 4.5, at 4.2. For the corner both offsets are 0.3, giving 4.5 - sqrt(0.07),
    /// about 4.2354.
    /// </summary>
    [Theory]
    [InlineData("face", 0f, 0f, 4.0f, 0f, 0f, 4.5f)]
    [InlineData("edge", 0f, 0.9f, 4.2f, 0f, 0.5f, 4.5f)]
    [InlineData("corner", 0.8f, 0.8f, 4.2354f, 0.5f, 0.5f, 4.5f)]
    public void SphereCastMeetsFacesEdgesAndCorners(string part, float x, float y, float distance, float px, float py, float pz)
    {
        var ray = new Ray(new Vector3(x, y, 0), Vector3.UnitZ);
        // The bare ray hits only in the face case, which shows that the other two contacts come
        // from the radius.
        Assert.Equal(part == "face", box.Raycast(ray, out _, 100f));
        Assert.True(scene.Physics.SphereCast(ray, 0.5f, out var hit, 100f, ~0), part);
        Assert.Same(box, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(px, hit.Point.X, 4);
        Assert.Equal(py, hit.Point.Y, 4);
        Assert.Equal(pz, hit.Point.Z, 4);
        Assert.Equal(1f, hit.Normal.Length(), 4);
        // At the moment of contact the touched point lies exactly one radius from the sphere's
        // centre.
        Assert.Equal(0.5f, Vector3.Distance(ray.GetPoint(hit.Distance), hit.Point), 3);
    }

    [Fact]
    public void SphereCastIgnoresWhatItStartsInsideAndReportsMeshUv()
    {
        // The sphere reaches from 3.7 to 4.7 and so already overlaps the box face at 4.5. The box
        // is skipped, and the quad is met after 10 - 0.5 - 4.2 = 5.3.
        var ray = new Ray(new Vector3(0, 0, 4.2f), Vector3.UnitZ);
        Assert.True(scene.Physics.SphereCast(ray, 0.5f, out var hit, 100f, ~0));
        Assert.Same(quad, hit.Collider);
        Assert.Equal(5.3f, hit.Distance, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), hit.TextureCoord);
        // The contact is at the quad's centre, on the diagonal that both triangles share, so
        // either index is correct.
        Assert.InRange(hit.TriangleIndex, 0, 1);

        var all = scene.Physics.SphereCastAll(new Ray(new Vector3(0, 0.9f, 0), Vector3.UnitZ), 0.5f, 100f, ~0);
        Assert.Equal(["box", "quad"], all.Select(h => h.SceneObject!.Name));
        // An unusable radius yields no hit instead of an exception.
        Assert.False(scene.Physics.SphereCast(ray, float.NaN, out _, 100f, ~0));
        Assert.False(scene.Physics.SphereCast(ray, -1f, out _, 100f, ~0));
    }

    /// <summary>
    /// Each row holds its damage as a delegate, because the box exists only once the test's
    /// constructor has run.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>> BrokenBoxes => new()
    {
        { "NaN size", b => b.Size = new Vector3(float.NaN, 1, 1) },
        { "infinite centre", b => b.Center = new Vector3(0, float.PositiveInfinity, 0) },
        { "NaN position", b => b.Transform.Position = new Vector3(0, float.NaN, 5) },
        { "NaN scale", b => b.Transform.LocalScale = new Vector3(1, 1, float.NaN) },
    };

    // A broken transform or size somewhere in the room must not throw out of the pointer's cast every frame.
    [Theory]
    [MemberData(nameof(BrokenBoxes))]
    public void CastsPassOverANonFiniteBox(string why, Action<BoxCollider> breakBox)
    {
        // An intact box would be the first hit on this ray, so getting the quad proves that the
        // broken one was passed over.
        breakBox(box);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(scene.Physics.SphereCast(ray, 0.5f, out var swept, 100f, ~0), why);
        Assert.Same(quad, swept.Collider);
        Assert.True(scene.Physics.Raycast(ray, out var hit, 100f, ~0), why);
        Assert.Same(quad, hit.Collider);
    }

    [Fact]
    public void BadMeshIsRejected()
    {
        // The rejected meshes have, in turn, an index count that is not a multiple of three, index
        // 4 with only four vertices, one UV for four vertices, and a NaN coordinate.
        Assert.Throws<ArgumentException>(() => quad.SetMesh(QuadVertices, QuadUv, [0, 1]));
        Assert.Throws<ArgumentException>(() => quad.SetMesh(QuadVertices, QuadUv, [0, 1, 4]));
        Assert.Throws<ArgumentException>(() => quad.SetMesh(QuadVertices, [Vector2.Zero], QuadTriangles));
        Assert.Throws<ArgumentException>(() => quad.SetMesh([new(float.NaN, 0, 0), .. QuadVertices[1..]], QuadUv, QuadTriangles));
        // Six indices are still there, so a rejected mesh leaves the earlier one in place.
        Assert.Equal(6, quad.Triangles.Count);
    }

    /// <summary>
    /// Passes a mask of all layers, so a null result or a different collider comes from the enabled
    /// and active state alone.
    /// </summary>
    private Collider? Hit(Ray ray) => scene.Physics.Raycast(ray, out var hit, 100f, ~0) ? hit.Collider : null;
}
