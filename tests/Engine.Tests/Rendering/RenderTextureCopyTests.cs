/*
 * Covers the two ways of copying a texture: making a new one from a source, and overwriting an
 * existing one, which takes on the source's size. The copies are compared pixel by pixel, and a
 * read-only target must refuse.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderTextureCopyTests
{
    [Fact]
    public void ACopyHoldsTheSourcesPixelsAndNameAndIsIndependentOfIt()
    {
        using var source = new Texture2D(3, 2) { Name = "layer" };
        source.SetPixel(2, 1, Color.Red);
        source.Apply();
        using var copy = RenderTexture.CopyOf(source);
        Assert.Equal((3, 2, "layer"), (copy.Width, copy.Height, copy.Name));
        Assert.Equal(source.ReadPixelData().ToArray(), copy.ReadPixelData().ToArray());

        copy.SetPixel(0, 0, Color.Blue);
        // This pixel was never set in the source, so it would turn blue only if both textures
        // shared storage.
        Assert.Equal(Color.Clear, source.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1024, 300)]
    public void CopyingATextureTakesTheSourcesSizeAndEveryPixel(int width, int height)
    {
        // Large enough that the copy is split between the team's workers.
        using var scope = ParallelRows.Use(new ParallelRows(4));
        using var source = new Texture2D(1024, 300);
        var pixels = source.GetPixelData();
        for (int i = 0; i < pixels.Length; i++)
        {
            // Red and green hold the low 16 bits of the index, so pixels repeat only after 65536,
            // or 64 rows; a row landing on a near neighbour's place is caught.
            pixels[i] = new Color32((byte)i, (byte)(i >> 8), (byte)(i * 7), (byte)(255 - i));
        }
        source.Apply();
        using var target = new Texture2D(width, height);
        target.SetPixel(0, 0, Color.Red);
        // Read after the red pixel is set, so the changed region below comes from the copy alone.
        long before = target.Version;

        target.CopyFrom(source);

        Assert.Equal((1024, 300), (target.Width, target.Height));
        Assert.Equal(source.ReadPixelData().ToArray(), target.ReadPixelData().ToArray());
        Assert.Equal(target.Bounds, target.GetChangedRegion(before));
        // Copying a texture onto itself must leave its pixels as they were.
        target.CopyFrom(target);
        Assert.Equal(source.ReadPixelData().ToArray(), target.ReadPixelData().ToArray());
    }

    [Fact]
    public void AReadOnlyTextureRefusesACopyOfPixels()
    {
        using var source = new Texture2D(2, 2);
        var shared = new Texture2D(2, 2);
        shared.MarkReadOnly();

        Assert.Throws<InvalidOperationException>(() => shared.CopyFrom(source));
    }
}
