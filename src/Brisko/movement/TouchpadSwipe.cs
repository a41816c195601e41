using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// Turns vertical swipes on the hand controller's touchpad into a distance from the controller:
/// each frame the finger's vertical travel times <see cref="DistanceIncrementOnSwipe"/> is added,
/// within <see cref="MinDistance"/>..<see cref="MaxDistance"/>. Shared by the hand-controller movers.
/// </summary>
public sealed class TouchpadSwipe
{
    /// <summary>Vertical travel in one frame (pad units, the pad is 1 high) above which a touch counts as a swipe.</summary>
    public const float SWIPE_THRESHOLD = 0.1f;

    public float DistanceIncrementOnSwipe { get; set; } = 2f;

    public float MinDistance { get; set; } = 0.5f;

    public float MaxDistance { get; set; } = 10f;

    /// <summary>The distance the swipes have reached, world units.</summary>
    public float Distance { get; set; }

    /// <summary>The last frame's travel was a swipe.</summary>
    public bool Swiping { get; private set; }

    private float touchDownPositionY;

    /// <summary>
    /// Reads this frame's touch. Returns true while a finger is on the pad after the frame it
    /// touched down (then <see cref="Distance"/> and <see cref="Swiping"/> are fresh).
    /// </summary>
    public bool Update(VRController? controller)
    {
        if (controller == null)
        {
            return false;
        }
        if (controller.TouchDown)
        {
            touchDownPositionY = controller.TouchPos.Y;
            Swiping = false;
            return false;
        }
        if (!controller.IsTouching)
        {
            Swiping = false;
            return false;
        }
        float travel = controller.TouchPos.Y - touchDownPositionY;
        touchDownPositionY = controller.TouchPos.Y;
        Swiping = travel > SWIPE_THRESHOLD;
        Distance = Math.Clamp(Distance + travel * DistanceIncrementOnSwipe, MinDistance, MaxDistance);
        return true;
    }
}
