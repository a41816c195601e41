/*
 * Checks where the vertical, horizontal and grid layout groups put their children, and how a
 * content size fitter grows to its texts. The tests build a box under the scene's root, configure
 * a group on it, add children and run a frame, because the results are read only after layout has
 * run. Except for the fitter test, positions go through FromTopLeft, which turns y-up local
 * coordinates into distances from the parent's top-left corner, so the expected numbers read in
 * stacking order.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Creation order is the order in which the groups place the children. ToList forces the
    /// elements into existence here, once, instead of on each enumeration.
    /// </summary>
    private static List<RectTransform> Children(UiTestScene ui, RectTransform parent, params Vector2[] sizes) =>
        sizes.Select((s, i) => UiFactory.CreateElement(parent, $"C{i}", s)).ToList();

    /// <summary>Lower-left corner and size of <paramref name="rect"/> in its parent's rectangle, measured from the parent's top-left (y down).</summary>
    private static (float X, float Y, float W, float H) FromTopLeft(RectTransform rect)
    {
        // Requires a parent with a rectangle. With centred pivots, a 100 × 30 child at (-90, 130)
        // in a 300 × 300 box gives X = -90 - 50 + 150 = 10 and Y = 150 - (130 + 15) = 5.
        var parent = rect.ParentRect!.Rect;
        var local = rect.Transform.LocalPosition;
        var r = rect.Rect;
        return (local.X + r.XMin - parent.XMin, parent.YMax - (local.Y + r.YMax), r.Width, r.Height);
    }

    [Fact]
    public void AVerticalGroupStacksChildrenFromTheTopWithPaddingAndSpacing()
    {
        using var ui = new UiTestScene();
        var box = UiFactory.CreateElement(ui.Root, "Box", new Vector2(300f, 300f));
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 20, 5, 0);
        group.Spacing = 4;
        // Without size control the children keep the sizes they were created with, and only their
        // positions are set.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        var children = Children(ui, box, new(100, 30), new(50, 40), new(80, 20));
        ui.Tick();
        Assert.Equal((10f, 5f, 100f, 30f), FromTopLeft(children[0]));
        // Each top is the previous top plus that child's height and the spacing: 5 + 30 + 4 = 39,
        // then 39 + 40 + 4 = 83.
        Assert.Equal((10f, 39f, 50f, 40f), FromTopLeft(children[1]));
        Assert.Equal((10f, 83f, 80f, 20f), FromTopLeft(children[2]));
        // Axis 1 is the vertical one. The sum has top padding 5 and bottom padding 0; the 10 and
        // 20 are horizontal and do not enter.
        Assert.Equal(5f + 30 + 4 + 40 + 4 + 20, group.GetPreferredSize(1));
    }

    [Fact]
    public void AHorizontalGroupControllingSizesExpandsChildrenAndCentresThem()
    {
        using var ui = new UiTestScene();
        var box = UiFactory.CreateElement(ui.Root, "Box", new Vector2(320f, 100f));
        var group = box.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.ChildForceExpandWidth = true;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var children = Children(ui, box, new(10, 40), new(10, 60));
        ui.Tick();
        // The width left after spacing is shared equally, (320 - 20) / 2 = 150, replacing the
        // created width of 10. Heights are kept and centred: (100 - 40) / 2 = 30 and (100 - 60) /
        // 2 = 20.
        Assert.Equal((0f, 30f, 150f, 40f), FromTopLeft(children[0]));
        Assert.Equal((170f, 20f, 150f, 60f), FromTopLeft(children[1]));
    }

    [Fact]
    public void InactiveAndIgnoredChildrenTakeNoPlace()
    {
        using var ui = new UiTestScene();
        var box = UiFactory.CreateElement(ui.Root, "Box", new Vector2(300f, 300f));
        var group = box.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = false;
        var children = Children(ui, box, new(100, 30), new(100, 30), new(100, 30), new(100, 30));
        children[0].SceneObject.SetActive(false);
        children[1].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        ui.Tick();
        // The third child starts at the very top, so the two skipped ones leave neither their
        // height nor a gap; the fourth follows one height of 30 below.
        Assert.Equal(0f, FromTopLeft(children[2]).Y);
        Assert.Equal(30f, FromTopLeft(children[3]).Y);
    }

    [Fact]
    public void AGridFillsRowsOfFixedColumns()
    {
        using var ui = new UiTestScene();
        var box = UiFactory.CreateElement(ui.Root, "Box", new Vector2(500f, 400f));
        var grid = box.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Constraint = GridLayoutGroup.EConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        // The 1 × 1 size is overruled by the cell size, so a child left out of the layout would
        // show at once.
        var children = Children(ui, box, Enumerable.Repeat(new Vector2(1, 1), 6).ToArray());
        ui.Tick();
        Assert.Equal((0f, 0f, 100f, 50f), FromTopLeft(children[0]));
        Assert.Equal((330f, 0f, 100f, 50f), FromTopLeft(children[3]));
        // Index 5 with four columns is row 1, column 1: x = 100 + 10 and y = 50 + 5. Two rows then
        // need 2 × 50 + 5 = 105.
        Assert.Equal((110f, 55f, 100f, 50f), FromTopLeft(children[5]));
        Assert.Equal(105f, grid.GetPreferredSize(1));
    }

    [Fact]
    public void AContentSizeFitterTakesTheHeightItsTextsNeed()
    {
        using var ui = new UiTestScene();
        // The starting height of 10 is too small on purpose for the check: the fitter has to
        // replace it with both line heights plus the spacing of 10.
        var content = UiFactory.CreateElement(ui.Root, "Content", new Vector2(300f, 10f));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.EFitMode.PreferredSize;
        var a = UiFactory.CreateText(content, "A", "One line");
        var b = UiFactory.CreateText(content, "B", "Another line");
        ui.Tick();
        Assert.Equal(a.LineHeight + b.LineHeight + 10f, content.Rect.Height, 3);
    }
}
