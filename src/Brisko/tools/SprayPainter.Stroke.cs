using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The per-frame spraying: stamps along the pointer's path, the live temp paint texture, the bake, the size keys.</summary>
public partial class SprayPainter
{
    /// <summary>The stamps face the layer camera: the stamp space's z axis points away from it.</summary>
    private static readonly Vector3 STAMP_NORMAL = new(0f, 0f, -1f);

    /// <summary>Squared length under which a point counts as "no last point" (texture-coordinate units²).</summary>
    private const float NO_POINT_EPSILON = 1e-10f;

    /// <summary>A segment shorter than this (texture-coordinate units) puts all its stamps on its start.</summary>
    private const float STILL_SEGMENT_LENGTH = 1e-5f;

    private float sprayStrength;

    private RectInt strokeRegion;

    /// <summary>The part of the temp paint texture the stamps have touched since it was last emptied (texture pixels).</summary>
    public RectInt StrokeRegion => strokeRegion;

    /// <summary>This frame sprayed, or began a stroke.</summary>
    public bool IsPainting { get; private set; }

    // Where the previous sprayed frame ended (texture coordinates, z = 0); zero means there is none.
    private Vector3 lastPoint;

    protected override void OnToolFrame(in ToolFrame frame)
    {
        IsPainting = false;
        sprayStrength = frame.Strength;
        base.OnToolFrame(frame);
        if (!IsPainting)
        {
            lastPoint = Vector3.Zero;
        }
        ApplySizeInput(Scene.Time.DeltaTime);
    }

    protected override void OnStrokeBegin(in ToolFrame frame) => Spray(frame);

    /// <summary>Off the surface or while painting is blocked the stroke stays open without stamps; the next point starts afresh.</summary>
    protected override void OnStrokeUpdate(in ToolFrame frame)
    {
        if (frame.IsReady && frame.HasPoint)
        {
            Spray(frame);
        }
    }

    protected override void OnStrokeEnd() => OnStoppedPainting();

    /// <summary>Bakes the open stroke into the current layer with the combiner of the active mode.</summary>
    public void OnStoppedPainting()
    {
        if (CurrentPaintableObject?.CurrentPaintLayer is { } layer && painter != null)
        {
            var combiner = PaintMode == EPaintMode.Erase ? painter.textureCombinerErase : painter.textureCombiner;
            RenderPaintToPaintLayer2(layer, combiner);
        }
    }

    /// <summary>
    /// Lays a line of stamps from <paramref name="from"/> to <paramref name="to"/> (stamp space):
    /// <see cref="CurrentSprayRate"/> of them, evenly spaced and ending on <paramref name="to"/>, all on
    /// <paramref name="from"/> when the pointer did not move. When the pool has room for fewer, fewer
    /// are spread over the same line, so a capped brush never leaves the end of a segment bare.
    /// </summary>
    public void SprayLine(Vector3 from, Vector3 to, Vector3 normal, float strength)
    {
        if (decalPool == null)
        {
            return;
        }
        int count = Math.Min(currentSprayRate, decalPool.RemainingCapacity);
        var d = to - from;
        bool still = d.Length() <= STILL_SEGMENT_LENGTH;
        for (int i = 1; i <= count; i++)
        {
            var position = still ? from : from + d * i / count;
            decalPool.SetParticle(position, CurrentBrushAngle, normal, strength);
        }
        decalPool.DisplayParticles();
    }

    /// <summary>Renders the pool's stamps into the temp paint texture with the layer camera, then empties the pool.</summary>
    public void RenderColorParticlesToTempPaintLayer()
    {
        var camera = painter?.layerCam;
        if (camera == null || currentTempPaintLayerRenderTexture == null || decalPool == null)
        {
            return;
        }
        if (decalPool.Count > 0)
        {
            var (mask, target, clear) = (camera.CullingMask, camera.TargetTexture, camera.ClearFlags);
            camera.CullingMask = paintCullingMask;
            camera.TargetTexture = currentTempPaintLayerRenderTexture;
            // Stamps accumulate over the frames of a stroke: only a bake empties the texture.
            camera.ClearFlags = CameraClearFlags.Nothing;
            try
            {
                camera.Render();
                strokeRegion = strokeRegion.Union(camera.LastRenderedRegion);
            }
            finally
            {
                (camera.CullingMask, camera.TargetTexture, camera.ClearFlags) = (mask, target, clear);
            }
        }
        decalPool.ClearParticles();
    }

    /// <summary>
    /// Combines the temp paint texture into <paramref name="layer"/> through <paramref name="combiner"/>,
    /// in the stamped region of the layer's texture only: that region's earlier pixels become the
    /// layer's newest undo step, and the temp paint texture is emptied for the next stroke.
    /// </summary>
    public void RenderPaintToPaintLayer2(PaintLayer layer, MeshRenderer? combiner)
    {
        RenderColorParticlesToTempPaintLayer();
        if (painter == null || currentTempPaintLayerRenderTexture == null)
        {
            return;
        }
        // Only the stamped part of the layer can change: the rest is neither combined nor kept for undo.
        painter.BakeRegion(layer, currentTempPaintLayerRenderTexture, combiner, strokeRegion);
        layer.AllPaintRenderedToTexture = true;
        ClearTempPaint(currentColor);
    }

    /// <summary>Empties the temp paint texture: transparent, in the working colour so stamp edges never blend towards black.</summary>
    private void ClearTempPaint(Color color)
    {
        if (currentTempPaintLayerRenderTexture == null)
        {
            return;
        }
        TextureUtil.FillRTTWithColorAlphaZero(currentTempPaintLayerRenderTexture, color);
        strokeRegion = default;
    }

    /// <summary>One sprayed frame: the first point of a stroke is only recorded, later points lay a line from the last one.</summary>
    private void Spray(in ToolFrame frame)
    {
        var point = new Vector3(frame.Uv, 0f);
        IsPainting = true;
        if (lastPoint.LengthSquared() < NO_POINT_EPSILON)
        {
            lastPoint = point;
            return;
        }
        SprayLine(lastPoint, point, STAMP_NORMAL, sprayStrength);
        lastPoint = point;
        if (painter != null)
        {
            painter.CurrentColorUsed = true;
        }
        frame.Surface?.CurrentPaintLayer?.OnPaint();
        RenderColorParticlesToTempPaintLayer();
    }

    /// <summary>
    /// The size keys act on the painting brush only, whichever mode is active, in whole steps: a held
    /// key fills an accumulator by sensitivity × seconds, and each full step in it moves the size one
    /// step, at most one per direction per frame.
    /// </summary>
    private void ApplySizeInput(float deltaTime)
    {
        if (increaseBrushSizeInput > 0f)
        {
            changeBrushSizeInput += changeBrushSizeSesitivity * deltaTime;
            if (CurrentBrushSize < maxBrushSize)
            {
                if (changeBrushSizeInput >= changeBrushSizeSteps)
                {
                    ChangeBrushSize(CurrentBrushSize + changeBrushSizeSteps);
                    changeBrushSizeInput -= changeBrushSizeSteps;
                }
            }
            else
            {
                changeBrushSizeInput = 0f;
            }
        }
        if (decreaseBrushSizeInput > 0f)
        {
            changeBrushSizeInput -= changeBrushSizeSesitivity * deltaTime;
            if (CurrentBrushSize > minBrushSize)
            {
                if (changeBrushSizeInput <= -changeBrushSizeSteps)
                {
                    ChangeBrushSize(CurrentBrushSize - changeBrushSizeSteps);
                    changeBrushSizeInput += changeBrushSizeSteps;
                }
            }
            else
            {
                changeBrushSizeInput = 0f;
            }
        }
    }
}
