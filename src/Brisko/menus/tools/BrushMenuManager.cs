/*
 * Ties three ValueRows and a strip of stamp tiles to one SprayPainter. Initialize comes first: it
 * stores the painter, subscribes to it, gives the rows their ranges and builds the tiles; until
 * then the values read as 0 and changes go nowhere. An edit runs from a row or tile through a
 * Change method to the painter, whose change event leads back to a handler that redraws that part.
 * The protected virtual members let a subclass read, change and listen to other values while
 * sharing the rows and tiles.
 */
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The spray brush panel: size (shown ×100), opacity (×100) and angle rows, the current stamp and a
/// row of stamp tiles. It redraws from the spray painter's change events, so keys and presets that
/// change the brush show at once. <see cref="EraserMenuManager"/> is the same panel for the eraser.
/// </summary>
public class BrushMenuManager : Component, ITextureIconTileListener
{
    public const float DISPLAY_BRUSH_SIZE_MULTIPLIER = 100f;
    public const float CHANGE_BRUSH_SIZE_BY_BUTTON_STEP = 1f;
    public const float DISPLAY_OPACITY_MULTIPLIER = 100f;
    public const float CHANGE_OPACITY_BY_BUTTON_STEP = 1f;
    public const float CHANGE_ANGLE_BY_BUTTON_STEP = 1f;
    public const float TEXTURE_TILE_SIZE = 80f;
    public const float TEXTURE_TILE_SPACING = 5f;

    public ValueRow? sizeRow;
    public ValueRow? opacityRow;
    public ValueRow? angleRow;
    public RawImage? currentBrushTextureIcon;
    public RectTransform? brushTexturesContentView;
    public Prefab? brushTextureTileTemplate;

    private SprayPainter? painter;

    protected SprayPainter? Painter => painter;

    /// <summary>
    /// Meant to run once per panel, since a second call would add the handlers and the tiles again.
    /// </summary>
    public void Initialize(SprayPainter sprayPainter)
    {
        painter = sprayPainter;
        Subscribe(sprayPainter, true);
        // The lambda reads the virtual Size at each refresh, so an override in a subclass takes
        // effect. The limits are in painter units and the row scales them: a slider at 25 hands 25
        // / 100 = 0.25 to ChangeSize.
        sizeRow?.Bind(DISPLAY_BRUSH_SIZE_MULTIPLIER, CHANGE_BRUSH_SIZE_BY_BUTTON_STEP, () => Size, ChangeSize, sprayPainter.minBrushSize, sprayPainter.maxBrushSize);
        if (sizeRow != null)
        {
            // With a displayed minimum of 0.5, plus gives 1, 2, 3; plain steps would give 1.5 and
            // 2.5, which both show as 2 after rounding halves to even.
            sizeRow.plusFromBelowOneGoesToOne = true;
        }
        opacityRow?.Bind(DISPLAY_OPACITY_MULTIPLIER, CHANGE_OPACITY_BY_BUTTON_STEP, () => Opacity, ChangeOpacity, sprayPainter.minBrushOpacity, sprayPainter.maxBrushOpacity);
        angleRow?.Bind(1f, CHANGE_ANGLE_BY_BUTTON_STEP, () => Angle, ChangeAngle, sprayPainter.minBrushAngle, sprayPainter.maxBrushAngle);
        CreateBrushTextureTiles();
        // Bind has already refreshed the rows, but the stamp icon has no row, so its first picture
        // is set here.
        OnBrushTextureChanged();
    }

    public void OnBrushSizeChanged() => sizeRow?.Refresh();

    public void OnBrushOpacityChanged() => opacityRow?.Refresh();

    public void OnBrushAngleChanged() => angleRow?.Refresh();

    public void OnBrushTextureChanged()
    {
        if (currentBrushTextureIcon != null)
        {
            currentBrushTextureIcon.Texture = CurrentTexture?.texture;
        }
    }

    public void OnClickTextureTile(TextureContainer texture)
    {
        MenuManager.Instance?.PlayButtonClickSound();
        // A container of another type becomes null and is passed on as null, so overrides of
        // ChangeTexture have to accept it.
        ChangeTexture(texture as BrushTexture);
    }

    protected virtual float Size => painter?.CurrentBrushSize ?? 0f;

    protected virtual float Opacity => painter?.CurrentBrushOpacity ?? 0f;

    protected virtual float Angle => painter?.CurrentBrushToolAngle ?? 0f;

    protected virtual BrushTexture? CurrentTexture => painter?.CurrentBrushTexture;

    protected virtual void ChangeSize(float size) => painter?.ChangeBrushSize(size);

    protected virtual void ChangeOpacity(float opacity) => painter?.ChangeBrushOpacity(opacity);

    protected virtual void ChangeAngle(float angle) => painter?.ChangeBrushAngle(angle);

    protected virtual void ChangeTexture(BrushTexture? texture) => painter?.ChangeBrushTexture(texture);

    /// <summary>Adds or removes this panel's handlers on the painter's events of its kind.</summary>
    protected virtual void Subscribe(SprayPainter sprayPainter, bool subscribe)
    {
        // Both branches must list the same handlers, or the painter would go on calling a
        // destroyed panel.
        if (subscribe)
        {
            sprayPainter.OnBrushSizeChanged += OnBrushSizeChanged;
            sprayPainter.OnBrushOpacityChanged += OnBrushOpacityChanged;
            sprayPainter.OnBrushAngleChanged += OnBrushAngleChanged;
            sprayPainter.OnBrushTextureChanged += OnBrushTextureChanged;
        }
        else
        {
            sprayPainter.OnBrushSizeChanged -= OnBrushSizeChanged;
            sprayPainter.OnBrushOpacityChanged -= OnBrushOpacityChanged;
            sprayPainter.OnBrushAngleChanged -= OnBrushAngleChanged;
            sprayPainter.OnBrushTextureChanged -= OnBrushTextureChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (painter != null)
        {
            // The virtual call lets a subclass detach from the events it chose itself.
            Subscribe(painter, false);
        }
    }


    private void CreateBrushTextureTiles()
    {
        if (painter == null || brushTexturesContentView == null || brushTextureTileTemplate == null)
        {
            return;
        }
        foreach (var texture in painter.brushTextures)
        {
            var tile = Instantiate(brushTextureTileTemplate, brushTexturesContentView.Transform).GetComponent<TextureIconTile>()
                ?? throw new InvalidOperationException($"The stamp tile template has no {nameof(TextureIconTile)}.");
            tile.Initialize(texture, this);
        }
        // The width counts a gap before, between and after the tiles: 10 tiles give 10 × 85 + 5 =
        // 855. The height stays as it was.
        brushTexturesContentView.SizeDelta = new System.Numerics.Vector2(
            painter.brushTextures.Length * (TEXTURE_TILE_SIZE + TEXTURE_TILE_SPACING) + TEXTURE_TILE_SPACING, brushTexturesContentView.SizeDelta.Y);
    }
}
