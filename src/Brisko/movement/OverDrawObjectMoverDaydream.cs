using Engine;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// Moves a menu drawn over the canvases with the hand controller: it is kept under the scene's
/// over-draw container, stays on the laser at a distance the touchpad swipes change, and turns its
/// front the way the user looks.
/// </summary>
public sealed class OverDrawObjectMoverDaydream : ObjectMoverBase
{
    /// <summary>The tag of the container over-draw menus live under.</summary>
    public const string OVER_DRAW_MENU_CONTAINER_TAG = "OverDrawMenuContainer";

    private readonly TouchpadSwipe swipe = new();
    private Transform? overDrawMenuContainer;
    private VRController? controller;

    public float DistanceIncrementOnSwipe { get => swipe.DistanceIncrementOnSwipe; set => swipe.DistanceIncrementOnSwipe = value; }

    public float DistanceFromControllerMin { get => swipe.MinDistance; set => swipe.MinDistance = value; }

    public float DistanceFromControllerMax { get => swipe.MaxDistance; set => swipe.MaxDistance = value; }

    public override void UpdateParent()
    {
        if (overDrawMenuContainer != null)
        {
            Transform.SetParent(overDrawMenuContainer, worldPositionStays: true);
        }
    }

    public override void OnMoveModeEnabled()
    {
        UpdateParent();
        controller = InputManager.Instance?.DominantHandController;
        swipe.Distance = controlTransform == null ? 0f : System.Numerics.Vector3.Distance(controlTransform.Position, Transform.Position);
    }

    protected override Transform? ControlTransformFromInputManager() => InputManager.Instance?.ControllerLaserTransform;

    protected override void Awake() => overDrawMenuContainer = Scene.FindWithTag(OVER_DRAW_MENU_CONTAINER_TAG)?.Transform;

    protected override void Update()
    {
        if (!moveModeEnabled || controlTransform == null)
        {
            return;
        }
        swipe.Update(controller);
        var control = controlTransform;
        var position = control.Position + control.Forward * swipe.Distance;
        Transform.Position = position;
        // Looking at the control mirrored through the object turns the front (−Z) towards the user.
        Transform.LookAt(position + (position - control.Position));
    }
}
