using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>Creating, deleting, moving, showing, selecting and clearing layers.</summary>
public abstract partial class PaintableObject
{
    private const string FIRST_LAYER_NAME = "Layer1";

    /// <summary>Creates the base layer (a canvas first prepares its background).</summary>
    public virtual void SetupPaintableObjectBase() => CreateBaseLayer();

    public abstract void CreateBaseLayer();

    /// <summary>
    /// Recreates saved layers above the base in list order; the last one ends up current. With no
    /// saved layers one empty "Layer1" is made current.
    /// </summary>
    public virtual void InitializePaintLayers(IReadOnlyList<SavedPaintLayer>? savedLayers)
    {
        if (savedLayers == null || savedLayers.Count == 0)
        {
            SelectPaintLayer(CreateNewPaintLayer(FIRST_LAYER_NAME, null, -1, -1));
            return;
        }
        foreach (var saved in savedLayers)
        {
            var layer = CreateNewPaintLayer(saved.name, saved.texture, -1, -1);
            layer.ChangeOpacity(saved.opacity);
            layer.SetVisibility(saved.isVisible);
            OnPaintLayerVisibilityChanged?.Invoke(layer);
            SelectPaintLayer(layer);
        }
    }

    /// <summary>
    /// A new editable layer on top, not selected. With no texture it starts transparent; a pixel
    /// width or height of −1 takes <see cref="TextureDefaultPixelWidth"/> or <see cref="TextureDefaultPixelHeight"/>.
    /// </summary>
    public virtual PaintLayer CreateNewPaintLayer(string name, Texture2D? texture, int pixelWidth, int pixelHeight)
    {
        if (texture != null)
        {
            return CreatePaintLayer(name, paintLayers.Count, true, texture, false);
        }
        int width = pixelWidth == -1 ? TextureDefaultPixelWidth : pixelWidth;
        int height = pixelHeight == -1 ? TextureDefaultPixelHeight : pixelHeight;
        return CreateLayer(name, paintLayers.Count, true, null, width, height, false);
    }

    /// <summary>A new layer inserted at <paramref name="orderIndex"/>; the texture is consumed by the layer.</summary>
    public virtual PaintLayer CreatePaintLayer(string name, int orderIndex, bool editable, Texture2D? texture, bool isBackgroundLayer) =>
        CreateLayer(name, orderIndex, editable, texture, texture?.Width ?? TextureDefaultPixelWidth, texture?.Height ?? TextureDefaultPixelHeight, isBackgroundLayer);

    public void DeletePaintLayer(PaintLayer paintLayer)
    {
        Unsubscribe(paintLayer);
        paintLayers.Remove(paintLayer);
        lastUsedPaintLayers.Remove(paintLayer);
        // Destroy is deferred to the end of the frame: the deselection below still finds the layer alive.
        Destroy(paintLayer.SceneObject);
        ChangesNotSaved = true;
        UpdatePaintLayersOrderIndices();
        if (ReferenceEquals(paintLayer, CurrentPaintLayer))
        {
            SelectPaintLayer(paintLayers[^1]);
        }
        else
        {
            SetupInactivePaintLayers();
        }
        OnPaintLayerDeleted?.Invoke(paintLayer);
    }

    /// <summary>Moves the layer <paramref name="steps"/> places up (+) or down (−); callers keep it inside the stack.</summary>
    public void MovePaintLayer(int steps, PaintLayer layer)
    {
        paintLayers.Remove(layer);
        paintLayers.Insert(layer.OrderIndex + steps, layer);
        ChangesNotSaved = true;
        UpdatePaintLayersOrderIndices();
        SetupInactivePaintLayers();
    }

    public void SetPaintLayerVisibility(PaintLayer layer, bool visibility)
    {
        layer.SetVisibility(visibility);
        SetupInactivePaintLayers();
        OnPaintLayerVisibilityChanged?.Invoke(layer);
    }

    public void UpdatePaintLayersOrderIndices()
    {
        for (int i = 0; i < paintLayers.Count; i++)
        {
            paintLayers[i].ChangeOrderIndex(i);
        }
        OnPaintLayerMoved?.Invoke();
    }

    public virtual void SelectPaintLayer(PaintLayer paintLayer)
    {
        if (ReferenceEquals(paintLayer, CurrentPaintLayer))
        {
            return;
        }
        CurrentPaintLayer?.Deselect();
        CurrentPaintLayer = paintLayer;
        paintLayer.Select();
        SetupInactivePaintLayers();
        OnPaintLayerSelected?.Invoke();
    }

    /// <summary>Resets the layer stack: keeps the background, deletes the others, then adds one blank "Layer1".</summary>
    public virtual void Clear()
    {
        var painter = Controller?.Painter;
        if (painter != null && !ReferenceEquals(painter.CurrentPaintableObject, this))
        {
            painter.SwitchPaintableObject(this);
        }
        while (paintLayers.Count >= 2)
        {
            var layer = paintLayers[1];
            Unsubscribe(layer);
            paintLayers.RemoveAt(1);
            lastUsedPaintLayers.Remove(layer);
            Destroy(layer.SceneObject);
            OnPaintLayerDeleted?.Invoke(layer);
        }
        ChangesNotSaved = true;
        SelectPaintLayer(CreateNewPaintLayer(FIRST_LAYER_NAME, null, -1, -1));
    }

    private PaintLayer CreateLayer(string name, int orderIndex, bool editable, Texture2D? texture, int width, int height, bool isBackgroundLayer)
    {
        var template = paintLayerTemplate ?? throw new InvalidOperationException($"{Name} has no layer template.");
        var layer = Instantiate(template).GetComponent<PaintLayer>()
            ?? throw new InvalidOperationException($"The layer template of {Name} has no {nameof(PaintLayer)}.");
        layer.Initialize(name, orderIndex, width, height, editable, this, texture, isBackgroundLayer);
        // Shown only once selected: an unselected layer is drawn through the merged quads.
        layer.Disable();
        paintLayers.Insert(orderIndex, layer);
        lastUsedPaintLayers.Add(layer);
        ChangesNotSaved = true;
        UpdatePaintLayersOrderIndices();
        layer.OnPaintedEvent += OnPainted;
        layer.OnLayerTextureChangedEvent += OnLayerTextureChanged;
        layer.OnUndoOrRedoListChangedEvent += OnUndoOrRedoListChanged;
        OnPaintLayerCreated?.Invoke(layer);
        return layer;
    }

    private void Unsubscribe(PaintLayer layer)
    {
        layer.OnPaintedEvent -= OnPainted;
        layer.OnLayerTextureChangedEvent -= OnLayerTextureChanged;
        layer.OnUndoOrRedoListChangedEvent -= OnUndoOrRedoListChanged;
    }
}
