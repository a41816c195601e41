/*
 * Checks which canvas the pointing raycaster reports as the paintable hit, and which menus gain or
 * lose focus, frame by frame. Every test builds its own PointingFixture, places objects along +Z
 * in front of the pointer, calls Frame and then reads the result. Probe holds what was true during
 * the frame, while the raycaster's own hit is already cleared when Frame returns. Menu focus is
 * read from the panel's Enabled flag. Some tests overwrite that flag or the event mask by hand, so
 * that a repeated switch shows up as a changed value.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.VR;

namespace Velmora.Brisko.Tests;

public class BriskoRaycasterTests
{
    /// <summary>
    /// The far canvas is created first, so creation order alone cannot give the expected answer;
    /// the distance has to decide, 2 against 4.
    /// </summary>
    [Fact]
    public void ControllerHitOnTheNearerOfTwoCanvasesInLineWins()
    {
        using var f = new PointingFixture();
        var far = f.AddCanvas("far", new Vector3(0, 0, 4));
        var near = f.AddCanvas("near", new Vector3(0, 0, 2));
        f.Frame();
        Assert.True(f.Probe.HasPaintableHit);
        Assert.Same(near, f.Probe.PaintableHit.Collider);
        Assert.Equal(2f, f.Probe.PaintableHit.Distance, 4);
        Assert.NotSame(far, f.Probe.PaintableHit.Collider);
    }

    [Fact]
    public void WithEqualDistancesTheFirstHitInTheListStays()
    {
        using var f = new PointingFixture();
        var first = f.AddCanvas("first", new Vector3(0, 0, 3));
        var second = f.AddCanvas("second", new Vector3(0, 0, 3));
        f.Frame();
        // The list order is checked first, because the last assertion only means something if
        // "first" really leads the list. A comparison that also accepted equal distances would let
        // "second" replace it.
        Assert.Same(first, f.PointerRaycaster.Hits![0].Collider);
        Assert.Same(second, f.PointerRaycaster.Hits[1].Collider);
        Assert.Same(first, f.Probe.PaintableHit.Collider);
    }

    [Fact]
    public void HitOfAnEarlierFrameNeverCompetesWithThisFramesHits()
    {
        using var f = new PointingFixture();
        var near = f.AddCanvas("near", new Vector3(0, 0, 2), width: 1, height: 1);
        var far = f.AddCanvas("far", new Vector3(0, 0, 4), width: 8, height: 4);
        f.Frame();
        Assert.Same(near, f.Probe.PaintableHit.Collider);

        // Point past the small near canvas: only the far one is under the pointer now.
        f.PointerRay = new Ray(new Vector3(2, 0, 0), Vector3.UnitZ);
        // At x = 2 the ray is outside the near canvas, which spans -0.5 to 0.5, and inside the far
        // one, which spans -4 to 4. If the distance 2 of the last frame were remembered, it would
        // beat the far canvas's 4 and the wrong hit would stay.
        f.Frame();
        Assert.True(f.Probe.HasPaintableHit);
        Assert.Same(far, f.Probe.PaintableHit.Collider);
        Assert.False(f.Raycaster.HasPaintableHit, "the hit is cleared after the frame");
        Assert.Null(f.Raycaster.PaintableHit.Collider);
    }

    [Fact]
    public void SphereCastMissOnReCheckNeitherReplacesAValidHitNorReportsOne()
    {
        using var f = new PointingFixture();
        // The radius has to exceed the 0.05 gap beside the ray, or the second canvas would not get
        // into the hit list at all.
        f.SphereRadius = 0.1f;
        var centred = f.AddCanvas("centred", new Vector3(0, 0, 2), width: 1, height: 1);
        // Its left edge passes 5 cm beside the ray: the sphere grazes it, the ray itself misses it.
        f.AddCanvas("grazed", new Vector3(0.55f, 0, 4), width: 1, height: 1);
        f.Frame();
        // Both canvases are listed, so the grazed one is really offered as a candidate and has to
        // be turned down by the re-check with the plain ray.
        Assert.Equal(2, f.PointerRaycaster.numHits);
        Assert.True(f.Probe.HasPaintableHit);
        Assert.Same(centred, f.Probe.PaintableHit.Collider);
        Assert.Equal(2f, f.Probe.PaintableHit.Distance, 4);

        // Only the grazed canvas: nothing to paint on.
        centred.SceneObject.SetActive(false);
        f.Frame();
        // One hit is still listed, so the missing paintable hit comes from the re-check and not
        // from an empty list.
        Assert.Equal(1, f.PointerRaycaster.numHits);
        Assert.False(f.Probe.HasPaintableHit);
        Assert.Null(f.Probe.PaintableHit.Collider);
    }

    /// <summary>
    /// The canvas stands at z = 2 and the menu at 1 or 3. An overlay menu at 1 hides the canvas and
    /// at 3 does not, while a plain menu at 1 leaves the canvas paintable. Both headsets follow the
    /// same rule.
    /// </summary>
    [Theory]
    [InlineData(DesktopHeadset.Daydream, BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG, true, false)]
    [InlineData(DesktopHeadset.Daydream, BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG, false, true)]
    [InlineData(DesktopHeadset.Daydream, BriskoRaycaster.MENU_TAG, true, true)]
    [InlineData(DesktopHeadset.Cardboard, BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG, true, false)]
    [InlineData(DesktopHeadset.Cardboard, BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG, false, true)]
    [InlineData(DesktopHeadset.Cardboard, BriskoRaycaster.MENU_TAG, true, true)]
    public void MenusInFrontOfOrBehindACanvas(DesktopHeadset headset, string menuTag, bool menuInFront, bool expectPaintableHit)
    {
        using var f = new PointingFixture(headset);
        var canvas = f.AddCanvas("canvas", new Vector3(0, 0, 2));
        var (_, panel) = f.AddMenu("menu", menuTag, new Vector3(0, 0, menuInFront ? 1 : 3));
        f.Frame();
        Assert.True(panel.Enabled, "the menu under the pointer has focus");
        // The overlay flag follows the tag alone: it is also set when the menu lies behind the
        // canvas and hides nothing.
        Assert.Equal(menuTag == BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG, f.Probe.HasCanvasOverlayMenuHit);
        Assert.Equal(expectPaintableHit, f.Probe.HasPaintableHit);
        if (expectPaintableHit)
        {
            Assert.Same(canvas, f.Probe.PaintableHit.Collider);
        }
    }

    [Fact]
    public void OverDrawMenuSwitchesTheMaskAndTheMenuFocusOnceEachWay()
    {
        using var f = new PointingFixture();
        f.AddCanvas("canvas", new Vector3(0, 0, 2));
        f.AddMenu("over-draw menu", BriskoRaycaster.OVER_DRAW_MENU_TAG, new Vector3(0, 0, 1));
        // A bit added to the mask by hand. It has to be one that the raycaster's own masks leave
        // unset, or a marked mask would equal an unmarked one and the checks would show nothing.
        const int SENTINEL = 1 << 20;

        f.Frame();
        Assert.True(f.Probe.HasOverDrawMenuHit);
        Assert.True(GameController.focusOnMenu);
        Assert.Equal(f.Raycaster.overDrawMenuRaycasterMask, f.PointerRaycaster.raycasterEventMask);

        // A second switch would overwrite the marked mask.
        f.PointerRaycaster.raycasterEventMask |= SENTINEL;
        f.Frame();
        Assert.True(f.Probe.HasOverDrawMenuHit);
        Assert.True(f.Probe.FocusOnMenu);
        Assert.Equal(f.Raycaster.overDrawMenuRaycasterMask | SENTINEL, f.PointerRaycaster.raycasterEventMask);

        // From y = 5 the ray passes above both menu and canvas, so this frame makes the switch
        // back to the default mask and drops the menu focus.
        f.PointerRay = new Ray(new Vector3(0, 5, 0), Vector3.UnitZ);
        f.Frame();
        Assert.False(f.Probe.HasOverDrawMenuHit);
        Assert.False(GameController.focusOnMenu);
        Assert.Equal(f.Raycaster.defaultRaycasterMask, f.PointerRaycaster.raycasterEventMask);

        // The same trick for the way back: the pointer is still off the menu, so the raycaster has
        // to leave this mask as it is instead of restoring the default again.
        f.PointerRaycaster.raycasterEventMask = SENTINEL;
        f.Frame();
        Assert.Equal(SENTINEL, f.PointerRaycaster.raycasterEventMask);
        Assert.False(GameController.focusOnMenu);
    }

    [Fact]
    public void MenuHitInOneFrameAndNotTheNextGainsAndLosesFocusOnce()
    {
        using var f = new PointingFixture();
        var (_, panel) = f.AddMenu("menu", BriskoRaycaster.MENU_TAG, new Vector3(0, 0, 1));
        f.Frame();
        Assert.True(panel.Enabled);

        // Marked off: a second Focus(true) while the menu stays hit would switch it on again.
        panel.Enabled = false;
        f.Frame();
        Assert.False(panel.Enabled);

        // Switched on by hand, since losing focus can only be seen as a change from true to false.
        panel.Enabled = true;
        f.PointerRay = new Ray(new Vector3(0, 5, 0), Vector3.UnitZ);
        f.Frame();
        Assert.False(panel.Enabled, "focus is lost at the end of the first frame without a hit");

        panel.Enabled = true;
        f.Frame();
        Assert.True(panel.Enabled, "a menu loses focus once");
    }

    [Fact]
    public void MenuWithTwoCollidersKeepsItsFocusWhileThePointerMovesBetweenThem()
    {
        using var f = new PointingFixture();
        // The two positions give one menu with colliders at x = 0 and x = 1 and a single panel, so
        // focus has to be tracked by menu and not by collider.
        var (_, panel) = f.AddMenu("wide menu", BriskoRaycaster.MENU_TAG, new Vector3(0, 0, 1), new Vector3(1, 0, 1));
        f.Frame();
        Assert.True(panel.Enabled);

        f.PointerRay = new Ray(new Vector3(1, 0, 0), Vector3.UnitZ);
        f.Frame();
        Assert.True(panel.Enabled, "moving to the other collider does not unfocus the menu");

        // Marked off: a second Focus(true) for the same menu would switch it on again.
        panel.Enabled = false;
        f.PointerRay = new Ray(Vector3.Zero, Vector3.UnitZ);
        f.Frame();
        Assert.False(panel.Enabled);
    }

    [Fact]
    public void GazePaintRaycastRunsOnlyWithAHitThatIsNotAMenu()
    {
        using var f = new PointingFixture(DesktopHeadset.Cardboard);
        var canvas = f.AddCanvas("canvas", new Vector3(0, 0, 3));
        f.AddMenu("menu", BriskoRaycaster.MENU_TAG, new Vector3(0, 0, 1));
        // The pointer sees only the menu layer (and the default layer for the box below); the gaze cast sees the canvas.
        f.PointerRaycaster.raycasterEventMask = (1 << PointingFixture.MENU_LAYER) | 1;
        // The default mask gets the same value, so a return to the default would not bring the
        // canvas into the pointer's hits.
        f.Raycaster.defaultRaycasterMask = f.PointerRaycaster.raycasterEventMask;

        f.Frame();
        Assert.Equal(1, f.PointerRaycaster.numHits);
        // The menu is the only hit, so no gaze cast is made and the canvas behind it goes
        // unreported.
        Assert.False(f.Probe.HasPaintableHit);

        var box = f.Scene.CreateObject("box");
        box.Transform.Position = new Vector3(0, 0, 5);
        // The box is no menu, and that is enough to start the gaze cast. The hit reported is then
        // the canvas at z = 3, not the box at 5.
        box.AddComponent<BoxCollider>();
        f.Frame();
        Assert.Equal(2, f.PointerRaycaster.numHits);
        Assert.True(f.Probe.HasPaintableHit);
        Assert.Same(canvas, f.Probe.PaintableHit.Collider);

        f.PointerRay = new Ray(new Vector3(0, 50, 0), Vector3.UnitZ);
        f.Frame();
        Assert.Equal(0, f.PointerRaycaster.numHits);
        Assert.False(f.Probe.HasPaintableHit);
    }

    [Fact]
    public void DisablingTheRaycasterUnfocusesEveryMenuAndClearsTheHit()
    {
        using var f = new PointingFixture();
        f.AddCanvas("canvas", new Vector3(0, 0, 2));
        var (_, first) = f.AddMenu("first", BriskoRaycaster.MENU_TAG, new Vector3(0, 0, 1));
        // This menu stands behind the canvas and the other in front, so two menus hold focus in
        // the same frame and both have to be released.
        var (_, second) = f.AddMenu("second", BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG, new Vector3(0, 0, 3));
        f.Frame();
        Assert.True(first.Enabled && second.Enabled);

        f.Raycaster.Enabled = false;
        // No frame runs in between: disabling the component drops the focus by itself.
        Assert.False(first.Enabled || second.Enabled);
        Assert.False(f.Raycaster.HasPaintableHit);

        f.Frame();
        Assert.False(f.Probe.HasPaintableHit);
        f.Raycaster.Enabled = true;
        f.Frame();
        Assert.True(first.Enabled && second.Enabled, "focus comes back with the next hit");
    }

    [Fact]
    public void RunsBeforeThePainterAndTheTools()
    {
        // A type without the attribute counts as order 0. The lower number runs earlier, so the
        // painters find the hit of the current frame already set.
        int Order(Type type) => ((ExecutionOrderAttribute?)Attribute.GetCustomAttribute(type, typeof(ExecutionOrderAttribute)))?.Order ?? 0;
        Assert.True(Order(typeof(BriskoRaycaster)) < Order(typeof(Painter)));
        Assert.True(Order(typeof(BriskoRaycaster)) < Order(typeof(SprayPainter)));
    }

    [Theory]
    [InlineData(DesktopHeadset.Daydream, 0f)]
    [InlineData(DesktopHeadset.Daydream, 0.05f)]
    [InlineData(DesktopHeadset.Cardboard, 0f)]
    public void FramesAllocateNothingMoreWithTheRaycasterThanWithout(DesktopHeadset headset, float sphereRadius)
    {
        using var f = new PointingFixture(headset);
        f.SphereRadius = sphereRadius;
        f.AddMenu("menu", BriskoRaycaster.MENU_TAG, new Vector3(0, 0, 1));
        // At 3.5 the overlay menu is behind both canvases, so it takes part in the frame without
        // hiding the paintable hit asserted below.
        f.AddMenu("overlay", BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG, new Vector3(0, 0, 3.5f));
        f.AddCanvas("near", new Vector3(0, 0, 2));
        f.AddCanvas("far", new Vector3(0, 0, 3));

        // A running program routes the log once, so a frame re-routes nothing.
        using var route = Debug.Use(f.Scene.Log);
        Allocations.AssertNone("a frame with the painting raycaster", f.Frame);
        // Shows that the measured frames really went through the hit path; a raycaster that found
        // nothing could pass the allocation check too easily.
        Assert.True(f.Probe.HasPaintableHit);
        f.Raycaster.Enabled = false;
        Allocations.AssertNone("a frame without the painting raycaster", f.Frame);
    }
}
