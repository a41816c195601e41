using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A long list of equal-height rows inside a <see cref="ScrollRect"/> whose row objects exist only for
/// the rows in view plus <see cref="Margin"/> on each side. As the view scrolls, the rows that left it
/// are moved to the indices that came into it and bound again, so a frame's work (of the list, of the
/// canvas's layout and of its change stamp) depends on the view's height, never on <see cref="Count"/>.
/// The content is sized once per change of <see cref="Count"/> or <see cref="RowHeight"/>.
/// Runs after the scroll view's own frame step, so rows follow the content in the same frame.
/// </summary>
[ExecutionOrder(100)]
public sealed class VirtualList : Component
{
    private readonly List<Row> rows = new();
    private readonly List<Row> free = new();
    private ScrollRect? scroll;
    private float rowHeight = 48f;
    private int count;
    private int margin = 2;
    private bool rebindAll = true;
    private float laidOutOffset = float.NaN;
    private float laidOutViewHeight = float.NaN;

    /// <summary>The scroll view the rows live in; the one on this object unless set.</summary>
    public ScrollRect Scroll
    {
        get => scroll ??= GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"The list '{Name}' has no scroll view.");
        set
        {
            scroll = value;
            Invalidate();
        }
    }

    /// <summary>Height of every row, UI units.</summary>
    public float RowHeight
    {
        get => rowHeight;
        set
        {
            rowHeight = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A row needs a positive height.");
            Invalidate();
        }
    }

    /// <summary>Rows kept beyond each edge of the view, so a short scroll needs no rebinding at once.</summary>
    public int Margin
    {
        get => margin;
        set
        {
            margin = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The margin cannot be negative.");
            Invalidate();
        }
    }

    /// <summary>How many entries the list shows (its model's size).</summary>
    public int Count => count;

    /// <summary>Builds one row object under the given content rectangle and returns the row's rectangle.</summary>
    public Func<RectTransform, RectTransform>? CreateRow { get; set; }

    /// <summary>Fills a row with the entry at the given index; called whenever a row takes a new index or <see cref="RefreshRows"/> runs.</summary>
    public Action<RectTransform, int>? BindRow { get; set; }

    /// <summary>Row objects that exist (shown or kept spare).</summary>
    public int RowObjectCount => rows.Count + free.Count;

    /// <summary>First bound index (inclusive) and the end (exclusive); empty when nothing is bound.</summary>
    public (int First, int End) BoundRange { get; private set; }

    /// <summary>Changes the number of entries; the content takes its new height and every shown row is bound again.</summary>
    public void SetCount(int newCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(newCount);
        count = newCount;
        Invalidate();
    }

    /// <summary>Binds every shown row again (the entries changed but not their number), in this frame's step.</summary>
    public void RefreshRows() => rebindAll = true;

    /// <summary>The row object showing <paramref name="index"/>, if that index is bound now.</summary>
    public RectTransform? GetRow(int index)
    {
        foreach (var row in rows)
        {
            if (row.Index == index)
            {
                return row.Rect;
            }
        }

        return null;
    }

    /// <summary>Top of the row at <paramref name="index"/>, UI units below the content's top edge.</summary>
    public float RowTop(int index) => index * rowHeight;

    /// <summary>Scrolls the least distance that shows the whole row at <paramref name="index"/> and lays the rows out now.</summary>
    public void ScrollToIndex(int index)
    {
        var content = Scroll.Content;
        if (content == null || count == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, count - 1);
        float view = Scroll.Viewport.Rect.Height;
        float offset = content.AnchoredPosition.Y;
        float top = RowTop(index);
        if (top < offset)
        {
            offset = top;
        }
        else if (top + rowHeight > offset + view)
        {
            offset = top + rowHeight - view;
        }

        offset = Math.Clamp(offset, 0f, MathF.Max(0f, count * rowHeight - view));
        Scroll.StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, offset);
        UpdateRows();
    }

    /// <summary>Index of the row under a content offset (UI units below the content's top), clamped to the entries.</summary>
    public int IndexAt(float offsetFromTop) => count == 0 ? -1 : Math.Clamp((int)MathF.Floor(offsetFromTop / rowHeight), 0, count - 1);

    /// <summary>How many whole rows fit in the view (at least one).</summary>
    public int RowsPerPage => Math.Max(1, (int)MathF.Floor(Scroll.Viewport.Rect.Height / rowHeight));

    /// <summary>Places and binds the rows for the current scroll position now (the frame step does it otherwise).</summary>
    public void UpdateRows()
    {
        var content = Scroll.Content;
        if (content == null)
        {
            return;
        }

        float offset = content.AnchoredPosition.Y;
        float view = Scroll.Viewport.Rect.Height;
        if (!rebindAll && offset == laidOutOffset && view == laidOutViewHeight)
        {
            return;
        }

        laidOutOffset = offset;
        laidOutViewHeight = view;
        int first = Math.Max(0, (int)MathF.Floor(offset / rowHeight) - margin);
        int end = Math.Min(count, (int)MathF.Ceiling((offset + view) / rowHeight) + margin);
        if (end < first)
        {
            end = first;
        }

        Release(first, end);
        Fill(content, first, end);
        BoundRange = (first, end);
        rebindAll = false;
    }

    protected override void Start() => UpdateRows();

    protected override void LateUpdate() => UpdateRows();

    private void Invalidate()
    {
        rebindAll = true;
        if ((scroll ?? GetComponent<ScrollRect>())?.Content is { } content)
        {
            // One size change per model change: the scroll view clamps against it in its next step.
            content.SizeDelta = new Vector2(content.SizeDelta.X, count * rowHeight);
        }
    }

    /// <summary>Frees the rows outside [first, end) (and every row when all must be bound again).</summary>
    private void Release(int first, int end)
    {
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i];
            if (rebindAll || row.Index < first || row.Index >= end)
            {
                rows.RemoveAt(i);
                free.Add(row);
            }
        }
    }

    private void Fill(RectTransform content, int first, int end)
    {
        for (int index = first; index < end; index++)
        {
            if (IsBound(index))
            {
                continue;
            }

            var row = TakeFreeRow(content, index);
            row.Index = index;
            var rect = row.Rect;
            rect.AnchoredPosition = new Vector2(0f, -RowTop(index));
            rect.SizeDelta = new Vector2(0f, rowHeight);
            if (!rect.SceneObject.ActiveSelf)
            {
                rect.SceneObject.SetActive(true);
            }

            BindRow?.Invoke(rect, index);
            rows.Add(row);
        }

        // Spare rows stay for the next scroll but are neither drawn nor hit.
        foreach (var spare in free)
        {
            spare.Index = -1;
            if (spare.Rect.SceneObject.ActiveSelf)
            {
                spare.Rect.SceneObject.SetActive(false);
            }
        }
    }

    private bool IsBound(int index)
    {
        foreach (var row in rows)
        {
            if (row.Index == index)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A freed row, preferring one that showed this very index (no visible change), else a new one.</summary>
    private Row TakeFreeRow(RectTransform content, int index)
    {
        int pick = free.Count - 1;
        for (int i = 0; i < free.Count; i++)
        {
            if (free[i].Index == index)
            {
                pick = i;
                break;
            }
        }

        if (pick >= 0)
        {
            var row = free[pick];
            free.RemoveAt(pick);
            return row;
        }

        var factory = CreateRow ?? throw new InvalidOperationException($"The list '{Name}' has no row factory.");
        var rect = factory(content);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        return new Row(rect);
    }

    private sealed class Row(RectTransform rect)
    {
        public RectTransform Rect { get; } = rect;

        public int Index { get; set; } = -1;
    }
}
