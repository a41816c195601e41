using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The spray and eraser tool. This part holds what the surfaces and layers rely on: the paint
/// mode the layers pick their display material by, the per-resolution temp paint textures the
/// live stroke accumulates in, the global undo budget and the two merged-layer quads of the
/// paint space.
/// </summary>
public class SprayPainter : PaintingTool
{
    public enum EPaintMode
    {
        Paint = 0,
        Erase = 1,
    }

    public delegate void PaintModeChanged();

    /// <summary>Total undo textures allowed over all recently used surfaces.</summary>
    public int maxUndoStepsGlobal = 40;

    /// <summary>One temp paint texture per resolution id, sized like that resolution's layers.</summary>
    public RenderTexture[] tempPaintLayerRenderTextures = [];

    /// <summary>Quad with everything visible beneath the layer being painted, flattened.</summary>
    public MergedLayersQuad? inactiveBackgroundLayersRenderer;

    /// <summary>Quad with everything visible on top of the layer being painted, flattened.</summary>
    public MergedLayersQuad? inactiveTopLayersRenderer;

    /// <summary>The temp paint texture of the current surface's resolution.</summary>
    public RenderTexture? currentTempPaintLayerRenderTexture;

    public event PaintModeChanged? OnPaintModeChanged;

    public EPaintMode PaintMode { get; private set; }

    /// <summary>The painter's current surface, mirrored.</summary>
    public PaintableObject? CurrentPaintableObject { get; private set; }

    public void ChangePaintMode(EPaintMode mode)
    {
        PaintMode = mode;
        OnPaintModeChanged?.Invoke();
    }

    public void EnablePaintMode() => ChangePaintMode(EPaintMode.Paint);

    public void EnableEraseMode() => ChangePaintMode(EPaintMode.Erase);

    /// <summary>The spray tool paints, the eraser tool erases: one component in two modes.</summary>
    public override void OnSelectedAs(Tool tool)
    {
        if (tool == Tool.EraserTool)
        {
            EnableEraseMode();
        }
        else
        {
            EnablePaintMode();
        }
    }

    /// <summary>
    /// Drops the paint of <paramref name="canvas"/> that is not committed yet, when it is the current
    /// surface: the temp paint texture is emptied (its colour kept for the edges of the next stroke).
    /// </summary>
    public void RequestClearPaint(BriskoCanvas canvas)
    {
        if (!ReferenceEquals(canvas, CurrentPaintableObject) || currentTempPaintLayerRenderTexture == null)
        {
            return;
        }
        TextureUtil.FillRTTWithColorAlphaZero(currentTempPaintLayerRenderTexture, painter?.CurrentColor ?? Color.White);
    }

    protected override void Awake()
    {
        if (painter != null)
        {
            CurrentPaintableObject = painter.CurrentPaintableObject;
            painter.PaintableObjectSwitchedEvent += OnPaintableObjectSwitched;
        }
    }

    protected override void OnDestroy()
    {
        if (painter != null)
        {
            painter.PaintableObjectSwitchedEvent -= OnPaintableObjectSwitched;
        }
    }

    private void OnPaintableObjectSwitched()
    {
        CurrentPaintableObject = painter?.CurrentPaintableObject;
        if (CurrentPaintableObject == null)
        {
            return;
        }
        currentTempPaintLayerRenderTexture = tempPaintLayerRenderTextures[CurrentPaintableObject.ResolutionId];
        TextureUtil.FillRTTWithColorAlphaZero(currentTempPaintLayerRenderTexture, painter!.CurrentColor);
        CurrentPaintableObject.Activate();
    }
}
