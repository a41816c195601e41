using System.Runtime.CompilerServices;

namespace Engine.UI.Drawing;

/// <summary>
/// A fingerprint of what a canvas's drawing depends on beyond its graphics' own properties: which
/// objects are in the tree, in which order, active or not, and where within the panel. Two equal
/// stamps mean the tree did not move. Where the panel itself stands does not count: a panel carried
/// around (on a controller, on the walking player) keeps its picture.
/// </summary>
internal static class CanvasStamp
{
    public static long Compute(Canvas canvas)
    {
        var hash = new HashCode();
        Add(canvas.SceneObject, ref hash, root: true);
        return hash.ToHashCode();
    }

    private static void Add(SceneObject obj, ref HashCode hash, bool root)
    {
        if (!root && obj.GetComponent<Canvas>() != null)
        {
            return;
        }

        hash.Add(RuntimeHelpers.GetHashCode(obj));
        hash.Add(obj.ActiveSelf);
        if (!root)
        {
            // Local placement, not the transform's version: that one changes whenever an ancestor moves.
            var transform = obj.Transform;
            hash.Add(transform.LocalPosition);
            hash.Add(transform.LocalRotation);
            hash.Add(transform.LocalScale);
        }
        hash.Add(obj.GetComponent<RectTransform>()?.Version ?? 0);
        if (!obj.ActiveSelf)
        {
            return;
        }

        // An index loop: the stamp walks every object of every panel in every frame.
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Add(children[i].SceneObject, ref hash, root: false);
        }
    }
}
