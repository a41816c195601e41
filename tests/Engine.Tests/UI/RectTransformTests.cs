/*
 * Checks the geometry of RectTransform: how anchors, pivot, size and offsets give a rectangle, how
 * points convert between local, panel and world space, and how changes to a parent reach its
 * children. The tests mostly use a 400 × 200 canvas whose local origin is its centre, so its edges
 * lie at ±200 and ±100. Resizing and pivot changes are read back at once, whereas reparenting is
 * read after a frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size plus SizeDelta: the second row gives 400 -
    /// 20 = 380 by 200 - 10 = 190. The position counts from the anchor: the third row is pinned to
    /// the top-left corner (-200, 100) and moved by (10, -10), giving (-190, 90).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 0f, 0f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -20f, -10f, 0f, 0f, 380f, 190f)]
    [InlineData(0f, 1f, 0f, 1f, 10f, -10f, 40f, 20f, -190f, 90f, 40f, 20f)]
    [InlineData(1f, 0f, 1f, 1f, -5f, 0f, 30f, 0f, 195f, 0f, 30f, 200f)]
    public void AnchorsPivotAndSizeGiveTheRectangle(
        float minX, float minY, float maxX, float maxY, float posX, float posY, float sizeX, float sizeY,
        float expectedCenterX, float expectedCenterY, float expectedWidth, float expectedHeight)
    {
        using var ui = new UiTestScene(new Vector2(400f, 200f));
        var rect = UiFactory.CreateElement(ui.Root, "R");
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        var r = rect.Rect;
        // The local position is that of the pivot, so the rectangle's own centre is added to get
        // the centre in the parent's space.
        var center = new Vector2(rect.Transform.LocalPosition.X, rect.Transform.LocalPosition.Y) + r.Center;
        Assert.Equal(new Vector2(expectedCenterX, expectedCenterY), center);
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), r.Size);
    }

    [Fact]
    public void ChildrenFollowTheirParentsSizeAndThePointsConvertBothWays()
    {
        using var ui = new UiTestScene(new Vector2(400f, 200f));
        var parent = UiFactory.CreateElement(ui.Root, "P", new Vector2(100f, 100f));
        var child = UiFactory.CreateElement(parent, "C");
        child.StretchToParent();
        parent.SizeDelta = new Vector2(300f, 120f);
        // Read without running a frame: a stretched child must already report the parent's new
        // size.
        Assert.Equal(new Vector2(300f, 120f), child.Rect.Size);

        parent.LocalScale = new Vector3(2f, 2f, 1f);
        parent.AnchoredPosition = new Vector2(10f, 0f);
        var panelPoint = RectTransformUtility.LocalPointToScreenPoint(child, new Vector2(5f, 5f));
        // The panel's origin is its lower-left corner, so its centre is (200, 100). The parent
        // adds 10 in x, and its scale of 2 turns the point (5, 5) into (10, 10).
        Assert.Equal(new Vector2(200f + 10f + 10f, 100f + 10f), panelPoint);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(child, panelPoint, out var back));
        Assert.Equal(5f, back.X, 4);
        Assert.Equal(5f, back.Y, 4);

        var world = child.LocalToWorld(new Vector2(5f, 5f));
        Assert.Equal(new Vector2(5f, 5f), child.WorldToLocal(world));
        // The point lies 20 panel units right of the centre, which comes out as 0.02 in the world,
        // or 0.001 per unit.
        Assert.Equal(0.02f, world.X, 4);
    }

    [Fact]
    public void OffsetsMoveTheCornersAndSiblingOrderIsTheTransformOrder()
    {
        using var ui = new UiTestScene(new Vector2(400f, 200f));
        var rect = UiFactory.CreateElement(ui.Root, "R");
        rect.StretchToParent();
        rect.OffsetMin = new Vector2(10f, 20f);
        rect.OffsetMax = new Vector2(-30f, -40f);
        // Offsets are measured from the stretched anchors, so each corner moves inwards: 400 - 10
        // - 30 = 360 and 200 - 20 - 40 = 140.
        Assert.Equal(new Vector2(360f, 140f), rect.Rect.Size);
        var second = UiFactory.CreateElement(ui.Root, "S");
        second.Transform.SetAsFirstSibling();
        Assert.Equal(0, second.Transform.GetSiblingIndex());
        Assert.Equal(1, rect.Transform.GetSiblingIndex());
    }

    [Fact]
    public void AReparentedRectangleIsLaidOutAgainstItsNewParentByTheEndOfTheFrameAndAPivotChangeMovesChildren()
    {
        using var ui = new UiTestScene(new Vector2(400f, 200f));
        var small = UiFactory.CreateElement(ui.Root, "Small", new Vector2(100f, 100f));
        var large = UiFactory.CreateElement(ui.Root, "Large", new Vector2(300f, 180f));
        var child = UiFactory.CreateElement(small, "Child", new Vector2(10f, 10f));
        child.AnchorMin = child.AnchorMax = new Vector2(1f, 1f);
        ui.Tick();
        // Anchored to the top-right corner, half the parent's size from its centre: (50, 50) in
        // the small box and (150, 90) in the large one.
        Assert.Equal(new Vector3(50f, 50f, 0f), child.Transform.LocalPosition);

        child.Transform.SetParent(large.Transform, worldPositionStays: false);
        ui.Tick();
        Assert.Equal(new Vector3(150f, 90f, 0f), child.Transform.LocalPosition);

        large.Pivot = new Vector2(0f, 0f);
        // Local positions count from the parent's pivot. With the pivot in the lower-left corner,
        // the same top-right anchor is now the full size away, and no frame is needed for the
        // child to follow.
        Assert.Equal(new Vector3(300f, 180f, 0f), child.Transform.LocalPosition);
    }
}
