using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>
/// A headless scene with the game controller, the VR mode manager and the painting raycaster fed
/// by a real pointer raycaster that casts <see cref="PointerRay"/> through the scene's physics each
/// frame, plus helpers for canvases and menus standing along +Z.
/// </summary>
internal sealed class PointingFixture : IDisposable
{
    public const int MENU_LAYER = 5;
    public const int CANVAS_LAYER = 8;

    public readonly Scene Scene = new();
    public readonly GameController Controller;
    public readonly InputManager InputManager;
    public readonly VRPointerInputModule Module;
    public readonly VRPointerPhysicsRaycaster PointerRaycaster;
    public readonly BriskoRaycaster Raycaster;
    public readonly FrameProbe Probe;
    public readonly Transform Gaze;
    public readonly Transform Hand;
    public readonly Transform HandTarget;

    public PointingFixture(DesktopHeadset headset = DesktopHeadset.Daydream)
    {
        GameController.focusOnMenu = false;
        Controller = Scene.CreateObject("Controller").AddComponent<GameController>();
        Gaze = Scene.CreateObject("Gaze").Transform;
        Hand = Scene.CreateObject("Hand").Transform;
        HandTarget = Scene.CreateObject("HandTarget", Hand).Transform;
        HandTarget.LocalPosition = Vector3.UnitZ;
        Controller.painterControlTransformCardboard = Gaze;
        Controller.painterControlTransformDaydream = Hand;
        Controller.painterControlTargetTransformDaydream = HandTarget;

        // The module only carries the profile here: with no pointer and no raycaster of its own it casts nothing.
        var moduleObject = Scene.CreateObject("Module");
        moduleObject.SetActive(false);
        Module = moduleObject.AddComponent<VRPointerInputModule>();
        Module.Headset = headset;
        InputManager = moduleObject.AddComponent<InputManager>();
        InputManager.vrPointerInputModule = Module;
        moduleObject.SetActive(true);

        var rig = Scene.CreateObject("Raycaster");
        rig.SetActive(false);
        PointerRaycaster = rig.AddComponent<VRPointerPhysicsRaycaster>();
        PointerRaycaster.raycasterEventMask = SceneLayers.EVERYTHING;
        Raycaster = rig.AddComponent<BriskoRaycaster>();
        Raycaster.pointerRaycaster = PointerRaycaster;
        Raycaster.defaultRaycasterMask = SceneLayers.EVERYTHING;
        Raycaster.overDrawMenuRaycasterMask = 1 << MENU_LAYER;
        Raycaster.paintableRaycasterMask = 1 << CANVAS_LAYER;
        rig.SetActive(true);

        Probe = Scene.CreateObject("Probe").AddComponent<FrameProbe>();
        Probe.Raycaster = Raycaster;
        Scene.RegisterFrameStep(FramePhase.InputActions, () => PointerRaycaster.Cast(PointerRay, SphereRadius, BriskoRaycaster.RAYCAST_MAX_DISTANCE));
    }

    /// <summary>What the pointer raycaster casts each frame; starts along +Z from the origin.</summary>
    public Ray PointerRay { get; set; } = new(Vector3.Zero, Vector3.UnitZ);

    public float SphereRadius { get; set; }

    public void Dispose()
    {
        Scene.Dispose();
        GameController.focusOnMenu = false;
    }

    public void Frame() => Scene.Tick(1f / 60f);

    /// <summary>A paintable quad of <paramref name="width"/> × <paramref name="height"/> centred at <paramref name="center"/>, facing −Z, with canvas texture coordinates.</summary>
    public MeshCollider AddCanvas(string name, Vector3 center, float width = 3f, float height = 2f, string tag = BriskoRaycaster.PAINTABLE_TAG)
    {
        var canvas = Scene.CreateObject(name);
        canvas.Tag = tag;
        canvas.Layer = CANVAS_LAYER;
        canvas.Transform.Position = center;
        var collider = canvas.AddComponent<MeshCollider>();
        float x = width / 2, y = height / 2;
        collider.SetMesh([new(-x, y, 0), new(x, y, 0), new(-x, -y, 0), new(x, -y, 0)], BriskoCanvas.GetMeshUVs(width, height), [0, 1, 2, 2, 1, 3]);
        return collider;
    }

    /// <summary>A menu with one panel raycaster (off until focused) and box colliders tagged <paramref name="tag"/> at the given points.</summary>
    public (TestMenu Menu, GraphicRaycaster Panel) AddMenu(string name, string tag, params Vector3[] colliderCenters)
    {
        var menuObject = Scene.CreateObject(name);
        var menu = menuObject.AddComponent<TestMenu>();
        var panel = menuObject.AddComponent<GraphicRaycaster>();
        panel.Enabled = false;
        menu.graphicRaycasters = [panel];
        for (int i = 0; i < colliderCenters.Length; i++)
        {
            var part = Scene.CreateObject($"{name} part {i}", menuObject.Transform);
            part.Tag = tag;
            part.Layer = MENU_LAYER;
            part.Transform.Position = colliderCenters[i];
            part.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.01f);
        }
        return (menu, panel);
    }

    internal sealed class TestMenu : MenuBase
    {
    }

    /// <summary>Records what the painter would read from the raycaster in the same frame.</summary>
    [ExecutionOrder(0)]
    internal sealed class FrameProbe : Component
    {
        public BriskoRaycaster? Raycaster { get; set; }

        public bool HasPaintableHit { get; private set; }

        public RaycastHit PaintableHit { get; private set; }

        public bool HasOverDrawMenuHit { get; private set; }

        public bool HasCanvasOverlayMenuHit { get; private set; }

        public bool FocusOnMenu { get; private set; }

        protected override void Update()
        {
            HasPaintableHit = Raycaster!.HasPaintableHit;
            PaintableHit = Raycaster.PaintableHit;
            HasOverDrawMenuHit = Raycaster.HasOverDrawMenuHit;
            HasCanvasOverlayMenuHit = Raycaster.HasCanvasOverlayMenuHit;
            FocusOnMenu = GameController.focusOnMenu;
        }
    }
}
