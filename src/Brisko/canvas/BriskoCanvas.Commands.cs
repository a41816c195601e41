using Engine;

namespace Velmora.Brisko;

/// <summary>Commands of the layer menu and the canvas menus.</summary>
public sealed partial class BriskoCanvas
{
    private const string LAYER_NAME_PREFIX = "Layer";

    /// <summary>"Layer" + the smallest n ≥ 1 no layer is named after.</summary>
    public string GetNewLayerName()
    {
        int n = 1;
        while (paintLayers.Any(l => l.LayerName == LAYER_NAME_PREFIX + n))
        {
            n++;
        }
        return LAYER_NAME_PREFIX + n;
    }

    /// <summary>An empty R × R layer on top, selected.</summary>
    public PaintLayer UserCreateNewLayer()
    {
        var layer = CreateNewPaintLayer(GetNewLayerName(), null, Resolution, Resolution);
        SelectPaintLayer(layer);
        return layer;
    }

    /// <summary>A new editable layer on top with the pixels of <paramref name="layer"/> (opacity and visibility start fresh), selected.</summary>
    public PaintLayer CopyPaintLayer(PaintLayer layer)
    {
        var copy = TextureUtil.RTTToTexture2D(layer.CurrentTexture);
        var created = CreatePaintLayer(GetNewLayerName(), PaintLayers.Count, true, copy, false);
        SelectPaintLayer(created);
        return created;
    }

    /// <summary>Merges the layer into the one below it; the background layer never receives a merge.</summary>
    public void MergeDownPaintLayer(PaintLayer layer)
    {
        if (layer.OrderIndex < 2)
        {
            Debug.Log("Can't merge down layer (order index to small)");
            return;
        }
        MergePaintLayers(layer, PaintLayers[layer.OrderIndex - 1]);
    }

    public void Undo()
    {
        SwitchPainterHere();
        CurrentPaintLayer?.Undo();
    }

    public void Redo()
    {
        SwitchPainterHere();
        CurrentPaintLayer?.Redo();
    }

    /// <summary>Saves through the game controller; the task ends true once the file is written.</summary>
    public Task<bool> SaveToFile(string directoryPath, string fileName)
    {
        SwitchPainterHere();
        return Controller?.SaveCanvasToFile(this, directoryPath, fileName) ?? Task.FromResult(false);
    }

    /// <summary>Refreshes the snapshot and hands it to the game controller, which crops and writes the JPEG; true when written.</summary>
    public bool ExportImage(string? directoryPath, string? fileName)
    {
        if (string.IsNullOrEmpty(directoryPath) || string.IsNullOrEmpty(fileName))
        {
            Debug.Log("Export Image: Invalid Path");
            return false;
        }
        SwitchPainterHere();
        RenderLiveComposite();
        UpdateCurrentTexture();
        return CurrentTexture != null && Controller != null && Controller.ExportImage(this, CurrentTexture, directoryPath, fileName);
    }

    /// <summary>Drops the spray painter's uncommitted paint when this canvas is its current surface.</summary>
    public void RequestClearPaint() => Controller?.SprayPainter?.RequestClearPaint(this);

    /// <summary>
    /// Closes the canvas. When it is the painter's current surface, its uncommitted paint is dropped
    /// and the painter moves to another open canvas (or to none) first, so no tool keeps working on
    /// a canvas that is going away.
    /// </summary>
    public void Close()
    {
        var controller = Controller;
        var painter = controller?.Painter;
        if (painter != null && ReferenceEquals(painter.CurrentPaintableObject, this))
        {
            RequestClearPaint();
            CurrentPaintLayer?.OnPaintRenderedToTexture();
            var next = controller!.currentActiveCanvases.LastOrDefault(c => !ReferenceEquals(c, this) && !c.IsDestroyPending && !c.IsDestroyed);
            painter.SwitchPaintableObject(next);
        }
        foreach (var layer in paintLayers)
        {
            Destroy(layer.SceneObject);
        }
        paintLayers.Clear();
        lastUsedPaintLayers.Clear();
        controller?.OnCanvasClosed(this);
        Destroy(SceneObject);
    }

    private void SwitchPainterHere()
    {
        var painter = Controller?.Painter;
        if (painter != null && !ReferenceEquals(painter.CurrentPaintableObject, this))
        {
            painter.SwitchPaintableObject(this);
        }
    }
}
