using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: moves <see cref="Content"/> inside <see cref="Viewport"/> by dragging and by the wheel
/// (<see cref="ScrollSensitivity"/> UI units per step). Normalized positions are 0..1: 0 = bottom/left
/// edge of the content in view, 1 = top/right. Clamped movement keeps the content covering the viewport.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    private Action<float>? horizontalListener;
    private Action<float>? verticalListener;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 previousPosition;
    private bool dragging;

    public enum EMovementType
    {
        Unrestricted,
        Clamped,
    }

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? GetComponent<RectTransform>()!;
        set => viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public EMovementType MovementType { get; set; } = EMovementType.Clamped;

    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Whether the content keeps gliding after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the gliding speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in UI units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with the normalized position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            horizontalScrollbar?.OnValueChanged.RemoveListener(horizontalListener!);
            horizontalScrollbar = value;
            horizontalListener ??= v => HorizontalNormalizedPosition = v;
            value?.OnValueChanged.AddListener(horizontalListener);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            verticalScrollbar?.OnValueChanged.RemoveListener(verticalListener!);
            verticalScrollbar = value;
            verticalListener ??= v => VerticalNormalizedPosition = v;
            value?.OnValueChanged.AddListener(verticalListener);
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Scrolls the least distance that shows all of <paramref name="target"/> (a rectangle inside
    /// <see cref="Content"/>), or its top (left) edge when it is larger than the view; clamped as dragging is.
    /// </summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (Content == null || !target.Transform.IsChildOf(Content.Transform))
        {
            return;
        }

        var (min, max) = BoundsInViewport(target);
        var view = Viewport.Rect;
        var delta = new Vector2(
            ShowDistance(min.X, max.X, view.XMin, view.XMax, keepLow: true),
            ShowDistance(min.Y, max.Y, view.YMin, view.YMax, keepLow: false));
        Velocity = Vector2.Zero;
        SetContentPosition(Content.AnchoredPosition + Mask(delta));
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.EInputButton.Left || Content == null)
        {
            return;
        }

        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, eventData.PressPosition, out dragStartPointer);
        dragStartContent = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, eventData.Position, out var local))
        {
            return;
        }

        var delta = local - dragStartPointer;
        var target = dragStartContent + Mask(delta);
        if (Scene.Time.DeltaTime > 0f)
        {
            Velocity = (target - Content.AnchoredPosition) / Scene.Time.DeltaTime;
        }

        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null)
        {
            return;
        }

        var steps = eventData.ScrollDelta;
        // The wheel moves along the one axis that scrolls, or vertically when both do.
        var delta = Vertical ? new Vector2(0f, -steps.Y) : new Vector2(steps.Y, 0f);
        Velocity = Vector2.Zero;
        SetContentPosition(Content.AnchoredPosition + Mask(delta * ScrollSensitivity));
    }

    protected override void OnDisable()
    {
        // A view hidden mid-drag never gets its end-drag; a stale drag would stop it clamping and gliding.
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        float dt = Scene.Time.DeltaTime;
        if (!dragging && Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            if (Velocity.Length() < 1f)
            {
                Velocity = Vector2.Zero;
            }

            SetContentPosition(Content.AnchoredPosition + Mask(Velocity * dt));
        }
        else if (!dragging)
        {
            SetContentPosition(Content.AnchoredPosition);
        }

        UpdateScrollbars();
        if (Content.AnchoredPosition != previousPosition)
        {
            previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }

        if (MovementType == EMovementType.Clamped)
        {
            position += ClampOffset(position - Content.AnchoredPosition);
        }

        Content.AnchoredPosition = position;
    }

    /// <summary>How far the content must move after moving by <paramref name="delta"/> to stay within bounds.</summary>
    private Vector2 ClampOffset(Vector2 delta)
    {
        var (contentMin, contentMax) = ContentBounds();
        contentMin += delta;
        contentMax += delta;
        var view = Viewport.Rect;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float cMin = axis == 0 ? contentMin.X : contentMin.Y, cMax = axis == 0 ? contentMax.X : contentMax.Y;
            float vMin = axis == 0 ? view.XMin : view.YMin, vMax = axis == 0 ? view.XMax : view.YMax;
            float o;
            if (cMax - cMin <= vMax - vMin)
            {
                // Content smaller than the view sits at the top (vertical) or left (horizontal).
                o = axis == 0 ? vMin - cMin : vMax - cMax;
            }
            else
            {
                o = cMin > vMin ? vMin - cMin : cMax < vMax ? vMax - cMax : 0f;
            }

            if (axis == 0)
            {
                offset.X = o;
            }
            else
            {
                offset.Y = o;
            }
        }

        return offset;
    }

    /// <summary>How far to move a span [min, max] so it lies within [viewMin, viewMax]; a span too long keeps its low (or high) end in view.</summary>
    private static float ShowDistance(float min, float max, float viewMin, float viewMax, bool keepLow)
    {
        if (max - min > viewMax - viewMin)
        {
            return keepLow ? viewMin - min : viewMax - max;
        }

        return min < viewMin ? viewMin - min : max > viewMax ? viewMax - max : 0f;
    }

    private (Vector2 Min, Vector2 Max) ContentBounds() => BoundsInViewport(Content!);

    /// <summary>The box around <paramref name="rect"/> in the viewport's local UI units.</summary>
    private (Vector2 Min, Vector2 Max) BoundsInViewport(RectTransform rect)
    {
        var toCanvas = UiMatrices.LocalToCanvas(rect.Transform, Viewport.Transform.Root);
        Matrix3x2.Invert(UiMatrices.LocalToCanvas(Viewport.Transform, Viewport.Transform.Root), out var canvasToView);
        var m = toCanvas * canvasToView;
        var r = rect.Rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }

        var (min, max) = ContentBounds();
        var view = Viewport.Rect;
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        if (contentSize <= viewSize)
        {
            return axis == 0 ? 0f : 1f;
        }

        float shown = axis == 0 ? view.XMin - min.X : view.YMin - min.Y;
        return Math.Clamp(shown / (contentSize - viewSize), 0f, 1f);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
        {
            return;
        }

        var (min, max) = ContentBounds();
        var view = Viewport.Rect;
        float contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float wanted = (axis == 0 ? view.XMin : view.YMin) - Math.Clamp(value, 0f, 1f) * MathF.Max(0f, contentSize - viewSize);
        float move = wanted - (axis == 0 ? min.X : min.Y);
        Content.AnchoredPosition += axis == 0 ? new Vector2(move, 0f) : new Vector2(0f, move);
    }

    private void UpdateScrollbars()
    {
        if (Content == null)
        {
            return;
        }

        var (min, max) = ContentBounds();
        var view = Viewport.Rect;
        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = Math.Clamp(view.Height / MathF.Max(1e-5f, max.Y - min.Y), 0f, 1f);
            verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }

        if (horizontalScrollbar != null)
        {
            horizontalScrollbar.Size = Math.Clamp(view.Width / MathF.Max(1e-5f, max.X - min.X), 0f, 1f);
            horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
    }
}
