/*
 * Checks the pose arithmetic of Transform against values worked out by hand, together with its
 * hierarchy rules and the Quat conversions. Angles are in degrees, and a yaw of +90 turns +Z into
 * +X. Most tests build a small scene, set a pose and compare vectors through AssertNear, because
 * rotations leave small rounding errors.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Scene;

public class TransformTests
{
    private const float EPS = 1e-4f;

    /// <summary>
    /// The first three values are set on one root transform, and the point is scaled, then rotated,
    /// then moved. In the last row (1, 0, 1) doubles to (2, 0, 2), the half turn makes it (-2, 0,
    /// -2), and adding (5, 0, 5) gives (3, 0, 3).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> PointCases => new()
    {
        // parent position, parent euler, parent scale, local point, expected world point
        { Vector3.Zero, Vector3.Zero, Vector3.One, new Vector3(1, 2, 3), new Vector3(1, 2, 3) },
        { new Vector3(10, 0, 0), Vector3.Zero, Vector3.One, new Vector3(1, 0, 0), new Vector3(11, 0, 0) },
        { Vector3.Zero, new Vector3(0, 90, 0), Vector3.One, new Vector3(0, 0, 1), new Vector3(1, 0, 0) },
        { Vector3.Zero, new Vector3(90, 0, 0), Vector3.One, new Vector3(0, 0, 1), new Vector3(0, -1, 0) },
        { Vector3.Zero, new Vector3(0, 0, 90), Vector3.One, new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(0, 1, 0), Vector3.Zero, new Vector3(2, 3, 4), new Vector3(1, 1, 1), new Vector3(2, 4, 4) },
        { new Vector3(5, 0, 5), new Vector3(0, 180, 0), new Vector3(2, 2, 2), new Vector3(1, 0, 1), new Vector3(3, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void TransformPointAndItsInverseAgree(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local, Vector3 expected)
    {
        using var scene = new Engine.Scene();
        var t = scene.CreateObject("t").Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        AssertNear(expected, t.TransformPoint(local));
        // Starts from the expected point and not from the result of TransformPoint, so matching
        // errors in the two methods cannot cancel out.
        AssertNear(local, t.InverseTransformPoint(expected));
    }

    [Fact]
    public void ChildWorldPoseComposesWithItsParentAndSetParentKeepsWorldPose()
    {
        using var scene = new Engine.Scene();
        var parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(0, 0, 10);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = scene.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's quarter turn carries the local offset (0, 0, 2) to (2, 0, 0), and the
        // parent's position adds 10 in Z.
        AssertNear(new Vector3(2, 0, 10), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);

        child.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(2, 0, 10), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);

        // Once detached, the child's local pose equals its world pose, and this call keeps those
        // local numbers. Under the parent, (2, 0, 10) turns into (10, 0, -2), and adding (0, 0,
        // 10) gives (10, 0, 8).
        child.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(2, 0, 10), child.LocalPosition);
        AssertNear(new Vector3(10, 0, 8), child.Position);
    }

    [Fact]
    public void DirectionsIgnoreTranslationAndScale()
    {
        using var scene = new Engine.Scene();
        var t = scene.CreateObject("t").Transform;
        t.Position = new Vector3(3, 4, 5);
        t.LocalScale = new Vector3(5, 5, 5);
        t.EulerAngles = new Vector3(0, -90, 0);
        AssertNear(new Vector3(-1, 0, 0), t.TransformDirection(Vector3.UnitZ));
        // TransformVector does apply the scale, hence length 5 where TransformDirection gives 1;
        // neither adds the position.
        AssertNear(new Vector3(-5, 0, 0), t.TransformVector(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, t.InverseTransformDirection(new Vector3(-1, 0, 0)));
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(3, 0, 0)]
    [InlineData(-2, 1, -2)]
    [InlineData(0, -4, 1)]
    public void LookAtPointsForwardAtTheTarget(float x, float y, float z)
    {
        using var scene = new Engine.Scene();
        var t = scene.CreateObject("eye").Transform;
        // With the eye at the origin, the expected forward is simply the target normalised.
        t.Position = new Vector3(0, 0, 0);
        var target = new Vector3(x, y, z);
        t.LookAt(target);
        AssertNear(Vector3.Normalize(target), t.Forward);
        Assert.True(Vector3.Dot(t.Right, Vector3.UnitY) < EPS, "LookAt keeps the right axis level");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 0)]
    [InlineData(350, 100, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        // Rotations are compared, not angles, since different angles can describe the same turn.
        // The absolute value is needed because q and -q are the same rotation, with a dot product
        // of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 1 - 1e-5f);
    }

    [Fact]
    public void VersionChangesForDescendantsWhenAnAncestorMoves()
    {
        using var scene = new Engine.Scene();
        var parent = scene.CreateObject("p").Transform;
        var child = scene.CreateObject("c", parent).Transform;
        // The child's own local values are never touched, so a changed version must come from the
        // parent. Code that caches by Version relies on this.
        long before = child.Version;
        parent.LocalPosition = new Vector3(1, 0, 0);
        Assert.NotEqual(before, child.Version);
    }

    [Fact]
    public void SiblingOrderCanBeChangedAndParentingUnderADescendantIsRefused()
    {
        using var scene = new Engine.Scene();
        var parent = scene.CreateObject("p").Transform;
        var a = scene.CreateObject("a", parent).Transform;
        var b = scene.CreateObject("b", parent).Transform;
        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        // a is a child of parent, so accepting this call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    /// <summary>
    /// The tolerance is an absolute distance, which suits the small coordinates used here.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < EPS, $"expected {expected}, got {actual}");
}
