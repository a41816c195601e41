using Engine.Physics;

namespace Engine.VR;

/// <summary>
/// The pointer's own physics raycast, run once per frame by the <see cref="VRPointerInputModule"/>:
/// it offers its hits nearest first, how many are valid, whether the cast was a sphere cast, the ray
/// it cast and a writable event mask that limits what it hits.
/// </summary>
public sealed class VRPointerPhysicsRaycaster : Component
{
    /// <summary>Most hits kept per cast.</summary>
    public const int MAX_HITS = 32;

    private RaycastHit[]? hits;

    /// <summary>Scene layers the pointer can hit (bit per layer).</summary>
    public int raycasterEventMask { get; set; } = PhysicsScene.DEFAULT_RAYCAST_LAYERS;

    /// <summary>The hit list, nearest first; only the first <see cref="numHits"/> are valid. Null before the first cast.</summary>
    public RaycastHit[]? Hits => hits;

    /// <summary>Number of valid entries in <see cref="Hits"/>.</summary>
    public int numHits { get; private set; }

    /// <summary>The last cast swept a sphere rather than a thin ray.</summary>
    public bool SphereCastUsed { get; private set; }

    /// <summary>The ray cast last, world space.</summary>
    public Ray LastRay { get; private set; }

    /// <summary>Casts along <paramref name="ray"/> (a sphere of <paramref name="radius"/> when above 0) and refills the hit list.</summary>
    public void Cast(Ray ray, float radius, float maxDistance)
    {
        hits ??= new RaycastHit[MAX_HITS];
        LastRay = ray;
        SphereCastUsed = radius > 0f;
        numHits = SphereCastUsed
            ? Scene.Physics.SphereCastNonAlloc(ray, radius, hits, maxDistance, raycasterEventMask)
            : Scene.Physics.RaycastNonAlloc(ray, hits, maxDistance, raycasterEventMask);
        Array.Clear(hits, numHits, hits.Length - numHits);
    }

    /// <summary>Empties the hit list (the pointer is gone or off).</summary>
    public void Clear()
    {
        if (hits != null)
        {
            Array.Clear(hits);
        }
        numHits = 0;
    }

    protected override void OnDisable() => Clear();
}
