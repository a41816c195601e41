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
        Assert.Equal(Color.Clear, source.GetPixel(0, 0));
    }
}
