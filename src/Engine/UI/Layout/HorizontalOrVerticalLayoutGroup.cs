/*
 * Lays children out along a main axis, chosen by the subclass, and aligns or stretches each on the
 * cross axis. GetPreferredSize reports the space needed, asking LayoutUtility, which in turn asks
 * nested groups. SetLayout first measures the children, then shares out spare main-axis space by
 * flexible weight, and finally places them one after another. Sizes are kept unscaled, and
 * multiplied by the child's scale wherever they take up room in this rectangle.
 */
namespace Engine.UI;

/// <summary>Children in one row or column with <see cref="Spacing"/> between them (UI units).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Main-axis sizes reused between layouts to avoid allocating. It only grows, so just the first
    /// children.Count entries are current.
    /// </summary>
    private float[] sizes = [];

    public float Spacing { get; set; }

    /// <summary>Whether the group sets the children's widths (to their preferred or expanded size).</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Whether children are stretched to share the spare width.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override float GetPreferredSize(int axis)
    {
        var children = LayoutChildren();
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float size = ChildSize(child, axis, LayoutUtility.GetPreferredSize(child, axis)) * Scale(child, axis);
            // Sizes add up along the main axis, while across it the largest child decides.
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }

        if (axis == MainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }

        return total + padding;
    }

    public override void SetLayout()
    {
        var children = LayoutChildren();
        var rect = RectTransform.Rect;
        float innerWidth = rect.Width - Padding.Horizontal;
        float innerHeight = rect.Height - Padding.Vertical;
        int main = MainAxis;
        int cross = 1 - main;
        float mainAvailable = main == 0 ? innerWidth : innerHeight;
        float crossAvailable = cross == 0 ? innerWidth : innerHeight;
        bool controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        if (sizes.Length < children.Count)
        {
            sizes = new float[children.Count];
        }

        // Spacing counts as used space before any child is measured.
        float used = Spacing * Math.Max(0, children.Count - 1);
        float flexibleTotal = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = controlMain ? LayoutUtility.GetPreferredSize(children[i], main) : Current(children[i], main);
            used += sizes[i] * Scale(children[i], main);
            // Children whose main size is not controlled add no weight, so when control is off the
            // total stays 0 and the stretching below is skipped.
            flexibleTotal += controlMain ? FlexibleOf(children[i], main, expandMain) : 0f;
        }

        // Negative when the children need more than there is; they are not shrunk then, but run
        // past the end.
        float spare = mainAvailable - used;
        if (spare > 0f && flexibleTotal > 0f)
        {
            for (int i = 0; i < children.Count; i++)
            {
                // With 300 available, spacing 10, sizes 50 and 100 and weights 1 and 3, the spare
                // 140 splits into 35 and 105, giving 85 and 205. Dividing by the scale makes the
                // scaled size grow by exactly that share.
                sizes[i] += spare * FlexibleOf(children[i], main, expandMain) / flexibleTotal / Scale(children[i], main);
            }

            // The children now fill the axis, so nothing is left for alignment to shift.
            spare = 0f;
        }

        // Offsets run down from the top, so the vertical fraction is inverted.
        float alignMain = main == 0 ? ChildAlignment.HorizontalFraction() : 1f - ChildAlignment.VerticalFraction();
        float alignCross = cross == 0 ? ChildAlignment.HorizontalFraction() : 1f - ChildAlignment.VerticalFraction();
        float position = (main == 0 ? Padding.Left : Padding.Top) + MathF.Max(0f, spare) * alignMain;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A controlled child fills the cross axis when expanding, else takes its preferred
            // size capped to the available space. An uncontrolled one keeps its current size, and
            // may overflow.
            float crossSize = controlCross
                ? expandCross ? crossAvailable / Scale(child, cross) : MathF.Min(LayoutUtility.GetPreferredSize(child, cross), crossAvailable / Scale(child, cross))
                : Current(child, cross);
            float crossOffset = (cross == 0 ? Padding.Left : Padding.Top) + (crossAvailable - crossSize * Scale(child, cross)) * alignCross;
            if (main == 0)
            {
                PlaceChild(child, position, crossOffset, sizes[i], crossSize);
            }
            else
            {
                PlaceChild(child, crossOffset, position, crossSize, sizes[i]);
            }

            position += sizes[i] * Scale(child, main) + Spacing;
        }
    }

    private float ChildSize(RectTransform child, int axis, float preferred)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        return control ? preferred : Current(child, axis);
    }

    private static float FlexibleOf(RectTransform child, int axis, bool forceExpand)
    {
        float flexible = LayoutUtility.GetFlexibleSize(child, axis);
        // Forced expansion gives each child a weight of at least 1; a larger weight of its own
        // still counts.
        return forceExpand ? MathF.Max(flexible, 1f) : flexible;
    }

    private static float Current(RectTransform child, int axis) => axis == 0 ? child.Rect.Width : child.Rect.Height;

    private static float Scale(RectTransform child, int axis)
    {
        float s = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
        // A scale of 0 is treated as 1, because SetLayout divides by it.
        return s == 0f ? 1f : s;
    }
}
