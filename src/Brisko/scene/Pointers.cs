using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// Builds the pointers of the player rig: the VR pointer input module with its physics raycaster,
/// the VR mode manager, the painting raycaster, the gaze (or mouse) pointer with its reticle, the
/// hand controller with its laser pointer (the painter's crosshair marks the paintable hit). The
/// game controller gets the pointer transforms the raycasters take for each headset profile.
/// Everything visible is an ordinary mesh on the default layer, so the main camera draws it.
/// </summary>
public static class Pointers
{
    /// <summary>
    /// Where the hand holds the controller, from the eyes: right of the body, below the chin and a
    /// little ahead, so the laser enters the view from the lower right like a held pointer.
    /// </summary>
    public static readonly Vector3 HAND_FROM_EYES = new(0.22f, -0.42f, 0.28f);

    /// <summary>How far ahead of the controller its ray target sits, world units (any positive length will do).</summary>
    public const float CONTROLLER_TARGET_DISTANCE = 1f;

    /// <summary>
    /// Where a reticle rests when its ray hits nothing, world units: nearer than the room's walls, so
    /// it never disappears behind them.
    /// </summary>
    public const float RETICLE_REST_DISTANCE = 1.5f;

    // Big enough to find at arm's length, small enough not to hide the paint under it.
    private const float RETICLE_INNER_RADIUS = 0.009f;
    private const float RETICLE_OUTER_RADIUS = 0.016f;
    private const float RETICLE_LIFT = 0.006f;
    private const float LASER_WIDTH = 0.005f;

    // Warm orange reads on light paper and dark paint alike; the laser is paler so it does not dominate.
    private static readonly Color RETICLE_COLOR = new(1f, 0.45f, 0.1f);

    /// <summary>The reticle and marker colour while cans are being removed from racks: a warning red.</summary>
    public static readonly Color REMOVE_TOOL_COLOR = new(0.9f, 0.1f, 0.1f);
    private static readonly Color LASER_COLOR = new(1f, 0.75f, 0.55f);
    private static readonly Color CONTROLLER_COLOR = new(0.15f, 0.15f, 0.17f);

    /// <summary>
    /// Creates the pointers under the player rig (the parent of <paramref name="head"/>) for the
    /// <paramref name="headset"/> profile and a window of <paramref name="viewportSize"/> pixels, and
    /// returns the painting raycaster the painter and the tools read. Call once, after the game
    /// controller exists and before the first frame.
    /// </summary>
    public static BriskoRaycaster Build(Scene scene, GameController controller, Transform head, DesktopHeadset headset, Vector2 viewportSize)
    {
        PaintingLayers.Define(scene);
        BriskoRaycaster? raycaster = null;
        scene.Instantiate(new Prefab("Pointers", root =>
        {
            var gaze = GazePointer(root);
            var (controllerMain, laser, laserReticle) = HandController(root, head);
            controller.daydreamControllerVisual = laser.Transform.Find("ControllerModel")?.SceneObject.GetComponent<Renderer>();
            // Remove-tool mode turns the hand controller's reticle red; the gaze pointer gets a marker instead.
            if (laserReticle.GetComponent<Renderer>()?.Material is { } reticleLook)
            {
                controller.defaultControllerReticle = new Material(reticleLook);
                controller.removeToolControllerReticle = new Material(reticleLook) { Name = "RemoveToolReticle", Color = REMOVE_TOOL_COLOR };
            }
            var target = scene.CreateObject("ControllerTarget", laser.Transform);
            target.Transform.LocalPosition = new Vector3(0f, 0f, CONTROLLER_TARGET_DISTANCE);
            controller.painterControlTransformCardboard = gaze.Transform;
            controller.painterControlTransformDaydream = laser.Transform;
            controller.painterControlTargetTransformDaydream = target.Transform;
            SprayCans.PlaceHands(controller, head, controllerMain.Transform);
            controller.controllerTooltipsManager = ControllerTooltips.Build(laser);

            var pointerRaycaster = root.AddComponent<VRPointerPhysicsRaycaster>();
            var module = root.AddComponent<VRPointerInputModule>();
            module.Headset = headset;
            module.Eye = head;
            module.Hand = controllerMain.Transform;
            module.ViewportSize = viewportSize;
            if (head.SceneObject.GetComponent<Camera>() is { } camera)
            {
                module.VerticalFieldOfView = camera.FieldOfView;
            }
            root.AddComponent<ControllerInput>();
            root.AddComponent<PickUpWithPointer>().pointerRaycaster = pointerRaycaster;
            controller.vrPointerPhysicsRaycaster = pointerRaycaster;

            // The mode manager first: the raycasters subscribe to it when they are created.
            var inputManager = root.AddComponent<InputManager>();
            inputManager.vrPointerInputModule = module;
            inputManager.reticlePointer = gaze;
            inputManager.controllerMain = controllerMain;
            inputManager.controllerPointers = [laser];
            inputManager.controllerPointerReticles = [laserReticle];

            raycaster = root.AddComponent<BriskoRaycaster>();
            raycaster.pointerRaycaster = pointerRaycaster;
            raycaster.defaultRaycasterMask = PhysicsScene.DEFAULT_RAYCAST_LAYERS;
            // Menus drawn over the canvases live on the UI layer; while one has the pointer only menus count.
            raycaster.overDrawMenuRaycasterMask = scene.Layers.GetMask("UI");
            raycaster.paintableRaycasterMask = scene.Layers.GetMask(PaintingLayers.PAINT_CANVAS);
            controller.raycaster = raycaster;
            // While a popup is open the pointer reaches panels only.
            controller.emptyPhysicsRaycasterMask = scene.Layers.GetMask("UI");
            if (controller.painter != null)
            {
                controller.painter.raycaster = raycaster;
            }

        }), head.Parent);
        return raycaster!;
    }

    /// <summary>The gaze pointer: aimed along the view (cardboard) or through the cursor (flat screen).</summary>
    private static SceneObject GazePointer(SceneObject root)
    {
        var gaze = root.Scene.CreateObject("GazePointer", root.Transform);
        var pointer = gaze.AddComponent<ReticlePointer>();
        pointer.MaxPointerDistance = BriskoRaycaster.RAYCAST_MAX_DISTANCE;
        pointer.DefaultReticleDistance = RETICLE_REST_DISTANCE;
        pointer.Reticle = Visual(gaze, "GazeReticle", PointersMeshes.Ring(RETICLE_INNER_RADIUS, RETICLE_OUTER_RADIUS, RETICLE_LIFT), RETICLE_COLOR);
        return gaze;
    }

    /// <summary>The hand with the controller model and its laser pointer, beam and reticle.</summary>
    private static (SceneObject Controller, SceneObject Laser, SceneObject Reticle) HandController(SceneObject root, Transform head)
    {
        var scene = root.Scene;
        var hand = scene.CreateObject("Hand", root.Transform);
        hand.Transform.LocalPosition = head.LocalPosition + HAND_FROM_EYES;
        var controllerMain = scene.CreateObject("Controller", hand.Transform);
        controllerMain.AddComponent<VRController>();
        var laser = scene.CreateObject("ControllerPointer", controllerMain.Transform);
        var pointer = laser.AddComponent<LaserPointer>();
        pointer.MaxPointerDistance = BriskoRaycaster.RAYCAST_MAX_DISTANCE;
        pointer.DefaultReticleDistance = RETICLE_REST_DISTANCE;
        // The model turns with the pointer, so it sits on the pointer object, behind the beam's start.
        Visual(laser, "ControllerModel", PointersMeshes.Box("ControllerBody", new Vector3(-0.018f, -0.012f, -0.11f), new Vector3(0.018f, 0.012f, 0f)), CONTROLLER_COLOR);
        pointer.Laser = Visual(laser, "Laser", PointersMeshes.Beam(LASER_WIDTH), LASER_COLOR);
        var reticle = Visual(laser, "ControllerReticle", PointersMeshes.Ring(RETICLE_INNER_RADIUS, RETICLE_OUTER_RADIUS, RETICLE_LIFT), RETICLE_COLOR);
        pointer.Reticle = reticle;
        return (controllerMain, laser, reticle);
    }

    private static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var visual = parent.Scene.CreateObject(name, parent.Transform);
        visual.AddComponent<MeshFilter>().Mesh = mesh;
        visual.AddComponent<MeshRenderer>().Material = new Material(Shader.TintedColor) { Name = name, Color = color };
        return visual;
    }
}
