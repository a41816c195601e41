namespace Engine.UI;

/// <summary>Lays out a canvas: fitters deepest first (sizes), then groups top down (positions), then rectangles.</summary>
public static class LayoutPass
{
    public static void Run(Canvas canvas) => Run(canvas.RectTransform);

    /// <summary>
    /// Lays out the tree under <paramref name="root"/> at once (for code that needs sizes in the same
    /// frame). <paramref name="full"/> recomputes every rectangle, as needed after objects were reparented.
    /// </summary>
    public static void Run(RectTransform root, bool full = true) => Run(root, full, new List<ContentSizeFitter>(), new List<LayoutGroup>());

    /// <summary>As <see cref="Run(RectTransform, bool)"/>, collecting into lists the caller keeps (a canvas lays out every frame).</summary>
    internal static void Run(RectTransform root, bool full, List<ContentSizeFitter> fitters, List<LayoutGroup> groups)
    {
        fitters.Clear();
        groups.Clear();
        Collect(root.SceneObject, fitters, groups);
        root.ApplyLayout(force: full);
        for (int i = fitters.Count - 1; i >= 0; i--)
        {
            fitters[i].SetLayout();
        }

        foreach (var group in groups)
        {
            group.SetLayout();
        }

        root.ApplyLayout();
        fitters.Clear();
        groups.Clear();
    }

    private static void Collect(SceneObject obj, List<ContentSizeFitter> fitters, List<LayoutGroup> groups)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled)
            {
                if (component is ContentSizeFitter fitter)
                {
                    fitters.Add(fitter);
                }
                else if (component is LayoutGroup group)
                {
                    groups.Add(group);
                }
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, fitters, groups);
        }
    }
}
