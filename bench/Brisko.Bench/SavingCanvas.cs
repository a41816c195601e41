using Engine.Rendering;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// A 10-layer 1024² canvas that looks like real work: each layer holds a few dozen soft spray blobs
/// with speckled edges on a transparent ground, so PNG sees the mix of flat, empty and noisy areas a
/// painting has.
/// </summary>
internal static class SavingCanvas
{
    public const int LAYER_COUNT = 10;
    public const int SIZE = 1024;

    public static SavedCanvas Create()
    {
        var layers = new List<SavedPaintLayer>();
        for (int i = 0; i < LAYER_COUNT; i++)
        {
            layers.Add(new SavedPaintLayer("Layer" + (i + 1), 3f, 2f, 1f, true, PaintedLayer(i)));
        }

        var preview = PaintedLayer(99);
        preview.Rescale(SavedCanvas.PREVIEW_IMAGE_RESOLUTION, SavedCanvas.PREVIEW_IMAGE_RESOLUTION);
        return new SavedCanvas(3, 3f, 2f, 2, preview, SavedCanvas.BACKGROUND_ID_TEXTURE, false, layers);
    }

    private static Texture2D PaintedLayer(int seed)
    {
        var random = new Random(seed);
        var texture = new Texture2D(SIZE, SIZE);
        var pixels = texture.GetPixelData();
        int blobs = 20 + random.Next(20);
        for (int b = 0; b < blobs; b++)
        {
            var color = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
            int cx = random.Next(SIZE), cy = random.Next(SIZE), radius = 20 + random.Next(120);
            for (int y = Math.Max(0, cy - radius); y < Math.Min(SIZE, cy + radius); y++)
            {
                for (int x = Math.Max(0, cx - radius); x < Math.Min(SIZE, cx + radius); x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
                    if (d >= 1f)
                    {
                        continue;
                    }

                    // Dense in the middle, speckled towards the rim, as a spray stroke is.
                    float coverage = 1f - d * d;
                    if (d > 0.6f && random.NextSingle() > coverage * 1.5f)
                    {
                        continue;
                    }

                    ref var p = ref pixels[y * SIZE + x];
                    byte alpha = (byte)Math.Clamp(coverage * 255f, 0f, 255f);
                    p = alpha > p.A ? color with { A = alpha } : p;
                }
            }
        }

        texture.Apply();
        return texture;
    }
}
