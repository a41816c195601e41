/*
 * Renders small UI panels and checks single pixels of the resulting canvas texture. The panel
 * tests build a scene through Bare, add one widget, tick so that the canvas is drawn, and only
 * then read the texture. Rows count from the bottom up, so a small y is near the foot of the
 * panel. The premultiplied alpha test needs no scene and calls the pixel copy directly.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Switches off the canvas's own background image, so that pixels no widget covers keep alpha
    /// 0. The rounded corner check and CountInk depend on that.
    /// </summary>
    private static UiTestScene Bare(Vector2 size)
    {
        var ui = new UiTestScene(size);
        ui.Canvas.GetComponent<Image>()!.Enabled = false;
        return ui;
    }

    private static Texture2D Bordered()
    {
        // 9 × 9: a red border 3 pixels wide around a green middle.
        var texture = new Texture2D(9, 9);
        for (int y = 0; y < 9; y++)
        {
            for (int x = 0; x < 9; x++)
            {
                bool middle = x is >= 3 and < 6 && y is >= 3 and < 6;
                texture.SetPixel(x, y, middle ? Color.Green : Color.Red);
            }
        }

        return texture;
    }

    [Fact]
    public void ASlicedImageKeepsItsBordersAndStretchesItsMiddle()
    {
        using var ui = Bare(new Vector2(90f, 30f));
        var sprite = Sprite.Create(Bordered(), new RectInt(0, 0, 9, 9), new Vector2(0.5f, 0.5f), new Vector4(3, 3, 3, 3));
        var image = UiFactory.CreateImage(ui.Root, "Sliced", sprite);
        image.Type = Image.EType.Sliced;
        image.RectTransform.StretchToParent();
        ui.Tick();
        var texture = ui.Canvas.Texture!;
        Assert.Equal(Color32Of(Color.Red), (Color32)texture.GetPixel(1, 15));
        Assert.Equal(Color32Of(Color.Red), (Color32)texture.GetPixel(88, 15));
        Assert.Equal(Color32Of(Color.Green), (Color32)texture.GetPixel(45, 15));
        // Column 10 tells slicing from plain stretching: nine texels stretched over 90 pixels
        // would put texel 1, which is red, here. Sliced, the borders take only columns 0..2 and
        // 87..89.
        Assert.Equal(Color32Of(Color.Green), (Color32)texture.GetPixel(10, 15));
    }

    [Fact]
    public void ARawImageShowsItsUvRectWithTheBottomRowAtTheBottom()
    {
        using var ui = Bare(new Vector2(40f, 40f));
        var texture = new Texture2D(2, 2);
        texture.SetPixel(0, 0, Color.Red);     // bottom left
        texture.SetPixel(1, 0, Color.Green);   // bottom right
        texture.SetPixel(0, 1, Color.Blue);    // top left
        texture.SetPixel(1, 1, Color.White);
        // Point sampling makes each texel a flat block of 20 × 20 pixels, so the exact colour
        // comparisons hold anywhere inside a block.
        texture.FilterMode = FilterMode.Point;
        var raw = UiFactory.CreateRawImage(ui.Root, "Raw", texture);
        raw.RectTransform.StretchToParent();
        ui.Tick();
        Assert.Equal(Color32Of(Color.Red), (Color32)ui.Canvas.Texture!.GetPixel(5, 5));
        Assert.Equal(Color32Of(Color.Blue), (Color32)ui.Canvas.Texture!.GetPixel(5, 35));

        // Selects the lower right quarter of the texture, which is texel (1, 0) alone, so green
        // fills the whole panel.
        raw.UvRect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        ui.Tick();
        Assert.Equal(Color32Of(Color.Green), (Color32)ui.Canvas.Texture!.GetPixel(20, 20));

        // Painting the texture elsewhere shows up on the panel by itself.
        texture.SetPixel(1, 0, Color.Black);
        ui.Tick(2);
        Assert.Equal(Color32Of(Color.Black), (Color32)ui.Canvas.Texture!.GetPixel(20, 20));
    }

    [Fact]
    public void RoundedCornersAreAntialiasedAndTheMiddleIsSolid()
    {
        using var ui = Bare(new Vector2(100f, 100f));
        // With a radius of 20 the corner circle is centred at (20, 20) and meets the diagonal at
        // about 20 − 14.1 = 5.9. Pixel 0 is therefore outside, and the partly covered pixel falls
        // within the 3..8 searched below.
        var panel = UiFactory.CreatePanel(ui.Root, "Rounded", Color.White, null, 20f);
        panel.RectTransform.StretchToParent();
        ui.Tick();
        var texture = ui.Canvas.Texture!;
        Assert.Equal(0f, texture.GetPixel(0, 0).A);
        Assert.Equal(1f, texture.GetPixel(50, 50).A);
        // Along the diagonal the curve crosses a pixel that is only partly covered.
        Assert.Contains(Enumerable.Range(3, 6), i => texture.GetPixel(i, i).A is > 0.05f and < 0.95f);
    }

    [Fact]
    public void TextIsDrawnUprightInsideItsRectangle()
    {
        using var ui = Bare(new Vector2(200f, 100f));
        var text = UiFactory.CreateText(ui.Root, "T", "T", 80f, TextAnchor.UpperLeft);
        text.Color = Color.Black;
        text.RectTransform.StretchToParent();
        ui.Tick();
        var texture = ui.Canvas.Texture!;
        // A "T" has ink across its top bar and only a stem lower down.
        int topInk = CountInk(texture, texture.Height - 20);
        int lowInk = CountInk(texture, texture.Height - 60);
        Assert.True(topInk > lowInk * 2, $"top row {topInk} ink pixels, lower row {lowInk}");
        // Text hung from the top ends above row 5, so ink this close to the bottom edge would mean
        // it is misplaced.
        Assert.Equal(0, CountInk(texture, 5));
    }

    [Fact]
    public void OverflowingTextWithAnEmptyRectangleIsStillDrawn()
    {
        using var ui = Bare(new Vector2(200f, 100f));
        // The rectangle has no area, so only the overflow modes let the letters show. They spread
        // around its centre, which puts them across row 50 of the 100.
        var label = UiFactory.CreateText(ui.Root, "Label", "MMMM", 40f, TextAnchor.MiddleCenter, Vector2.Zero);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        label.Color = Color.Black;
        ui.Tick();
        Assert.True(CountInk(ui.Canvas.Texture!, 50) > 20);
    }

    /// <summary>
    /// Each row gives premultiplied input, then the expected result of channel × 255 / alpha,
    /// rounded: 64 × 255 / 128 = 127.5 becomes 128. Alpha 0 must give zeros instead of a division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(64, 32, 0, 128, 128, 64, 0, 128)]
    [InlineData(10, 20, 30, 255, 10, 20, 30, 255)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData(3, 2, 1, 3, 255, 170, 85, 3)]
    [InlineData(200, 0, 0, 100, 255, 0, 0, 100)]   // out-of-range premultiplied input is clamped
    public void PremultipliedPixelsBecomeStraightAlpha(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        var target = new Color32[1];
        Engine.UI.Drawing.PremultipliedPixels.CopyUnpremultiplied([r, g, b, a], target);
        Assert.Equal(new Color32(er, eg, eb, ea), target[0]);
    }

    /// <summary>
    /// Counts the pixels of one row by alpha alone and ignores their colour, so it works only where
    /// the background is transparent.
    /// </summary>
    private static int CountInk(Texture texture, int row)
    {
        int count = 0;
        for (int x = 0; x < texture.Width; x++)
        {
            if (texture.GetPixel(x, row).A > 0.5f)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Rounds the expected colour to 8 bits just as the pixel read is rounded, so the two can be
    /// compared exactly.
    /// </summary>
    private static Color32 Color32Of(Color c) => (Color32)c;
}
