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

    /// <summary>Appends the newest undo step, then trims this layer to 20 steps and all recent surfaces to the global budget.</summary>
    public void AddToUndoList(RenderTexture texture)
    {
        undoList.Add(texture);
        while (undoList.Count > MAX_UNDO_STEPS)
        {
            DeleteUndoTexture();
        }
        var controller = GameController.Instance;
        var painter = controller?.Painter;
        int budget = controller?.SprayPainter?.maxUndoStepsGlobal ?? int.MaxValue;
        while (painter != null && painter.CurrentTotalUndoTexturesCount() > budget)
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
        redoList.Add(CurrentTexture);
        currentTexture = TakeLast(undoList);
        SetDisplayTexture(currentTexture);
        undoActionPerformed = true;
        MarkOwnerChanged();
        OnLayerTextureChangedEvent?.Invoke(this);
        OnUndoOrRedoListChangedEvent?.Invoke();
    }

    /// <summary>Restores the last undone step; the texture it replaces goes back to undo without trimming.</summary>
    public void Redo()
    {
        if (redoList.Count == 0)
        {
            return;
        }
        undoList.Add(CurrentTexture);
        currentTexture = TakeLast(redoList);
        SetDisplayTexture(currentTexture);
        MarkOwnerChanged();
        OnLayerTextureChangedEvent?.Invoke(this);
        OnUndoOrRedoListChangedEvent?.Invoke();
    }

    public void ClearRedoList()
    {
        foreach (var texture in redoList)
        {
            texture.Destroy();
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
        undoList[0].Destroy();
        undoList.RemoveAt(0);
        OnUndoOrRedoListChangedEvent?.Invoke();
        return true;
    }

    public bool UndoAvailable() => undoList.Count > 0;

    public bool RedoAvailable() => redoList.Count > 0;

    /// <summary>Undo textures held (redo textures are not counted).</summary>
    public int UndoTexturesCount() => undoList.Count;

    /// <summary>Redo textures held.</summary>
    public int RedoTexturesCount() => redoList.Count;

    /// <summary>The undo textures, oldest first.</summary>
    internal IReadOnlyList<RenderTexture> UndoTextures => undoList;

    /// <summary>The redo textures; the last one is restored next.</summary>
    internal IReadOnlyList<RenderTexture> RedoTextures => redoList;

    private static RenderTexture TakeLast(List<RenderTexture> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }
}
