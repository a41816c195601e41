using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places its active children inside its rectangle minus <see cref="Padding"/>. Runs in every canvas
/// frame step before drawing, so sizes set now are laid out by the end of the frame.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; }

    /// <summary>Where the block of children sits when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The width (axis 0) or height (axis 1) the children need, padding included, in UI units.</summary>
    public abstract float GetPreferredSize(int axis);

    /// <summary>Sets the children's rectangles now.</summary>
    public abstract void SetLayout();

    private readonly List<RectTransform> layoutChildren = new();

    /// <summary>
    /// The children that take part in layout, in sibling order. The list is this group's own and is
    /// refilled by the next call: layout runs every frame, so it must not make garbage.
    /// </summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = layoutChildren;
        list.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }

            var rect = child.SceneObject.GetComponent<RectTransform>();
            if (rect != null && !LayoutUtility.IgnoresLayout(rect))
            {
                list.Add(rect);
            }
        }

        return list;
    }

    /// <summary>Puts <paramref name="child"/> with its top-left corner at (x, y) from this rectangle's top-left (y down), size in UI units.</summary>
    protected void PlaceChild(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        var scale = child.LocalScale;
        child.AnchoredPosition = new Vector2(x + width * scale.X * child.Pivot.X, -(y + height * scale.Y * (1f - child.Pivot.Y)));
    }
}
