using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The merged quads around the current layer and merging one layer into another.</summary>
public abstract partial class PaintableObject
{
    private const string SIZE_MISMATCH_MESSAGE = "Creating merged texture failed: texture sizes don't match. Texture index: ";

    /// <summary>
    /// Rebuilds the two merged quads of the paint space: the visible layers below the current one
    /// and those above it, each composited into one texture, so the layer camera only ever draws
    /// three quads. Every other layer object is hidden. The paint space belongs to the painter's
    /// current surface: any other surface (one being set up, say) only hides its layers, so it never
    /// shows up in the live composite of the surface being painted.
    /// </summary>
    public void SetupInactivePaintLayers()
    {
        var sprayPainter = Controller?.SprayPainter;
        var painter = Controller?.Painter;
        if (painter != null && !ReferenceEquals(painter.CurrentPaintableObject, this))
        {
            HideAllLayers();
            return;
        }
        if (CurrentPaintLayer == null || sprayPainter == null)
        {
            return;
        }
        int k = CurrentPaintLayer.OrderIndex;
        var below = sprayPainter.inactiveBackgroundLayersRenderer;
        if (below != null)
        {
            below.SetMainTexture(GetMergedPaintLayersTexture(GetVisiblePaintLayers(0, k)));
            below.Show(true);
        }
        var above = sprayPainter.inactiveTopLayersRenderer;
        if (above != null)
        {
            var layers = GetVisiblePaintLayers(k + 1, paintLayers.Count);
            if (layers.Count > 0)
            {
                above.SetMainTexture(GetMergedPaintLayersTexture(layers));
                above.Show(true);
            }
            else
            {
                above.Show(false);
            }
        }
        foreach (var layer in paintLayers)
        {
            if (!ReferenceEquals(layer, CurrentPaintLayer))
            {
                layer.Disable();
            }
        }
    }

    /// <summary>The visible layers with <paramref name="start"/> ≤ index &lt; <paramref name="end"/>, bottom to top.</summary>
    public List<PaintLayer> GetVisiblePaintLayers(int start, int end)
    {
        var result = new List<PaintLayer>();
        for (int i = Math.Max(start, 0); i < end && i < paintLayers.Count; i++)
        {
            if (paintLayers[i].IsVisible)
            {
                result.Add(paintLayers[i]);
            }
        }
        return result;
    }

    /// <summary>
    /// The layers composited bottom to top with their opacities into a new pixel texture, or null
    /// when there are none or their sizes differ (logged). Render textures are readable on the CPU,
    /// so the merge reads them directly instead of copying each one first.
    /// </summary>
    public Texture2D? GetMergedPaintLayersTexture(IReadOnlyList<PaintLayer> layers)
    {
        if (layers.Count == 0)
        {
            return null;
        }
        var first = layers[0].CurrentTexture;
        var textures = new Texture[layers.Count];
        var opacities = new float[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            textures[i] = layers[i].CurrentTexture;
            opacities[i] = layers[i].Opacity;
            if (textures[i].Width != first.Width || textures[i].Height != first.Height)
            {
                Debug.LogError(SIZE_MISMATCH_MESSAGE + i);
                return null;
            }
        }
        var merged = new Texture2D(first.Width, first.Height);
        AlphaCompositor.Merge(textures, opacities, merged);
        return merged;
    }

    /// <summary>
    /// Paints <paramref name="src"/> over <paramref name="dst"/> at src's opacity (the opacity of dst
    /// itself is not baked in), as one undo step of dst, then removes src and selects dst.
    /// Layers of different sizes are not merged (logged).
    /// </summary>
    public void MergePaintLayers(PaintLayer src, PaintLayer dst)
    {
        var bottom = dst.CurrentTexture;
        var top = src.CurrentTexture;
        if (bottom.Width != top.Width || bottom.Height != top.Height)
        {
            Debug.LogError(SIZE_MISMATCH_MESSAGE + 1);
            return;
        }
        var merged = new RenderTexture(bottom.Width, bottom.Height);
        AlphaCompositor.Merge([bottom, top], [1f, src.Opacity], merged);
        dst.UpdateCurrentTexture(merged, true);
        DeletePaintLayer(src);
        SelectPaintLayer(dst);
        OnPaintLayerChanged?.Invoke(dst);
    }
}
