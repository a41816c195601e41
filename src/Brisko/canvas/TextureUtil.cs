using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Moves images between render textures and pixel textures, creates filled textures, squares up
/// imported images and composites layers on the CPU. Every texture returned is new and owned by the
/// caller; a pixel texture passed to a <c>Texture2DToRTT</c> form is consumed (destroyed). Colours are
/// straight alpha; pixel arrays run row by row, bottom row first.
/// </summary>
public static class TextureUtil
{
    /// <summary>A new pixel texture of the same size with the same pixels.</summary>
    public static Texture2D CopyTexture(Texture2D source)
    {
        var copy = new Texture2D(source.Width, source.Height);
        copy.CopyPixelsFrom(source);
        return copy;
    }

    /// <summary><paramref name="size"/> entries, all <paramref name="color"/>.</summary>
    public static Color[] GetColorArray(int size, Color color)
    {
        var colors = new Color[size];
        Array.Fill(colors, color);
        return colors;
    }

    /// <summary>A new pixel texture with every pixel <paramref name="color"/>.</summary>
    public static Texture2D GetColoredTexture2D(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(color);
        return texture;
    }

    /// <summary>A new render texture with every pixel <paramref name="color"/>.</summary>
    public static RenderTexture GetColoredRTT(int width, int height, Color color)
    {
        var rtt = new RenderTexture(width, height);
        FillRTTWithColor(rtt, color);
        return rtt;
    }

    /// <summary>Clears every pixel of <paramref name="rtt"/> to <paramref name="color"/>.</summary>
    public static void FillRTTWithColor(RenderTexture rtt, Color color) => rtt.Fill(color);

    /// <summary>Clears every pixel to <paramref name="color"/> with alpha 0 (the colour is kept for the edges of later strokes).</summary>
    public static void FillRTTWithColorAlphaZero(RenderTexture rtt, Color color) => FillRTTWithColor(rtt, color.WithAlpha(0f));

    /// <summary>
    /// Pads the texture in place with transparent pixels to (nearly) square: e = (max − min) / 2
    /// truncated columns left and right of a tall image, or e rows below and above a wide or square
    /// one. An odd difference leaves it one pixel short of square (300 × 201 becomes 300 × 299).
    /// </summary>
    public static void MakeQuadratic(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        int e = (Math.Max(w, h) - Math.Min(w, h)) / 2;
        if (e == 0)
        {
            return;
        }
        var source = texture.GetPixels32();
        int newW = w < h ? w + 2 * e : w;
        int newH = w < h ? h : h + 2 * e;
        int x0 = w < h ? e : 0, y0 = w < h ? 0 : e;
        texture.Reinitialize(newW, newH);
        texture.SetPixels32(x0, y0, w, h, source);
    }

    /// <summary>
    /// A new <paramref name="width"/> × <paramref name="height"/> render texture showing
    /// <paramref name="texture"/> stretched over it (bilinear), after which the pixel texture is
    /// destroyed.
    /// </summary>
    public static RenderTexture Texture2DToRTT(Texture2D texture, int width, int height)
    {
        var rtt = new RenderTexture(width, height);
        Graphics.Blit(texture, rtt);
        texture.Destroy();
        return rtt;
    }

    /// <summary>
    /// A layer's pixels made from a picture of any shape: padded with <see cref="MakeQuadratic"/>,
    /// then stretched to <paramref name="side"/> × <paramref name="side"/>. The picture is consumed.
    /// </summary>
    public static RenderTexture ToLayerTexture(Texture2D texture, int side)
    {
        if (texture.Width != texture.Height)
        {
            MakeQuadratic(texture);
        }
        return Texture2DToRTT(texture, side, side);
    }

    /// <summary><see cref="Texture2DToRTT(Texture2D, int, int)"/> at the texture's own size.</summary>
    public static RenderTexture Texture2DToRTT(Texture2D texture) => Texture2DToRTT(texture, texture.Width, texture.Height);

    /// <summary><see cref="Texture2DToRTT(Texture2D, int, int)"/> into a square of the larger side (a non-square source is stretched).</summary>
    public static RenderTexture Texture2DToQuadraticRTT(Texture2D texture)
    {
        int side = Math.Max(texture.Width, texture.Height);
        return Texture2DToRTT(texture, side, side);
    }

    /// <summary>A new pixel texture holding the whole area of <paramref name="rtt"/>.</summary>
    public static Texture2D RTTToTexture2D(RenderTexture rtt)
    {
        var texture = new Texture2D(rtt.Width, rtt.Height);
        texture.CopyPixelsFrom(rtt);
        return texture;
    }

    /// <summary>
    /// A new pixel texture of the base's size: <paramref name="overlayTexture"/> composited over
    /// <paramref name="baseTexture"/> with strength <paramref name="overlayAlpha"/> (the over rule of
    /// <see cref="AlphaCompositor"/>). Neither input changes. Both must have the same size.
    /// </summary>
    public static Texture2D CreateMergedTexture(Texture2D baseTexture, Texture2D overlayTexture, float overlayAlpha)
    {
        var result = new Texture2D(baseTexture.Width, baseTexture.Height);
        try
        {
            AlphaCompositor.Merge([baseTexture, overlayTexture], [1f, overlayAlpha], result);
        }
        catch
        {
            result.Destroy();
            throw;
        }
        return result;
    }

    /// <summary>
    /// Composites the textures bottom to top: the first with its alpha times opacities[0], each
    /// further one over the result with strength opacities[i]. Returns a new pixel texture of the
    /// first texture's size, or null (after logging the error) when a texture's pixel count differs
    /// from the first one's.
    /// </summary>
    public static Texture2D? CreateMergedTexture(Texture2D[] textures, float[] opacities)
    {
        var first = textures[0];
        for (int i = 1; i < textures.Length; i++)
        {
            if ((long)textures[i].Width * textures[i].Height != (long)first.Width * first.Height)
            {
                Debug.LogError("Creating merged texture failed: texture sizes don't match. Texture index: " + i);
                return null;
            }
        }
        Texture2D result;
        var layers = new Texture2D[textures.Length];
        try
        {
            for (int i = 0; i < textures.Length; i++)
            {
                layers[i] = textures[i].Width == first.Width ? textures[i] : Reshaped(textures[i], first.Width, first.Height);
            }
            result = AlphaCompositor.Merged(layers, opacities);
        }
        finally
        {
            for (int i = 0; i < layers.Length; i++)
            {
                if (layers[i] is { } layer && !ReferenceEquals(layer, textures[i]))
                {
                    layer.Destroy();
                }
            }
        }
        return result;
    }

    /// <summary>
    /// Clears to (0, 0, 0, 0) every pixel outside the rectangle from (startX, startY) to
    /// (startX + width, startY + height), both bounds included (so width + 1 by height + 1 pixels stay).
    /// </summary>
    public static void CropTextureFillWithAlpha(Texture2D texture, int startX, int startY, int width, int height)
    {
        var pixels = texture.GetPixelData();
        int w = texture.Width;
        for (int y = 0; y < texture.Height; y++)
        {
            var row = pixels.Slice(y * w, w);
            if (y < startY || y > startY + height)
            {
                row.Clear();
                continue;
            }
            row[..Math.Clamp(startX, 0, w)].Clear();
            row[Math.Clamp(startX + width + 1, 0, w)..].Clear();
        }
        texture.Apply();
    }

    /// <summary>The same pixel sequence under another width, for the merge's pixel-count rule.</summary>
    private static Texture2D Reshaped(Texture2D texture, int width, int height)
    {
        var copy = new Texture2D(width, height);
        copy.SetPixels32(texture.ReadPixelData());
        return copy;
    }
}
