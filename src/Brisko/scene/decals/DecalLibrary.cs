using Engine.Rendering;
using SkiaSharp;

namespace Velmora.Brisko;

/// <summary>
/// The built-in decal pictures, drawn with vector paths at <see cref="SIZE"/> pixels: star, heart,
/// arrow, paw print, flower, lightning, smiley and splash. Edges get a slight blur so a stamp sits
/// softly on the paint instead of showing a hard cut-out rim. Deterministic: the splash uses a fixed seed.
/// </summary>
public static class DecalLibrary
{
    /// <summary>Pixels along each side of a decal picture.</summary>
    public const int SIZE = 256;

    /// <summary>Blur of the edges, in pixels (sigma): about one pixel of soft rim at full size.</summary>
    private const float EDGE_SOFTNESS = 1.2f;

    private const int SPLASH_SEED = 7331;

    private static readonly SKColor OUTLINE = new(40, 30, 30);

    /// <summary>
    /// New pictures (owned by the caller) in id order. The multipliers even out how much of its square
    /// each shape fills: the paw and the smiley are compact, the splash and the arrow reach the corners
    /// only with their tips.
    /// </summary>
    public static DecalImage[] Create() =>
    [
        Decal(0, "Star", 1.0f, DrawStar),
        Decal(1, "Heart", 1.0f, DrawHeart),
        Decal(2, "Arrow", 1.2f, DrawArrow),
        Decal(3, "Paw", 0.8f, DrawPaw),
        Decal(4, "Flower", 1.0f, DrawFlower),
        Decal(5, "Lightning", 1.1f, DrawLightning),
        Decal(6, "Smiley", 0.9f, DrawSmiley),
        Decal(7, "Splash", 1.4f, DrawSplash),
    ];

    private static DecalImage Decal(int id, string name, float scaleMultiplier, Action<SKCanvas> draw) => new()
    {
        id = id,
        scaleMultiplier = scaleMultiplier,
        texture = Render(name, draw),
    };

    /// <summary>Draws in a y-down square of <see cref="SIZE"/> and returns straight-alpha pixels, rows bottom first.</summary>
    private static Texture2D Render(string name, Action<SKCanvas> draw)
    {
        var premultiplied = new SKImageInfo(SIZE, SIZE, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(premultiplied);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }

        var straightInfo = new SKImageInfo(SIZE, SIZE, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var straight = new SKBitmap(straightInfo);
        using (var source = bitmap.PeekPixels())
        using (var target = straight.PeekPixels())
        {
            source.ReadPixels(target);
        }

        var bytes = straight.GetPixelSpan();
        var texture = new Texture2D(SIZE, SIZE) { Name = "Decal " + name, FilterMode = FilterMode.Trilinear };
        for (int row = 0; row < SIZE; row++)
        {
            var source = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(bytes.Slice(row * SIZE * 4, SIZE * 4));
            // Skia's first row is the top; the texture's first row is the bottom.
            source.CopyTo(texture.GetRow(SIZE - 1 - row));
        }

        texture.Apply();
        return texture;
    }

    private static SKPaint Fill(SKColor color) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, EDGE_SOFTNESS),
    };

    private static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, EDGE_SOFTNESS),
    };

    /// <summary>Fills <paramref name="path"/> and outlines it darker, the look all the sticker-like decals share.</summary>
    private static void FillOutlined(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var fill = Fill(color);
        using var outline = Stroke(OUTLINE, 6f);
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, outline);
    }

    private static SKPath Polygon(IEnumerable<SKPoint> points)
    {
        var path = new SKPath();
        path.AddPoly(points.ToArray(), close: true);
        return path;
    }

    private static SKPoint OnCircle(float cx, float cy, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new SKPoint(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
    }

    private static void DrawStar(SKCanvas canvas)
    {
        var points = Enumerable.Range(0, 10).Select(i => OnCircle(128f, 138f, i % 2 == 0 ? 112f : 46f, -90f + i * 36f));
        using var star = Polygon(points);
        FillOutlined(canvas, star, new SKColor(255, 200, 40));
    }

    private static void DrawHeart(SKCanvas canvas)
    {
        using var heart = new SKPath();
        heart.MoveTo(128f, 228f);
        heart.CubicTo(20f, 150f, 12f, 90f, 46f, 56f);
        heart.CubicTo(80f, 22f, 118f, 40f, 128f, 76f);
        heart.CubicTo(138f, 40f, 176f, 22f, 210f, 56f);
        heart.CubicTo(244f, 90f, 236f, 150f, 128f, 228f);
        heart.Close();
        FillOutlined(canvas, heart, new SKColor(225, 40, 70));
    }

    private static void DrawArrow(SKCanvas canvas)
    {
        using var arrow = Polygon([new(24f, 104f), new(150f, 104f), new(150f, 52f), new(236f, 128f), new(150f, 204f), new(150f, 152f), new(24f, 152f)]);
        FillOutlined(canvas, arrow, new SKColor(40, 120, 230));
    }

    private static void DrawPaw(SKCanvas canvas)
    {
        using var pad = Fill(new SKColor(110, 70, 45));
        canvas.DrawOval(new SKRect(72f, 118f, 184f, 220f), pad);
        foreach (var (x, y, r) in new[] { (62f, 104f, 22f), (100f, 64f, 24f), (156f, 64f, 24f), (194f, 104f, 22f) })
        {
            canvas.DrawOval(new SKRect(x - r, y - r * 1.25f, x + r, y + r * 1.25f), pad);
        }
    }

    private static void DrawFlower(SKCanvas canvas)
    {
        using var petal = Fill(new SKColor(240, 110, 170));
        using var outline = Stroke(OUTLINE, 4f);
        for (int i = 0; i < 6; i++)
        {
            canvas.Save();
            canvas.RotateDegrees(i * 60f, 128f, 128f);
            var rect = new SKRect(100f, 16f, 156f, 120f);
            canvas.DrawOval(rect, petal);
            canvas.DrawOval(rect, outline);
            canvas.Restore();
        }

        using var centre = Fill(new SKColor(255, 210, 50));
        canvas.DrawCircle(128f, 128f, 34f, centre);
        canvas.DrawCircle(128f, 128f, 34f, outline);
    }

    private static void DrawLightning(SKCanvas canvas)
    {
        using var bolt = Polygon([new(150f, 12f), new(58f, 140f), new(118f, 140f), new(92f, 244f), new(200f, 100f), new(138f, 100f), new(176f, 12f)]);
        FillOutlined(canvas, bolt, new SKColor(255, 225, 30));
    }

    private static void DrawSmiley(SKCanvas canvas)
    {
        using var face = Fill(new SKColor(255, 215, 40));
        using var outline = Stroke(OUTLINE, 6f);
        canvas.DrawCircle(128f, 128f, 108f, face);
        canvas.DrawCircle(128f, 128f, 108f, outline);
        using var feature = Fill(OUTLINE);
        canvas.DrawOval(new SKRect(84f, 70f, 108f, 112f), feature);
        canvas.DrawOval(new SKRect(148f, 70f, 172f, 112f), feature);
        using var mouth = new SKPath();
        mouth.AddArc(new SKRect(66f, 84f, 190f, 190f), 25f, 130f);
        using var smile = Stroke(OUTLINE, 10f);
        canvas.DrawPath(mouth, smile);
    }

    private static void DrawSplash(SKCanvas canvas)
    {
        var random = new Random(SPLASH_SEED);
        using var paint = Fill(new SKColor(120, 60, 200));
        // A ragged blob: the radius wanders around the circle, smoothed through the points.
        const int LOBES = 14;
        var points = Enumerable.Range(0, LOBES)
            .Select(i => OnCircle(128f, 128f, 62f + 36f * random.NextSingle(), i * 360f / LOBES))
            .ToArray();
        using var blob = new SKPath();
        blob.MoveTo(Mid(points[^1], points[0]));
        for (int i = 0; i < LOBES; i++)
        {
            blob.QuadTo(points[i], Mid(points[i], points[(i + 1) % LOBES]));
        }

        blob.Close();
        canvas.DrawPath(blob, paint);
        // Droplets thrown outwards, smaller the farther they flew.
        for (int i = 0; i < 9; i++)
        {
            float angle = random.NextSingle() * 360f;
            float distance = 100f + 22f * random.NextSingle();
            var at = OnCircle(128f, 128f, distance, angle);
            canvas.DrawCircle(at, 14f - (distance - 100f) * 0.35f, paint);
        }
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
