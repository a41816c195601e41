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
    /// A new render texture the size of <paramref name="main"/>: what the scanner camera sees of
    /// <paramref name="combiner"/> with main texture <paramref name="main"/> and "_SecondaryTex"
    /// <paramref name="secondary"/> at full strength. The combiner quad is active only during the render.
    /// </summary>
    internal RenderTexture Combine(RenderTexture main, Texture secondary, MeshRenderer? combiner)
    {
        if (scannerCam == null || combiner == null)
        {
            throw new InvalidOperationException("The painter has no scanner camera or combiner to bake with.");
        }
        var result = new RenderTexture(main.Width, main.Height) { Name = main.Name };
        var material = combiner.Material!;
        material.MainTexture = main;
        material.SetTexture(ShaderProperty.SECONDARY_TEX, secondary);
        material.SetFloat(ShaderProperty.ALPHA_SECONDARY_TEX, 1f);
        scannerCam.CullingMask = currentScanCameraCullingMask;
        scannerCam.TargetTexture = result;
        combiner.SceneObject.SetActive(true);
        try
        {
            scannerCam.Render();
        }
        finally
        {
            scannerCam.TargetTexture = null;
            combiner.SceneObject.SetActive(false);
            // The material must not keep the layer's texture alive in its properties after the bake.
            material.MainTexture = null;
            material.SetTexture(ShaderProperty.SECONDARY_TEX, null);
        }
        return result;
    }
}
