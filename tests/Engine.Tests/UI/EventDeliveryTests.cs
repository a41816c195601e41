/*
 * Moves, presses and releases scripted pointers over UI panels and checks which objects receive
 * which events, and in what order. Most tests use Fixture, whose recorders all write to one shared
 * log; Take returns what was logged since the last call and empties it, so each check covers only
 * the steps since then. The other tests count button clicks or read tint colours. MoveTo and Click
 * run the frames they need themselves, while a change made directly on a pointer or on the event
 * system's sources takes effect at the next Tick.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventDeliveryTests
{
    // Panel layout (UI units from the lower left of a 600 × 400 panel):
    //   Outer  (50..350, 50..350) containing Inner (100..200, 100..200)
    //   Side   (400..550, 50..350)
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Outer = Add(Ui.Root, "Outer", 50, 50, 300, 300);
            // Positions are relative to the parent: (50, 50) inside Outer, which itself starts at
            // (50, 50), gives the 100..200 square of the layout above.
            Inner = Add(Outer.RectTransform(), "Inner", 50, 50, 100, 100);
            Side = Add(Ui.Root, "Side", 400, 50, 150, 300);
            Ui.Tick();
        }

        public UiTestScene Ui { get; } = new();

        public List<string> Log { get; } = new();

        public EventRecorder Outer { get; }

        public EventRecorder Inner { get; }

        public EventRecorder Side { get; }

        /// <summary>
        /// Gives the new panel a recorder that writes to the shared Log, so the order of events
        /// between different objects can be checked as well.
        /// </summary>
        public EventRecorder Add(RectTransform parent, string name, float x, float y, float w, float h)
        {
            var image = UiFactory.CreatePanel(parent, name, Color.Gray);
            UiTestScene.Place(image.RectTransform, x, y, w, h);
            var recorder = image.SceneObject.AddComponent<EventRecorder>();
            recorder.Log = Log;
            return recorder;
        }

        /// <summary>
        /// Copies before clearing because Clear empties the same list; without the copy the caller
        /// would get an empty result.
        /// </summary>
        public List<string> Take()
        {
            var copy = Log.ToList();
            Log.Clear();
            return copy;
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each row is a pointer position and the events expected there. At (150, 150) both nested
    /// panels are entered, the child before its parent.
    /// </summary>
    public static TheoryData<float, float, string[]> MOVES => new()
    {
        // From outside the panels onto each spot.
        { 20, 20, [] },
        { 75, 75, ["Outer:Enter"] },
        { 150, 150, ["Inner:Enter", "Outer:Enter"] },
        { 450, 200, ["Side:Enter"] },
    };

    [Theory]
    [MemberData(nameof(MOVES))]
    public void EnteringFromOutsideEntersTheHitObjectAndItsAncestors(float x, float y, string[] expected)
    {
        using var f = new Fixture();
        // Starts from a bare spot and discards the log, so only the second move is judged.
        f.Ui.MoveTo(5, 5);
        f.Take();
        f.Ui.MoveTo(x, y);
        Assert.Equal(expected, f.Take());
    }

    [Fact]
    public void MovingAcrossNestedWidgetsPairsEveryEnterWithAnExit()
    {
        using var f = new Fixture();
        // The steps build on each other: each list holds only what changes from the previous
        // position, so reordering them would change the expected events.
        var steps = new (float X, float Y, string[] Events)[]
        {
            (75, 75, ["Outer:Enter"]),
            (150, 150, ["Inner:Enter"]),          // into the child: the parent is not left
            (160, 160, []),                      // moving inside: nothing
            (300, 300, ["Inner:Exit"]),           // back to the parent only
            (450, 200, ["Outer:Exit", "Side:Enter"]),
            (590, 390, ["Side:Exit"]),            // onto the bare panel background
        };
        foreach (var (x, y, events) in steps)
        {
            f.Ui.MoveTo(x, y);
            Assert.Equal(events, f.Take());
        }

        f.Ui.MoveTo(150, 150);
        f.Take();
        // Aiming away delivers nothing until the tick. With nothing hit any more, the whole
        // hovered chain is left, innermost first.
        f.Ui.Pointer.AimAway();
        f.Ui.Tick();
        Assert.Equal(["Inner:Exit", "Outer:Exit"], f.Take());
    }

    [Fact]
    public void AnObjectAboveADestroyedHoveredOneStillGetsItsExit()
    {
        using var f = new Fixture();
        f.Ui.MoveTo(150, 150);
        f.Take();
        f.Ui.Scene.Destroy(f.Inner.SceneObject);
        f.Ui.Tick();
        f.Ui.MoveTo(160, 160);   // now over the parent only: no new enter for it
        // Covers the destruction as well as the move: the destroyed Inner logs no exit, and Outer
        // counts as hovered throughout.
        Assert.Empty(f.Take());
        f.Ui.MoveTo(450, 200);
        Assert.Equal(["Outer:Exit", "Side:Enter"], f.Take());
    }

    [Fact]
    public void AHoveredObjectMovedToAnotherParentLeavesTheOldParentAndEntersTheNew()
    {
        using var f = new Fixture();
        f.Ui.MoveTo(120, 120);
        Assert.Equal(["Inner:Enter", "Outer:Enter"], f.Take());

        // Still under the pointer (Side starts at 400, 50), but no longer inside Outer.
        f.Inner.Transform.SetParent(f.Side.Transform, worldPositionStays: false);
        // Offset −300 from Side's left edge at 400 is 100, and 50 above its bottom at 50 is 100,
        // so Inner covers the same 100..200 square as before. Only its ancestors change, which is
        // why Inner itself gets neither exit nor enter.
        UiTestScene.Place(f.Inner.RectTransform(), -300, 50, 100, 100);
        f.Ui.Tick();
        Assert.Equal(["Outer:Exit", "Side:Enter"], f.Take());
    }

    [Fact]
    public void APointerTakenAwayLeavesWhatItWasOverAndTheOthersKeepTheirState()
    {
        using var f = new Fixture();
        var second = new ScriptedPointer();
        f.Ui.EventSystem.PointerSources.Add(second);
        f.Ui.Pointer.AimAt(f.Ui.Canvas, new Vector2(450, 200));
        second.AimAt(f.Ui.Canvas, new Vector2(75, 75));
        f.Ui.Tick();
        // The sources are handled in list order, so the first pointer's enter comes before the
        // second's.
        Assert.Equal(["Side:Enter", "Outer:Enter"], f.Take());

        // Index 0 is the fixture's own pointer. Its hover state must be closed although it is no
        // longer polled, while the second pointer stays over Outer and keeps IsPointerOverUI true.
        f.Ui.EventSystem.PointerSources.RemoveAt(0);
        f.Ui.Tick();
        Assert.Equal(["Side:Exit"], f.Take());
        Assert.True(f.Ui.EventSystem.IsPointerOverUI);

        f.Ui.EventSystem.PointerSources.Clear();
        f.Ui.Tick();
        Assert.Equal(["Outer:Exit"], f.Take());
        Assert.False(f.Ui.EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void ASecondEventSystemIsIgnoredAndDeliversNothing()
    {
        using var ui = new UiTestScene();
        var button = UiFactory.CreateButton(ui.Root, "Button", "B");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Routes debug messages to the scene's log before the second system exists, so that its
        // message is caught.
        using var route = Debug.Use(ui.Log);
        var second = ui.Scene.CreateObject("Second").AddComponent<EventSystem>();
        // Both systems now share one pointer, so if the second one delivered events too, the
        // single click below would be counted twice.
        second.PointerSources.Add(ui.Pointer);
        ui.Tick();

        ui.Click(button.RectTransform());
        Assert.Equal(1, clicks);
        Assert.Same(ui.EventSystem, EventSystem.Of(ui.Scene));
        Assert.Contains(ui.Log.Messages, m => m.Contains("A second EventSystem", StringComparison.Ordinal));
    }

    [Fact]
    public void ClickOnlyWhenDownAndUpHitTheSameWidget()
    {
        using var f = new Fixture();
        f.Ui.Click(f.Side.RectTransform());
        Assert.Contains("Side:ClickLeft", f.Take());

        f.Ui.MoveTo(450, 200);
        f.Ui.Pointer.Press();
        f.Ui.Tick();
        f.Ui.MoveTo(150, 150);
        // Drops the press and move events, leaving only what the release causes.
        f.Take();
        f.Ui.Pointer.Release();
        f.Ui.Tick();
        var events = f.Take();
        // The release is reported to the pressed widget, not to the one under the pointer. The
        // check is for content, not equality, because this long move is also a drag and logs drag
        // events.
        Assert.Contains("Side:Up", events);
        Assert.DoesNotContain(events, e => e.Contains("Click"));
    }

    [Theory]
    [InlineData(PointerEventData.EInputButton.Left, "Inner:ClickLeft")]
    [InlineData(PointerEventData.EInputButton.Right, "Inner:ClickRight")]
    [InlineData(PointerEventData.EInputButton.Middle, "Inner:ClickMiddle")]
    public void EachButtonClicksOnItsOwn(PointerEventData.EInputButton button, string expected)
    {
        using var f = new Fixture();
        f.Ui.Click(f.Inner.RectTransform(), button);
        // Keeps only the clicks, since a click also logs other events. A single entry shows that
        // the other buttons stay silent and that Outer does not receive its child's click.
        var clicks = f.Take().Where(e => e.Contains("Click")).ToList();
        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void DragBeginsOnlyPastTheThresholdAndDropsOnTheTargetUnderThePointer()
    {
        using var f = new Fixture();
        f.Ui.MoveTo(450, 100);
        f.Ui.Pointer.Press();
        f.Ui.Tick();
        // The pointer is now 5 units from the press point, which is below the drag threshold; the
        // next move makes it 15, which is above.
        f.Ui.MoveTo(455, 100);
        Assert.DoesNotContain("Side:BeginDrag", f.Take());

        f.Ui.MoveTo(465, 100);
        Assert.Contains("Side:BeginDrag", f.Take());
        f.Ui.MoveTo(150, 150);
        Assert.Contains("Side:Drag", f.Take());

        f.Ui.Pointer.Release();
        f.Ui.Tick();
        var events = f.Take();
        // The order matters: the dragged widget gets its release first, then the target gets the
        // drop, and only then does the drag end.
        Assert.Equal(["Side:Up", "Inner:Drop", "Side:EndDrag"], events);
        var drop = f.Inner.LastDrop;
        Assert.Equal(f.Side.SceneObject, drop.Dragged);
        // The hovered list runs from the hit object up to the canvas, which is included although
        // it has no recorder.
        Assert.Equal([f.Inner.SceneObject, f.Outer.SceneObject, f.Ui.Canvas.SceneObject], drop.Hovered);
    }

    [Fact]
    public void ADragFromOneWidgetToAnotherDoesNotClickEither()
    {
        using var f = new Fixture();
        var button = UiFactory.CreateButton(f.Ui.Root, "Button", "B");
        // The button covers y 360..390, just above Side's top edge at 350, so (450, 375) hits the
        // button and (450, 200) hits Side.
        UiTestScene.Place(button.RectTransform(), 400, 360, 100, 30);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Ui.Tick();
        f.Ui.MoveTo(450, 375);
        f.Ui.Pointer.Press();
        f.Ui.Tick();
        f.Ui.MoveTo(450, 200);
        f.Ui.MoveTo(450, 375);
        f.Ui.Pointer.Release();
        f.Ui.Tick();
        Assert.Equal(1, clicks);   // a button is no drag handler: back on it, the press still clicks
        // Side was only crossed while the button was held, so it must not count as clicked.
        Assert.DoesNotContain(f.Take(), e => e.Contains("Click"));
    }

    [Fact]
    public void ClickOnAButtonBehindAnOpenBlockingGroupDoesNothing()
    {
        using var ui = new UiTestScene();
        var button = UiFactory.CreateButton(ui.Root, "Behind", "Behind");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Created after the button, the popup lies on top and takes the hit. It has no click
        // handler, yet the press does not fall through to the button.
        var popup = UiFactory.CreatePanel(ui.Root, "Popup", Color.White, new Vector2(400f, 300f));
        var group = popup.SceneObject.AddComponent<CanvasGroup>();
        ui.Tick();

        ui.Click(button.RectTransform());
        Assert.Equal(0, clicks);

        // Once the group stops blocking, its graphics are skipped and the same click reaches the
        // button behind.
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        ui.Click(button.RectTransform());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ASwitchedOffGraphicRaycasterLetsThePanelIgnoreThePointer()
    {
        using var f = new Fixture();
        f.Ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        f.Ui.Click(f.Inner.RectTransform());
        // Without the raycaster the panel gives no hits at all, so even the enter event is
        // missing, not just the click.
        Assert.Empty(f.Take());

        f.Ui.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = true;
        f.Ui.Click(f.Inner.RectTransform());
        Assert.Contains("Inner:ClickLeft", f.Take());
    }

    [Fact]
    public void GraphicsThatAreNoRaycastTargetLetClicksThrough()
    {
        using var f = new Fixture();
        // Inner still has its recorder and still lies under the pointer, but the hit now goes to
        // Outer, the next graphic behind it.
        f.Inner.GetComponent<Image>()!.RaycastTarget = false;
        f.Ui.Click(f.Inner.RectTransform());
        var clicks = f.Take().Where(e => e.Contains("Click")).ToList();
        Assert.Equal(["Outer:ClickLeft"], clicks);
    }

    [Fact]
    public void HoverColoursFollowThePointerWithinOneFrame()
    {
        using var ui = new UiTestScene();
        var button = UiFactory.CreateButton(ui.Root, "Button", "Hover me");
        // With no fade time the tint must reach its target in the same frame as the move. The
        // second button keeps its default fade for comparison.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        var background = (Image)button.TargetGraphic!;
        var faded = UiFactory.CreateButton(ui.Root, "Faded", "Fades");
        UiTestScene.Place(faded.RectTransform(), 0, 0, 100, 40);
        var fadedBackground = (Image)faded.TargetGraphic!;
        ui.Tick();

        ui.MoveTo(button.RectTransform());
        Assert.Equal(button.Colors.HighlightedColor, background.TintColor);
        // Taken after the highlight is drawn, so a higher count later can only come from the next
        // change of tint.
        long redraws = ui.Canvas.RedrawCount;

        // (50, 20) is the middle of the fading button, so this one move leaves the first button
        // and enters the second.
        ui.MoveTo(50, 20);
        Assert.Equal(button.Colors.NormalColor, background.TintColor);
        Assert.True(ui.Canvas.RedrawCount > redraws);
        // With a fade the tint is on its way after one frame and arrives after the fade time.
        Assert.NotEqual(faded.Colors.NormalColor, fadedBackground.TintColor);
        ui.Tick(10);
        Assert.Equal(faded.Colors.HighlightedColor, fadedBackground.TintColor);
    }

    [Fact]
    public void PressingElsewhereTakesTheSelectionAway()
    {
        using var f = new Fixture();
        var button = UiFactory.CreateButton(f.Ui.Root, "Button", "B");
        UiTestScene.Place(button.RectTransform(), 400, 360, 100, 30);
        f.Ui.Tick();
        f.Ui.Click(button.RectTransform());
        Assert.Equal(button.SceneObject, f.Ui.EventSystem.CurrentSelected);
        // Side is not a selectable widget, so pressing it clears the selection instead of moving
        // it.
        f.Ui.Click(f.Side.RectTransform());
        Assert.Null(f.Ui.EventSystem.CurrentSelected);
    }

    [Fact]
    public void AnOverlayPanelFollowsTheWindowAndTakesTheMouseBeforeTheRoom()
    {
        using var ui = new UiTestScene();
        var world = UiFactory.CreateButton(ui.Root, "World", "World", new Vector2(600f, 400f));
        var overlay = UiFactory.CreateCanvas(ui.Scene, "Overlay", new Vector2(10f, 10f), background: Color.Clear);
        overlay.RenderMode = Canvas.ERenderMode.ScreenSpaceOverlay;
        // The overlay's background spans the whole window. As a raycast target it would take the
        // mouse everywhere, and the second click could not reach the world button.
        overlay.GetComponent<Image>()!.RaycastTarget = false;
        var button = UiFactory.CreateButton(overlay.RectTransform, "Return", "Return to VR");
        // With anchors and pivot at zero, the position is the button's lower left corner measured
        // from the window's lower left corner.
        button.RectTransform().AnchorMin = button.RectTransform().AnchorMax = Vector2.Zero;
        button.RectTransform().Pivot = Vector2.Zero;
        button.RectTransform().AnchoredPosition = new Vector2(20f, 20f);
        int overlayClicks = 0, worldClicks = 0;
        button.OnClick.AddListener(() => overlayClicks++);
        world.OnClick.AddListener(() => worldClicks++);
        ui.Input.ScreenSize = new Vector2(1280f, 720f);
        ui.Tick();
        // The 10 × 10 size given at creation is replaced by the window size during the tick.
        Assert.Equal(new Vector2(1280f, 720f), overlay.RectTransform.Rect.Size);
        Assert.Equal([overlay], Canvas.GetCanvases(ui.Scene, Canvas.ERenderMode.ScreenSpaceOverlay));
        Assert.DoesNotContain(overlay, Canvas.GetCanvases(ui.Scene));
        // The collider is off, so a pointer ray through the room cannot hit the overlay.
        Assert.False(overlay.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);

        // Window y runs down and UI y runs up: 720 − 40 = 680 from the top is 40 from the bottom.
        // The mouse is thus at (40, 40) in the overlay, inside the button that starts at (20, 20).
        ui.Input.MousePosition = new Vector2(40f, 720f - 40f);   // window pixels from the top left
        ui.Click(world.RectTransform());                          // the pointer ray aims at the world button
        Assert.Equal((1, 0), (overlayClicks, worldClicks));

        ui.Input.MousePosition = new Vector2(640f, 100f);         // over nothing of the overlay
        ui.Click(world.RectTransform());
        Assert.Equal((1, 1), (overlayClicks, worldClicks));
    }
}
