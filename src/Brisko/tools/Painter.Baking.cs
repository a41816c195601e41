using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>Bakes: a layer's texture and a second texture combined by the scanner camera, into a new layer texture or into the layer's own in place.</summary>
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
    /// transparent outside <paramref name="region"/> (texture pixels): only that part is combined, in
    /// the layer's own texture, and only its earlier pixels become the undo step.
    /// </summary>
    public void RenderRTTToPaintLayer(PaintLayer layer, RenderTexture rtt, RectInt region) => BakeRegion(layer, rtt, textureCombiner, region);

    /// <summary>
    /// Combines <paramref name="secondary"/> into <paramref name="layer"/> through
    /// <paramref name="combiner"/> inside <paramref name="region"/> only, where the layer's texture is
    /// drawn over in place; outside it <paramref name="secondary"/> must be transparent (a combiner
    /// leaves the layer as it is there). The region's pixels from before become the layer's newest
    /// undo step (<see cref="PaintLayer.CommitRegionChange"/>).
    /// </summary>
    internal void BakeRegion(PaintLayer layer, Texture secondary, MeshRenderer? combiner, RectInt region)
    {
        RequireBakeMachinery(combiner);
        var texture = layer.CurrentTexture;
        var before = PixelRegion.Capture(texture, region);
        try
        {
            if (!before.Rect.IsEmpty)
            {
                // Each combiner reads the pixel it writes and no other (the quad maps the texture 1:1),
                // so the layer can be both its source and its target.
                Draw(texture, secondary, combiner!, texture, before.Rect);
            }
        }
        catch
        {
            before.Dispose();
            throw;
        }
        layer.CommitRegionChange(before);
    }

    /// <summary>
    /// A new render texture the size of <paramref name="main"/>: what the scanner camera sees of
    /// <paramref name="combiner"/> with main texture <paramref name="main"/> and "_SecondaryTex"
    /// <paramref name="secondary"/> at full strength. The combiner quad is active only during the render.
    /// </summary>
    internal RenderTexture Combine(RenderTexture main, Texture secondary, MeshRenderer? combiner)
    {
        RequireBakeMachinery(combiner);
        var result = new RenderTexture(main.Width, main.Height) { Name = main.Name };
        Draw(main, secondary, combiner!, result, null);
        return result;
    }

    private void RequireBakeMachinery(MeshRenderer? combiner)
    {
        if (scannerCam == null || combiner == null)
        {
            throw new InvalidOperationException("The painter has no scanner camera or combiner to bake with.");
        }
    }

    /// <summary>The scanner camera's render of <paramref name="combiner"/> into <paramref name="target"/> (only <paramref name="region"/> of it when given).</summary>
    private void Draw(RenderTexture main, Texture secondary, MeshRenderer combiner, RenderTexture target, RectInt? region)
    {
        var camera = scannerCam!;
        var material = combiner.Material!;
        material.MainTexture = main;
        material.SetTexture(ShaderProperty.SECONDARY_TEX, secondary);
        material.SetFloat(ShaderProperty.ALPHA_SECONDARY_TEX, 1f);
        camera.CullingMask = currentScanCameraCullingMask;
        camera.TargetTexture = target;
        // The quad fills the whole view and replaces every pixel it covers: clearing first would only
        // write each pixel once more (and, in place, wipe the layer the quad reads).
        var clearFlags = camera.ClearFlags;
        camera.ClearFlags = CameraClearFlags.Nothing;
        combiner.SceneObject.SetActive(true);
        try
        {
            if (region is { } changed)
            {
                camera.Render(changed);
            }
            else
            {
                camera.Render();
            }
        }
        finally
        {
            camera.ClearFlags = clearFlags;
            camera.TargetTexture = null;
            combiner.SceneObject.SetActive(false);
            // The material must not keep the layer's texture alive in its properties after the bake.
            material.MainTexture = null;
            material.SetTexture(ShaderProperty.SECONDARY_TEX, null);
        }
    }
}
