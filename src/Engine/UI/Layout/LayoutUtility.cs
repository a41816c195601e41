/*
 * Answers the size questions of fitters and layout groups for one element and axis. An explicit
 * LayoutElement value takes precedence over what the element's components report. For a nested
 * group the preferred size recurses through that group's children, so one query can walk a whole
 * subtree.
 */
namespace Engine.UI;

/// <summary>The sizes layout reads from an element, in UI units (axis 0 = width, 1 = height).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        var element = rect.GetComponent<LayoutElement>();
        float value = element == null ? -1f : axis == 0 ? element.MinWidth : element.MinHeight;
        // The unset value -1, like a missing element, becomes 0.
        return MathF.Max(0f, value);
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        float preferred = GetMinSize(rect, axis);
        var element = rect.GetComponent<LayoutElement>();
        if (element != null)
        {
            float set = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (set >= 0f)
            {
                // A set preferred size, even 0, ends the search, but never goes below the minimum:
                // minimum 50 with preferred 30 gives 50.
                return MathF.Max(preferred, set);
            }
        }

        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            float size = component switch
            {
                LayoutGroup group => group.GetPreferredSize(axis),
                Graphic graphic => axis == 0 ? graphic.PreferredWidth : graphic.PreferredHeight,
                _ => 0f,
            };
            // Several components on one object do not add up; the largest wins, with the minimum
            // as the floor.
            preferred = MathF.Max(preferred, size);
        }

        return preferred;
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var element = rect.GetComponent<LayoutElement>();
        float value = element == null ? 0f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        return MathF.Max(0f, value);
    }

    public static bool IgnoresLayout(RectTransform rect) => rect.GetComponent<LayoutElement>()?.IgnoreLayout == true;
}
