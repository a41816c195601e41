using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The background layer and normal map made from a background asset: its tile, at the size the
/// background resolution id picks, is repeated over the canvas rectangle of a square texture.
/// </summary>
public sealed partial class BriskoCanvas
{
    /// <summary>Extra rows (or columns) tiled beyond the canvas rectangle so filtering never reaches an unwritten edge.</summary>
    private const int TILED_BLOCK_MARGIN = 10;

    /// <summary>
    /// Largest side of a tiled texture. The tile choice keeps it under twice the layer resolution for
    /// every canvas size the program offers; the bound only matters for sizes read from a file.
    /// </summary>
    private const int MAX_TILED_SIDE = 2048;

    /// <summary>
    /// Prepares the physical look: the tiled normal map as the lit material's "_BumpMap" and the light
    /// on; a non-physical canvas only turns its light off.
    /// </summary>
    public void SetupCanvasBackground(CanvasBackground background)
    {
        if (IsPhysical)
        {
            baseTextureNormalMap?.Destroy();
            baseTextureNormalMap = GetCanvasBackgroundNormalMap(Width, Height, ResolutionId, background);
            paintableObjectMeshRenderer?.Material?.SetTexture(ShaderProperty.BUMP_MAP, baseTextureNormalMap);
            EnableLight(true);
        }
        else
        {
            EnableLight(false);
        }
    }

    /// <summary>Makes the non-editable "Background" layer at index 0 from the asset.</summary>
    public PaintLayer CreateCanvasBackgroundLayer(CanvasBackground background) =>
        CreatePaintLayer("Background", 0, false, GetCanvasBackgroundTexture(Width, Height, ResolutionId, background), true);

    /// <summary>A new R × R pixel texture: the colour, or the tiled pattern scaled to R × R.</summary>
    public static Texture2D GetCanvasBackgroundTexture(float width, float height, int resolutionId, CanvasBackground background)
    {
        int r = RESOLUTIONS[resolutionId];
        if (background.colorOnly)
        {
            return TextureUtil.GetColoredTexture2D(r, r, background.color);
        }
        float tiling = Math.Max(width, height) * 0.5f;
        var tile = TileFor(background.textures, resolutionId, tiling);
        var tiled = GetTiledBackgroundTexture(width, height, tiling, tile);
        tiled.Rescale(r, r, FilterMode.Trilinear);
        return tiled;
    }

    /// <summary>A new tiled normal map (not scaled to R: the lit material samples it by texture coordinate).</summary>
    public static Texture2D GetCanvasBackgroundNormalMap(float width, float height, int resolutionId, CanvasBackground background)
    {
        float tiling = Math.Max(width, height) * 0.5f;
        var tile = TileFor(background.normalMaps, resolutionId, tiling);
        return GetTiledBackgroundTexture(width, height, tiling, tile);
    }

    /// <summary>
    /// Which tile size to use so the tiled image comes out close to the layer resolution:
    /// resolution id − truncate(log2 t) + 3 for t ≥ 1, else resolution id + 3.
    /// </summary>
    public static int GetBackgroundResolutionId(int resolutionId, float tiling) =>
        tiling >= 1f ? resolutionId - (int)MathF.Log2(tiling) + 3 : resolutionId + 3;

    /// <summary>
    /// A square texture of side S = tile size × <paramref name="tiling"/> (kept within 1..2048) in which the centred block
    /// covering the canvas rectangle (plus a small margin) is tiled.
    /// </summary>
    public static Texture2D GetTiledBackgroundTexture(float width, float height, float tiling, Texture2D tile)
    {
        int s, blockWidth, blockHeight, x, y;
        if (width >= height)
        {
            s = TiledSide(tile.Width, tiling);
            blockWidth = s;
            blockHeight = (int)(height / width * s) + TILED_BLOCK_MARGIN;
            x = 0;
            y = (int)(s / 2f - blockHeight / 2f);
        }
        else
        {
            s = TiledSide(tile.Height, tiling);
            blockWidth = (int)(width / height * s) + TILED_BLOCK_MARGIN;
            blockHeight = s;
            x = (int)(s / 2f - blockWidth / 2f);
            y = 0;
        }
        return GetTiledTexture(s, s, Math.Clamp(blockWidth, 0, s), Math.Clamp(blockHeight, 0, s), Math.Clamp(x, 0, s), Math.Clamp(y, 0, s), tile);
    }

    // Very large or very small canvases ask for tile sizes beyond the ones a background has.
    private static Texture2D TileFor(IReadOnlyList<Texture2D> tiles, int resolutionId, float tiling) =>
        tiles[Math.Clamp(GetBackgroundResolutionId(resolutionId, tiling), 0, tiles.Count - 1)];

    private static int TiledSide(int tileSide, float tiling) => (int)Math.Clamp(tileSide * tiling, 1f, MAX_TILED_SIDE);

    /// <summary>
    /// A new <paramref name="width"/> × <paramref name="height"/> texture with <paramref name="tile"/>
    /// repeated over the block at (startX, startY); partial tiles at the block's far edges take the
    /// tile's bottom-left part. Pixels outside the block (and outside the texture) are not written.
    /// </summary>
    public static Texture2D GetTiledTexture(int width, int height, int relevantWidth, int relevantHeight, int startX, int startY, Texture2D tile)
    {
        var result = new Texture2D(width, height);
        var source = tile.ReadPixelData();
        for (int ox = 0; ox < relevantWidth; ox += tile.Width)
        {
            int columns = Math.Min(Math.Min(tile.Width, relevantWidth - ox), width - (startX + ox));
            for (int oy = 0; oy < relevantHeight; oy += tile.Height)
            {
                int rows = Math.Min(Math.Min(tile.Height, relevantHeight - oy), height - (startY + oy));
                for (int row = 0; row < rows; row++)
                {
                    if (columns <= 0)
                    {
                        break;
                    }
                    source.Slice(row * tile.Width, columns).CopyTo(result.GetRow(startY + oy + row).Slice(startX + ox, columns));
                }
            }
        }
        result.Apply();
        return result;
    }
}
