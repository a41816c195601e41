using System.Numerics;
using Engine;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// Moves an object with the hand controller: it stays on the laser at the distance it had when the
/// move began, swipes on the touchpad push it away or pull it closer, and a still finger left or
/// right of the pad's centre turns it about the vertical.
/// </summary>
public sealed class WorldObjectMoverDaydream : WorldObjectMoverBase
{
    /// <summary>Degrees of turn per frame at the pad's edge (the square of the finger's offset from the centre scales it).</summary>
    public float rotationOnTouchSpeed = 2f;

    private readonly TouchpadSwipe swipe = new();
    private float targetYRotationFromInput;
    private VRController? controller;

    /// <summary>World units of distance per pad height swiped.</summary>
    public float DistanceIncrementOnSwipe { get => swipe.DistanceIncrementOnSwipe; set => swipe.DistanceIncrementOnSwipe = value; }

    public float DistanceFromControllerMin { get => swipe.MinDistance; set => swipe.MinDistance = value; }

    public float DistanceFromControllerMax { get => swipe.MaxDistance; set => swipe.MaxDistance = value; }

    /// <summary>The object's distance from the controller along the laser, world units.</summary>
    public float ControlZDistance => swipe.Distance;

    public override void OnMoveModeEnabled()
    {
        UpdateParent();
        controller = InputManager.Instance?.DominantHandController;
        swipe.Distance = controlTransform == null ? 0f : Vector3.Distance(controlTransform.Position, Transform.Position);
    }

    protected override Transform? ControlTransformFromInputManager() => InputManager.Instance?.ControllerLaserTransform;

    protected override void Update()
    {
        if (!moveModeEnabled || controlTransform == null)
        {
            return;
        }
        if (swipe.Update(controller) && !swipe.Swiping && controller != null)
        {
            RotationFromTouch(controller);
        }
        var control = controlTransform;
        Transform.Position = control.Position + control.Forward * swipe.Distance;
        ClampElevation();
        FaceControl(Transform, control);
        Transform.Rotation = Quat.Euler(0f, targetYRotationFromInput, 0f) * Transform.Rotation;
    }

    // The pad reports 0..1 from its left edge; the turn follows the finger's side of the centre.
    private void RotationFromTouch(VRController touched)
    {
        float x = touched.TouchPos.X * 2f - 1f;
        targetYRotationFromInput += rotationOnTouchSpeed * x * MathF.Abs(x);
    }
}
