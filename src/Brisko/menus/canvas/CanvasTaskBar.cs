using System.Numerics;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The bar of buttons just above a canvas's top edge: clear, save, export, undo, redo, layers, move
/// and close. Undo and redo are reachable only while the current layer has a step to take back or
/// bring again.
/// </summary>
public sealed class CanvasTaskBar : MenuBase
{
    /// <summary>Depth of the bar in front of the canvas face, world units.</summary>
    public const float LOCAL_Z_POSITION = -0.01f;

    public Button? undoButton;
    public Button? redoButton;

    /// <summary>Height of the bar, panel units, and its gap to the canvas's top edge, world units.</summary>
    public float height;
    public float offsetToCanvas;

    public CanvasMenuManager? canvasMenuManager;

    /// <summary>Stands the bar just above the top edge of a canvas <paramref name="canvasHeight"/> tall, a little in front of it.</summary>
    public void Setup(float canvasHeight)
    {
        var position = Transform.LocalPosition;
        float y = canvasHeight * 0.5f + height * Transform.LocalScale.Y * 0.5f + offsetToCanvas;
        Transform.LocalPosition = new Vector3(position.X, y, LOCAL_Z_POSITION);
    }

    public void UpdateUndoAndRedoButton()
    {
        var layer = canvasMenuManager?.Canvas?.CurrentPaintLayer;
        ButtonState.Set(undoButton, layer != null && layer.UndoAvailable());
        ButtonState.Set(redoButton, layer != null && layer.RedoAvailable());
    }

    public void OnClickClearButton() => canvasMenuManager?.OnClickClearButton();

    public void OnClickSaveButton() => canvasMenuManager?.OnClickSaveButton();

    public void OnClickExportButton() => canvasMenuManager?.OnClickExportButton();

    public void OnClickUndoButton() => canvasMenuManager?.OnClickUndoButton();

    public void OnClickRedoButton() => canvasMenuManager?.OnClickRedoButton();

    public void OnClickLayersButton() => canvasMenuManager?.OnClickLayersButton();

    public void OnClickMoveButton() => canvasMenuManager?.OnClickMoveButton();

    public void OnClickCloseButton() => canvasMenuManager?.OnClickCloseButton();

    protected override void Awake() => canvasMenuManager ??= GetComponentInParent<CanvasMenuManager>();
}
