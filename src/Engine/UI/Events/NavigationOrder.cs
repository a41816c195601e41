using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The widgets of a panel that Tab visits, in reading order: rows from the top of the panel down,
/// each row left to right. A widget joins the row of the topmost widget not yet placed when its
/// vertical centre lies within that widget's height, so a row of unequal heights stays one row.
/// The widgets inside a scroll view's content are visited together, where the scroll view stands,
/// so rows scrolled out of sight do not mix with the widgets below the view.
/// </summary>
internal static class NavigationOrder
{
    public static List<Selectable> Of(Canvas panel)
    {
        var loose = new List<(object Entry, Rect Bounds)>();
        var scrolled = new Dictionary<ScrollRect, List<(Selectable Widget, Rect Bounds)>>();
        foreach (var widget in panel.GetComponentsInChildren<Selectable>())
        {
            // Nested canvases are panels of their own.
            if (!widget.IsActiveAndEnabled || !widget.IsInteractable() || widget.GetComponentInParent<Canvas>() != panel
                || widget.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            var bounds = PanelBounds(rect, panel);
            if (OutermostScrollView(widget, panel) is { } scroll)
            {
                if (!scrolled.TryGetValue(scroll, out var members))
                {
                    scrolled[scroll] = members = new();
                    loose.Add((scroll, PanelBounds(scroll.Viewport, panel)));
                }

                members.Add((widget, bounds));
            }
            else
            {
                loose.Add((widget, bounds));
            }
        }

        var order = new List<Selectable>();
        foreach (var entry in ReadingOrder(loose))
        {
            if (entry is ScrollRect scroll)
            {
                order.AddRange(ReadingOrder(scrolled[scroll]));
            }
            else
            {
                order.Add((Selectable)entry);
            }
        }

        return order;
    }

    /// <summary>The scroll views, innermost first, whose content holds <paramref name="widget"/>.</summary>
    public static IEnumerable<ScrollRect> ScrollViewsAround(Component widget)
    {
        for (var t = widget.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is { Content: { } content } scroll && widget.Transform.IsChildOf(content.Transform))
            {
                yield return scroll;
            }
        }
    }

    private static ScrollRect? OutermostScrollView(Selectable widget, Canvas panel) =>
        ScrollViewsAround(widget).LastOrDefault(s => s.IsActiveAndEnabled && s.Transform.IsChildOf(panel.Transform));

    private static List<T> ReadingOrder<T>(List<(T Item, Rect Bounds)> items)
    {
        // Top edge first; ties keep the hierarchy order (the sort is stable).
        var remaining = items.OrderByDescending(i => i.Bounds.YMax).ToList();
        var order = new List<T>(remaining.Count);
        while (remaining.Count > 0)
        {
            var first = remaining[0].Bounds;
            var row = remaining.Where((i, n) => n == 0 || (i.Bounds.Center.Y >= first.YMin && i.Bounds.Center.Y <= first.YMax)).ToList();
            order.AddRange(row.OrderBy(i => i.Bounds.XMin).Select(i => i.Item));
            remaining.RemoveAll(row.Contains);
        }

        return order;
    }

    /// <summary>The axis-aligned box around <paramref name="rect"/> in the panel's local UI units.</summary>
    private static Rect PanelBounds(RectTransform rect, Canvas panel)
    {
        var toPanel = UiMatrices.LocalToCanvas(rect.Transform, panel.Transform);
        var r = rect.Rect;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMin), new(r.XMax, r.YMax)])
        {
            var p = Vector2.Transform(corner, toPanel);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
