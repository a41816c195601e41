using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// One sheet of a surface's layer stack: its pixels as a render texture, its look in the paint
/// space and its undo and redo history. Most changes hand the layer a complete new texture
/// (<see cref="UpdateCurrentTexture"/>; the old one becomes a whole undo step); a stroke's bake
/// changes the stamped rectangle in place and keeps only that rectangle's earlier pixels
/// (<see cref="CommitRegionChange"/>), which spares a copy of the whole picture per stroke.
/// The layer owns its current texture and every history step and frees them with itself.
/// </summary>
public sealed partial class PaintLayer : Component
{
    public const float LAYERS_Z_START_POS = 10.0f;
    public const float LAYER_Z_OFFSET = 0.0f;
    public const int MAX_UNDO_STEPS = 20;
    public const float MIN_OPACITY = 0.0f;
    public const float MAX_OPACITY = 1.0f;
    public const float DEFAULT_OPACITY = 1.0f;
    public const int ICON_RESOLUTION = 64;

    public delegate void PaintedEvent();

    public delegate void LayerTextureChangedEvent(PaintLayer layer);

    public delegate void UndoOrRedoListChangedEvent();

    /// <summary>The quad that shows the layer in the paint space (set in the template).</summary>
    public MeshRenderer? textureRenderer;

    /// <summary>Template material used to draw this layer whenever it is not the selected one.</summary>
    public Material? singleTextureMaterial;

    /// <summary>Material template for the selected layer in paint mode: the temp paint texture over the layer.</summary>
    public Material? defaultMaterial;

    /// <summary>Material template for the selected layer in erase mode: the temp paint texture's coverage removed.</summary>
    public Material? eraseMaterial;

    private readonly List<LayerHistoryStep> undoList = [];
    private readonly List<LayerHistoryStep> redoList = [];
    private RenderTexture? currentTexture;
    private bool undoActionPerformed;
    private SprayPainter? subscribedSprayPainter;

    public event PaintedEvent? OnPaintedEvent;

    public event LayerTextureChangedEvent? OnLayerTextureChangedEvent;

    public event UndoOrRedoListChangedEvent? OnUndoOrRedoListChangedEvent;

    public string LayerName { get; private set; } = "";

    /// <summary>Position in the owner's stack, 0 = the background layer; always the index in <see cref="Velmora.Brisko.PaintableObject.PaintLayers"/>.</summary>
    public int OrderIndex { get; private set; }

    public bool IsBackgroundLayer { get; private set; }

    /// <summary>Whether the owning surface currently has this layer selected.</summary>
    public bool IsSelected { get; set; }

    public bool IsEditable { get; private set; }

    /// <summary>0..1; applied when the layer is shown and merged, never baked into its texture.</summary>
    public float Opacity { get; private set; } = DEFAULT_OPACITY;

    public bool IsVisible { get; private set; } = true;

    /// <summary>Width in pixels of the source image, as it was before being padded to a square.</summary>
    public int Width { get; private set; }

    /// <inheritdoc cref="Width"/>
    public int Height { get; private set; }

    /// <summary>The layer's pixels; always the surface's square texture size.</summary>
    public RenderTexture CurrentTexture => currentTexture ?? throw new InvalidOperationException($"Layer '{LayerName}' is not initialised.");

    public PaintableObject? PaintableObject { get; private set; }

    /// <summary>False while sprayed paint waits in the temp paint texture, not yet committed here.</summary>
    public bool AllPaintRenderedToTexture { get; set; } = true;

    /// <summary>The owner's world height / width (not the layer's pixel ratio).</summary>
    public float HeightWidthRatio => PaintableObject?.HeightWidthRatio ?? 1f;

    /// <summary>The owner's world width / height.</summary>
    public float WidthHeightRatio => PaintableObject?.WidthHeightRatio ?? 1f;

    /// <summary>
    /// Sets the layer up once, right after the owner created it. A given pixel texture is consumed:
    /// it is padded to a square and scaled to the owner's texture size, so every layer of a surface
    /// has the same size whatever picture it came from.
    /// </summary>
    public void Initialize(string name, int orderIndex, int width, int height, bool editable, PaintableObject paintableObject, Texture2D? texture, bool isBackgroundLayer)
    {
        LayerName = name;
        OrderIndex = orderIndex;
        Width = width;
        Height = height;
        PaintableObject = paintableObject;
        IsEditable = editable;
        IsBackgroundLayer = isBackgroundLayer;
        SceneObject.Name = name;
        PlaceInPaintSpace();
        if (textureRenderer != null)
        {
            textureRenderer.Material = editable ? defaultMaterial : singleTextureMaterial;
        }

        int side = paintableObject.TextureMaxPixelSize;
        RenderTexture rtt;
        if (texture != null)
        {
            rtt = TextureUtil.ToLayerTexture(texture, side);
        }
        else
        {
            rtt = TextureUtil.GetColoredRTT(side, side, Color.Clear);
        }
        currentTexture = rtt;
        SetDisplayTexture(rtt);
        Opacity = DEFAULT_OPACITY;
        textureRenderer?.Material?.SetFloat(ShaderProperty.ALPHA, Opacity);
        IsVisible = true;
        AllPaintRenderedToTexture = true;
    }

    public void Select()
    {
        IsSelected = true;
        Show(IsVisible);
        SetMaterial();
    }

    public void Deselect()
    {
        IsSelected = false;
        SetMaterial();
    }

    public void ChangeOrderIndex(int newOrderIndex)
    {
        OrderIndex = newOrderIndex;
        PlaceInPaintSpace();
    }

    /// <summary>Not clamped here; the layer menu keeps the value within 0..1.</summary>
    public void ChangeOpacity(float newOpacity)
    {
        if (newOpacity != Opacity)
        {
            MarkOwnerChanged();
        }
        Opacity = newOpacity;
        textureRenderer?.Material?.SetFloat(ShaderProperty.ALPHA, newOpacity);
    }

    public void SetVisibility(bool visible)
    {
        if (visible != IsVisible)
        {
            MarkOwnerChanged();
        }
        IsVisible = visible;
        Show(visible);
    }

    /// <summary>Toggles the scene object only; the user-facing <see cref="IsVisible"/> flag keeps its value.</summary>
    public void Show(bool show) => SceneObject.SetActive(show);

    public void Disable() => SceneObject.SetActive(false);

    /// <summary>Puts <paramref name="texture"/> on screen for this layer (as its material's main texture).</summary>
    public void SetDisplayTexture(Texture texture)
    {
        if (textureRenderer?.Material is { } material)
        {
            material.MainTexture = texture;
        }
    }

    /// <summary>Handler of the spray painter's paint-mode change: re-picks the display material.</summary>
    public void OnPaintModeChanged() => SetMaterial();

    public void SetObjectLayer(int layer) => (textureRenderer?.SceneObject ?? SceneObject).Layer = layer;

    public int ObjectLayer() => (textureRenderer?.SceneObject ?? SceneObject).Layer;

    /// <summary>
    /// A new 64 × 64 pixel texture of the layer, owned by the caller. The background layer's icon
    /// keeps only the owner's aspect, centred, and is transparent around it.
    /// </summary>
    public Texture2D GetIcon()
    {
        var icon = Texture2D.BoxAverageOf(CurrentTexture, ICON_RESOLUTION, ICON_RESOLUTION);
        if (!IsBackgroundLayer)
        {
            return icon;
        }
        int w = (int)(Math.Min(WidthHeightRatio, 1f) * ICON_RESOLUTION);
        int h = (int)(Math.Min(HeightWidthRatio, 1f) * ICON_RESOLUTION);
        TextureUtil.CropTextureFillWithAlpha(icon, (ICON_RESOLUTION - w) / 2, (ICON_RESOLUTION - h) / 2, w, h);
        return icon;
    }

    /// <summary>
    /// Brings <paramref name="icon"/>, made by <see cref="GetIcon"/> from <paramref name="madeFrom"/> at
    /// its version <paramref name="madeAtVersion"/>, up to date in place: only the icon pixels over
    /// what changed since are averaged again (a stroke touches a few of them). False, leaving the icon
    /// as it is, when that cannot be done: the layer's texture was replaced since, or this is the
    /// background layer, whose icon is cropped to the owner's aspect; take a new <see cref="GetIcon"/> then.
    /// </summary>
    public bool TryUpdateIcon(Texture2D icon, Texture madeFrom, long madeAtVersion)
    {
        if (IsBackgroundLayer || !ReferenceEquals(madeFrom, currentTexture) || icon.IsDestroyed
            || icon.Width != ICON_RESOLUTION || icon.Height != ICON_RESOLUTION)
        {
            return false;
        }
        icon.UpdateBoxAverage(madeFrom, madeFrom.GetChangedRegion(madeAtVersion));
        return true;
    }

    /// <summary>True for an editable layer of a surface that has more than 2 layers.</summary>
    public bool IsDeletable() => IsEditable && PaintableObject != null && PaintableObject.PaintLayers.Count > 2;

    public bool IsTopLayer() => PaintableObject != null && OrderIndex >= PaintableObject.PaintLayers.Count - 1;

    /// <summary>True for the lowest layer above the background.</summary>
    public bool IsBottomLayer() => OrderIndex == 1;

    protected override void Awake()
    {
        subscribedSprayPainter = GameController.Instance?.SprayPainter;
        if (subscribedSprayPainter != null)
        {
            subscribedSprayPainter.OnPaintModeChanged += OnPaintModeChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedSprayPainter != null)
        {
            subscribedSprayPainter.OnPaintModeChanged -= OnPaintModeChanged;
            subscribedSprayPainter = null;
        }
        foreach (var step in undoList.Concat(redoList))
        {
            step.Dispose();
        }
        undoList.Clear();
        redoList.Clear();
        currentTexture?.Destroy();
        currentTexture = null;
    }

    private void MarkOwnerChanged()
    {
        if (PaintableObject != null)
        {
            PaintableObject.ChangesNotSaved = true;
        }
    }

    private void PlaceInPaintSpace() =>
        Transform.Position = new Vector3(0f, -5f, LAYERS_Z_START_POS - OrderIndex * LAYER_Z_OFFSET);

    private void SetMaterial()
    {
        var sprayPainter = GameController.Instance?.SprayPainter;
        if (!IsSelected)
        {
            ChangeMaterial(singleTextureMaterial);
            return;
        }
        bool erase = sprayPainter?.PaintMode == SprayPainter.EPaintMode.Erase;
        ChangeMaterial(erase ? eraseMaterial : defaultMaterial);
        textureRenderer?.Material?.SetTexture(ShaderProperty.SECONDARY_TEX, sprayPainter?.currentTempPaintLayerRenderTexture);
    }

    // Every material takes the opacity, the erase one included: a half-transparent layer must not
    // jump to full strength while the eraser is in use.
    private void ChangeMaterial(Material? material)
    {
        if (textureRenderer == null)
        {
            return;
        }
        textureRenderer.Material = material;
        if (textureRenderer.Material is { } copy)
        {
            copy.MainTexture = currentTexture;
            copy.SetFloat(ShaderProperty.ALPHA, Opacity);
        }
    }
}
