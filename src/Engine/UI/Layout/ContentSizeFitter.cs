/*
 * Resizes its own RectTransform on the constrained axes to the minimum or preferred size from
 * LayoutUtility; LayoutPass runs nested fitters before outer ones, and all fitters before the
 * groups place children.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to what its content prefers (for scroll view contents).</summary>
public sealed class ContentSizeFitter : Component
{
    public enum EFitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public EFitMode HorizontalFit { get; set; }

    public EFitMode VerticalFit { get; set; }

    /// <summary>Sets the size now.</summary>
    public void SetLayout()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        // Width goes first because a preferred height can depend on it: a flexible grid derives
        // its column count, and so its rows, from the current width.
        Fit(rect, 0, HorizontalFit);
        Fit(rect, 1, VerticalFit);
    }

    private static void Fit(RectTransform rect, int axis, EFitMode mode)
    {
        if (mode == EFitMode.Unconstrained)
        {
            return;
        }

        float size = mode == EFitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
