/*
 * A canvas spawned from the controller's template is set up through the different forms of
 * Initialize: saved layers, a background picture, or parallel lists of pictures, names and
 * editable flags. Spawn leaves the canvas uninitialised, so each test picks its own form and can
 * attach listeners first. The checks cover layer order, the current layer, the saved-format
 * version and what happens to the pictures passed in. The last test covers the suggested
 * resolution, which needs no canvas.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class CanvasInitializationTests
{
    private static BriskoCanvas Spawn(CanvasScene s) => s.Scene.Instantiate(s.Controller.canvasTemplate!).GetComponent<BriskoCanvas>()!;

    /// <summary>
    /// The side of 512 equals the canvas side for resolution id 1, so the stored pixels need no
    /// scaling.
    /// </summary>
    private static SavedPaintLayer Saved(string name, Color color, float opacity, bool visible) =>
        new(name, 3f, 2f, opacity, visible, TextureUtil.GetColoredTexture2D(512, 512, color));

    [Fact]
    public void SavedLayersAreRecreatedInOrderWithTheLastOneCurrent()
    {
        using var s = new CanvasScene();
        var canvas = Spawn(s);
        // Attached before Initialize, because the events to be checked are raised while it runs.
        var events = new LayerEvents(canvas);

        canvas.Initialize(2, 3f, 2f, 1, 2, false,
            [Saved("Sky", Color.Blue, 1f, true), Saved("Hills", Color.Green, 0.5f, false), Saved("Sun", Color.Red, 0.25f, true)]);

        Assert.Equal("Background,Sky,Hills,Sun", CanvasScene.Names(canvas));
        Assert.Equal("Sun", canvas.CurrentPaintLayer!.LayerName);
        Assert.Equal(0.5f, canvas.PaintLayers[2].Opacity);
        Assert.False(canvas.PaintLayers[2].IsVisible);
        // Visibility is reported for visible and hidden saved layers alike, in file order, and not
        // for the background.
        Assert.Equal(["Visibility(Sky)", "Visibility(Hills)", "Visibility(Sun)"], events.Seen.Where(e => e.StartsWith("Visibility")));
        // The canvas was given version 2 but reports 3 afterwards, whereas the picture background
        // in the next test keeps its version 1.
        Assert.Equal(3, canvas.SavingCanvasSystemVersion);
        // Rebuilding layers goes through steps that could count as edits, yet a freshly loaded
        // canvas has nothing to save.
        Assert.False(canvas.ChangesNotSaved);
        Assert.Equal(Color.Green, canvas.PaintLayers[2].CurrentTexture.GetPixel(1, 1));
    }

    [Fact]
    public void APictureBackgroundBecomesTheBaseOfANonPhysicalCanvas()
    {
        using var s = new CanvasScene();
        var canvas = Spawn(s);
        var picture = TextureUtil.GetColoredTexture2D(256, 256, Color.Green);

        canvas.Initialize(1, 3f, 2f, 1, picture, null);

        // A picture has no place in the background library, so the id is -1 and not an index.
        Assert.Equal(-1, canvas.BackgroundId);
        Assert.False(canvas.IsPhysical);
        Assert.Equal(1, canvas.SavingCanvasSystemVersion);
        Assert.Equal("Background,Layer1", CanvasScene.Names(canvas));
        Assert.Equal((512, 512), (canvas.PaintLayers[0].CurrentTexture.Width, canvas.PaintLayers[0].CurrentTexture.Height));
        Assert.Equal(Color.Green, canvas.PaintLayers[0].CurrentTexture.GetPixel(300, 300));
        // The canvas scales the 256 picture into a texture of its own and destroys the one it was
        // given.
        Assert.True(picture.IsDestroyed);
    }

    [Fact]
    public void AnImportedPictureIsTheNonEditableBottomLayerUnderAnEmptyLayer1()
    {
        using var s = new CanvasScene();
        var canvas = Spawn(s);
        var picture = TextureUtil.GetColoredTexture2D(512, 307, Color.Red);

        // The three lists are matched by index: the picture is locked and named Imported, and the
        // null entry becomes an empty, editable Layer1. The picture takes the place of the
        // background layer, though the canvas is physical and still gets a normal map.
        canvas.Initialize(3, 3f, 2f, 1, 2, true, [picture, null], ["Imported", "Layer1"], [false, true]);

        Assert.Equal("Imported,Layer1", CanvasScene.Names(canvas));
        Assert.False(canvas.PaintLayers[0].IsEditable);
        Assert.False(canvas.PaintLayers[0].IsBackgroundLayer);
        Assert.Equal((512, 307), (canvas.PaintLayers[0].Width, canvas.PaintLayers[0].Height));
        Assert.Equal((512, 512), (canvas.PaintLayers[0].CurrentTexture.Width, canvas.PaintLayers[0].CurrentTexture.Height));
        Assert.Same(canvas.PaintLayers[1], canvas.CurrentPaintLayer);
        Assert.NotNull(canvas.baseTextureNormalMap);
    }

    /// <summary>
    /// A stored id can be outside the library. The canvas then logs the id and uses background 0,
    /// which is plain white.
    /// </summary>
    [Fact]
    public void AnUnknownBackgroundIdFallsBackToTheFirstBackground()
    {
        using var s = new CanvasScene();
        var canvas = Spawn(s);

        canvas.Initialize(3, 3f, 2f, 0, 42, false, null);

        Assert.Equal(0, canvas.BackgroundId);
        Assert.Contains(s.Log.Messages, m => m.StartsWith("Unknown canvas background id 42"));
        Assert.Equal(Color.White, canvas.PaintLayers[0].CurrentTexture.GetPixel(5, 5));
    }

    /// <summary>
    /// The larger side alone decides: 4.9 still gives 1 and 5 gives 2, so the upper limit belongs
    /// to the higher resolution.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0)]
    [InlineData(2f, 1f, 1)]
    [InlineData(4.9f, 3f, 1)]
    [InlineData(5f, 2f, 2)]
    [InlineData(8f, 4f, 2)]
    public void SuggestedResolutionGrowsWithTheLargerSide(float width, float height, int expected) =>
        Assert.Equal(expected, BriskoCanvas.AutoResolutionId(width, height));
}
