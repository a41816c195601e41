using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// One of the two quads of the paint space that each show one flattened picture of the visible
/// layers under or over the one being painted, so the layer camera composites three quads however deep the stack is. The
/// quad owns its texture: setting a new one destroys the one it replaces.
/// </summary>
public sealed class MergedLayersQuad : Component
{
    /// <summary>The quad; its material's main texture is <see cref="MainTexture"/>.</summary>
    public MeshRenderer? quadRenderer;

    /// <summary>The merged layers shown, or null after a merge that produced nothing.</summary>
    public Texture2D? MainTexture { get; private set; }

    public bool IsShown => SceneObject.ActiveSelf;

    public void SetMainTexture(Texture2D? texture)
    {
        if (ReferenceEquals(texture, MainTexture))
        {
            return;
        }
        if (quadRenderer?.Material is { } material)
        {
            material.MainTexture = texture;
        }
        MainTexture?.Destroy();
        MainTexture = texture;
    }

    public void Show(bool show) => SceneObject.SetActive(show);

    protected override void OnDestroy()
    {
        MainTexture?.Destroy();
        MainTexture = null;
    }
}
