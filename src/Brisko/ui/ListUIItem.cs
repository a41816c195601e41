using Engine;
using Engine.UI;

namespace Tarnwick.UI;

/// <summary>A row of a <see cref="ListUI"/>. Its height is measured once (rectangle height × vertical scale) and kept.</summary>
public class ListUIItem : Component
{
    private RectTransform? rectTransform;
    private float itemHeight = -1f;

    /// <summary>The row's rectangle, looked up once.</summary>
    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Height in UI units the row takes in the list; measured on first use unless set.</summary>
    public float ItemHeight
    {
        get
        {
            if (itemHeight == -1f)
            {
                itemHeight = RectTransform.Rect.Height * RectTransform.LocalScale.Y;
            }

            return itemHeight;
        }
        set => itemHeight = value;
    }

    /// <summary>The row's place in the list.</summary>
    public int PositionIndex { get; set; }
}
