using System.Numerics;
using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Keeps a menu within <see cref="maxHeadToMenuAngleDelta"/> degrees of where the user looks: when
/// the head turns further away, the menu is turned along and stays at the edge of that cone.
/// Only the turn about the vertical counts.
/// </summary>
public sealed class FollowHeadRotation : Component
{
    /// <summary>Largest angle about the vertical between the head's and this object's forward, degrees.</summary>
    public float maxHeadToMenuAngleDelta;

    public Transform? playerHead;

    protected override void Update()
    {
        if (playerHead == null)
        {
            return;
        }
        float angle = SignedYawAngle(playerHead.Forward, Transform.Forward);
        if (MathF.Abs(angle) > maxHeadToMenuAngleDelta)
        {
            var forward = playerHead.Forward;
            float headYaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            Transform.Rotation = Quat.Euler(0f, headYaw + MathF.Sign(angle) * maxHeadToMenuAngleDelta, 0f);
        }
    }

    /// <summary>
    /// Degrees about the vertical from <paramref name="from"/> to <paramref name="to"/> (vertical
    /// parts dropped), positive turning right; 0 when either has no horizontal length.
    /// </summary>
    public static float SignedYawAngle(Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        if (a.Length() * b.Length() < 1e-15f)
        {
            return 0f;
        }
        // Yaw grows from +Z towards +X: the angle of (x, z) measured from +Z.
        float yawA = MathF.Atan2(a.X, a.Y);
        float yawB = MathF.Atan2(b.X, b.Y);
        float degrees = (yawB - yawA) * 180f / MathF.PI;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
