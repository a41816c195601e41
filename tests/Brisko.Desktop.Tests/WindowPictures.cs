using Engine.Rendering;
using Engine.Rendering.Images;

namespace Velmora.Brisko.Desktop.Tests;

/// <summary>Reading the screenshots the program saved during a window session.</summary>
public static class WindowPictures
{
    /// <summary>The picture at <paramref name="path"/>; fails the test when none was saved there.</summary>
    public static Texture2D Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture was saved at {path}");
        return ImageCodec.Decode(File.ReadAllBytes(path));
    }

    /// <summary>The picture at <paramref name="path"/>, which must be a whole window of the given size.</summary>
    public static Texture2D Load(string path, int width, int height)
    {
        var picture = Load(path);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>A window pixel (origin top left); the picture's rows count from the bottom.</summary>
    public static Color Pixel(Texture2D picture, int x, int y) => picture.GetPixel(x, picture.Height - 1 - y);

    /// <summary>How far apart two colours are: the sum of the channel differences, alpha left out.</summary>
    public static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <inheritdoc cref="Distance(Color, Color)"/>
    public static float Distance(Color32 a, Color32 b) => Distance((Color)a, (Color)b);
}
