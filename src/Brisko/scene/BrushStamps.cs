using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The spray stamp shapes, generated from fixed seeds so every run paints alike: white pictures
/// whose alpha is the shape. Each shape is drawn at several sizes up to 512 pixels across, so even
/// the largest brush on a 1024-pixel layer (about 680 pixels on the default 3 × 2 canvas) is barely
/// enlarged, while a small stamp is drawn from a picture near its own size: drawing a stamp costs
/// in proportion to the picture it reads. Built once per process and shared by every scene; the id
/// of a shape is its index in <see cref="All"/>, whose textures are the largest size.
/// </summary>
public static class BrushStamps
{
    public const int SIZE = 512;

    /// <summary>The sizes each shape is drawn at, smallest first; the last is <see cref="SIZE"/>.</summary>
    public static readonly int[] LEVEL_SIZES = [64, 128, 256, SIZE];

    /// <summary>Names in id order, for menus and logs.</summary>
    public static readonly string[] NAMES = ["Soft round", "Hard round", "Splatter", "Airbrush", "Chalk", "Star"];

    private static readonly Lazy<(BrushTexture[] All, Texture2D[][] Levels)> stamps = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static BrushTexture[] All => stamps.Value.All;

    /// <summary>
    /// The picture to draw a stamp of <paramref name="brush"/>'s shape <paramref name="pixels"/> wide
    /// with: the smallest size at least that wide (so it is never enlarged), the largest beyond. A
    /// brush that is not one of these shapes draws with its own texture.
    /// </summary>
    public static Texture? TextureFor(BrushTexture brush, float pixels)
    {
        var (all, levels) = stamps.Value;
        if (brush.id < 0 || brush.id >= all.Length || !ReferenceEquals(all[brush.id], brush))
        {
            return brush.texture;
        }
        var sizes = levels[brush.id];
        foreach (var level in sizes)
        {
            if (level.Width >= pixels)
            {
                return level;
            }
        }
        return sizes[^1];
    }

    /// <summary>Starts generating the shapes on a worker, so the scene's first frame does not wait for them.</summary>
    public static Task PrepareInBackground() => Task.Run(() => _ = stamps.Value);

    /// <summary>The alpha (0..1) of shape <paramref name="id"/> at a point given from the centre in radii (|p| = 1 on the rim).</summary>
    /// <remarks><paramref name="size"/> is the picture's width in pixels: hard edges are one of its pixels soft.</remarks>
    internal static float Alpha(int id, Vector2 p, int size = SIZE) => id switch
    {
        0 => SoftRound(p),
        1 => HardRound(p, size),
        2 => Splatter(p, size),
        3 => Airbrush(p),
        4 => Chalk(p, size),
        _ => Star(p, size),
    };

    private static (BrushTexture[], Texture2D[][]) Build()
    {
        // Shared assets: no scene's texture ledger is charged for them.
        using var unscoped = TextureLedger.Use(TextureLedger.Unscoped);
        var all = new BrushTexture[NAMES.Length];
        var levels = new Texture2D[NAMES.Length][];
        for (int id = 0; id < all.Length; id++)
        {
            levels[id] = Array.ConvertAll(LEVEL_SIZES, size => Render(id, size));
            all[id] = new BrushTexture { id = id, texture = levels[id][^1] };
        }
        return (all, levels);
    }

    private static Texture2D Render(int id, int size)
    {
        var texture = new Texture2D(size, size) { Name = $"Brush {NAMES[id]} {size}" };
        var pixels = new Color32[size * size];
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centres from −1 to 1 across the picture.
                var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                byte a = (byte)MathF.Round(Math.Clamp(Alpha(id, p, size), 0f, 1f) * 255f);
                pixels[y * size + x] = new Color32(255, 255, 255, a);
            }
        });
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A bell of paint: strong in the middle, fading to nothing at the rim with no visible edge, so
    /// overlapping stamps along a line melt into a smooth stroke.
    /// </summary>
    private static float SoftRound(Vector2 p)
    {
        float r2 = p.LengthSquared();
        return MathF.Exp(-r2 * 4.5f) * RimFade(MathF.Sqrt(r2), 0.8f);
    }

    /// <summary>A solid disc with a one-pixel soft rim (anti-aliasing only).</summary>
    private static float HardRound(Vector2 p, int size) => Coverage((0.96f - p.Length()) * size * 0.5f);

    /// <summary>Droplets of many sizes, thickest in the middle, none on the rim.</summary>
    private static float Splatter(Vector2 p, int size)
    {
        // Cells of a jittered grid each hold at most one droplet; near cells are checked around the pixel.
        const int CELLS = 22;
        float cx = (p.X + 1f) * 0.5f * CELLS, cy = (p.Y + 1f) * 0.5f * CELLS;
        int ix = (int)MathF.Floor(cx), iy = (int)MathF.Floor(cy);
        float alpha = 0f;
        for (int j = -1; j <= 1; j++)
        {
            for (int i = -1; i <= 1; i++)
            {
                int gx = ix + i, gy = iy + j;
                float keep = TileNoise.Hash(gx, gy, 71);
                var centre = new Vector2(gx + TileNoise.Hash(gx, gy, 72), gy + TileNoise.Hash(gx, gy, 73));
                var fromCentre = new Vector2(centre.X / CELLS * 2f - 1f, centre.Y / CELLS * 2f - 1f);
                float density = MathF.Exp(-fromCentre.LengthSquared() * 2.5f);
                if (keep > density || fromCentre.Length() > 0.92f)
                {
                    continue;
                }
                float radius = 0.12f + 0.38f * MathF.Pow(TileNoise.Hash(gx, gy, 74), 2f);
                float d = Vector2.Distance(new Vector2(cx, cy), centre);
                // Pixels per cell: the rim of a droplet is one pixel soft.
                alpha = MathF.Max(alpha, Coverage((radius - d) * size / CELLS));
            }
        }
        return alpha;
    }

    /// <summary>A soft round broken up by fine grain, like paint from a nozzle that spits a little.</summary>
    private static float Airbrush(Vector2 p)
    {
        var uv = (p + Vector2.One) * 0.5f;
        float grain = TileNoise.Fbm(uv.X, uv.Y, 64, 3, 301);
        float mist = MathF.Exp(-p.LengthSquared() * 3.2f) * RimFade(p.Length(), 0.75f);
        return mist * Math.Clamp(0.35f + 1.3f * (grain - 0.5f) + 0.5f, 0f, 1f);
    }

    /// <summary>Dry strokes: a firm disc whose paint catches only on the high points of a rough grain.</summary>
    private static float Chalk(Vector2 p, int size)
    {
        var uv = (p + Vector2.One) * 0.5f;
        float grain = TileNoise.Fbm(uv.X, uv.Y * 0.35f, 48, 4, 503);
        float body = Coverage((0.9f - p.Length()) * size * 0.5f / 6f);
        float threshold = 0.42f + 0.25f * p.LengthSquared();
        return body * Math.Clamp((grain - threshold) * 6f, 0f, 1f);
    }

    /// <summary>A five-pointed star with a one-pixel soft edge.</summary>
    private static float Star(Vector2 p, int size)
    {
        const int POINTS = 5;
        const float OUTER = 0.95f, INNER = 0.42f;
        // Fold the plane into one spike's sector, then measure against the spike's straight edge.
        float sector = MathF.PI / POINTS;
        float angle = MathF.Atan2(p.X, p.Y);
        float folded = MathF.Abs(((angle % (2f * sector)) + 2f * sector) % (2f * sector) - sector);
        var q = new Vector2(MathF.Sin(folded), MathF.Cos(folded)) * p.Length();
        var tip = new Vector2(0f, OUTER);
        var notch = new Vector2(MathF.Sin(sector), MathF.Cos(sector)) * INNER;
        var edge = Vector2.Normalize(notch - tip);
        var inward = new Vector2(-edge.Y, edge.X);
        float signed = Vector2.Dot(q - tip, inward);
        return Coverage(signed * size * 0.5f);
    }

    /// <summary>1 well inside, 0 outside, a one-pixel ramp across the edge (<paramref name="inside"/> in pixels, positive inside).</summary>
    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    /// <summary>1 up to <paramref name="start"/> radii, falling smoothly to 0 at the rim.</summary>
    private static float RimFade(float r, float start)
    {
        float t = Math.Clamp((1f - r) / (1f - start), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
