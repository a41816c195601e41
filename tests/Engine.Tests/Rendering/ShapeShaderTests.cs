using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ShapeShaderTests
{
    private const int SIZE = 40;

    private static Color32[] Draw(Shader shader, Vector4 rect, float angle = 0f, float radius = 0f, float fade = 0f, float hollow = 0f,
        Vector2? scale = null, Vector2? offset = null)
    {
        using var target = new Texture2D(SIZE, SIZE);
        var material = new Material(shader) { Color = new Color(1f, 0.5f, 0f, 0.8f) };
        material.SetVector(ShaderProperty.RECT, rect);
        material.SetFloat(ShaderProperty.ANGLE, angle);
        material.SetFloat(ShaderProperty.RADIUS, radius);
        material.SetFloat(ShaderProperty.FADE, fade);
        material.SetFloat(ShaderProperty.HOLLOW, hollow);
        material.MainTextureScale = scale ?? Vector2.One;
        material.MainTextureOffset = offset ?? Vector2.Zero;
        Graphics.Blit(material, target);
        return target.GetPixels32();
    }

    /// <summary>Whether (u, v) lies inside the convex polygon with these corners (counter-clockwise).</summary>
    private static bool InsideConvex(double u, double v, (double X, double Y)[] corners)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            if ((b.X - a.X) * (v - a.Y) - (b.Y - a.Y) * (u - a.X) < 0)
            {
                return false;
            }
        }
        return true;
    }

    [Fact]
    public void TriangleStandsInTheBoxWithItsTipAtTheTopMiddle()
    {
        // Box centred at (0.5, 0.5), half extents (0.3, 0.2): tip (0.5, 0.7), base from (0.2, 0.3) to (0.8, 0.3).
        var pixels = Draw(Shader.Triangle, new Vector4(0f, 0f, 0.3f, 0.2f));
        AssertShape(pixels, (u, v) => InsideConvex(u, v, [(0.5, 0.7), (0.2, 0.3), (0.8, 0.3)]));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void PolygonsTouchEverySideOfTheirBoxAndNoMore(int sides)
    {
        var shader = sides == 5 ? Shader.Pentagon : Shader.Hexagon;
        var pixels = Draw(shader, new Vector4(0f, 0f, 0.3f, 0.2f));
        int minX = SIZE, maxX = -1, minY = SIZE, maxY = -1;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                if (pixels[y * SIZE + x].A > 0)
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        // The box spans pixels 8..31 across and 12..27 up (pixel centres within 0.2..0.8 and 0.3..0.7).
        Assert.Equal((8, 31, 12, 27), (minX, maxX, minY, maxY));
        Assert.Equal(0, pixels[12 * SIZE + 8].A);
        Assert.Equal(204, pixels[20 * SIZE + 20].A);
    }

    [Fact]
    public void AHollowShapeKeepsOnlyARingOfItsWidthInsideTheEdge()
    {
        var pixels = Draw(Shader.Rectangle, new Vector4(0f, 0f, 0.3f, 0.3f), hollow: 0.1f);
        AssertShape(pixels, (u, v) =>
        {
            double d = Math.Max(Math.Abs(u - 0.5), Math.Abs(v - 0.5));
            return d <= 0.3 && d >= 0.2;
        });
    }

    [Fact]
    public void AQuadCoveringPartOfTheSquareDrawsThatPartOfTheShape()
    {
        var whole = Draw(Shader.Circle, new Vector4(0.1f, 0.1f, 0.25f, 0.15f), fade: 0.05f);
        // Shifted by a quarter of the square (10 pixels): the same pixels, exactly.
        var shifted = Draw(Shader.Circle, new Vector4(0.1f, 0.1f, 0.25f, 0.15f), fade: 0.05f, offset: new Vector2(0.25f));
        for (int y = 0; y < SIZE - 10; y++)
        {
            for (int x = 0; x < SIZE - 10; x++)
            {
                Assert.Equal(whole[(y + 10) * SIZE + x + 10], shifted[y * SIZE + x]);
            }
        }

        // Scaled by a half around the middle: the middle half of the shape fills the target.
        var zoomed = Draw(Shader.Circle, new Vector4(0f, 0f, 0.125f, 0.125f), scale: new Vector2(0.5f), offset: new Vector2(0.25f));
        AssertShape(zoomed, (u, v) => Math.Pow(u - 0.5, 2) + Math.Pow(v - 0.5, 2) <= 0.25 * 0.25);
    }

    [Fact]
    public void AShapeWithoutFeatherStillGetsAOnePixelAntialiasedRim()
    {
        // A circle's edge crosses pixels at every angle: some of them must be partly covered.
        var pixels = Draw(Shader.Circle, new Vector4(0f, 0f, 0.3f, 0.3f));
        Assert.Contains(pixels, p => p.A is > 20 and < 184);
        Assert.Equal(204, pixels[20 * SIZE + 20].A);
        Assert.Equal(0, pixels[0].A);
    }

    /// <summary>
    /// A pixel a whole pixel inside the shape (by <paramref name="inside"/> in UV, at its centre and its
    /// eight neighbours' centres) has the shape colour; one a whole pixel outside is untouched; the
    /// one-pixel antialiased rim between them is partly covered, never more than the shape's alpha.
    /// </summary>
    private static void AssertShape(Color32[] pixels, Func<double, double, bool> inside)
    {
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                int around = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        around += inside((x + dx + 0.5) / SIZE, (y + dy + 0.5) / SIZE) ? 1 : 0;
                    }
                }
                var pixel = pixels[y * SIZE + x];
                if (around == 9)
                {
                    Assert.True(new Color32(255, 128, 0, 204) == pixel, $"pixel ({x}, {y}) inside is {pixel}");
                }
                else if (around == 0)
                {
                    Assert.True(pixel.A == 0, $"pixel ({x}, {y}) outside is {pixel}");
                }
                else
                {
                    Assert.True(pixel.A <= 204, $"pixel ({x}, {y}) on the rim is {pixel}");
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
