using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ShapeShaderTests
{
    private const int SIZE = 40;

    private static Color32[] Draw(Shader shader, Vector4 rect, float angle = 0f, float radius = 0f, float fade = 0f)
    {
        using var target = new Texture2D(SIZE, SIZE);
        var material = new Material(shader) { Color = new Color(1f, 0.5f, 0f, 0.8f) };
        material.SetVector(ShaderProperty.RECT, rect);
        material.SetFloat(ShaderProperty.ANGLE, angle);
        material.SetFloat(ShaderProperty.RADIUS, radius);
        material.SetFloat(ShaderProperty.FADE, fade);
        Graphics.Blit(material, target);
        return target.GetPixels32();
    }

    /// <summary>Every pixel is either the shape colour (inside) or untouched, by <paramref name="inside"/> at the pixel centre in UV.</summary>
    private static void AssertShape(Color32[] pixels, Func<double, double, bool> inside)
    {
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                bool expected = inside((x + 0.5) / SIZE, (y + 0.5) / SIZE);
                Assert.True(expected == (pixels[y * SIZE + x].A == 204), $"pixel ({x}, {y})");
                if (expected)
                {
                    Assert.Equal(new Color32(255, 128, 0, 204), pixels[y * SIZE + x]);
                }
            }
        }
    }

    [Fact]
    public void CircleFillsItsRadiiAroundTheShapeCentre()
    {
        // Centre m = (0.25, 0.5): "_Rect" xy = 0.5 − m.
        var pixels = Draw(Shader.Circle, new Vector4(0.25f, 0f, 0.2f, 0.1f));
        AssertShape(pixels, (u, v) => Math.Pow((u - 0.25) / 0.2, 2) + Math.Pow((v - 0.5) / 0.1, 2) <= 1);
    }

    [Fact]
    public void RectangleFillsItsHalfExtents()
    {
        var pixels = Draw(Shader.Rectangle, new Vector4(0.25f, -0.25f, 0.2f, 0.1f));
        AssertShape(pixels, (u, v) => Math.Abs(u - 0.25) <= 0.2 && Math.Abs(v - 0.75) <= 0.1);
    }

    [Theory]
    [InlineData(0.5f, true)] // vertical
    [InlineData(0f, false)] // horizontal
    public void LineRunsAlongItsAngle(float angle, bool vertical)
    {
        var pixels = Draw(Shader.Line, new Vector4(0f, 0f, 0.3f, 0.1f), angle);
        AssertShape(pixels, (u, v) =>
        {
            double along = vertical ? v - 0.5 : u - 0.5, across = vertical ? u - 0.5 : v - 0.5;
            return Math.Abs(along) <= 0.3 && Math.Abs(across) <= 0.05;
        });
    }

    [Fact]
    public void RoundCapsExtendTheLineByHalfItsThickness()
    {
        var square = Draw(Shader.Line, new Vector4(0f, 0f, 0.2f, 0.2f), 0.5f);
        var round = Draw(Shader.Line, new Vector4(0f, 0f, 0.2f, 0.2f), 0.5f, radius: 1f);
        // Just above the end of the segment, on its axis: only the round cap covers it.
        int x = SIZE / 2, y = (int)(0.75 * SIZE);
        Assert.Equal(0, square[y * SIZE + x].A);
        Assert.Equal(204, round[y * SIZE + x].A);
    }

    [Fact]
    public void FadeHalvesCoverageOnTheEdge()
    {
        // Radius 0.25 with a 0.1 feather: coverage runs from 1 at r = 0.2 down to 0 at r = 0.3.
        var pixels = Draw(Shader.Circle, new Vector4(0f, 0f, 0.25f, 0.25f), fade: 0.1f);
        var centre = pixels[(SIZE / 2) * SIZE + SIZE / 2];
        var edge = pixels[(SIZE / 2) * SIZE + (int)(0.75 * SIZE)]; // pixel centre at r ≈ 0.2625
        Assert.Equal(204, centre.A);
        Assert.InRange(edge.A, 204 * 0.1, 204 * 0.5);
        Assert.Equal(0, pixels[(SIZE / 2) * SIZE + SIZE - 1].A);
    }
}
