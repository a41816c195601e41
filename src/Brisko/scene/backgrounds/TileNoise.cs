namespace Velmora.Brisko;

/// <summary>
/// Seeded value noise that repeats over the unit square, so every pattern built from it tiles
/// without seams. Coordinates are tile coordinates (0..1 covers one tile); a period of p gives p
/// lattice cells across the tile.
/// </summary>
public static class TileNoise
{
    /// <summary>A value in 0..1 for lattice point (x, y), stable for a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = unchecked((uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu);
        h ^= h >> 13;
        h = unchecked(h * 0x85EBCA6Bu);
        h ^= h >> 16;
        h = unchecked(h * 0xC2B2AE35u);
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smoothly interpolated lattice values, 0..1, periodic over the tile.</summary>
    public static float Value(float u, float v, int period, int seed)
    {
        float x = u * period, y = v * period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        int ax = Wrap(x0, period), bx = Wrap(x0 + 1, period);
        int ay = Wrap(y0, period), by = Wrap(y0 + 1, period);
        float bottom = Lerp(Hash(ax, ay, seed), Hash(bx, ay, seed), fx);
        float top = Lerp(Hash(ax, by, seed), Hash(bx, by, seed), fx);
        return Lerp(bottom, top, fy);
    }

    /// <summary>Sum of <paramref name="octaves"/> noise layers, each twice as fine and half as strong; 0..1.</summary>
    public static float Fbm(float u, float v, int basePeriod, int octaves, int seed)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * Value(u, v, period, seed + o * 7919);
            total += amplitude;
            amplitude *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static int Wrap(int i, int period)
    {
        int m = i % period;
        return m < 0 ? m + period : m;
    }
}
