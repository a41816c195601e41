using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// One undo or redo step of a paint layer. A whole step holds a complete picture: taking it back
/// makes that texture the layer's again. A region step holds only the rectangle a change touched
/// (a stroke's stamped part): taking it back swaps those pixels with the layer's in place, after
/// which the step holds the undone pixels and serves as the matching redo (and the other way round).
/// Steps apply in stack order, so a region step always meets the picture it was taken from, whichever
/// texture object holds it by then. The step owns what it holds and frees it on <see cref="Dispose"/>.
/// </summary>
internal sealed class LayerHistoryStep : IDisposable
{
    private LayerHistoryStep(RenderTexture? picture, PixelRegion? region)
    {
        Picture = picture;
        Region = region;
    }

    /// <summary>The whole earlier picture, or null for a region step.</summary>
    public RenderTexture? Picture { get; }

    /// <summary>The kept rectangle of pixels, or null for a whole step.</summary>
    public PixelRegion? Region { get; }

    public bool IsDisposed => Picture?.IsDestroyed ?? Region!.IsDisposed;

    public static LayerHistoryStep Whole(RenderTexture picture) => new(picture, null);

    public static LayerHistoryStep OfRegion(PixelRegion region) => new(null, region);

    /// <summary>The memory this step holds, as a share of a whole picture of <paramref name="layerPixels"/> pixels (a whole step is 1).</summary>
    public double LayerShare(long layerPixels) => Region is { } region ? region.ByteCount / (4.0 * layerPixels) : 1.0;

    public void Dispose()
    {
        Picture?.Destroy();
        Region?.Dispose();
    }
}
