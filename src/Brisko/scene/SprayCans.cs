using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// Builds the spray cans: the can template (body tinted by its colour, cap, nozzle, the nozzle puff,
/// the hiss, a collider to click it by and, for spray-can presets, the info panel), the universal
/// can, and the two hand positions a held can sits at.
/// </summary>
public static class SprayCans
{
    /// <summary>Low right of the view, half a metre ahead, turned a little inwards: in sight without covering the canvas or the middle of a menu.</summary>
    private static readonly Vector3 GAZE_HAND_POSITION = new(0.33f, -0.34f, 0.45f);
    private static readonly Vector3 GAZE_HAND_ANGLES = new(0f, -12f, 0f);

    /// <summary>Ahead of the hand controller, nozzle along its laser: low in view like a can held out.</summary>
    private static readonly Vector3 CONTROLLER_HAND_POSITION = new(0f, 0.03f, 0.12f);

    private static readonly Color CAP_COLOR = new(0.92f, 0.92f, 0.9f);
    private static readonly Color NOZZLE_COLOR = new(0.12f, 0.12f, 0.13f);

    /// <summary>Info panel: 120 × 40 UI units at 1000 per metre, so 12 × 4 cm in front of the body.</summary>
    private static readonly Vector2 INFO_SIZE = new(120f, 40f);
    private static readonly Vector3 INFO_POSITION = new(0f, 0.09f, SprayCanMeshes.BODY_RADIUS + 0.004f);

    /// <summary>A spray can of a rack (a <see cref="SprayCanController"/>); its holder and preset are set by the rack.</summary>
    public static Prefab CanTemplate(Scene scene) => Template(scene, universal: false);

    /// <summary>Creates the universal can under <paramref name="parent"/> and gives it to the controller.</summary>
    public static UniversalSprayCanController BuildUniversalCan(Scene scene, Transform? parent, GameController controller)
    {
        var can = scene.Instantiate(Template(scene, universal: true), parent).GetComponent<UniversalSprayCanController>()!;
        controller.universalSprayCan = can;
        return can;
    }

    /// <summary>The hand positions: one on the head for the gaze pointer and the flat screen, one on the hand controller.</summary>
    public static void PlaceHands(GameController controller, Transform head, Transform handController)
    {
        var scene = head.SceneObject.Scene;
        var gaze = scene.CreateObject("SprayCanHandPositionCardboard", head).Transform;
        gaze.LocalPosition = GAZE_HAND_POSITION;
        gaze.LocalRotation = Quat.Euler(GAZE_HAND_ANGLES.X, GAZE_HAND_ANGLES.Y, GAZE_HAND_ANGLES.Z);
        var grip = scene.CreateObject("SprayCanHandPositionDaydream", handController).Transform;
        grip.LocalPosition = CONTROLLER_HAND_POSITION;
        controller.sprayCanHandPositionCardboard = gaze;
        controller.sprayCanHandPositionDaydream = grip;
    }

    private static Prefab Template(Scene scene, bool universal)
    {
        var body = SprayCanMeshes.Body();
        var cap = SprayCanMeshes.Cap();
        var nozzle = SprayCanMeshes.Nozzle();
        var puff = new Material(Shader.BrushStamp) { Name = "SprayPuff" };
        var info = universal ? null : InfoTemplate();
        return new Prefab(universal ? "UniversalSprayCan" : "SprayCan", root =>
        {
            var bodyRenderer = Part(root, "Body", body, Color.White);
            Part(root, "Cap", cap, CAP_COLOR);
            Part(root, "Nozzle", nozzle, NOZZLE_COLOR);
            var collider = root.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, (SprayCanMeshes.BODY_HEIGHT + SprayCanMeshes.CAP_HEIGHT) / 2f, 0f);
            collider.Size = new Vector3(SprayCanMeshes.BODY_RADIUS * 2f, SprayCanMeshes.BODY_HEIGHT + SprayCanMeshes.CAP_HEIGHT, SprayCanMeshes.BODY_RADIUS * 2f);

            var jet = root.Scene.CreateObject("NozzleSpray", root.Transform);
            jet.Transform.LocalPosition = SprayCanMeshes.NOZZLE_TIP;
            var particles = jet.AddComponent<ParticleSystem>();
            // The soft round stamp makes each droplet a little cloud.
            puff.MainTexture = BrushStamps.All[0].texture;
            particles.Material = puff;
            var nozzleParticles = jet.AddComponent<SprayNozzleParticles>();
            var sound = jet.AddComponent<AudioSource>();
            sound.Clip = SprayCanSounds.Hiss;
            sound.Loop = true;

            SprayCanController can = universal ? root.AddComponent<UniversalSprayCanController>() : root.AddComponent<SprayCanController>();
            can.mainBodyRenderer = bodyRenderer;
            can.sprayParticleSystem = nozzleParticles;
            can.sprayCanInfoTemplate = info;
        });
    }

    private static MeshRenderer Part(SceneObject root, string name, Mesh mesh, Color color)
    {
        var part = root.Scene.CreateObject(name, root.Transform);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.LitNormalMapped) { Name = "SprayCan" + name, Color = color };
        return renderer;
    }

    /// <summary>The info panel: size and opacity texts either side of the stamp shape, facing out of the can's front.</summary>
    private static Prefab InfoTemplate() => new("SprayCanInfo", root =>
    {
        var canvas = UiFactory.CreateCanvas(root.Scene, "SprayCanInfoPanel", INFO_SIZE);
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        canvas.Transform.LocalPosition = INFO_POSITION;
        // Panels face their −Z: turn it to look out of the can's front (+Z).
        canvas.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var panel = canvas.RectTransform;
        var row = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = RectOffset.All(4f);
        row.Spacing = 4f;
        row.ChildForceExpandWidth = true;
        var manager = root.AddComponent<SprayCanInfoManager>();
        manager.brushSizeText = UiFactory.CreateText(panel, "BrushSize", "", 18f, TextAnchor.MiddleCenter);
        var container = UiFactory.CreateElement(panel, "BrushTexture", new Vector2(32f, 32f));
        manager.brushTextureImageContainer = container.SceneObject;
        manager.brushTextureImage = UiFactory.CreateImage(container, "BrushTextureImage", null, new Vector2(32f, 32f));
        manager.brushTextureImage.Color = UiFactory.TEXT_COLOR;
        manager.brushOpacityText = UiFactory.CreateText(panel, "BrushOpacity", "", 18f, TextAnchor.MiddleCenter);
    });
}
