/*
 * Checks how ListUI stacks rows in a container and keeps positions, indices, widths and the
 * container height in step as rows come and go. Row makes a prefab of a chosen height and Build an
 * empty list in a harness. The tests call the list directly, and tick the harness before reading
 * results that take a frame, such as destroyed objects and recomputed widths.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tarnwick.UI;

namespace Velmora.Brisko.Tests;

public class ListUITests
{
    private static Prefab Row(float height) => new("Row", obj =>
    {
        var rect = obj.AddComponent<RectTransform>();
        // With anchors and pivot at the top left, a row's y is its distance below the container's
        // top as a negative number, hence 0, -30, -60 for rows of 30.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(50f, height);
        obj.AddComponent<ListUIItem>();
    });

    private static (UiHarness Ui, ListUI List) Build(float containerWidth = 400f)
    {
        var ui = new UiHarness();
        var container = UiFactory.CreateElement(ui.Root, "Container", new Vector2(containerWidth, 0f));
        // A pivot on the top edge makes the container grow downwards when its height changes.
        container.Pivot = new Vector2(0.5f, 1f);
        var list = ui.Root.SceneObject.AddComponent<ListUI>();
        list.itemContainer = container;
        return (ui, list);
    }

    [Fact]
    public void RowsStackDownwardsAndDestroyingOneKeepsTheOthersInPlace()
    {
        var (ui, list) = Build();
        using var _ = ui;
        var rows = Enumerable.Range(0, 3).Select(_ => list.CreateItem(Row(30f), 1f, updateContainerSize: true)).ToList();
        Assert.Equal([0f, -30f, -60f], rows.Select(r => r.RectTransform.AnchoredPosition.Y));
        Assert.Equal([0, 1, 2], rows.Select(r => r.PositionIndex));
        Assert.Equal(90f, list.itemContainer!.SizeDelta.Y);
        Assert.Equal(90f, list.GetListHeight());

        // The container shrinks to the 60 that the two remaining rows need, yet the last row is
        // not moved up and stays at -60, leaving a gap.
        list.DestroyItem(rows[1], updateContainerSize: true);
        ui.Tick();
        Assert.Equal(60f, list.itemContainer.SizeDelta.Y);
        Assert.Equal(-60f, rows[2].RectTransform.AnchoredPosition.Y);
        Assert.True(rows[1].SceneObject.IsDestroyed);
        Assert.False(list.Contains(rows[1]));
    }

    [Fact]
    public void AScaledRowIsWidenedToFillTheContainer()
    {
        var (ui, list) = Build(400f);
        using var _ = ui;
        // At scale 0.5 the row must be 400 / 0.5 = 800 wide in its own units to fill the
        // container, and its height of 40 counts as 20 in the list.
        var row = list.CreateItem(Row(40f), 0.5f, updateContainerSize: true);
        Assert.Equal(800f, row.RectTransform.Rect.Width);
        Assert.Equal(20f, row.ItemHeight);
        Assert.Equal(0.5f, row.RectTransform.LocalScale.X);
    }

    [Fact]
    public void InsertingAtAnIndexKeepsTheOtherRowsIndicesAndRemovingAllForgetsWithoutDestroying()
    {
        var (ui, list) = Build();
        using var _ = ui;
        var a = list.CreateItem(Row(10f), 1f, true);
        var b = list.CreateItem(Row(20f), 1f, true);
        // This row is created under the root and not by the list, so AddItem has to take in a row
        // it did not make.
        var c = ui.Scene.Instantiate(Row(5f), ui.Root.Transform).GetComponent<ListUIItem>()!;
        list.AddItem(c, 0, 1f, updateContainerSize: true);
        Assert.Equal([c, a, b], list.ListItems);
        // PositionIndex is not renumbered on an insert, so two rows now share 0; the order is that
        // of ListItems. The positions do shift, by the new row's height of 5.
        Assert.Equal([0, 0, 1], list.ListItems.Select(i => i.PositionIndex));
        Assert.Equal([0f, -5f, -15f], list.ListItems.Select(i => i.RectTransform.AnchoredPosition.Y));
        Assert.Equal(0, c.Transform.GetSiblingIndex());

        list.RemoveAllItems();
        ui.Tick();
        Assert.Empty(list.ListItems);
        Assert.Equal(0f, list.itemContainer!.SizeDelta.Y);
        // Removed rows live on, which is why the same row can be added again below.
        Assert.False(a.SceneObject.IsDestroyed);

        list.AddItem(a, -1, 1f, true);
        a.ItemHeight = 70f;
        list.UpdateContainerSize();
        Assert.Equal(70f, list.GetListHeight());
        list.DestroyAllItems();
        ui.Tick();
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void WidthsAreRecomputedTheFrameAfterTheListIsEnabled()
    {
        var (ui, list) = Build(400f);
        using var _ = ui;
        var row = list.CreateItem(Row(10f), 1f, true);
        list.Enabled = false;
        list.itemContainer!.SizeDelta = new Vector2(300f, 10f);
        list.Enabled = true;
        // Enabling the list does not recompute widths at once: the row keeps 400 until the next
        // tick gives it the container's new 300.
        Assert.Equal(400f, row.RectTransform.Rect.Width);
        ui.Tick();
        Assert.Equal(300f, row.RectTransform.Rect.Width);
    }
}
