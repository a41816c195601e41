/*
 * Checks two raycasters that work beside the main BriskoRaycaster: PaintableObjectRaycaster, asked
 * directly for hits, and TestForMenuRaycaster, which drives the static menu focus flag. Each test
 * builds its own PointingFixture, places canvases or a menu along the rays, and moves time on with
 * Frame(), because hits and focus are judged per frame.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.VR;

namespace Velmora.Brisko.Tests;

public class StandAloneRaycasterTests
{
    [Fact]
    public void MaskedCastLeavesTheFramesDefaultHitConsistent()
    {
        using var f = new PointingFixture(DesktopHeadset.None);
        var near = f.AddCanvas("near", new Vector3(0, 0, 2), width: 1, height: 1);
        var far = f.AddCanvas("far", new Vector3(0, 0, 4), width: 1, height: 1);
        // AddCanvas puts both quads on layer 8; moving this one to 12 lets a mask pick either
        // alone, while the default cast still meets the nearer quad at z = 2 first.
        far.SceneObject.Layer = 12;
        var raycaster = f.Scene.CreateObject("PaintableObjectRaycaster").AddComponent<PaintableObjectRaycaster>();

        Assert.Same(near, raycaster.GetRaycastHit().Collider);
        f.Frame();

        // The next frame: the near canvas has gone; a masked cast comes first.
        near.SceneObject.SetActive(false);
        Assert.Same(far, raycaster.GetRaycastHit(1 << 12).Collider);
        Assert.Null(raycaster.GetRaycastHit(1 << PointingFixture.CANVAS_LAYER).Collider);
        // The masked cast just above found nothing, so this fails if a masked result, hit or miss,
        // is kept as the frame's default hit.
        Assert.Same(far, raycaster.GetRaycastHit().Collider);

        // Within a frame the default-mask hit is cast once and kept.
        near.SceneObject.SetActive(true);
        Assert.Same(far, raycaster.GetRaycastHit().Collider);
        f.Frame();
        Assert.Same(near, raycaster.GetRaycastHit().Collider);
    }

    [Fact]
    public void SwitchingAwayFromTheControllerDropsItsTarget()
    {
        using var f = new PointingFixture(DesktopHeadset.Daydream);
        // One transform for both devices: only the controller's target may turn the ray.
        f.Controller.painterControlTransformCardboard = f.Hand;
        // From the hand at the origin, a ray through (1, 0, 1) reaches (3, 0, 3), the centre of
        // the right canvas; the hand's own +Z direction meets the one at (0, 0, 3).
        f.HandTarget.LocalPosition = new Vector3(1, 0, 1);
        var ahead = f.AddCanvas("ahead", new Vector3(0, 0, 3), width: 1, height: 1);
        var right = f.AddCanvas("right", new Vector3(3, 0, 3), width: 1, height: 1);
        var raycaster = f.Scene.CreateObject("PaintableObjectRaycaster").AddComponent<PaintableObjectRaycaster>();
        Assert.Same(right, raycaster.GetRaycastHit().Collider);

        f.InputManager.SetHeadset(DesktopHeadset.Cardboard);
        f.Frame();
        Assert.Same(ahead, raycaster.GetRaycastHit().Collider);
        Assert.Same(f.Hand, f.Raycaster.ControlTransform);
        Assert.Null(f.Raycaster.ControlTargetTransform);

        f.InputManager.SetHeadset(DesktopHeadset.Daydream);
        f.Frame();
        Assert.Same(right, raycaster.GetRaycastHit().Collider);
        Assert.Same(f.HandTarget, f.Raycaster.ControlTargetTransform);
    }

    [Fact]
    public void MenuTestRaycasterHoldsTheMenuFocusWhileItsRayMeetsAMenu()
    {
        using var f = new PointingFixture(DesktopHeadset.Cardboard);
        f.AddMenu("menu", BriskoRaycaster.MENU_TAG, new Vector3(0, 0, 2));
        // The menu's box is 1 high around y = 0, so a ray along +Z at y = 5 passes over it, while
        // the gaze at the origin hits it.
        f.Hand.Position = new Vector3(0, 5, 0);
        var menuTest = f.Scene.CreateObject("MenuTest");
        menuTest.SetActive(false);
        var tester = menuTest.AddComponent<TestForMenuRaycaster>();
        tester.rayOriginTransformCarboard = f.Gaze;
        tester.rayOriginTransformDaydream = f.Hand;
        tester.menuLayerMask = 1 << PointingFixture.MENU_LAYER;
        menuTest.SetActive(true);
        // With the main raycaster off, the focus asserted below comes from the tester.
        f.Raycaster.Enabled = false;

        f.Frame();
        Assert.True(GameController.focusOnMenu);

        f.InputManager.SetHeadset(DesktopHeadset.Daydream);
        f.Frame();
        Assert.False(GameController.focusOnMenu, "the controller points above the menu");

        f.Hand.Position = Vector3.Zero;
        f.Frame();
        Assert.True(GameController.focusOnMenu);
    }
}
