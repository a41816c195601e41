using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on the same object. Switch it off (Enabled = false)
/// to make the panel ignore the pointer, as menus do while the pointer is elsewhere.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    private static readonly ConditionalWeakTable<Scene, List<GraphicRaycaster>> activeRaycasters = new();
    private readonly List<RaycastResult> found = new();

    /// <summary>The canvas on the same object.</summary>
    public Canvas? Canvas => GetComponent<Canvas>();

    /// <summary>Collects the graphics under <paramref name="panelPoint"/> (UI units from the canvas's lower left), topmost first.</summary>
    public void Raycast(Vector2 panelPoint, Vector3 worldPoint, float distance, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas == null)
        {
            return;
        }

        var rect = canvas.RectTransform.Rect;
        var local = panelPoint + rect.Min;
        found.Clear();
        Collect(canvas.SceneObject, canvas, local, Matrix3x2.Identity, root: true, panelPoint, worldPoint, distance, found);
        found.Reverse();
        results.AddRange(found);
        found.Clear();
    }

    /// <summary>The enabled raycasters of <paramref name="scene"/>, so pointers need not search the scene every frame.</summary>
    internal static IReadOnlyList<GraphicRaycaster> ActiveIn(Scene scene) =>
        activeRaycasters.TryGetValue(scene, out var list) ? list : Array.Empty<GraphicRaycaster>();

    protected override void OnEnable() => activeRaycasters.GetOrCreateValue(Scene).Add(this);

    protected override void OnDisable()
    {
        if (activeRaycasters.TryGetValue(Scene, out var list))
        {
            list.Remove(this);
        }
    }

    private static void Collect(SceneObject obj, Canvas canvas, Vector2 canvasPoint, Matrix3x2 toCanvas, bool root, Vector2 panelPoint, Vector3 world, float distance, List<RaycastResult> found)
    {
        if (!root)
        {
            toCanvas = UiMatrices.LocalToParent(obj.Transform) * toCanvas;
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts)
        {
            return;
        }

        if (!Matrix3x2.Invert(toCanvas, out var toLocal))
        {
            return;
        }

        var point = Vector2.Transform(canvasPoint, toLocal);
        var mask = obj.GetComponent<RectMask2D>();
        if (mask != null && mask.Enabled && !mask.RectTransform.Rect.Contains(point))
        {
            return;
        }

        // Index loops: this runs for every object of the panel in every frame a pointer is on it.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.IsRaycastLocationValid(point))
            {
                found.Add(new RaycastResult(g, canvas, world, panelPoint, distance));
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            if (c.ActiveSelf && c.GetComponent<Canvas>() == null)
            {
                Collect(c, canvas, canvasPoint, toCanvas, root: false, panelPoint, world, distance, found);
            }
        }
    }
}
