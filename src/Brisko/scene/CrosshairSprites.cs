using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The crosshair pictures, drawn in code: a thin white ring with a dark outline (the brush outline,
/// readable on light paper and dark paint alike), a dot, and a picker ring with a gap and centre
/// mark, plus the disc that shows the paint colour inside the ring. Built once per process.
/// </summary>
public static class CrosshairSprites
{
    public const int SIZE = 128;

    private static readonly Lazy<Texture2D[]> sprites = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The ring spans the whole picture: scaled to the brush size it outlines the stamp.</summary>
    public static Texture2D Ring => sprites.Value[0];

    public static Texture2D Dot => sprites.Value[1];

    public static Texture2D Picker => sprites.Value[2];

    /// <summary>A filled white disc, tinted with the paint colour.</summary>
    public static Texture2D Swatch => sprites.Value[3];

    private static Texture2D[] Build()
    {
        using var unscoped = TextureLedger.Use(TextureLedger.Unscoped);
        return
        [
            Draw("CrosshairRing", static p => Outlined(p, 0.93f, 0.04f)),
            Draw("CrosshairDot", static p => Outlined(p, 0.5f, 0.5f)),
            Draw("CrosshairPicker", static p =>
            {
                var ring = Outlined(p, 0.8f, 0.07f);
                // Four gaps let the picked pixel's neighbourhood show through.
                bool inGap = MathF.Abs(p.X) < 0.12f || MathF.Abs(p.Y) < 0.12f;
                var centre = Outlined(p, 0.1f, 0.1f);
                return inGap ? centre : Vector4.Max(ring, centre);
            }),
            Draw("CrosshairSwatch", static p => new Vector4(1f, 1f, 1f, Edge(1f - p.Length())))
        ];
    }

    /// <summary>A white ring of half width <paramref name="halfWidth"/> around radius <paramref name="radius"/>, outlined in dark grey (radii units).</summary>
    private static Vector4 Outlined(Vector2 p, float radius, float halfWidth)
    {
        float d = MathF.Abs(p.Length() - radius);
        const float OUTLINE = 0.035f;
        float white = Edge(halfWidth - d);
        float all = Edge(halfWidth + OUTLINE - d);
        float grey = 0.15f + 0.85f * (all > 0f ? white / all : 0f);
        return new Vector4(grey, grey, grey, all);
    }

    /// <summary>Coverage of a one-pixel edge; <paramref name="inside"/> in radii, positive inside.</summary>
    private static float Edge(float inside) => Math.Clamp(inside * SIZE * 0.5f + 0.5f, 0f, 1f);

    private static Texture2D Draw(string name, Func<Vector2, Vector4> shade)
    {
        var texture = new Texture2D(SIZE, SIZE) { Name = name };
        var pixels = new Color32[SIZE * SIZE];
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                var c = shade(new Vector2((x + 0.5f) / SIZE * 2f - 1f, (y + 0.5f) / SIZE * 2f - 1f));
                pixels[y * SIZE + x] = (Color32)new Color(c.X, c.Y, c.Z, c.W);
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
