/*
 * Type and tag searches walk the live tree depth first from the roots, so matches come in root
 * order, then sibling order; a path is followed name by name. Objects waiting for destruction
 * still match until the end-of-frame flush.
 */
namespace Engine;

/// <summary>Looking objects and components up by type, tag and path.</summary>
public sealed partial class Scene
{
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in roots)
        {
            // Appends to the shared list, which stays empty, not null, without matches.
            root.CollectInChildren(result, includeInactive);
        }

        return result;
    }

    /// <summary>The first active object with <paramref name="tag"/>, depth first over the roots.</summary>
    public SceneObject? FindWithTag(string tag) => FindObjectsWithTag(tag).FirstOrDefault();

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var result = new List<SceneObject>();
        foreach (var root in roots)
        {
            CollectTagged(root, tag, result);
        }

        return result;
    }

    /// <summary>Finds an active object by name: "a/b" walks children from a root named "a".</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/');
        // Only the first active root of that name is tried: "a/b" gives null if it lacks "b", even
        // when a second root "a" has one.
        var current = roots.FirstOrDefault(r => r.Name == parts[0] && r.ActiveInHierarchy)?.Transform;
        for (int i = 1; i < parts.Length && current != null; i++)
        {
            current = current.Find(parts[i]);
        }

        // The child steps ignore active state; this one check also covers all ancestors.
        return current != null && current.SceneObject.ActiveInHierarchy ? current.SceneObject : null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> result)
    {
        // Descendants of an inactive object are inactive in the hierarchy too, so the whole branch
        // is skipped.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            result.Add(obj);
        }

        foreach (var child in obj.Transform.Children)
        {
            CollectTagged(child.SceneObject, tag, result);
        }
    }
}
