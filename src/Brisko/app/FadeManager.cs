using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Darkens the room behind a popup: a sphere around the user fades in, and the room's objects that
/// stand within <see cref="radius"/> of the user (and would poke through the popup) are hidden until
/// the popup closes.
/// </summary>
public sealed class FadeManager : Component
{
    /// <summary>The scene tag of room objects a fade may hide.</summary>
    public const string WORLD_OBJECT_TAG = "WorldObject";

    /// <summary>Within this alpha of the target, a fade snaps to it.</summary>
    private const float ALPHA_EPSILON = 0.01f;

    /// <summary>The sphere's alpha while the room is faded out.</summary>
    public float maxBackgroundAlpha;

    /// <summary>Share of the remaining difference closed per second (times the frame time, at most all of it).</summary>
    public float lerpSpeed = 10f;

    /// <summary>Room objects at most this far from the manager are hidden by a fade-out, world units.</summary>
    public float radius = 2f;

    /// <summary>The sphere's drawing order.</summary>
    public int sortingOrder = 2;

    private readonly List<SceneObject> hiddenObjects = [];
    private MeshRenderer? backgroundSphere;
    private Coroutine? fade;

    private static readonly SceneSingleton<FadeManager> SINGLETON = new();

    public static FadeManager? Instance => SINGLETON.Instance;

    /// <summary>Set from a fade-out until the fade-in that undoes it.</summary>
    public static bool GameFadedOut { get; private set; }

    public MeshRenderer? BackgroundSphere => backgroundSphere;

    public IReadOnlyList<SceneObject> HiddenObjects => hiddenObjects;

    public void FadeOutGame()
    {
        StopFade();
        if (backgroundSphere != null)
        {
            backgroundSphere.SceneObject.SetActive(true);
            fade = StartCoroutine(Fade(maxBackgroundAlpha));
        }
        var center = Transform.Position;
        foreach (var candidate in Scene.FindObjectsWithTag(WORLD_OBJECT_TAG))
        {
            if (candidate.ActiveInHierarchy && Vector3.Distance(candidate.Transform.Position, center) <= radius)
            {
                hiddenObjects.Add(candidate);
                candidate.SetActive(false);
            }
        }
        GameFadedOut = true;
    }

    public void FadeInGame()
    {
        StopFade();
        if (backgroundSphere != null)
        {
            fade = StartCoroutine(Fade(0f));
        }
        // An object destroyed while the popup was open stays gone.
        foreach (var hidden in hiddenObjects)
        {
            if (!hidden.IsDestroyed && !hidden.IsDestroyPending)
            {
                hidden.SetActive(true);
            }
        }
        hiddenObjects.Clear();
        GameFadedOut = false;
    }

    protected override void Awake()
    {
        if (!SINGLETON.Claim(this))
        {
            return;
        }
        GameFadedOut = false;
        backgroundSphere = FirstChildRenderer();
        if (backgroundSphere != null)
        {
            backgroundSphere.SceneObject.SetActive(false);
            backgroundSphere.SortingOrder = sortingOrder;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            GameFadedOut = false;
        }
        SINGLETON.Release(this);
    }

    private MeshRenderer? FirstChildRenderer()
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } renderer)
            {
                return renderer;
            }
        }
        return null;
    }

    private void StopFade()
    {
        if (fade != null)
        {
            StopCoroutine(fade);
            fade = null;
        }
    }

    private IEnumerator Fade(float targetAlpha)
    {
        var material = backgroundSphere!.Material!;
        var color = material.Color;
        float alpha = color.A;
        while (MathF.Abs(alpha - targetAlpha) > ALPHA_EPSILON)
        {
            alpha += (targetAlpha - alpha) * Math.Clamp(lerpSpeed * Scene.Time.DeltaTime, 0f, 1f);
            material.Color = color with { A = alpha };
            yield return null;
        }
        material.Color = color with { A = targetAlpha };
        if (targetAlpha <= 0f)
        {
            backgroundSphere.SceneObject.SetActive(false);
        }
        fade = null;
    }
}
