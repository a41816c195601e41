using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>Committed changes and the undo and redo history, both bounded per layer and globally.</summary>
public sealed partial class PaintLayer
{
    /// <summary>
    /// The one entry point for committed changes: <paramref name="texture"/> replaces the layer's picture,
    /// and the previous picture is pushed onto the undo stack (or destroyed when not kept).
    /// </summary>
    public void UpdateCurrentTexture(RenderTexture texture, bool addOldTextureToUndo)
    {
        if (ReferenceEquals(texture, currentTexture))
        {
            Debug.Log("same textures");
            return;
        }
        var old = currentTexture;
        if (old != null)
        {
            if (addOldTextureToUndo)
            {
                AddToUndoList(old);
            }
            else
            {
                old.Destroy();
            }
        }
        currentTexture = texture;
        SetDisplayTexture(texture);
        OnLayerTextureChangedEvent?.Invoke(this);
    }

    /// <summary>Called in every frame the spray painter sprays onto this layer.</summary>
    public void OnPaint()
    {
        if (undoActionPerformed)
        {
            ClearRedoList();
            undoActionPerformed = false;
        }
        OnPaintedEvent?.Invoke();
        AllPaintRenderedToTexture = false;
    }

    public void OnPaintRenderedToTexture() => AllPaintRenderedToTexture = true;

    /// <summary>
    /// The committed change of a part of the layer made in place, in <see cref="CurrentTexture"/>'s own
    /// pixels: <paramref name="before"/> holds that part as it was (taken just before the change) and
    /// becomes the newest undo step, trimmed like any other. The layer owns it from here.
    /// </summary>
    public void CommitRegionChange(PixelRegion before)
    {
        AddToUndoList(LayerHistoryStep.OfRegion(before));
        OnLayerTextureChangedEvent?.Invoke(this);
    }

    /// <summary>Appends <paramref name="texture"/> as the newest undo step (a whole picture), then trims as <see cref="AddToUndoList(LayerHistoryStep)"/>.</summary>
    public void AddToUndoList(RenderTexture texture) => AddToUndoList(LayerHistoryStep.Whole(texture));

    /// <summary>
    /// Appends the newest undo step, then trims this layer to 20 steps and all recent surfaces to the
    /// global budget. The budget counts memory in whole pictures of each layer: a whole step is one, a
    /// region step its share of the picture, so many small strokes fit where few whole copies would.
    /// </summary>
    private void AddToUndoList(LayerHistoryStep step)
    {
        undoList.Add(step);
        while (undoList.Count > MAX_UNDO_STEPS)
        {
            DeleteUndoTexture();
        }
        var controller = GameController.Instance;
        var painter = controller?.Painter;
        int budget = controller?.SprayPainter?.maxUndoStepsGlobal ?? int.MaxValue;
        while (painter != null && painter.CurrentTotalUndoMemory() > budget)
        {
            if (!painter.DeleteUndoTextures())
            {
                break;
            }
        }
        OnUndoOrRedoListChangedEvent?.Invoke();
    }

    public void Undo()
    {
        if (undoList.Count == 0)
        {
            return;
        }
        redoList.Add(Restore(TakeLast(undoList)));
        undoActionPerformed = true;
        MarkOwnerChanged();
        OnLayerTextureChangedEvent?.Invoke(this);
        OnUndoOrRedoListChangedEvent?.Invoke();
    }

    /// <summary>Restores the last undone step; the step that takes it back goes to undo without trimming.</summary>
    public void Redo()
    {
        if (redoList.Count == 0)
        {
            return;
        }
        undoList.Add(Restore(TakeLast(redoList)));
        MarkOwnerChanged();
        OnLayerTextureChangedEvent?.Invoke(this);
        OnUndoOrRedoListChangedEvent?.Invoke();
    }

    public void ClearRedoList()
    {
        foreach (var step in redoList)
        {
            step.Dispose();
        }
        redoList.Clear();
        OnUndoOrRedoListChangedEvent?.Invoke();
    }

    /// <summary>Destroys the oldest undo step; false when there is none.</summary>
    public bool DeleteUndoTexture()
    {
        if (undoList.Count == 0)
        {
            return false;
        }
        undoList[0].Dispose();
        undoList.RemoveAt(0);
        OnUndoOrRedoListChangedEvent?.Invoke();
        return true;
    }

    public bool UndoAvailable() => undoList.Count > 0;

    public bool RedoAvailable() => redoList.Count > 0;

    /// <summary>Undo steps held (redo steps are not counted).</summary>
    public int UndoTexturesCount() => undoList.Count;

    /// <summary>Redo steps held.</summary>
    public int RedoTexturesCount() => redoList.Count;

    /// <summary>The memory the undo steps hold, in whole pictures of this layer (redo is not counted).</summary>
    public double UndoMemory()
    {
        // A destroyed layer holds no steps (and no texture to measure them by).
        if (undoList.Count == 0)
        {
            return 0;
        }
        long pixels = (long)CurrentTexture.Width * CurrentTexture.Height;
        double total = 0;
        foreach (var step in undoList)
        {
            total += step.LayerShare(pixels);
        }
        return total;
    }

    /// <summary>The undo steps, oldest first.</summary>
    internal IReadOnlyList<LayerHistoryStep> UndoSteps => undoList;

    /// <summary>The redo steps; the last one is restored next.</summary>
    internal IReadOnlyList<LayerHistoryStep> RedoSteps => redoList;

    /// <summary>
    /// Puts <paramref name="step"/>'s pixels back on the layer and returns the step that takes that
    /// back again: for a whole picture the texture it replaces, for a region the same step, which now
    /// holds the pixels it swapped out.
    /// </summary>
    private LayerHistoryStep Restore(LayerHistoryStep step)
    {
        if (step.Picture is not { } picture)
        {
            step.Region!.SwapWith(CurrentTexture);
            return step;
        }
        var replaced = LayerHistoryStep.Whole(CurrentTexture);
        currentTexture = picture;
        SetDisplayTexture(picture);
        return replaced;
    }

    private static LayerHistoryStep TakeLast(List<LayerHistoryStep> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }
}
