namespace Engine.UI;

/// <summary>Lays out a canvas: fitters deepest first (sizes), then groups top down (positions), then rectangles.</summary>
public static class LayoutPass
{
    public static void Run(Canvas canvas) => Run(canvas.RectTransform);

    /// <summary>
    /// Lays out the tree under <paramref name="root"/> at once (for code that needs sizes in the same
    /// frame). <paramref name="full"/> recomputes every rectangle, as needed after objects were reparented.
    /// </summary>
    public static void Run(RectTransform root, bool full = true)
    {
        var fitters = new List<ContentSizeFitter>();
        var groups = new List<LayoutGroup>();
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
    }

    private static void Collect(SceneObject obj, List<ContentSizeFitter> fitters, List<LayoutGroup> groups)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        foreach (var component in obj.Components)
        {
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

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject, fitters, groups);
        }
    }
}
