using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Tests;

/// <summary>Pictures for saved-canvas tests: random straight-alpha pixels and their file text.</summary>
internal static class CanvasTestPictures
{
    public static Texture2D Random(int size, int seed)
    {
        var random = new Random(seed);
        var texture = new Texture2D(size, size);
        var pixels = texture.GetPixelData();
        for (int i = 0; i < pixels.Length; i++)
        {
            // Every alpha occurs, transparent and semi-transparent pixels with colour included.
            pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }

        texture.Apply();
        return texture;
    }

    /// <summary>The PNG file of <see cref="Random"/>.</summary>
    public static byte[] EncodedRandom(int size, int seed)
    {
        using var texture = Random(size, seed);
        return ImageCodec.EncodePng(texture);
    }

    public static string Base64(Texture2D texture) => Convert.ToBase64String(ImageCodec.EncodePng(texture));

    public static void AssertSamePixels(Texture2D expected, Texture2D actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        Assert.True(expected.ReadPixelData().SequenceEqual(actual.ReadPixelData()), "pixels differ");
    }
}
