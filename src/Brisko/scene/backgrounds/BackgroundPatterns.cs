/*
 * Computes five surfaces, each turning a tile point into a colour and a height by mixing TileNoise
 * with simple geometry. BackgroundTileSet.Render calls Sample once per pixel, from several threads
 * at once, so a sampler must depend only on its arguments, constants and Seed. Render also wraps
 * neighbours at the borders, so a pattern has to meet itself at u or v = 0 and 1. Offsets added to
 * Seed give the layers of one pattern different noise.
 */
using System.Numerics;

namespace Velmora.Brisko;

/// <summary>The textured backgrounds: paper, woven canvas, brick, concrete and wood.</summary>
public static class BackgroundPatterns
{
    /// <summary>Fine-grained drawing paper: nearly white with soft fibrous relief.</summary>
    public sealed class Paper(int seed) : BackgroundPattern(seed)
    {
        public override float Bumpiness => 0.004f;

        public override void Sample(float u, float v, out Vector3 color, out float height)
        {
            float coarse = TileNoise.Fbm(u, v, 8, 4, Seed);
            float fibres = TileNoise.Fbm(u * 1f, v, 48, 3, Seed + 101);
            // The weights add up to 1, so the height stays within the range of the two noises; the
            // shade then varies by only 4.5%.
            height = 0.6f * coarse + 0.4f * fibres;
            float shade = 0.955f + 0.045f * height;
            color = new Vector3(0.97f, 0.96f, 0.93f) * shade;
        }
    }

    /// <summary>Painter's woven canvas: threads going over and under in a plain weave.</summary>
    public sealed class WovenCanvas(int seed) : BackgroundPattern(seed)
    {
        /// <summary>
        /// Must stay even: the over-and-under checkerboard then has the same parity at both
        /// borders, as cells 0 and 64 do.
        /// </summary>
        private const int THREADS = 64;

        public override float Bumpiness => 0.0025f;

        public override void Sample(float u, float v, out Vector3 color, out float height)
        {
            float x = u * THREADS, y = v * THREADS;
            int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
            float across = MathF.Sin(MathF.PI * (x - cx));
            float along = MathF.Sin(MathF.PI * (y - cy));
            bool warpOnTop = ((cx + cy) & 1) == 0;
            // The top thread is rounded across its width and dips to 75% at the ends of its cell,
            // where it goes under. In the middle of a cell both sines are 1 and the thread is at
            // 1; at the cell's end, on the thread's centre line, it is 0.75.
            float thread = warpOnTop ? across * (0.75f + 0.25f * along) : along * (0.75f + 0.25f * across);
            float fuzz = TileNoise.Fbm(u, v, 32, 3, Seed);
            height = Math.Clamp(0.85f * thread + 0.15f * fuzz, 0f, 1f);
            float shade = 0.80f + 0.20f * height;
            color = new Vector3(0.93f, 0.89f, 0.81f) * shade;
        }
    }

    /// <summary>A wall of running-bond bricks with recessed mortar joints.</summary>
    public sealed class Brick(int seed) : BackgroundPattern(seed)
    {
        /// <summary>
        /// Must stay even, because odd rows shift by half a brick and the last row has to continue
        /// into row 0.
        /// </summary>
        private const int ROWS = 8;
        private const int BRICKS_PER_ROW = 4;
        private const float JOINT = 0.07f;

        /// <summary>
        /// Render multiplies this by half the tile size: at 512 pixels the factor is 5.12, so a
        /// height difference of about 0.2 between opposite neighbours tilts the normal by 45°.
        /// </summary>
        public override float Bumpiness => 0.02f;

        public override void Sample(float u, float v, out Vector3 color, out float height)
        {
            float y = v * ROWS;
            int row = (int)MathF.Floor(y);
            float x = u * BRICKS_PER_ROW + ((row & 1) == 0 ? 0f : 0.5f);
            int column = (int)MathF.Floor(x);
            float fx = x - column, fy = y - row;
            // Distance to the nearest joint, in brick heights, so joints are equally wide both ways.
            float edge = MathF.Min(MathF.Min(fx, 1f - fx) * ROWS / (float)BRICKS_PER_ROW * 2f, MathF.Min(fy, 1f - fy));
            float grain = TileNoise.Fbm(u, v, 32, 4, Seed);
            // A shifted row ends in half a brick that continues at the left border, and both
            // halves need one tone. In row 1, u = 0.95 gives x = 4.3 and column 4, which wraps to
            // 0, the column found at u = 0.05.
            int wrappedColumn = ((column % BRICKS_PER_ROW) + BRICKS_PER_ROW) % BRICKS_PER_ROW;
            float tone = TileNoise.Hash(wrappedColumn, row % ROWS, Seed + 17);
            if (edge < JOINT)
            {
                height = 0.1f * grain;
                color = new Vector3(0.72f, 0.70f, 0.66f) * (0.85f + 0.15f * grain);
                return;
            }
            // Ramps from 0 at the joint to 1 at an edge distance of 0.13; at 0.10 it is 0.5. Even
            // at 0 the brick starts at 0.55, well above the mortar.
            float bevel = MathF.Min((edge - JOINT) / 0.06f, 1f);
            height = 0.55f + 0.35f * bevel + 0.1f * grain;
            var baseColor = Vector3.Lerp(new Vector3(0.62f, 0.27f, 0.19f), new Vector3(0.74f, 0.40f, 0.28f), tone);
            color = baseColor * (0.82f + 0.18f * grain);
        }
    }

    /// <summary>Smoothed concrete: mottled grey with small air pits.</summary>
    public sealed class Concrete(int seed) : BackgroundPattern(seed)
    {
        public override float Bumpiness => 0.006f;

        public override void Sample(float u, float v, out Vector3 color, out float height)
        {
            float mottle = TileNoise.Fbm(u, v, 4, 5, Seed);
            float fine = TileNoise.Fbm(u, v, 64, 2, Seed + 3);
            float pits = TileNoise.Value(u, v, 96, Seed + 5);
            // Only noise below 0.08 makes a pit, deepening to 1 as the noise nears 0: 0.02 gives
            // 0.75, which lowers the height by 0.3 and darkens the grey by about 0.11.
            float pit = pits < 0.08f ? (0.08f - pits) / 0.08f : 0f;
            // The clamp matters in deep pits, where 0.2 − 0.4 would go below zero if the other
            // noise is low.
            height = Math.Clamp(0.5f * mottle + 0.3f * fine + 0.2f - 0.4f * pit, 0f, 1f);
            float grey = 0.55f + 0.2f * mottle + 0.06f * fine - 0.15f * pit;
            color = new Vector3(grey, grey * 0.99f, grey * 0.96f);
        }
    }

    /// <summary>Horizontal planks with flowing grain and narrow seams.</summary>
    public sealed class Wood(int seed) : BackgroundPattern(seed)
    {
        private const int PLANKS = 4;
        private const float SEAM = 0.025f;

        public override float Bumpiness => 0.008f;

        public override void Sample(float u, float v, out Vector3 color, out float height)
        {
            float y = v * PLANKS;
            int row = (int)MathF.Floor(y);
            float fy = y - row;
            int plank = ((row % PLANKS) + PLANKS) % PLANKS;
            // The plank number enters the seed, so the grain breaks from plank to plank; the
            // breaks fall on the seams.
            float warp = TileNoise.Fbm(u, v, 4, 3, Seed + plank);
            // Six waves cross each plank, bent by the warp and shifted per plank; the sine is
            // remapped to 0..1.
            float rings = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * (6f * fy + 3f * warp + plank * 0.37f));
            // Scaling v by 16 squeezes the second noise across the plank, leaving streaks that run
            // along it. A whole factor keeps the tile repeating.
            float streaks = TileNoise.Fbm(u, v, 2, 2, Seed + 31) * 0.5f + TileNoise.Value(u, v * 16f, 64, Seed + 47) * 0.5f;
            float tone = TileNoise.Hash(plank, 0, Seed + 59);
            var light = Vector3.Lerp(new Vector3(0.74f, 0.55f, 0.35f), new Vector3(0.82f, 0.64f, 0.43f), tone);
            var dark = light * 0.72f;
            color = Vector3.Lerp(light, dark, 0.6f * rings + 0.4f * streaks);
            float seam = MathF.Min(fy, 1f - fy);
            // The seam takes 2.5% of the plank's height on each side and drops to a flat 0.1,
            // against at least 0.7 on the wood; its colour is darkened below to match.
            height = seam < SEAM ? 0.1f : 0.7f + 0.2f * rings + 0.1f * streaks;
            if (seam < SEAM)
            {
                color *= 0.55f;
            }
        }
    }
}
