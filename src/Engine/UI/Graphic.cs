using System.Numerics;
using Engine.Rendering;
using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>
/// A visible UI element: draws itself into its canvas inside its <see cref="RectTransform"/> and,
/// with <see cref="RaycastTarget"/>, receives pointer hits there.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;
    private Color tint = Color.White;
    private bool raycastTarget = true;
    private RectTransform? rectTransform;

    /// <summary>Base colour (straight alpha).</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                SetDirty();
            }
        }
    }

    /// <summary>Whether pointer rays can hit this element.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>Colour multiplied over <see cref="Color"/> by a selectable's colour transition.</summary>
    public Color TintColor
    {
        get => tint;
        internal set
        {
            if (tint != value)
            {
                tint = value;
                SetDirty();
            }
        }
    }

    /// <summary>The colour drawn: <see cref="Color"/> × <see cref="TintColor"/>.</summary>
    public Color DrawColor => color * tint;

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The canvas this element is drawn on, or null outside a canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>Asks the canvas to redraw.</summary>
    public void SetDirty() => Canvas?.SetDirty();

    /// <summary>Whether <paramref name="localPoint"/> (UI units in this element's local space) hits the element.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Whether drawing may reach beyond the rectangle (overflowing text), so the element is never culled by it.</summary>
    public virtual bool DrawsOutsideRect => false;

    /// <summary>Preferred width in UI units for layout groups (0 when the element has no natural size).</summary>
    public virtual float PreferredWidth => 0f;

    /// <summary>Preferred height in UI units for layout groups.</summary>
    public virtual float PreferredHeight => 0f;

    internal void DrawInto(UiDrawContext context) => OnDraw(context);

    /// <summary>Draws the element; the context is set to this element's local UI space.</summary>
    protected abstract void OnDraw(UiDrawContext context);

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();
}
