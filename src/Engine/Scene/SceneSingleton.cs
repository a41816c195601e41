namespace Engine;

/// <summary>
/// The static slot behind a component type that has one live instance at a time and publishes it
/// as <c>Instance</c>. The owning type keeps one of these in a static field, calls
/// <see cref="Claim"/> from Awake and <see cref="Release"/> from OnDestroy. The slot also empties
/// itself when the holder's scene is disposed, so a closed scene never stays reachable through it
/// (a test that builds one scene after another relies on that).
/// </summary>
public sealed class SceneSingleton<T> where T : Component
{
    private T? holder;
    private Scene? holderScene;
    private Action? forgetOnDispose;

    /// <summary>The live instance, or null when there is none.</summary>
    public T? Instance => holder;

    /// <summary>
    /// Makes <paramref name="candidate"/> the instance, unless another instance that is not destroyed
    /// already holds the slot: then the candidate's scene object is destroyed (at the end of the frame)
    /// and the result is false, so the caller's Awake should stop there.
    /// </summary>
    public bool Claim(T candidate)
    {
        if (holder is { IsDestroyed: false } current && !ReferenceEquals(current, candidate))
        {
            candidate.Destroy(candidate.SceneObject);
            return false;
        }

        if (ReferenceEquals(holder, candidate))
        {
            return true;
        }

        Clear();
        holder = candidate;
        holderScene = candidate.Scene;
        forgetOnDispose = () => Release(candidate);
        holderScene.Disposed += forgetOnDispose;
        return true;
    }

    /// <summary>Empties the slot if <paramref name="component"/> holds it; any other caller changes nothing.</summary>
    public void Release(T component)
    {
        if (ReferenceEquals(holder, component))
        {
            Clear();
        }
    }

    private void Clear()
    {
        if (holderScene != null && forgetOnDispose != null)
        {
            holderScene.Disposed -= forgetOnDispose;
        }

        holder = null;
        holderScene = null;
        forgetOnDispose = null;
    }
}
