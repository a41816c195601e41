/*
 * Checks that one key press is not used twice when the keyboard drives the UI, the VR pointer, the
 * hand controller and the gameplay actions of a scene together. The constructor builds a menu with
 * two buttons in front of the eye, and Tap feeds key presses to the scene's keyboard and runs
 * frames so that they are seen. While the keyboard holds a selection, the UI reserves the
 * navigation keys; Escape gives them back. The test runner creates a new instance for each test,
 * so scene and click list start fresh.
 */
using System.Numerics;
using Engine.InputSystem;
using Engine.UI;
using Engine.VR;

namespace Engine.Tests.UI;

/// <summary>The scene's real keyboard through the event system, with the cardboard pointer (Space is its trigger) and the hand controller (Tab is its App button).</summary>
public class NavigationKeysAndVRTests : IDisposable
{
    private readonly Engine.Scene scene = new();
    private readonly VRController controller;
    private readonly Button ahead;
    /// <summary>
    /// Names of the clicked buttons in order, so a press that clicked both buttons would show up as
    /// an extra entry.
    /// </summary>
    private readonly List<string> clicks = new();

    public NavigationKeysAndVRTests()
    {
        var eye = scene.CreateObject("eye").Transform;
        var moduleObject = scene.CreateObject("input module");
        moduleObject.AddComponent<VRPointerPhysicsRaycaster>();
        var module = moduleObject.AddComponent<VRPointerInputModule>();
        module.Eye = eye;
        module.Headset = DesktopHeadset.Cardboard;
        module.ViewportSize = new Vector2(200, 100);
        module.CurrentPointer = scene.CreateObject("gaze").AddComponent<LaserPointer>();
        controller = scene.CreateObject("controller").AddComponent<VRController>();

        UiFactory.CreateEventSystem(scene);
        var canvas = UiFactory.CreateCanvas(scene, "Menu", new Vector2(600f, 400f));
        canvas.Transform.Position = new Vector3(0f, 0f, 2f);
        // The reticle looks at the centre of the panel, where "Ahead" is; "Below" comes after it in reading order.
        ahead = UiFactory.CreateButton(canvas.RectTransform, "Ahead", "Ahead");
        ahead.OnClick.AddListener(() => clicks.Add("ahead"));
        var below = UiFactory.CreateButton(canvas.RectTransform, "Below", "Below");
        below.RectTransform().AnchoredPosition = new Vector2(0f, -150f);
        below.OnClick.AddListener(() => clicks.Add("below"));
        // Lets the pointer find the panel before a test sends its first key; Tab needs a panel
        // chosen by the pointer.
        Frames(2);
    }

    public void Dispose() => scene.Dispose();

    private void Frames(int n = 1)
    {
        SceneSteps.Run(scene, n);
    }

    /// <summary>
    /// The key is held for one frame and up for the next, so press and release are each seen by a
    /// frame, and a click is complete on return.
    /// </summary>
    private void Tap(Key key)
    {
        scene.Input.Keyboard.SetKey(key, true);
        Frames();
        scene.Input.Keyboard.SetKey(key, false);
        Frames();
    }

    [Fact]
    public void SpaceIsTheTriggerUntilTheKeyboardSelectsAWidgetThenOnlyTheWidgetsKey()
    {
        Tap(Key.Space);
        Assert.Equal(["ahead"], clicks);   // the cardboard trigger clicked what the reticle is on
        Assert.False(EventSystem.Of(scene)!.OwnsNavigationKeys);

        // The click selected the button under the reticle; Tab moves on from there.
        Tap(Key.Tab);
        Assert.Equal("Below", EventSystem.Of(scene)!.CurrentSelected?.Name);
        Tap(Key.Space);
        Assert.Equal(["ahead", "below"], clicks);   // the selected button only, not also the trigger on "Ahead"

        // Drops the keyboard selection and with it the claim on Space, so the next press is the
        // trigger again and clicks what the reticle is on, not "Below".
        Tap(Key.Escape);
        Tap(Key.Space);
        Assert.Equal(["ahead", "below", "ahead"], clicks);
        // The trigger's click may select "Ahead", but that is a pointer selection, which leaves
        // the keys free.
        Assert.False(EventSystem.Of(scene)!.IsKeyboardSelection);
    }

    [Fact]
    public void TabMovingTheSelectionIsNotAlsoTheAppButton()
    {
        // Gives the UI a keyboard selection first; the second Tab, the one being watched, then has
        // something to move.
        Tap(Key.Tab);
        Assert.Equal(ahead.SceneObject, EventSystem.Of(scene)!.CurrentSelected);
        bool appDown = false;
        // Written out instead of calling Tap, because the controller has to be read while the key
        // is still down.
        scene.Input.Keyboard.SetKey(Key.Tab, true);
        Frames();
        appDown |= controller.AppButtonDown || controller.AppButton;
        scene.Input.Keyboard.SetKey(Key.Tab, false);
        Frames();
        Assert.Equal("Below", EventSystem.Of(scene)!.CurrentSelected?.Name);
        Assert.False(appDown);
    }

    [Fact]
    public void KeysTheUiHoldsDoNotReachGameplayActions()
    {
        const string ASSET = """
            { "name": "Game", "maps": [ { "name": "Gameplay",
              "actions": [ { "name": "Spray", "type": "Button", "expectedControlType": "Button" },
                           { "name": "Tool", "type": "Button", "expectedControlType": "Button" } ],
              "bindings": [ { "name": "", "path": "<Keyboard>/space", "action": "Spray" },
                            { "name": "", "path": "<Keyboard>/t", "action": "Tool" } ] } ] }
            """;
        // Disposed at the end of the test method, before Dispose tears down the scene whose input
        // it reads.
        using var actions = InputActionAsset.FromJson(ASSET, scene.Input);
        actions.Enable();
        int sprays = 0, tools = 0;
        actions.FindAction("Spray")!.Performed += _ => sprays++;
        actions.FindAction("Tool")!.Performed += _ => tools++;

        // With no keyboard selection yet, Space reaches the action even though it is also the
        // pointer's trigger.
        Tap(Key.Space);
        Assert.Equal(1, sprays);

        Tap(Key.Tab);
        Assert.Equal(KeyboardReservation.NavigationKeys, scene.Input.Keyboard.Reservation);
        Tap(Key.Space);
        Tap(Key.T);
        // Space was withheld, so the count stays at 1, while T is not a navigation key and still
        // reaches its action.
        Assert.Equal(1, sprays);
        Assert.Equal(1, tools);

        Tap(Key.Escape);
        Assert.Equal(KeyboardReservation.None, scene.Input.Keyboard.Reservation);
        // Shows that the action was only held off, not disabled: it fires again as soon as the
        // reservation is gone.
        Tap(Key.Space);
        Assert.Equal(2, sprays);
    }
}
