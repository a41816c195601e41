using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between panel points (UI units from a canvas's lower left corner, y up) and a rectangle's local UI space.</summary>
public static class RectTransformUtility
{
    /// <summary>Panel point → local point of <paramref name="rect"/>; false when the rectangle is on no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 panelPoint, out Vector2 localPoint)
    {
        var canvas = rect.GetComponentInParent<Canvas>(includeInactive: true);
        localPoint = default;
        if (canvas == null || !Matrix3x2.Invert(UiMatrices.LocalToCanvas(rect.Transform, canvas.Transform), out var inverse))
        {
            return false;
        }

        localPoint = Vector2.Transform(panelPoint + canvas.RectTransform.Rect.Min, inverse);
        return true;
    }

    /// <summary>Local point of <paramref name="rect"/> → panel point of its canvas.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        var canvas = rect.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas == null)
        {
            return localPoint;
        }

        return Vector2.Transform(localPoint, UiMatrices.LocalToCanvas(rect.Transform, canvas.Transform)) - canvas.RectTransform.Rect.Min;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 panelPoint) =>
        ScreenPointToLocalPointInRectangle(rect, panelPoint, out var local) && rect.Rect.Contains(local);
}
