using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarnwick.UI;

/// <summary>
/// Lays out its rows in code, one under another, inside <see cref="itemContainer"/>: from the
/// container's top they sit at anchored y = 0, −h0, −h0−h1, …; with <see cref="expandItemWidth"/> they are
/// as wide as the container whatever their scale. Positions are UI units.
/// </summary>
public class ListUI : Component
{
    public bool expandItemWidth = true;

    /// <summary>The rectangle the rows live in.</summary>
    public RectTransform? itemContainer;

    public List<ListUIItem> ListItems { get; } = new();

    private RectTransform Container => itemContainer ?? throw new InvalidOperationException($"The list '{Name}' has no item container.");

    /// <summary>Builds a row from <paramref name="template"/> in the container and appends it.</summary>
    public ListUIItem CreateItem(Prefab template, float scale, bool updateContainerSize)
    {
        var obj = Instantiate(template, Container.Transform);
        var item = obj.GetComponent<ListUIItem>()
            ?? throw new InvalidOperationException($"The row template '{template.Name}' has no {nameof(ListUIItem)}.");
        AddItem(item, -1, scale, updateContainerSize);
        return item;
    }

    /// <summary>Appends (index &lt; 0) or inserts the row, puts it under the container at its place and scale, and lays the list out.</summary>
    public void AddItem(ListUIItem item, int index, float scale, bool updateContainerSize)
    {
        if (index < 0)
        {
            item.PositionIndex = ListItems.Count;
            ListItems.Add(item);
        }
        else
        {
            item.PositionIndex = index;
            ListItems.Insert(Math.Min(index, ListItems.Count), item);
        }

        item.Transform.SetParent(Container.Transform, worldPositionStays: false);
        item.Transform.SetSiblingIndex(item.PositionIndex);
        item.RectTransform.LocalScale = new Vector3(scale, scale, scale);
        UpdateItemPositions();
        UpdateItemSize();
        if (updateContainerSize)
        {
            UpdateContainerSize();
        }
    }

    /// <summary>Removes the row from the list and destroys it; the other rows keep their places.</summary>
    public void DestroyItem(ListUIItem item, bool updateContainerSize)
    {
        ListItems.Remove(item);
        Destroy(item.SceneObject);
        if (updateContainerSize)
        {
            UpdateContainerSize();
        }
    }

    public void DestroyAllItems()
    {
        foreach (var item in ListItems)
        {
            Destroy(item.SceneObject);
        }

        ListItems.Clear();
        UpdateContainerSize();
    }

    /// <summary>Forgets the rows without destroying them.</summary>
    public void RemoveAllItems()
    {
        ListItems.Clear();
        UpdateContainerSize();
    }

    public bool Contains(ListUIItem item) => ListItems.Contains(item);

    /// <summary>Sum of the rows' heights, UI units.</summary>
    public float GetListHeight()
    {
        float height = 0f;
        foreach (var item in ListItems)
        {
            height += item.ItemHeight;
        }

        return height;
    }

    public void UpdateItemPositions()
    {
        float running = 0f;
        foreach (var item in ListItems)
        {
            item.RectTransform.AnchoredPosition = new Vector2(0f, -running);
            running += item.ItemHeight;
        }
    }

    /// <summary>With <see cref="expandItemWidth"/>, each row becomes as wide as the container (before its own scale).</summary>
    public void UpdateItemSize()
    {
        if (!expandItemWidth)
        {
            return;
        }

        float width = Container.Rect.Width;
        foreach (var item in ListItems)
        {
            var rect = item.RectTransform;
            float scaleX = rect.LocalScale.X == 0f ? 1f : rect.LocalScale.X;
            float height = rect.Rect.Height;
            rect.SetSizeWithCurrentAnchors(0, width / scaleX);
            rect.SetSizeWithCurrentAnchors(1, height);
        }
    }

    public void UpdateContainerSize() => Container.SizeDelta = new Vector2(0f, GetListHeight());

    protected override void OnEnable()
    {
        // The container's width is known only once layout ran, so widths follow one frame later.
        StartCoroutine(UpdateItemSizeNextFrame());
    }

    private IEnumerator UpdateItemSizeNextFrame()
    {
        yield return null;
        if (itemContainer != null)
        {
            UpdateItemSize();
        }
    }
}
