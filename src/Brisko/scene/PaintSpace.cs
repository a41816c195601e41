using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The private area where the current surface is composited: the merged quad of the layers below,
/// the current layer's quad and the merged quad of the layers above, at z ≈ 10 around (0, −5). Owns
/// the per-resolution textures the whole scene shares: the live composites (which the layer camera
/// renders into and the active surface's mesh shows) and the spray painter's temp paint textures.
/// </summary>
public sealed class PaintSpace : Component
{
    /// <summary>Live composite per resolution id.</summary>
    public RenderTexture[] LiveComposites { get; } = BriskoCanvas.RESOLUTIONS.Select(r => new RenderTexture(r, r) { Name = $"LiveComposite{r}" }).ToArray();

    /// <summary>Temp paint texture per resolution id.</summary>
    public RenderTexture[] TempPaintTextures { get; } = BriskoCanvas.RESOLUTIONS.Select(r => new RenderTexture(r, r) { Name = $"TempPaint{r}" }).ToArray();

    protected override void OnDestroy()
    {
        foreach (var texture in LiveComposites.Concat(TempPaintTextures))
        {
            texture.Destroy();
        }
    }
}
