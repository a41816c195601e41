/*
 * The relation between a canvas's size in units, its pixel size and the square textures behind it
 * is pinned down with worked numbers. A canvas fills a centred band of a square whose side is set
 * by the resolution id, and the mesh coordinates, preview, tiled background and icon all follow
 * from that band. Some tests call the static BriskoCanvas calculations directly, while the rest
 * build canvases in a CanvasScene and read the results from them. The last ones cover imported
 * pictures, layer positions and the crosshair.
 */
using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class CanvasGeometryTests
{
    [Fact]
    public void WideCanvasMapsItsQuadOntoTheCentredBand()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(4f, 2f, 1);

        Assert.Equal(512, canvas.Resolution);
        Assert.Equal((512, 256), (canvas.PixelWidth, canvas.PixelHeight));
        Assert.Equal(512, canvas.TextureMaxPixelSize);
        // The picture is 256 of 512 rows high, half the square, which leaves a quarter empty below
        // and above: v runs from 0.25 to 0.75.
        Assert.Equal([new Vector2(0f, 0.75f), new Vector2(1f, 0.75f), new Vector2(0f, 0.25f), new Vector2(1f, 0.25f)], canvas.QuadMesh!.Uv);
        // The large area reaches 0.1 units past the canvas on each side, so 4 becomes 4.2 and 2
        // becomes 2.2.
        Assert.Equal(4.2f, canvas.largeCanvasArea!.Size.X, 4);
        Assert.Equal(2.2f, canvas.largeCanvasArea.Size.Y, 4);
        Assert.Equal(new Vector3(4f, 2f, 1f), canvas.CanvasMesh!.Transform.LocalScale);
        // Shifting the mesh by half its size centres it on the canvas origin.
        Assert.Equal(new Vector3(-2f, -1f, 0f), canvas.CanvasMesh.Transform.LocalPosition);
    }

    /// <summary>
    /// A 2 by 4 canvas in a square of 256 uses columns 64 to 191. The preview takes the full width
    /// and the middle rows 64 to 191, so it is 128 by 128.
    /// </summary>
    [Fact]
    public void TallCanvasPixelSizesAndPreviewCrop()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(2f, 4f, 0);
        Assert.Equal((128, 256), (canvas.PixelWidth, canvas.PixelHeight));
        Assert.Equal([new Vector2(0.25f, 1f), new Vector2(0.75f, 1f), new Vector2(0.25f, 0f), new Vector2(0.75f, 0f)], canvas.QuadMesh!.Uv);

        // Paint the layer so the preview's source block is recognisable: red inside (64, 64)..(191, 191).
        var pixels = new Texture2D(256, 256);
        for (int y = 64; y < 192; y++)
        {
            for (int x = 64; x < 192; x++)
            {
                pixels.SetPixel(x, y, Color.Red);
            }
        }
        canvas.CurrentPaintLayer!.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(pixels), true);
        canvas.SetupInactivePaintLayers();

        var preview = canvas.CreatePreviewImage()!;

        Assert.Equal((128, 128), (preview.Width, preview.Height));
        // The four corners would show a crop that is off by a single pixel, which the centre alone
        // would not.
        foreach (var (x, y) in new[] { (0, 0), (127, 0), (0, 127), (127, 127), (64, 64) })
        {
            Assert.Equal(255, ((Color32)preview.GetPixel(x, y)).R);
        }
        preview.Destroy();
    }

    /// <summary>
    /// The expected value indexes a background's tile sizes. An 8 by 4 canvas has tiling 4, so at
    /// 1024 pixels each tile spans 256, the side of tile 3. A 1 by 1 canvas has tiling 0.5, less
    /// than one whole tile, and still takes index 3.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 1, 4)]
    [InlineData(8f, 4f, 2, 3)]
    [InlineData(1f, 1f, 0, 3)]
    [InlineData(1f, 4f, 2, 4)]
    [InlineData(2f, 2f, 1, 4)]
    public void BackgroundResolutionIdPicksTheTileSize(float width, float height, int resolutionId, int expected)
    {
        float tiling = Math.Max(width, height) * 0.5f;
        Assert.Equal(expected, BriskoCanvas.GetBackgroundResolutionId(resolutionId, tiling));
    }

    [Fact]
    public void TilingCoversTheCentredBandWithWholeAndPartialTiles()
    {
        var tile = new Texture2D(512, 512);
        for (int y = 0; y < 512; y++)
        {
            for (int x = 0; x < 512; x++)
            {
                // Each pixel holds half its coordinates, so the checks below can tell which tile
                // pixel was copied.
                tile.GetPixelData()[y * 512 + x] = new Color32((byte)(x / 2), (byte)(y / 2), 7, 255);
            }
        }

        var tiled = BriskoCanvas.GetTiledBackgroundTexture(3f, 2f, 1.5f, tile);

        // The side is 1.5 tiles of 512, so 768. The band for 3 by 2 is 512 rows from row 128, and
        // 5 extra rows are kept at each edge, so rows 123 to 644 are filled.
        Assert.Equal((768, 768), (tiled.Width, tiled.Height));
        Assert.Equal(0, ((Color32)tiled.GetPixel(0, 122)).A);
        Assert.Equal(0, ((Color32)tiled.GetPixel(300, 645)).A);
        // Tiling starts at the first kept row, so (0, 123) is tile pixel (0, 0), and so is (512,
        // 635), one tile further in both directions. Pixel (767, 132) is tile pixel (255, 9),
        // stored as (127, 4).
        Assert.Equal(new Color32(0, 0, 7, 255), (Color32)tiled.GetPixel(0, 123));
        Assert.Equal(new Color32(0, 0, 7, 255), (Color32)tiled.GetPixel(512, 123 + 512));
        Assert.Equal(new Color32(127, 4, 7, 255), (Color32)tiled.GetPixel(767, 132));
        Assert.Equal(new Color32(10, 4, 7, 255), (Color32)tiled.GetPixel(532, 644));
        tile.Destroy();
        tiled.Destroy();
    }

    [Fact]
    public void PlainAndTexturedBackgroundLayersAreSquareAtTheCanvasResolution()
    {
        using var s = new CanvasScene();
        var plain = s.NewCanvas(3f, 2f, 0, backgroundId: 0);
        Assert.Equal(Color.White, plain.PaintLayers[0].CurrentTexture.GetPixel(128, 128));

        var brick = s.NewCanvas(8f, 4f, 2, backgroundId: 3, physical: true);
        var layer = brick.PaintLayers[0].CurrentTexture;
        Assert.Equal((1024, 1024), (layer.Width, layer.Height));
        Assert.Equal(255, ((Color32)layer.GetPixel(512, 512)).A);
        Assert.Equal((1024, 1024), (brick.baseTextureNormalMap!.Width, brick.baseTextureNormalMap.Height));
    }

    /// <summary>
    /// Tiling is half the larger side, so these sizes ask for 100, 2500 and 0.0005 tiles.
    /// Unlimited, the second would need a huge texture and the third one of less than a pixel.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 0)]
    [InlineData(5000f, 10f, 2)]
    [InlineData(0.001f, 0.001f, 2)]
    public void CanvasesOfAnyStoredSizeGetABackground(float width, float height, int resolutionId)
    {
        // A canvas file may give any positive size; the tile and tiled side must stay in range.
        var paper = CanvasBackgroundLibrary.All[1];
        int r = BriskoCanvas.RESOLUTIONS[resolutionId];

        using var texture = BriskoCanvas.GetCanvasBackgroundTexture(width, height, resolutionId, paper);
        using var normals = BriskoCanvas.GetCanvasBackgroundNormalMap(width, height, resolutionId, paper);

        Assert.Equal((r, r), (texture.Width, texture.Height));
        // The normal map need not match the canvas resolution; it only has to be square and within
        // the bound.
        Assert.Equal(normals.Width, normals.Height);
        Assert.InRange(normals.Width, 1, 2 * BriskoCanvas.RESOLUTIONS[^1]);
    }

    [Fact]
    public void BackgroundLayerIconKeepsOnlyTheCanvasAspect()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(4f, 2f, 1, backgroundId: 0);

        var icon = canvas.PaintLayers[0].GetIcon();

        Assert.Equal((64, 64), (icon.Width, icon.Height));
        for (int y = 0; y < 64; y++)
        {
            // A 4 by 2 canvas fills half of the 64 rows, starting at row 16. The kept range
            // includes row 48, so 33 rows are opaque.
            bool kept = y is >= 16 and <= 48;
            Assert.Equal(kept ? 255 : 0, ((Color32)icon.GetPixel(0, y)).A);
            Assert.Equal(kept ? 255 : 0, ((Color32)icon.GetPixel(63, y)).A);
        }
        icon.Destroy();
    }

    [Fact]
    public void LayerFromAPictureOfAnotherSizeIsPaddedAndScaledToTheCanvasSide()
    {
        using var s = new CanvasScene();
        var picture = TextureUtil.GetColoredTexture2D(300, 200, Color.Red);

        var layer = s.Canvas.CreateNewPaintLayer("Imported", picture, -1, -1);

        // The layer remembers the picture's own size, while its texture has the canvas side of
        // 512.
        Assert.Equal((300, 200), (layer.Width, layer.Height));
        Assert.Equal((512, 512), (layer.CurrentTexture.Width, layer.CurrentTexture.Height));
        // Creating the layer uses up the picture, so the caller must not use or destroy it
        // afterwards.
        Assert.True(picture.IsDestroyed);
        // Padding 300 by 200 to a square adds 50 rows at each edge, about 85 after scaling to 512,
        // so row 10 is transparent.
        Assert.Equal(0, ((Color32)layer.CurrentTexture.GetPixel(256, 10)).A);
        Assert.Equal(Color.Red, layer.CurrentTexture.GetPixel(256, 256));
    }

    /// <summary>
    /// Index 0 is the background, which is neither deletable nor counted as top or bottom. With two
    /// layers, index 1 is the sole paint layer: both top and bottom, and not deletable.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, false, false)]
    [InlineData(2, 1, false, true, true)]
    [InlineData(4, 0, false, false, false)]
    [InlineData(4, 1, true, false, true)]
    [InlineData(4, 2, true, false, false)]
    [InlineData(4, 3, true, true, false)]
    public void LayerMenuQueries(int layerCount, int index, bool deletable, bool top, bool bottom)
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        while (canvas.PaintLayers.Count < layerCount)
        {
            canvas.UserCreateNewLayer();
        }
        var layer = canvas.PaintLayers[index];

        Assert.Equal((deletable, top, bottom), (layer.IsDeletable(), layer.IsTopLayer(), layer.IsBottomLayer()));
    }

    /// <summary>
    /// Both axes are divided by the larger side, 3, and offset by 0.5. For y = 1 that is 0.5 + 1/3
    /// = 0.8333, so the top of the canvas does not reach 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(1.5f, 0f, 1f, 0.5f)]
    [InlineData(-1.5f, 1f, 0f, 0.8333333f)]
    public void CrosshairUVSpansTheLargerSide(float x, float y, float u, float v)
    {
        using var s = new CanvasScene();
        s.Canvas.CrosshairPosition = new Vector2(x, y);
        var uv = s.Canvas.CrosshairUVPosition;
        Assert.Equal(u, uv.X, 4);
        Assert.Equal(v, uv.Y, 4);
    }
}
