using Engine.Rendering;
using SkiaSharp;

namespace Brisko.Bench;

/// <summary>Inputs shared by the benchmarks: painted-looking layers and their SkiaSharp twins.</summary>
internal static class BenchImages
{
    /// <summary>A transparent layer with soft round strokes of random colours (semi-transparent edges, like spray paint).</summary>
    public static Texture2D PaintedLayer(int size, int seed, int blobs = 300)
    {
        var random = new Random(seed);
        var layer = new Texture2D(size, size);
        var px = layer.GetPixelData();
        for (int s = 0; s < blobs; s++)
        {
            int cx = random.Next(size), cy = random.Next(size), r = random.Next(size / 50, size / 11);
            var color = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
            var stamp = new Color32[1];
            for (int y = Math.Max(0, cy - r); y < Math.Min(size, cy + r); y++)
            {
                for (int x = Math.Max(0, cx - r); x < Math.Min(size, cx + r); x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
                    if (d < 1f)
                    {
                        stamp[0] = color with { A = (byte)((1f - d) * 160f) };
                        AlphaCompositor.Over(stamp, px.Slice(y * size + x, 1), 1f);
                    }
                }
            }
        }
        layer.Apply();
        return layer;
    }

    /// <summary>A white brush shape of <paramref name="size"/>² whose alpha falls from 1 at the centre to 0 at the edge.</summary>
    public static Texture2D SoftRound(int size)
    {
        var shape = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = System.Numerics.Vector2.Distance(new(x + 0.5f, y + 0.5f), new(size / 2f)) / (size / 2f);
                shape.SetPixel(x, y, new Color(1, 1, 1, Math.Clamp(1f - d, 0f, 1f)));
            }
        }
        return shape;
    }

    /// <summary>The same pixels as a premultiplied BGRA bitmap, SkiaSharp's native and fastest format.</summary>
    public static SKBitmap ToPremultipliedBitmap(Texture texture) => ToBitmap(texture, SKColorType.Bgra8888, SKAlphaType.Premul);

    /// <summary>The same pixels as an immutable premultiplied BGRA image, which canvases on several threads may read at once.</summary>
    public static SKImage ToPremultipliedImage(Texture texture)
    {
        using var bitmap = ToPremultipliedBitmap(texture);
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>The texture's bytes as a straight RGBA SkiaSharp bitmap (a copy).</summary>
    public static SKBitmap ToUnpremultipliedBitmap(Texture texture) => ToBitmap(texture, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static SKBitmap ToBitmap(Texture texture, SKColorType colorType, SKAlphaType alphaType)
    {
        var bitmap = new SKBitmap(new SKImageInfo(texture.Width, texture.Height, colorType, alphaType));
        using var source = UnpremultipliedPixmap(texture, out var pin);
        source.ReadPixels(bitmap.PeekPixels());
        pin.Free();
        return bitmap;
    }

    private static SKPixmap UnpremultipliedPixmap(Texture texture, out System.Runtime.InteropServices.GCHandle pin)
    {
        var pixels = texture.GetPixels32();
        pin = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return new SKPixmap(info, pin.AddrOfPinnedObject(), texture.Width * 4);
    }
}
