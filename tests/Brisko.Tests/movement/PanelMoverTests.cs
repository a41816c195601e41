/*
 * Tests dragging a flat panel over an overlay with the controller's laser. The laser's ray is cast
 * against the overlay's collider, and the panel's position in the overlay's own space is limited
 * so that its whole rectangle stays inside.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>
/// Needs the Daydream headset, since the panel is given only the controller's mover.
/// </summary>
public sealed class PanelMoverTests : IDisposable
{
    private readonly MovementFixture fixture = new(DesktopHeadset.Daydream);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void AnOverlayPanelMovedToTheCornerKeepsItsWholeRectangleInside()
    {
        var overlay = fixture.Scene.CreateObject("Overlay");
        overlay.Transform.Position = new Vector3(0f, 1.5f, 3f);
        // The layer and the mover's mask must agree: layer 6 is bit 6 of the mask. With a
        // different layer the ray would not find the overlay.
        overlay.Layer = 6;
        overlay.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.01f);
        var panel = fixture.Scene.CreateObject("Panel", overlay.Transform);
        panel.SetActive(false);
        var mover = panel.AddComponent<Menu2DObjectMoverDaydream>();
        mover.raycastLayerMask = 1 << 6;
        var movable = panel.AddComponent<MovableObject>();
        movable.objectMoverDaydream = mover;
        movable.ObjectSize = new Vector2(1f, 0.5f);
        // The limits are the overlay's half extents, but the panel's centre has to stop half a
        // panel earlier: 2 − 0.5 = 1.5 across and 1.5 − 0.25 = 1.25 up.
        movable.MinPosition = new Vector2(-2f, -1.5f);
        movable.MaxPosition = new Vector2(2f, 1.5f);
        panel.SetActive(true);

        // The laser points at the overlay's upper right corner; the panel floats 0.05 in front of the collider's face (z = −0.005).
        fixture.Laser.Position = new Vector3(0f, 1.5f, 0f);
        fixture.Laser.Rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(1.95f, 1.45f, 3f)), Vector3.UnitY);
        fixture.Frame();
        movable.EnableMoveMode();
        fixture.Frame();
        Assert.True(Vector3.Distance(new Vector3(1.5f, 1.25f, -0.055f), panel.Transform.LocalPosition) < 1e-3f, panel.Transform.LocalPosition.ToString());

        // Off the overlay the panel stays where it was.
        fixture.Laser.Rotation = Quat.Euler(0f, 180f, 0f);
        fixture.Frame();
        Assert.True(Vector3.Distance(new Vector3(1.5f, 1.25f, -0.055f), panel.Transform.LocalPosition) < 1e-3f);
    }
}
