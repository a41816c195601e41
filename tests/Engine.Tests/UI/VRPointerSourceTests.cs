/*
 * Runs the path from the desktop mouse through the VR pointer module to a button on a world-space
 * panel. The constructor puts the eye at the origin, the panel two units ahead and the mouse in
 * the middle of the window, so the pointer already rests on the button when a test starts. The
 * tests then click with the mouse, put a wall in between or trigger the module from code, and
 * count the clicks. xUnit creates a new instance for each test, so scene and click list start
 * fresh.
 */
using System.Numerics;
using Engine.InputSystem;
using Engine.Physics;
using Engine.UI;
using Engine.VR;

namespace Engine.Tests.UI;

public class VRPointerSourceTests : IDisposable
{
    private readonly Engine.Scene scene = new();
    private readonly Canvas canvas;
    private readonly Button button;
    private readonly List<string> clicks = new();

    public VRPointerSourceTests()
    {
        var eye = scene.CreateObject("eye").Transform;
        var moduleObject = scene.CreateObject("input module");
        moduleObject.AddComponent<VRPointerPhysicsRaycaster>();
        var module = moduleObject.AddComponent<VRPointerInputModule>();
        module.Eye = eye;
        module.ViewportSize = new Vector2(200, 100);
        module.CurrentPointer = scene.CreateObject("laser").AddComponent<LaserPointer>();

        UiFactory.CreateEventSystem(scene);
        canvas = UiFactory.CreateCanvas(scene, "Menu", new Vector2(600f, 400f));
        canvas.Transform.Position = new Vector3(0f, 0f, 2f);
        button = UiFactory.CreateButton(canvas.RectTransform, "Button", "Press");
        button.OnClick.AddListener(() => clicks.Add("click"));
        scene.Input.Mouse.SetPosition(new Vector2(100, 50));   // the middle of the window: straight ahead
        // Lets the pointer reach the panel before a test reads the pointer data.
        Frames(2);
    }

    public void Dispose() => scene.Dispose();

    private void Frames(int n = 1)
    {
        SceneSteps.Run(scene, n);
    }

    private void ClickMouse()
    {
        // Press and release each get their own frame, so that both edges are seen.
        scene.Input.Mouse.SetButton(MouseButton.Left, true);
        Frames();
        scene.Input.Mouse.SetButton(MouseButton.Left, false);
        Frames();
    }

    [Fact]
    public void TheMouseThroughTheVRPointerHitsThePanelsColliderAndClicksTheButton()
    {
        var data = EventSystem.Of(scene)!.GetPointerData()!;
        Assert.Equal(canvas, data.Canvas);
        // The centre of the 600 × 400 panel, in UI units from its lower left corner.
        Assert.Equal(new Vector2(300f, 200f), data.Position);
        Assert.Equal(button.SceneObject, data.PointerEnter);
        ClickMouse();
        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void ASolidObjectInFrontOfThePanelBlocksThePointer()
    {
        var wall = scene.CreateObject("wall");
        // Halfway between the eye and the panel, across the pointer's line.
        wall.Transform.Position = new Vector3(0f, 0f, 1f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.1f);
        Frames();
        Assert.Null(EventSystem.Of(scene)!.GetPointerData()!.PointerEnter);
        ClickMouse();
        Assert.Empty(clicks);
    }

    [Fact]
    public void ATriggerClickMadeByCodeClicksOnce()
    {
        var module = scene.FindObjectOfType<VRPointerInputModule>()!;
        // No mouse button is involved, and the second frame would expose a click that repeats.
        module.HandleTriggerDown();
        Frames(2);
        Assert.Equal(["click"], clicks);
    }
}
