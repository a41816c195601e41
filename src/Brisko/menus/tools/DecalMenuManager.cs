using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The decal tool's panel: size, opacity (×100) and angle rows, the current picture and a grid of
/// pictures, four to a row, with the clipboard picture (from the selection tool) first once there is one.
/// </summary>
public sealed class DecalMenuManager : Component, ITextureIconTileListener
{
    public const float DECAL_IMAGE_TILE_SIZE = 100f;
    public const float DECAL_IMAGE_SPACING = 10f;
    public const int DECAL_IMAGES_CONTENT_VIEW_COLUMNS = 4;
    public const float CHANGE_DECAL_SCALE_BY_BUTTON_STEP = 0.01f;
    public const float DISPLAY_DECAL_OPACITY_MULTIPLIER = 100f;
    public const float CHANGE_DECAL_OPACITY_BY_BUTTON_STEP = 1f;
    public const float CHANGE_DECAL_ANGLE_BY_BUTTON_STEP = 1f;

    /// <summary>The size slider runs 0..2: its left half is the scale itself up to 1, its right half 0.1 × the largest scale up to the largest.</summary>
    public const float SIZE_SLIDER_MAX = 2f;

    public RawImage? currentDecalImage;
    public Prefab? decalImageTileTemplate;
    public RectTransform? decalImagesContentView;
    public ValueRow? sizeRow;
    public ValueRow? opacityRow;
    public ValueRow? angleRow;

    private DecalPainter? painter;
    private TextureIconTile? clipboardTile;

    public TextureIconTile? ClipboardTile => clipboardTile;

    public void Initialize(DecalPainter decalPainter)
    {
        painter = decalPainter;
        decalPainter.OnCurrentDecalImageChanged += OnCurrentDecalImageChanged;
        decalPainter.OnDecalSizeChanged += OnDecalSizeChanged;
        decalPainter.OnDecalOpacityChanged += OnDecalOpacityChanged;
        decalPainter.OnDecalAngleChanged += OnDecalAngleChanged;
        decalPainter.OnClipboardTexturesChanged += OnClipboardTexturesChanged;
        if (sizeRow != null)
        {
            sizeRow.buttonStep = CHANGE_DECAL_SCALE_BY_BUTTON_STEP;
            sizeRow.toSlider = GetSliderValueFromScaleValue;
            sizeRow.fromSlider = GetScaleValueFromSliderValue;
            sizeRow.format = FormattedDecalScale;
            sizeRow.read = () => decalPainter.CurrentDecalScale;
            sizeRow.change = decalPainter.ChangeDecalScale;
            sizeRow.SetRange(decalPainter.minDecalScale, decalPainter.maxDecalScale);
            sizeRow.Refresh();
        }
        opacityRow?.Bind(DISPLAY_DECAL_OPACITY_MULTIPLIER, CHANGE_DECAL_OPACITY_BY_BUTTON_STEP, () => decalPainter.CurrentDecalOpacity, decalPainter.ChangeDecalOpacity, decalPainter.minDecalOpacity, decalPainter.maxDecalOpacity);
        angleRow?.Bind(1f, CHANGE_DECAL_ANGLE_BY_BUTTON_STEP, () => decalPainter.CurrentDecalAngle, decalPainter.ChangeDecalAngle, decalPainter.minDecalAngle, decalPainter.maxDecalAngle);
        CreateDecalImageTiles();
        OnCurrentDecalImageChanged();
        if (decalPainter.ClipboardDecal != null)
        {
            OnClipboardTexturesChanged();
        }
    }

    /// <summary>Slider 0..1 is the scale itself; from 1 on, t = s − 1 gives (t + (1 − t) × 0.1) × the largest scale.</summary>
    public float GetScaleValueFromSliderValue(float s)
    {
        if (s < 1f)
        {
            return s;
        }
        float t = s - 1f;
        return (t + (1f - t) * 0.1f) * MaxScale;
    }

    /// <summary>The inverse of <see cref="GetScaleValueFromSliderValue"/>.</summary>
    public float GetSliderValueFromScaleValue(float scale) => scale < 1f ? scale : (scale / MaxScale - 0.1f) / 0.9f + 1f;

    /// <summary>Two decimals without a leading zero below 1 (.50, 3.00), in the user's number format.</summary>
    public static string FormattedDecalScale(float scale) => scale.ToString("#.00", CultureInfo.CurrentCulture);

    public void OnCurrentDecalImageChanged()
    {
        if (currentDecalImage != null)
        {
            currentDecalImage.Texture = painter?.CurrentDecalImage?.texture;
        }
    }

    public void OnDecalSizeChanged() => sizeRow?.Refresh();

    public void OnDecalOpacityChanged() => opacityRow?.Refresh();

    public void OnDecalAngleChanged() => angleRow?.Refresh();

    /// <summary>
    /// The clipboard picture changed: its one tile is made anew and put first. The picture belongs to
    /// the decal painter, which frees the old one once the new one is current; the tile only shows it.
    /// </summary>
    public void OnClipboardTexturesChanged()
    {
        if (clipboardTile != null)
        {
            clipboardTile.SceneObject.SetActive(false);
            Destroy(clipboardTile.SceneObject);
            clipboardTile = null;
        }
        if (painter?.ClipboardDecal is { } decal)
        {
            clipboardTile = CreateTile(decal);
            clipboardTile?.Transform.SetAsFirstSibling();
        }
        UpdateContentHeight();
    }

    public void OnClickTextureTile(TextureContainer texture)
    {
        MenuManager.Instance?.PlayButtonClickSound();
        if (texture is DecalImage decal)
        {
            painter?.ChangeCurrentDecalImage(decal);
        }
    }

    /// <summary>Rows of four tiles, the clipboard tile counted: ⌈tiles ÷ 4⌉ × 110 + 5.</summary>
    public float ContentHeight()
    {
        int tiles = (painter?.decalImages.Length ?? 0) + (clipboardTile != null ? 1 : 0);
        int rows = (tiles + DECAL_IMAGES_CONTENT_VIEW_COLUMNS - 1) / DECAL_IMAGES_CONTENT_VIEW_COLUMNS;
        return rows * (DECAL_IMAGE_TILE_SIZE + DECAL_IMAGE_SPACING) + 5f;
    }

    protected override void OnDestroy()
    {
        if (painter == null)
        {
            return;
        }
        painter.OnCurrentDecalImageChanged -= OnCurrentDecalImageChanged;
        painter.OnDecalSizeChanged -= OnDecalSizeChanged;
        painter.OnDecalOpacityChanged -= OnDecalOpacityChanged;
        painter.OnDecalAngleChanged -= OnDecalAngleChanged;
        painter.OnClipboardTexturesChanged -= OnClipboardTexturesChanged;
    }

    private float MaxScale => painter?.maxDecalScale ?? 1f;


    private void CreateDecalImageTiles()
    {
        foreach (var decal in painter?.decalImages ?? [])
        {
            CreateTile(decal);
        }
        UpdateContentHeight();
    }

    private TextureIconTile? CreateTile(DecalImage decal)
    {
        if (decalImageTileTemplate == null || decalImagesContentView == null)
        {
            return null;
        }
        var tile = Instantiate(decalImageTileTemplate, decalImagesContentView.Transform).GetComponent<TextureIconTile>()
            ?? throw new InvalidOperationException($"The picture tile template has no {nameof(TextureIconTile)}.");
        tile.Initialize(decal, this);
        return tile;
    }

    private void UpdateContentHeight()
    {
        if (decalImagesContentView != null)
        {
            decalImagesContentView.SizeDelta = new Vector2(decalImagesContentView.SizeDelta.X, ContentHeight());
        }
    }
}
