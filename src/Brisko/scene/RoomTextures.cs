using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The room's surfaces, drawn in code: a wooden plank floor (colour and normal map) that tiles. Made
/// from a fixed seed, so every run and every test sees the same room.
/// </summary>
public static class RoomTextures
{
    /// <summary>Pixels along each side of a floor tile.</summary>
    public const int FLOOR_TILE_SIZE = 256;

    /// <summary>Planks across one tile; a tile covers <see cref="FLOOR_TILE_METRES"/>, so planks are 20 cm wide.</summary>
    public const int PLANKS_PER_TILE = 5;

    public const float FLOOR_TILE_METRES = 1f;

    private const int SEED = 1234;
    private const int GROOVE_PIXELS = 2;

    private static readonly Vector3 WOOD = new(0.62f, 0.43f, 0.26f);

    /// <summary>Colour of the plank floor: one tile, rows bottom first, to be repeated.</summary>
    public static Texture2D FloorPlanks()
    {
        var texture = new Texture2D(FLOOR_TILE_SIZE, FLOOR_TILE_SIZE) { Name = "Floor Planks", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear };
        var random = new Random(SEED);
        int plankWidth = FLOOR_TILE_SIZE / PLANKS_PER_TILE;
        var shades = Enumerable.Range(0, PLANKS_PER_TILE + 1).Select(_ => 0.85f + (0.3f * random.NextSingle())).ToArray();
        var pixels = texture.GetPixelData();
        for (int y = 0; y < FLOOR_TILE_SIZE; y++)
        {
            for (int x = 0; x < FLOOR_TILE_SIZE; x++)
            {
                int plank = x / plankWidth;
                // Grain: thin stripes along the plank that wander a little.
                float grain = 0.92f + (0.08f * MathF.Sin((x * 0.9f) + (MathF.Sin(y * 0.05f + plank) * 3f)));
                float groove = IsGroove(x, y, plankWidth, plank) ? 0.55f : 1f;
                var c = WOOD * shades[plank] * grain * groove;
                pixels[(y * FLOOR_TILE_SIZE) + x] = (Color32)new Color(c.X, c.Y, c.Z);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Tangent-space normal map of the planks: the grooves between them slope in, the rest is flat.</summary>
    public static Texture2D FloorPlanksNormalMap()
    {
        var texture = new Texture2D(FLOOR_TILE_SIZE, FLOOR_TILE_SIZE) { Name = "Floor Planks Normals", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear };
        int plankWidth = FLOOR_TILE_SIZE / PLANKS_PER_TILE;
        var pixels = texture.GetPixelData();
        for (int y = 0; y < FLOOR_TILE_SIZE; y++)
        {
            for (int x = 0; x < FLOOR_TILE_SIZE; x++)
            {
                int inPlank = x % plankWidth;
                var n = Vector3.UnitZ;
                if (inPlank < GROOVE_PIXELS)
                {
                    n = Vector3.Normalize(new Vector3(0.7f, 0f, 1f));
                }
                else if (inPlank >= plankWidth - GROOVE_PIXELS)
                {
                    n = Vector3.Normalize(new Vector3(-0.7f, 0f, 1f));
                }

                var encoded = (n + Vector3.One) * 0.5f;
                pixels[(y * FLOOR_TILE_SIZE) + x] = (Color32)new Color(encoded.X, encoded.Y, encoded.Z);
            }
        }

        texture.Apply();
        return texture;
    }

    private static bool IsGroove(int x, int y, int plankWidth, int plank)
    {
        int inPlank = x % plankWidth;
        // Each plank ends somewhere else along the tile, like a laid floor.
        int end = (plank * 97) % FLOOR_TILE_SIZE;
        return inPlank < GROOVE_PIXELS || inPlank >= plankWidth - GROOVE_PIXELS || Math.Abs(y - end) < GROOVE_PIXELS;
    }
}
