using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Makes one <see cref="BasicFileBrowser"/> reachable from anywhere as <see cref="Instance"/>. The first
/// overlay of a run keeps the place; a later one removes itself.
/// </summary>
public class OverlayFileBrowser : Component
{
    private static readonly SceneSingleton<OverlayFileBrowser> SINGLETON = new();

    public BasicFileBrowser? fileBrowser;

    /// <summary>The dialog other code opens; none while no overlay exists.</summary>
    public static BasicFileBrowser? Instance => SINGLETON.Instance?.fileBrowser;

    protected override void Awake() => SINGLETON.Claim(this);

    protected override void OnDestroy() => SINGLETON.Release(this);
}
