/*
 * Checks that a click in pick-colour mode turns the canvas colour under the pointer into the paint
 * colour, and that painting mode returns by itself after a delay. The delay depends on whether the
 * click hit a canvas, so the tests click and then step the fixture's scene through simulated time.
 * The last test skips the scene and calls the pixel lookup directly on a tiny texture.
 */
using System.Numerics;
using Engine.Rendering;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>Picking the paint colour from a canvas in pick-colour mode.</summary>
public sealed class CloneColorPickerTests : IDisposable
{
    private readonly SprayFixture f = new();

    public void Dispose() => f.Dispose();

    private GameController Controller => f.Scene.Controller;

    /// <summary>One frame in which the trigger goes down with the pointer at (u, v), then the release.</summary>
    private void Click(float u, float v, bool onCanvas = true)
    {
        // The hit is set before the trigger goes down, because the next frame reads both together.
        // Off the canvas, u and v are ignored.
        if (onCanvas)
        {
            f.Raycaster.PointAt(f.Second, u, v);
        }
        else
        {
            f.Raycaster.PointAtNothing();
        }
        f.Trigger(true);
        f.Scene.Tick();
        f.Trigger(false);
        f.Scene.Tick();
    }

    private void RunSeconds(float seconds)
    {
        // Runs whole frames and rounds up: with frames of 0.02 s, 0.05 s would take three. Zero
        // seconds runs none.
        for (float t = 0f; t < seconds; t += SprayFixture.FRAME_SECONDS)
        {
            f.Scene.Tick();
        }
    }

    [Fact]
    public void AClickOnPaintTakesItsColourAndPaintingResumesAfterTheLongerDelay()
    {
        f.Spray.ChangeBrushOpacity(1f);
        f.Stroke(f.Second, 0.2f, 0.6f, 0.5f);
        // What the sampler reads: the visible layers merged, paper included.
        Color painted;
        using (var picture = f.Second.GetCurrentTexture())
        {
            // The pixel is copied out here because the merged picture is disposed at the end of
            // the block.
            painted = SprayFixture.PixelAt(picture!, 0.4f, 0.5f);
        }
        Assert.True(painted.R - painted.G > 0.3f, $"the stroke should be red there, got {painted}");
        // Blue differs from the stroke, so the comparisons after the click can pass only if the
        // pick really changed the colour.
        f.Painter.ChangeColor(Color.Blue);

        Controller.EnablePickColorMode();
        Assert.False(f.Spray.Enabled);
        Assert.Equal(Crosshair.ECrosshairType.ColorPicker, f.Painter.crosshair!.CrosshairType);
        Click(0.4f, 0.5f);

        Assert.Equal(painted.R, f.Painter.CurrentColor.R, 2);
        Assert.Equal(painted.G, f.Painter.CurrentColor.G, 2);
        // The picker switches off at once while the mode stays, so the spray is still blocked
        // until the delay has run out.
        Assert.False(Controller.cloneColorPicker!.Enabled);
        Assert.Equal(InteractionMode.PickColorMode, Controller.InteractionMode);
        // Stops 0.1 s short of the delay, then runs 0.15 s more, so the change must come between
        // those two points.
        RunSeconds(CloneColorPicker.DISABLE_COLOR_PICKER_COLOR_PICKED_DELAY - 0.1f);
        Assert.False(f.Spray.Enabled);
        RunSeconds(0.15f);
        Assert.Equal(InteractionMode.PaintingMode, Controller.InteractionMode);
        Assert.True(f.Spray.Enabled);
    }

    [Fact]
    public void AClickOnNothingLeavesTheModeSoonWithoutChangingTheColour()
    {
        f.Painter.ChangeColor(Color.Blue);
        Controller.EnablePickColorMode();
        Click(0f, 0f, onCanvas: false);
        Assert.Equal(Color.Blue, f.Painter.CurrentColor);
        RunSeconds(CloneColorPicker.DISABLE_COLOR_PICKER_DELAY + 0.05f);
        Assert.Equal(InteractionMode.PaintingMode, Controller.InteractionMode);
    }

    [Fact]
    public void ThePickerCrosshairShowsInPickColourModeEvenWhenEnteredFromTheDecalTool()
    {
        Controller.SwitchTool(Tool.DecalTool);
        Controller.EnablePickColorMode();
        // With the decal tool current the painter leaves the crosshair alone, so pick-colour mode
        // has to take precedence for this frame to show it.
        f.FrameAt(f.Second, 0.5f, 0.5f);
        var crosshair = f.Painter.crosshair!;
        Assert.True(crosshair.IsVisible);
        Assert.Equal(Crosshair.ECrosshairType.ColorPicker, crosshair.CrosshairType);
    }

    [Theory]
    // u = 1 and v = 1 are on the surface: they read the last column and row.
    [InlineData(1f, 1f, 3)]
    [InlineData(0.99f, 0f, 1)]
    [InlineData(0f, 0.5f, 2)]
    [InlineData(0f, 0f, 0)]
    public void APickReadsThePixelUnderTheTextureCoordinate(float u, float v, int expectedIndex)
    {
        // Pixels are listed row by row from v = 0, so the index is row * 2 + column. (0.99, 0) is
        // column 1 of row 0, index 1; (0, 0.5) is column 0 of row 1, index 2. (1, 1) would give
        // column 2 and row 2 and has to be held at 1 and 1, index 3.
        Color[] colours = [Color.Red, new Color(0.2f, 0.4f, 0.6f, 0f), Color.Green, Color.Blue];
        using var picture = new Texture2D(2, 2);
        picture.SetPixels(colours);
        var picked = CloneColorPicker.PixelAt(picture, new Vector2(u, v));
        // Both sides are converted to Color32, so they are compared as the bytes a texture stores
        // and not as floats.
        Assert.Equal((Color32)colours[expectedIndex], (Color32)picked);
        if (expectedIndex == 1)
        {
            // A transparent pixel gives a colour with alpha 0.
            Assert.Equal(0f, picked.A);
        }
    }
}
