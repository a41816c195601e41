using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>Snapshots, the preview and cutting or copying a selection.</summary>
public sealed partial class BriskoCanvas
{
    public const int PREVIEW_SIZE = 128;

    /// <summary>
    /// Photographs the canvas with the export camera into a new R × R pixel texture (the caller owns
    /// it): the canvas mesh alone, lit as it looks when physical. Null without an export camera.
    /// </summary>
    public override Texture2D? GetCurrentTexture()
    {
        var controller = Controller;
        var camera = controller?.exportImageCamera;
        if (camera == null || canvasMesh == null || scannerCamPosition == null)
        {
            return null;
        }
        bool wasActive = SceneObject.ActiveSelf;
        int meshLayer = canvasMesh.Layer;
        canvasMesh.Layer = Scene.Layers.NameToLayer(PaintingLayers.CURRENT_SCAN);
        SceneObject.SetActive(true);
        int lightMask = physicalObjectLight?.CullingMask ?? 0;
        if (IsPhysical && physicalObjectLight != null)
        {
            physicalObjectLight.CullingMask = currentScanMask;
        }

        camera.Transform.Position = scannerCamPosition.Position;
        camera.Transform.Rotation = scannerCamPosition.Rotation;
        camera.OrthographicSize = MaxSize * 0.5f;
        var target = new RenderTexture(Resolution, Resolution);
        camera.TargetTexture = target;
        camera.Render();
        var photograph = TextureUtil.RTTToTexture2D(target);
        camera.TargetTexture = null;

        canvasMesh.Layer = meshLayer;
        if (IsPhysical && physicalObjectLight != null)
        {
            physicalObjectLight.CullingMask = lightMask;
        }
        target.Destroy();
        SceneObject.SetActive(wasActive);
        return photograph;
    }

    /// <summary>The 128 × 128 thumbnail stored in canvas files: the centred square of the canvas rectangle.</summary>
    public Texture2D? CreatePreviewImage()
    {
        RenderLiveComposite();
        var snapshot = GetCurrentTexture();
        if (snapshot == null)
        {
            return null;
        }
        var preview = CreatePreviewImage(snapshot, PixelWidth, PixelHeight);
        snapshot.Destroy();
        return preview;
    }

    /// <summary>
    /// The thumbnail of a square picture of a canvas whose rectangle is <paramref name="pixelWidth"/> ×
    /// <paramref name="pixelHeight"/> texture pixels: its centred square, scaled to 128 × 128. A new texture the caller owns.
    /// </summary>
    public static Texture2D CreatePreviewImage(Texture snapshot, int pixelWidth, int pixelHeight)
    {
        int s = Math.Min(pixelWidth, pixelHeight);
        int x = Math.Max(snapshot.Width / 2 - s / 2, 0);
        int y = Math.Max(snapshot.Height / 2 - s / 2, 0);
        var preview = new Texture2D(s, s);
        var source = snapshot.ReadPixelData();
        for (int row = 0; row < s; row++)
        {
            source.Slice((y + row) * snapshot.Width + x, s).CopyTo(preview.GetRow(row));
        }
        preview.Rescale(PREVIEW_SIZE, PREVIEW_SIZE, FilterMode.Trilinear);
        return preview;
    }

    /// <summary>A new selection as a child of the canvas, just in front of it; it becomes <see cref="PaintableObject.CurrentSelection"/>.</summary>
    public override Selection? CreateSelection()
    {
        var template = selectionTemplate;
        if (template == null)
        {
            return null;
        }
        var selection = Instantiate(template, Transform).GetComponent<Selection>();
        if (selection == null)
        {
            return null;
        }
        var local = selection.Transform.LocalPosition;
        selection.Transform.LocalPosition = local with { Z = local.Z - Selection.Z_DISTANCE_TO_CANVAS };
        selection.Initialize(this);
        CurrentSelection = selection;
        return selection;
    }

    /// <summary>Canvas-local position (world units, origin at the centre) to a pixel of the canvas rectangle.</summary>
    public (int X, int Y) PositionToPixelPosition(Vector2 position) => (
        (int)MathF.Floor((position.X / Width + 0.5f) * PixelWidth),
        (int)MathF.Floor((position.Y / Height + 0.5f) * PixelHeight));

    /// <summary>
    /// The selected block of the current layer, centred in a new transparent square texture the
    /// caller owns; with <paramref name="clearSelectionArea"/> the block is also cleared on the layer
    /// as one undo step. Null without a selection or when the selection covers no pixel.
    /// </summary>
    public Texture2D? ExtractTextureFromSelection(bool clearSelectionArea)
    {
        var selection = CurrentSelection;
        var layer = CurrentPaintLayer;
        if (selection == null || selection.IsDestroyed || layer == null)
        {
            return null;
        }
        var bottomLeft = PositionToPixelPosition(selection.BottomLeftCorner());
        var topRight = PositionToPixelPosition(selection.TopRightCorner());
        int left = Math.Clamp(bottomLeft.X, 0, PixelWidth), right = Math.Clamp(topRight.X, 0, PixelWidth);
        int bottom = Math.Clamp(bottomLeft.Y, 0, PixelHeight), top = Math.Clamp(topRight.Y, 0, PixelHeight);
        int blockWidth = right - left, blockHeight = top - bottom;
        if (blockWidth <= 0 || blockHeight <= 0)
        {
            return null;
        }
        int r = Resolution;
        int originX = left + (r - PixelWidth) / 2, originY = bottom + (r - PixelHeight) / 2;

        var readBack = TextureUtil.RTTToTexture2D(layer.CurrentTexture);
        var block = readBack.ReadPixelData();
        int side = Math.Max(blockWidth, blockHeight);
        var result = new Texture2D(side, side);
        int dx = (side - blockWidth) / 2, dy = (side - blockHeight) / 2;
        for (int row = 0; row < blockHeight; row++)
        {
            block.Slice((originY + row) * readBack.Width + originX, blockWidth).CopyTo(result.GetRow(dy + row).Slice(dx, blockWidth));
        }
        result.Apply();

        if (clearSelectionArea)
        {
            for (int row = 0; row < blockHeight; row++)
            {
                readBack.GetRow(originY + row).Slice(originX, blockWidth).Clear();
            }
            readBack.Apply();
            layer.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(readBack), true);
        }
        else
        {
            readBack.Destroy();
        }
        return result;
    }
}
