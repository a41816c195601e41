namespace Engine.Physics;

/// <summary>
/// Ray and sphere casts over the colliders of one scene (<c>scene.Physics</c>). Only colliders
/// that are enabled on active objects take part; a layer mask selects them by their object's scene
/// layer. Invalid rays (zero or non-finite direction, non-finite origin), negative or NaN distances
/// and radii hit nothing. Distances are world units.
/// </summary>
public sealed class PhysicsScene
{
    /// <summary>Every layer except "Ignore Raycast" (layer 2).</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << 2);

    private readonly List<Collider> colliders = [];
    private readonly List<RaycastHit> scratch = [];

    /// <summary>Colliders currently taking part in queries.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        Nearest(ray, 0f, maxDistance, layerMask, out hit);

    /// <summary>Every hit along the ray, nearest first (equal distances in collider order).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS)
    {
        Collect(ray, 0f, maxDistance, layerMask);
        return [.. scratch];
    }

    /// <summary>
    /// Writes the nearest hits into <paramref name="results"/>, nearest first, and returns how many
    /// were written (at most its length). Allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        CollectInto(ray, 0f, maxDistance, layerMask, results);

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when moved along the ray.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS)
    {
        if (!(radius >= 0f))
        {
            hit = default;
            return false;
        }
        return Nearest(ray, radius, maxDistance, layerMask, out hit);
    }

    /// <summary>Every collider the moving sphere meets, nearest first.</summary>
    public RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS)
    {
        Collect(ray, radius, maxDistance, layerMask);
        return [.. scratch];
    }

    /// <summary>As <see cref="SphereCastAll"/>, into <paramref name="results"/>; returns the count written.</summary>
    public int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS) =>
        CollectInto(ray, radius, maxDistance, layerMask, results);

    internal void Add(Collider collider) => colliders.Add(collider);

    internal void Remove(Collider collider) => colliders.Remove(collider);

    private bool Nearest(Ray ray, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        foreach (var collider in colliders)
        {
            if (Cast(collider, ray, radius, maxDistance, layerMask, out var candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    private void Collect(Ray ray, float radius, float maxDistance, int layerMask)
    {
        scratch.Clear();
        foreach (var collider in colliders)
        {
            if (Cast(collider, ray, radius, maxDistance, layerMask, out var hit))
            {
                scratch.Add(hit);
            }
        }
        // Insertion sort: stable (equal distances keep collider order) and allocation-free.
        for (var i = 1; i < scratch.Count; i++)
        {
            var item = scratch[i];
            var j = i - 1;
            while (j >= 0 && scratch[j].Distance > item.Distance)
            {
                scratch[j + 1] = scratch[j];
                j--;
            }
            scratch[j + 1] = item;
        }
    }

    private int CollectInto(Ray ray, float radius, float maxDistance, int layerMask, RaycastHit[] results)
    {
        Collect(ray, radius, maxDistance, layerMask);
        var count = Math.Min(results.Length, scratch.Count);
        scratch.CopyTo(0, results, 0, count);
        return count;
    }

    private static bool Cast(Collider collider, Ray ray, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!SceneLayers.Contains(layerMask, collider.SceneObject.Layer))
        {
            return false;
        }
        return radius > 0f ? collider.SphereCast(ray, radius, out hit, maxDistance) : collider.Raycast(ray, out hit, maxDistance);
    }
}
