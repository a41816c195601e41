namespace Engine;

/// <summary>The end-of-frame step that carries out destroy requests, children before their parents.</summary>
public sealed partial class Scene
{
    private void FlushDestroys()
    {
        // Destroying may request more destroys (OnDestroy of a parent destroying a helper); run until none are left.
        while (pendingComponentDestroys.Count > 0 || pendingObjectDestroys.Count > 0)
        {
            var components = pendingComponentDestroys.ToArray();
            pendingComponentDestroys.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
            }

            var objects = pendingObjectDestroys.ToArray();
            pendingObjectDestroys.Clear();
            foreach (var obj in objects)
            {
                DestroyNow(obj);
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Routines.StopAll(c);
        DelayedCalls.CancelAll(c);
        c.RunDestroy();
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Children first keeps a parent's OnDestroy free to reach its children's state until the very end.
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyNow(child.SceneObject);
        }

        foreach (var c in obj.Components.ToArray())
        {
            DestroyComponentNow(c);
        }

        obj.IsDestroyed = true;
        if (obj.Transform.Parent == null)
        {
            roots.Remove(obj);
            HierarchyVersion++;
        }
        else
        {
            obj.Transform.SetParent(null, worldPositionStays: false);
            roots.Remove(obj);
        }
    }
}
