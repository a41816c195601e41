using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the panel a pointer is on: the nearest canvas with an enabled graphic raycaster whose
/// rectangle the pointer ray crosses (a ray against the panel's quad, as against a box collider
/// around it), then the graphics under that point.
/// </summary>
internal static class PanelHitTester
{
    public readonly record struct Hit(Canvas Canvas, Vector2 PanelPoint, Vector3 World, float Distance);

    public static Hit? Find(Scene scene, PointerFrame frame, List<RaycastResult> results, UiInput input)
    {
        // Panels over the window take the mouse first, whatever the pointer ray does behind them.
        if (FindOnOverlay(scene, input, results) is { } overlay)
        {
            return overlay;
        }

        if (frame.Canvas != null)
        {
            var c = frame.Canvas;
            var raycaster = c.GetComponent<GraphicRaycaster>();
            if (!c.IsActiveAndEnabled || raycaster == null || !raycaster.IsActiveAndEnabled)
            {
                return null;
            }

            var world = c.PanelPointToWorld(frame.PanelPoint);
            raycaster.Raycast(frame.PanelPoint, world, 0f, results);
            return new Hit(c, frame.PanelPoint, world, 0f);
        }

        if (frame.RayDirection == Vector3.Zero)
        {
            return null;
        }

        var direction = Vector3.Normalize(frame.RayDirection);
        Hit? best = null;
        GraphicRaycaster? bestRaycaster = null;
        // Index loops here: a foreach over the read-only list would box its enumerator every frame.
        var raycasters = GraphicRaycaster.ActiveIn(scene);
        for (int i = 0; i < raycasters.Count; i++)
        {
            var raycaster = raycasters[i];
            var canvas = raycaster.Canvas;
            if (!raycaster.IsActiveAndEnabled || canvas == null || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var normal = canvas.Transform.Forward;
            float denominator = Vector3.Dot(direction, normal);
            if (MathF.Abs(denominator) < 1e-6f)
            {
                continue;
            }

            float t = Vector3.Dot(canvas.Transform.Position - frame.RayOrigin, normal) / denominator;
            if (t < 0f || t > (frame.MaxDistance ?? float.PositiveInfinity))
            {
                continue;
            }

            var world = frame.RayOrigin + direction * t;
            var local = canvas.WorldToCanvasPoint(world);
            var rect = canvas.RectTransform.Rect;
            if (!rect.Contains(local))
            {
                continue;
            }

            bool nearer = best == null || t < best.Value.Distance - 1e-5f
                || (MathF.Abs(t - best.Value.Distance) <= 1e-5f && canvas.SortingOrder > best.Value.Canvas.SortingOrder);
            if (nearer)
            {
                best = new Hit(canvas, local - rect.Min, world, t);
                bestRaycaster = raycaster;
            }
        }

        if (best is { } hit)
        {
            bestRaycaster!.Raycast(hit.PanelPoint, hit.World, hit.Distance, results);
        }

        return best;
    }

    private static Hit? FindOnOverlay(Scene scene, UiInput input, List<RaycastResult> results)
    {
        Hit? found = null;
        int bestOrder = int.MinValue;
        var raycasters = GraphicRaycaster.ActiveIn(scene);
        for (int i = 0; i < raycasters.Count; i++)
        {
            var raycaster = raycasters[i];
            var canvas = raycaster.Canvas;
            if (canvas == null || canvas.RenderMode != Canvas.ERenderMode.ScreenSpaceOverlay || !canvas.IsActiveAndEnabled || canvas.SortingOrder < bestOrder)
            {
                continue;
            }

            var point = input.MousePosition;
            int before = results.Count;
            raycaster.Raycast(point, Vector3.Zero, 0f, results);
            if (results.Count > before)
            {
                // This panel's hits replace those of any panel below it.
                bestOrder = canvas.SortingOrder;
                results.RemoveRange(0, before);
                found = new Hit(canvas, point, canvas.PanelPointToWorld(point), 0f);
            }
        }

        return found;
    }

    /// <summary>Where the pointer ray crosses the plane of <paramref name="canvas"/>, as a panel point (outside its rectangle too); null when it does not.</summary>
    public static Vector2? ProjectOnto(Canvas canvas, PointerFrame frame)
    {
        if (frame.Canvas == canvas)
        {
            return frame.PanelPoint;
        }

        if (frame.RayDirection == Vector3.Zero)
        {
            return null;
        }

        var direction = Vector3.Normalize(frame.RayDirection);
        var normal = canvas.Transform.Forward;
        float denominator = Vector3.Dot(direction, normal);
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return null;
        }

        float t = Vector3.Dot(canvas.Transform.Position - frame.RayOrigin, normal) / denominator;
        if (t < 0f)
        {
            return null;
        }

        return canvas.WorldToCanvasPoint(frame.RayOrigin + direction * t) - canvas.RectTransform.Rect.Min;
    }
}
