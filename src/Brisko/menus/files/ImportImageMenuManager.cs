using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Images;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The app-menu page that turns a picture into a new canvas: the size, background and relief
/// choices of the new-canvas page, with the canvas kept in the picture's aspect (within 1–8 × 1–4)
/// and the resolution following the size. The picture is read when the page is set up; one that
/// cannot be read leaves the import button off and says why.
/// </summary>
public sealed class ImportImageMenuManager : NewCanvasMenuManager
{
    public const string LOADING_LABEL = "Loading Image...";
    public const string LOADING_FAILED = "Loading Image Failed";
    public const string IMPORT_LABEL = "Import";
    public const string IMPORTED_LOG = "Canvas made from the picture ";

    /// <summary>Longer side of the preview, UI units.</summary>
    public const float PREVIEW_SIZE = 70f;

    public Text? imageNameText;
    public RawImage? previewRawImage;
    public Button? importButton;
    public Text? importButtonText;
    public FileQuestionPopup? questionPopup;

    private Texture2D? importedImage;

    /// <summary>The picture read for the import, until a canvas takes it or the page lets it go.</summary>
    public Texture2D? ImportedImage => importedImage;

    private string imageName = "";

    /// <summary>Reads the picture of <paramref name="imageFileData"/>; the callback runs before this returns.</summary>
    public void Setup(ImageToImportFileData imageFileData)
    {
        DiscardImage();
        Setup();
        imageName = imageFileData.name;
        if (imageNameText != null)
        {
            imageNameText.Content = imageFileData.name;
        }

        ShowImportButton(LOADING_LABEL, false);
        if (GameController.Instance is { } controller)
        {
            controller.LoadTexture(imageFileData.path, texture => OnTextureLoaded(imageFileData, texture));
        }
    }

    /// <summary>Makes the canvas from the picture, which the canvas then owns; none without a picture.</summary>
    public BriskoCanvas? OnClickImportButton()
    {
        if (importedImage is not { } image || GameController.Instance is not { } controller)
        {
            return null;
        }

        importedImage = null;
        ShowPreview(null);
        ShowImportButton(IMPORT_LABEL, false);
        var canvas = controller.ImportImageToCanvas(RoundSizeValue(currentWidth), RoundSizeValue(currentHeight), CurrentResolutionId,
            CurrentBackgroundId, IsPhysicalCanvas, image);
        Debug.Log(IMPORTED_LOG + imageName);
        return canvas;
    }

    /// <summary>Stops a read still running and frees the picture.</summary>
    public void OnClickCancelButton()
    {
        GameController.Instance?.StopLoadTexture();
        DiscardImage();
    }

    protected override void OnWidthEdited() => FitHeightToWidth();

    protected override void OnHeightEdited() => FitWidthToHeight();

    protected override void OnDestroy() => DiscardImage();

    private void OnTextureLoaded(ImageToImportFileData imageFileData, Texture2D? texture)
    {
        if (texture == null)
        {
            ShowImportButton(LOADING_FAILED, false);
            questionPopup?.ShowMessage(LOADING_FAILED, "\"" + imageFileData.name + "\" cannot be imported: it is not a PNG or JPEG picture "
                + "that can be read, or it is larger than " + ImageCodecLimit + " pixels a side.");
            return;
        }

        importedImage = texture;
        ShowPreview(texture);
        FitHeightToWidth();
        ShowImportButton(IMPORT_LABEL, true);
    }

    private static int ImageCodecLimit => Math.Min(ImageCodec.DEFAULT_MAX_DIMENSION, Texture.MAX_SIZE);

    /// <summary>The height that keeps the picture's aspect; at the height's limits the width gives way.</summary>
    private void FitHeightToWidth()
    {
        if (importedImage is not { } image)
        {
            return;
        }

        (currentWidth, currentHeight) = KeepAspect(currentWidth, (float)image.Height / image.Width, BriskoCanvas.MIN_HEIGHT, BriskoCanvas.MAX_HEIGHT);
        OnWidthChanged();
        OnHeightChanged();
    }

    /// <summary>The width that keeps the picture's aspect; at the width's limits the height gives way.</summary>
    private void FitWidthToHeight()
    {
        if (importedImage is not { } image)
        {
            return;
        }

        (currentHeight, currentWidth) = KeepAspect(currentHeight, (float)image.Width / image.Height, BriskoCanvas.MIN_WIDTH, BriskoCanvas.MAX_WIDTH);
        OnHeightChanged();
        OnWidthChanged();
    }

    /// <summary>
    /// The other side for <paramref name="side"/> at <paramref name="ratio"/> (other ÷ side). When the other
    /// side would leave [<paramref name="min"/>, <paramref name="max"/>] it stops at the limit and the given
    /// side gives way, so the ratio still holds.
    /// </summary>
    private static (float Side, float Other) KeepAspect(float side, float ratio, float min, float max)
    {
        float other = side * ratio;
        if (other > max)
        {
            return (max / ratio, max);
        }

        return other < min ? (min / ratio, min) : (side, other);
    }

    private void ShowPreview(Texture2D? texture)
    {
        if (previewRawImage == null)
        {
            return;
        }

        previewRawImage.Texture = texture;
        if (texture != null)
        {
            previewRawImage.RectTransform().SizeDelta = texture.Width < texture.Height
                ? new Vector2((float)texture.Width / texture.Height * PREVIEW_SIZE, PREVIEW_SIZE)
                : new Vector2(PREVIEW_SIZE, (float)texture.Height / texture.Width * PREVIEW_SIZE);
        }
    }

    private void ShowImportButton(string label, bool interactable)
    {
        if (importButtonText != null)
        {
            importButtonText.Content = label;
        }

        ButtonState.Set(importButton, interactable);
    }

    private void DiscardImage()
    {
        ShowPreview(null);
        importedImage?.Destroy();
        importedImage = null;
    }
}
