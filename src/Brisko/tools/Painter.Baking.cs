using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>Bakes: a layer's texture and a second texture combined by the scanner camera into a new layer texture.</summary>
public partial class Painter
{
    /// <summary>
    /// Lays the finished texture <paramref name="rtt"/> over <paramref name="layer"/> with the paint
    /// combiner; the result becomes the layer's texture and the replaced one its newest undo step.
    /// <paramref name="rtt"/> stays the caller's.
    /// </summary>
    public void RenderRTTToPaintLayer(PaintLayer layer, RenderTexture rtt) => RenderRTTToPaintLayer(layer, rtt, false);

    /// <summary>
    /// As <see cref="RenderRTTToPaintLayer(PaintLayer, RenderTexture)"/>; with <paramref name="erase"/>
    /// the erase combiner takes <paramref name="rtt"/>'s coverage away from the layer instead.
    /// </summary>
    public void RenderRTTToPaintLayer(PaintLayer layer, RenderTexture rtt, bool erase)
    {
        var combined = Combine(layer.CurrentTexture, rtt, erase ? textureCombinerErase : textureCombiner);
        layer.UpdateCurrentTexture(combined, true);
    }

    /// <summary>
    /// As <see cref="RenderRTTToPaintLayer(PaintLayer, RenderTexture)"/> for a texture known to be
    /// transparent outside <paramref name="region"/> (texture pixels): only that part is combined.
    /// </summary>
    public void RenderRTTToPaintLayer(PaintLayer layer, RenderTexture rtt, RectInt region) =>
        layer.UpdateCurrentTexture(Combine(layer.CurrentTexture, rtt, textureCombiner, region), true);

    /// <summary>
    /// A new render texture the size of <paramref name="main"/>: what the scanner camera sees of
    /// <paramref name="combiner"/> with main texture <paramref name="main"/> and "_SecondaryTex"
    /// <paramref name="secondary"/> at full strength. The combiner quad is active only during the render.
    /// With <paramref name="region"/> (texture pixels) the secondary is known to be transparent
    /// outside it: the result is <paramref name="main"/> copied, combined only inside the region.
    /// </summary>
    internal RenderTexture Combine(RenderTexture main, Texture secondary, MeshRenderer? combiner, RectInt? region = null)
    {
        if (scannerCam == null || combiner == null)
        {
            throw new InvalidOperationException("The painter has no scanner camera or combiner to bake with.");
        }
        // Outside the region a combiner leaves the layer as it is, so those pixels are copied.
        var result = region is null ? new RenderTexture(main.Width, main.Height) { Name = main.Name } : RenderTexture.CopyOf(main);
        if (region is { } part && part.Intersect(result.Bounds).IsEmpty)
        {
            return result;
        }
        var material = combiner.Material!;
        material.MainTexture = main;
        material.SetTexture(ShaderProperty.SECONDARY_TEX, secondary);
        material.SetFloat(ShaderProperty.ALPHA_SECONDARY_TEX, 1f);
        scannerCam.CullingMask = currentScanCameraCullingMask;
        scannerCam.TargetTexture = result;
        // The quad fills the whole view and the new texture starts transparent: clearing it again
        // would only write every pixel once more.
        var clearFlags = scannerCam.ClearFlags;
        scannerCam.ClearFlags = CameraClearFlags.Nothing;
        combiner.SceneObject.SetActive(true);
        try
        {
            if (region is { } changed)
            {
                scannerCam.Render(changed);
            }
            else
            {
                scannerCam.Render();
            }
        }
        finally
        {
            scannerCam.ClearFlags = clearFlags;
            scannerCam.TargetTexture = null;
            combiner.SceneObject.SetActive(false);
            // The material must not keep the layer's texture alive in its properties after the bake.
            material.MainTexture = null;
            material.SetTexture(ShaderProperty.SECONDARY_TEX, null);
        }
        return result;
    }
}
