using System.Collections;
using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The tiles of one background at the sizes 32 · 2^i pixels (i = 0..5), each with its normal map,
/// generated from the pattern the first time a size is asked for and kept from then on. Both
/// lists index by the background resolution id.
/// </summary>
public sealed class BackgroundTileSet
{
    public const int SIZE_COUNT = 6;
    public const int SMALLEST_SIZE = 32;

    private readonly Lazy<(Texture2D Color, Texture2D Normal)>[] tiles = new Lazy<(Texture2D, Texture2D)>[SIZE_COUNT];

    public BackgroundTileSet(Func<int, (Texture2D Color, Texture2D Normal)> generate)
    {
        for (int i = 0; i < SIZE_COUNT; i++)
        {
            int size = SizeOf(i);
            tiles[i] = new Lazy<(Texture2D, Texture2D)>(() => GenerateAsAsset(generate, size), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        Textures = new Entries(this, normal: false);
        NormalMaps = new Entries(this, normal: true);
    }

    public IReadOnlyList<Texture2D> Textures { get; }

    public IReadOnlyList<Texture2D> NormalMaps { get; }

    /// <summary>Side in pixels of entry <paramref name="index"/>.</summary>
    public static int SizeOf(int index) => SMALLEST_SIZE << index;

    /// <summary>A tile set of a procedural pattern.</summary>
    public static BackgroundTileSet FromPattern(BackgroundPattern pattern) => new(size => Render(pattern, size));

    /// <summary>A tile set of one colour on a flat surface.</summary>
    public static BackgroundTileSet Plain(Color color) => new(size =>
        (TextureUtil.GetColoredTexture2D(size, size, color), TextureUtil.GetColoredTexture2D(size, size, FLAT_NORMAL)));

    /// <summary>Normal (0, 0, 1) encoded as a colour.</summary>
    public static readonly Color FLAT_NORMAL = new(0.5f, 0.5f, 1f, 1f);

    /// <summary>Samples the pattern at pixel centres and derives the normal map from its heights (wrapping, so both tile).</summary>
    public static (Texture2D Color, Texture2D Normal) Render(BackgroundPattern pattern, int size)
    {
        var colorTexture = new Texture2D(size, size);
        var heights = new float[size * size];
        var colors = new Color32[size * size];
        Parallel.For(0, size, y =>
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                pattern.Sample((x + 0.5f) / size, v, out var rgb, out float h);
                heights[y * size + x] = h;
                colors[y * size + x] = (Color32)new Color(rgb.X, rgb.Y, rgb.Z, 1f);
            }
        });
        colorTexture.SetPixels32(colors);

        var normalTexture = new Texture2D(size, size);
        var normals = new Color32[size * size];
        // Central differences are per pixel; times size/2 they become slopes per tile unit.
        float scale = pattern.Bumpiness * size * 0.5f;
        Parallel.For(0, size, y =>
        {
            int up = (y + 1) % size * size, down = (y + size - 1) % size * size;
            for (int x = 0; x < size; x++)
            {
                int right = (x + 1) % size, left = (x + size - 1) % size;
                float dx = (heights[y * size + right] - heights[y * size + left]) * scale;
                float dy = (heights[up + x] - heights[down + x]) * scale;
                var n = Vector3.Normalize(new Vector3(-dx, -dy, 1f));
                normals[y * size + x] = (Color32)new Color(n.X * 0.5f + 0.5f, n.Y * 0.5f + 0.5f, n.Z * 0.5f + 0.5f, 1f);
            }
        });
        normalTexture.SetPixels32(normals);
        return (colorTexture, normalTexture);
    }

    // Tiles are process-wide assets shared by every scene, so no scene's ledger is charged for them,
    // and they are frozen: a scene that wrote to or destroyed one would change it for every other scene.
    private static (Texture2D, Texture2D) GenerateAsAsset(Func<int, (Texture2D, Texture2D)> generate, int size)
    {
        using var unscoped = TextureLedger.Use(TextureLedger.Unscoped);
        var (color, normal) = generate(size);
        color.MarkReadOnly();
        normal.MarkReadOnly();
        return (color, normal);
    }

    private sealed class Entries(BackgroundTileSet owner, bool normal) : IReadOnlyList<Texture2D>
    {
        public int Count => SIZE_COUNT;

        public Texture2D this[int index] => normal ? owner.tiles[index].Value.Normal : owner.tiles[index].Value.Color;

        public IEnumerator<Texture2D> GetEnumerator()
        {
            for (int i = 0; i < SIZE_COUNT; i++)
            {
                yield return this[i];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
