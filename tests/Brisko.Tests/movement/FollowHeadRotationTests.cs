/*
 * Checks that a menu follows the head's yaw only once the head has turned further than the allowed
 * angle, and tests the signed angle behind that.
 */
using System.Numerics;
using Engine;

namespace Velmora.Brisko.Tests;

public sealed class FollowHeadRotationTests
{
    [Fact]
    public void AMenuStaysPutWithinTheConeAndIsDraggedAlongAtItsEdge()
    {
        using var scene = new Scene();
        var head = scene.CreateObject("Head").Transform;
        var menu = scene.CreateObject("Menu").AddComponent<FollowHeadRotation>();
        menu.playerHead = head;
        menu.maxHeadToMenuAngleDelta = 20f;

        head.Rotation = Quat.Euler(10f, 15f, 0f);
        scene.Tick(1f / 60f);
        Assert.Equal(Quaternion.Identity, menu.Transform.Rotation);

        // The head is at 50° and the limit is 20°, so the menu is dragged to 50 − 20 = 30°.
        head.Rotation = Quat.Euler(10f, 50f, 0f);
        scene.Tick(1f / 60f);
        Assert.Equal(30f, Quat.ToEuler(menu.Transform.Rotation).Y, 3);
        head.Rotation = Quat.Euler(0f, -40f, 0f);
        scene.Tick(1f / 60f);
        Assert.Equal(20f, FollowHeadRotation.SignedYawAngle(head.Forward, menu.Transform.Forward), 3);
    }

    /// <summary>
    /// The differing heights, 0.5 and −2, must not count. The last row is 2 · atan(0.01) ≈ 1.1459°.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(0f, 1f, -1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(-1f, -0.01f, -1f, 0.01f, 1.1459f)]
    public void SignedAngleIsAboutTheVerticalAndZeroWithoutDirection(float ax, float az, float bx, float bz, float expected) =>
        Assert.Equal(expected, FollowHeadRotation.SignedYawAngle(new Vector3(ax, 0.5f, az), new Vector3(bx, -2f, bz)), 2);
}
