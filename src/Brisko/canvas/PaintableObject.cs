using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Base of every surface the user paints on: owns the layer stack (background at index 0), knows the
/// current layer, relays layer events to the menus, tracks unsaved changes and switches between the
/// active look (the live composite of the paint space) and the inactive look (a still snapshot).
/// </summary>
public abstract partial class PaintableObject : Component
{
    public delegate void PaintLayerCreated(PaintLayer layer);

    public delegate void PaintLayerDeleted(PaintLayer layer);

    public delegate void PaintLayerMoved();

    public delegate void PaintLayerChanged(PaintLayer layer);

    public delegate void PaintLayerSelected();

    public delegate void PaintLayerVisibilityChanged(PaintLayer layer);

    public delegate void UndoOrRedoListChangedEvent();

    /// <summary>Live composite per resolution id: the same textures the painter's layer camera renders into.</summary>
    public RenderTexture[] paintRenderTextures = [];

    /// <summary>Template of a layer object (a quad with the layer materials and a <see cref="PaintLayer"/>).</summary>
    public Prefab? paintLayerTemplate;

    /// <summary>Template of a selection rectangle.</summary>
    public Prefab? selectionTemplate;

    /// <summary>Unlit material template of the mesh: the look while inactive or not physical.</summary>
    public Material? nonPhysicalObjectMaterial;

    /// <summary>Lit, normal-mapped material template of the mesh while a physical surface is active.</summary>
    public Material? physicalObjectMaterial;

    /// <summary>Lights a physical surface, and only while it is the current one; optional.</summary>
    public Light? physicalObjectLight;

    /// <summary>The renderer that shows the surface.</summary>
    public MeshRenderer? paintableObjectMeshRenderer;

    protected readonly List<PaintLayer> paintLayers = [];
    protected readonly List<PaintLayer> lastUsedPaintLayers = [];

    private bool changesNotSaved;

    public event PaintLayerCreated? OnPaintLayerCreated;

    public event PaintLayerDeleted? OnPaintLayerDeleted;

    public event PaintLayerMoved? OnPaintLayerMoved;

    public event PaintLayerChanged? OnPaintLayerChanged;

    public event PaintLayerSelected? OnPaintLayerSelected;

    public event PaintLayerVisibilityChanged? OnPaintLayerVisibilityChanged;

    public event UndoOrRedoListChangedEvent? OnUndoOrRedoListChangedEvent;

    /// <summary>Pixel size of a new empty layer.</summary>
    public int TextureDefaultPixelWidth { get; protected set; }

    /// <inheritdoc cref="TextureDefaultPixelWidth"/>
    public int TextureDefaultPixelHeight { get; protected set; }

    /// <summary>Index into every per-resolution array (live composites, work and temp paint textures).</summary>
    public int ResolutionId { get; protected set; }

    /// <summary>Physical surfaces are drawn lit with a normal map, and switch their own light on while current.</summary>
    public bool IsPhysical { get; protected set; }

    /// <summary>Path of the most recent save or load of this surface; empty when there was none.</summary>
    public string SavedFileName { get; set; } = "";

    /// <summary>True after any change a user could lose: commits, layer edits, undo and redo.</summary>
    public bool ChangesNotSaved
    {
        get => changesNotSaved;
        set
        {
            changesNotSaved = value;
            if (value)
            {
                UnsavedChangeCount++;
            }
        }
    }

    /// <summary>
    /// Grows with every change a user could lose. A save that runs while the user keeps painting
    /// compares it with its snapshot's, so paint added meanwhile is not marked as saved.
    /// </summary>
    public long UnsavedChangeCount { get; private set; }

    /// <summary>Snapshot of the surface's picture, displayed when the surface is not current and used when exporting; this object destroys it.</summary>
    public Texture2D? CurrentTexture { get; private set; }

    /// <summary>Gamepad crosshair position relative to the centre, in the surface's own units.</summary>
    public Vector2 CrosshairPosition { get; set; }

    /// <summary>Bottom to top; index i holds the layer whose <see cref="PaintLayer.OrderIndex"/> is i.</summary>
    public IReadOnlyList<PaintLayer> PaintLayers => paintLayers;

    public PaintLayer? CurrentPaintLayer { get; private set; }

    /// <summary>The normal map of a physical surface; owned by the surface.</summary>
    public Texture2D? baseTextureNormalMap;

    /// <summary>The selection created last on this surface.</summary>
    public Selection? CurrentSelection { get; protected set; }

    public virtual float HeightWidthRatio => 1f;

    public virtual float WidthHeightRatio => 1f;

    public virtual int TextureMaxPixelSize => Math.Max(TextureDefaultPixelWidth, TextureDefaultPixelHeight);

    /// <summary>The gamepad crosshair in texture coordinates (0..1 over the square texture).</summary>
    public virtual Vector2 CrosshairUVPosition =>
        CrosshairPosition / new Vector2(TextureDefaultPixelWidth, TextureDefaultPixelHeight) + new Vector2(0.5f);

    /// <summary>
    /// False while the surface's own menu blocks painting. Placeholder: always true, because surfaces
    /// have no menus of their own yet; the canvas menus (issue 18) make their overlay block it here.
    /// </summary>
    public bool IsReadyToPaint() => GetComponent<CanvasMenuManager>() is not { } menus || !menus.BlocksPainting();

    /// <summary>Called when the painter switches to this surface.</summary>
    public void Activate()
    {
        if (IsPhysical)
        {
            ChangePaintableObjectMeshMaterial(physicalObjectMaterial);
            paintableObjectMeshRenderer?.Material?.SetTexture(ShaderProperty.BUMP_MAP, baseTextureNormalMap);
            EnableLight(true);
        }
        if (paintableObjectMeshRenderer?.Material is { } material)
        {
            material.MainTexture = LiveComposite;
        }
        CurrentPaintLayer?.Select();
        SetupInactivePaintLayers();
    }

    /// <summary>The painter is leaving this surface: hide its layers and show a fresh snapshot.</summary>
    public virtual void Disable()
    {
        // Rendered while the paint space still shows this surface, so the snapshot holds every
        // change up to now (even when the layer camera has not run since, as on the first frame).
        RenderLiveComposite();
        HideAllLayers();
        UpdateCurrentTexture();
        ChangePaintableObjectMeshMaterial(nonPhysicalObjectMaterial);
        if (paintableObjectMeshRenderer?.Material is { } material)
        {
            material.MainTexture = CurrentTexture;
        }
        EnableLight(false);
    }

    /// <summary>Replaces the mesh renderer's material copy (the old copy is destroyed).</summary>
    public void ChangePaintableObjectMeshMaterial(Material? newMaterial)
    {
        if (paintableObjectMeshRenderer != null)
        {
            paintableObjectMeshRenderer.Material = newMaterial;
        }
    }

    /// <summary>Replaces <see cref="CurrentTexture"/> with a fresh <see cref="GetCurrentTexture"/>.</summary>
    public void UpdateCurrentTexture()
    {
        CurrentTexture?.Destroy();
        CurrentTexture = GetCurrentTexture();
    }

    /// <summary>A new pixel texture of the surface as it looks now (the caller owns it), or null.</summary>
    public virtual Texture2D? GetCurrentTexture() => null;

    /// <summary>A new selection on this surface, or null where selections are not supported.</summary>
    public virtual Selection? CreateSelection() => null;

    /// <summary>Undo textures held by the layers of this surface.</summary>
    public int CurrentTotalUndoTexturesCount()
    {
        int total = 0;
        foreach (var layer in lastUsedPaintLayers)
        {
            total += layer.UndoTexturesCount();
        }
        return total;
    }

    /// <summary>The memory the undo steps of this surface's layers hold, in whole pictures of a layer (see <see cref="PaintLayer.UndoMemory"/>).</summary>
    public double CurrentTotalUndoMemory()
    {
        double total = 0;
        foreach (var layer in lastUsedPaintLayers)
        {
            total += layer.UndoMemory();
        }
        return total;
    }

    /// <summary>Frees memory for the undo budget: removes one undo step, the oldest of the first layer (by creation) holding any. False when no layer had one.</summary>
    public bool DeleteUndoTexture()
    {
        foreach (var layer in lastUsedPaintLayers)
        {
            if (layer.DeleteUndoTexture())
            {
                return true;
            }
        }
        return false;
    }

    protected RenderTexture? LiveComposite =>
        ResolutionId >= 0 && ResolutionId < paintRenderTextures.Length ? paintRenderTextures[ResolutionId] : null;

    protected static GameController? Controller => GameController.Instance;

    protected override void OnDestroy()
    {
        CurrentTexture?.Destroy();
        CurrentTexture = null;
    }

    /// <summary>
    /// Brings the live composite up to date now when this is the painter's current surface. The
    /// layer camera renders once per frame, late, so a snapshot taken earlier in the frame would
    /// miss a commit made in it, or show another surface's composite right after a switch.
    /// </summary>
    protected void RenderLiveComposite()
    {
        if (Controller?.Painter is { layerCam: { } layerCam } painter && ReferenceEquals(painter.CurrentPaintableObject, this))
        {
            // The tools' previews (decal, shape) show in the live composite but are no part of the picture.
            int mask = layerCam.CullingMask;
            layerCam.CullingMask = mask & ~Scene.Layers.GetMask(PaintingLayers.PAINT);
            try
            {
                layerCam.Render();
            }
            finally
            {
                layerCam.CullingMask = mask;
            }
        }
    }

    protected void EnableLight(bool enable)
    {
        if (physicalObjectLight != null)
        {
            physicalObjectLight.Enabled = enable;
        }
    }

    protected void HideAllLayers()
    {
        foreach (var layer in paintLayers)
        {
            layer.Disable();
        }
    }

    private void OnPainted() => ChangesNotSaved = true;

    // The menus redraw the picture of the layer that changed, and only that one.
    private void OnLayerTextureChanged(PaintLayer layer)
    {
        ChangesNotSaved = true;
        OnPaintLayerChanged?.Invoke(layer);
    }

    private void OnUndoOrRedoListChanged() => OnUndoOrRedoListChangedEvent?.Invoke();
}
