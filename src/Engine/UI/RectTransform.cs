using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle. All values are UI units
/// (one unit is one texture pixel of the canvas at resolution scale 1), y up. The anchors are
/// fractions of the parent rectangle; <see cref="SizeDelta"/> is the size beyond the anchor span;
/// <see cref="AnchoredPosition"/> moves the pivot from its anchor point. The element's
/// <see cref="Transform.LocalPosition"/> is kept at the pivot, in the parent's local UI units.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector2 appliedSize = new(float.NaN, float.NaN);

    /// <summary>Changes whenever one of the layout values of this rectangle changes.</summary>
    public long Version { get; private set; }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle that sits at the anchored position, as fractions of its size (0,0 = lower left).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot != value)
            {
                pivot = value;
                // The children's anchor points are measured from the pivot: they all move.
                appliedSize = new Vector2(float.NaN, float.NaN);
                MarkChanged();
            }
        }
    }

    /// <summary>Size in UI units added to the span between the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>Pivot offset from the anchor reference point, in the parent's UI units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The transform's local scale (x, y used by UI drawing).</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set
        {
            Transform.LocalScale = value;
            MarkChanged();
        }
    }

    /// <summary>Lower left corner relative to the lower left anchor, in parent UI units.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            MarkChanged();
        }
    }

    /// <summary>Upper right corner relative to the upper right anchor, in parent UI units.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            MarkChanged();
        }
    }

    /// <summary>The rectangle in this element's local UI units: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rectangle, or null for a root rectangle (a canvas).</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Stretches the rectangle over its whole parent (anchors 0..1, no offsets).</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        MarkChanged();
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) in UI units, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var delta = sizeDelta;
        if (axis == 0)
        {
            delta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        }

        SizeDelta = delta;
    }

    /// <summary>Local UI point of this rectangle → world point.</summary>
    public Vector3 LocalToWorld(Vector2 localPoint) => Transform.TransformPoint(new Vector3(localPoint, 0f));

    /// <summary>World point → local UI point of this rectangle (projected onto its plane).</summary>
    public Vector2 WorldToLocal(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Writes the four world-space corners (same order) into <paramref name="corners"/>, which holds at least four.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = LocalToWorld(new Vector2(r.XMin, r.YMin));
        corners[1] = LocalToWorld(new Vector2(r.XMin, r.YMax));
        corners[2] = LocalToWorld(new Vector2(r.XMax, r.YMax));
        corners[3] = LocalToWorld(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>
    /// Recomputes the local position of this rectangle, and of the rectangles below it when its size
    /// changed (or always, with <paramref name="force"/>): moving a rectangle never moves its children
    /// within it, so long lists scroll without touching their rows.
    /// </summary>
    public void ApplyLayout(bool force = false)
    {
        var parent = ParentRect;
        if (parent != null)
        {
            var parentRect = parent.Rect;
            var anchorLow = parentRect.Min + parentRect.Size * anchorMin;
            var anchorHigh = parentRect.Min + parentRect.Size * anchorMax;
            var pivotPosition = anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition;
            var current = Transform.LocalPosition;
            if (current.X != pivotPosition.X || current.Y != pivotPosition.Y)
            {
                Transform.LocalPosition = new Vector3(pivotPosition, current.Z);
            }
        }

        var size = ComputeSize();
        if (!force && size == appliedSize)
        {
            return;
        }

        appliedSize = size;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponent<RectTransform>()?.ApplyLayout(force);
        }
    }

    protected override void Awake() => ApplyLayout(force: true);

    private Vector2 ComputeSize()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return sizeDelta;
        }

        var parentSize = parent.ComputeSize();
        return parentSize * (anchorMax - anchorMin) + sizeDelta;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        Version++;
        ApplyLayout();
        GetComponentInParent<Canvas>(includeInactive: true)?.SetDirty();
    }
}
