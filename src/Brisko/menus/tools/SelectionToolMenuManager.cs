using Engine;

namespace Velmora.Brisko;

/// <summary>The selection tool's panel: copy or cut the selected block onto the clipboard, where it becomes the current decal.</summary>
public sealed class SelectionToolMenuManager : Component
{
    public Selector? selector;

    public void OnClickCopyButton() => TakeSelection(clearSelectionArea: false);

    public void OnClickCutButton() => TakeSelection(clearSelectionArea: true);

    private static void TakeSelection(bool clearSelectionArea)
    {
        var controller = GameController.Instance;
        if (controller?.Painter?.CurrentPaintableObject is not BriskoCanvas canvas || controller.decalPainter is not { } decals)
        {
            return;
        }
        if (canvas.ExtractTextureFromSelection(clearSelectionArea) is { } picture)
        {
            decals.SetClipboardTexture(picture);
        }
    }
}
