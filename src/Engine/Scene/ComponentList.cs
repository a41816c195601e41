namespace Engine;

/// <summary>
/// Components of one frame step, sorted by execution order (stable: equal orders keep the order they
/// were added in). Iterating takes a snapshot, so steps may add or remove components freely.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<(Component Component, int Order)> items = new();
    private Component[] snapshot = Array.Empty<Component>();
    private bool iterating;

    public void Add(Component component, int order)
    {
        int index = items.Count;
        while (index > 0 && items[index - 1].Order > order)
        {
            index--;
        }

        items.Insert(index, (component, order));
    }

    public void Remove(Component component)
    {
        int index = items.FindIndex(i => i.Component == component);
        if (index >= 0)
        {
            items.RemoveAt(index);
        }
    }

    /// <summary>Calls <paramref name="step"/> for every started, running component that is not being destroyed.</summary>
    public void ForEachRunning(Action<Component> step)
    {
        if (iterating)
        {
            throw new InvalidOperationException("Frame steps do not nest.");
        }

        int count = items.Count;
        if (snapshot.Length < count)
        {
            snapshot = new Component[Math.Max(count, snapshot.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            snapshot[i] = items[i].Component;
        }

        iterating = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = snapshot[i];
                snapshot[i] = null!;
                if (c.IsRunning && c.IsStarted && !c.IsDestroyed)
                {
                    step(c);
                }
            }
        }
        finally
        {
            iterating = false;
        }
    }
}
