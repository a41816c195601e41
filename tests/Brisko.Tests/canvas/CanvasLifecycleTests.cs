/*
 * Canvases are followed from edits through saving, export and closing, using the scene's
 * controller and painter. The first test runs one named change after a save and expects the
 * unsaved flag; the closing tests check how the painter moves on and when objects are destroyed.
 * Closing updates the painter at once, but the canvas and its textures go at the next tick, so
 * those tests hold references taken beforehand. The last test starts a 3D object, which shares the
 * layer and painter behaviour of a canvas.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class CanvasLifecycleTests
{
    /// <summary>
    /// Each name must have a case in the switch below; one without a case would change nothing and
    /// fail the final check.
    /// </summary>
    public static TheoryData<string> LosableChanges => new()
    {
        "commit", "spray", "create", "copy", "delete", "move", "merge", "clear", "opacity", "visibility", "undo", "redo",
    };

    [Theory]
    [MemberData(nameof(LosableChanges))]
    public void EveryChangeAUserCouldLoseMarksTheCanvasUnsaved(string change)
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var layer1 = canvas.CurrentPaintLayer!;
        // Gives layer1 a committed step, which the undo case takes back later.
        CanvasScene.CommitFill(layer1, Color.Red);
        var layer2 = canvas.UserCreateNewLayer();
        // Redo needs a step that was already undone. It is prepared before the save, because the
        // update and the undo may set the flag themselves.
        if (change == "redo")
        {
            layer2.UpdateCurrentTexture(new RenderTexture(512, 512), true);
            layer2.Undo();
        }
        canvas.OnSavedToFile("Image_1");
        // Confirms the starting point: without it, a flag left over from the setup would let the
        // test pass.
        Assert.False(canvas.ChangesNotSaved);

        switch (change)
        {
            case "commit": CanvasScene.CommitFill(layer2, Color.Blue); break;
            case "spray": layer2.OnPaint(); break;
            case "create": canvas.UserCreateNewLayer(); break;
            case "copy": canvas.CopyPaintLayer(layer1); break;
            case "delete": canvas.DeletePaintLayer(layer1); break;
            case "move": canvas.MovePaintLayer(-1, layer2); break;
            case "merge": canvas.MergeDownPaintLayer(layer2); break;
            case "clear": canvas.Clear(); break;
            case "opacity": canvas.CurrentPaintLayer!.ChangeOpacity(0.5f); break;
            case "visibility": canvas.SetPaintLayerVisibility(layer1, false); break;
            // The undo step belongs to layer1, so that layer is selected first. Saving again
            // clears the flag, so the undo alone must set it.
            case "undo": canvas.SelectPaintLayer(layer1); canvas.OnSavedToFile("Image_1"); canvas.Undo(); break;
            case "redo": canvas.Redo(); break;
        }

        Assert.True(canvas.ChangesNotSaved);
        // Changes after a save do not detach the canvas from its file name.
        Assert.Equal("Image_1", canvas.SavedFileName);
    }

    [Fact]
    public void ClosingTheCurrentCanvasDropsItsPendingPaintAndMovesThePainterOn()
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        var (first, second) = (s.Controller.currentActiveCanvases[0], s.Controller.currentActiveCanvases[1]);
        var layer = second.CurrentPaintLayer!;
        // Stands for a stroke in progress: the layer is told of paint, and the temporary texture
        // holds red that has not been committed.
        layer.OnPaint();
        var temp = s.SprayPainter.currentTempPaintLayerRenderTexture!;
        temp.Fill(Color.Red);
        var layerTexture = layer.CurrentTexture;

        second.Close();

        Assert.Same(first, s.Painter.CurrentPaintableObject);
        Assert.Same(first, s.SprayPainter.CurrentPaintableObject);
        // An empty temporary texture together with an undo count of 0 shows that the stroke was
        // dropped and not committed to the closing layer.
        Assert.Equal(0, ((Color32)temp.GetPixel(3, 3)).A);
        Assert.True(layer.AllPaintRenderedToTexture);
        Assert.Equal(0, layer.UndoTexturesCount());
        Assert.Equal([first], s.Controller.currentActiveCanvases);
        Assert.DoesNotContain(second, s.Painter.LastUsedPaintableObjects);
        // Destruction is delayed until the tick, so code that still holds the canvas in the
        // current frame does not meet a destroyed object.
        s.Tick();
        Assert.True(second.IsDestroyed);
        Assert.True(layerTexture.IsDestroyed);

        first.Close();
        // With no canvas left to move on to, the painter has no current object.
        Assert.Null(s.Painter.CurrentPaintableObject);
        s.Tick();
        Assert.Empty(s.Painter.LastUsedPaintableObjects);
    }

    [Fact]
    public void ClosingAnotherCanvasLeavesThePainterAlone()
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        var (first, second) = (s.Controller.currentActiveCanvases[0], s.Controller.currentActiveCanvases[1]);

        first.Close();

        Assert.Same(second, s.Painter.CurrentPaintableObject);
        // The closed canvas leaves the list of last used objects, so the painter cannot return to
        // it later.
        Assert.Equal([second], s.Painter.LastUsedPaintableObjects);
    }

    /// <summary>
    /// A missing directory and a missing name are each tried as null and as empty, with the other
    /// argument valid.
    /// </summary>
    [Theory]
    [InlineData(null, "Image_1")]
    [InlineData("", "Image_1")]
    [InlineData("/tmp", null)]
    [InlineData("/tmp", "")]
    public void ExportWithoutAPathOrNameLogsAndKeepsTheSnapshot(string? directory, string? name)
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        var first = s.Controller.currentActiveCanvases[0];
        var snapshot = first.CurrentTexture;

        first.ExportImage(directory, name);

        Assert.Contains("Export Image: Invalid Path", s.Log.Messages);
        // The first canvas is not current and shows a snapshot, which a refused export must
        // neither replace nor drop.
        Assert.Same(snapshot, first.CurrentTexture);
        Assert.Equal("", first.ExportedImageFileName);
    }

    [Fact]
    public void ExportWritesTheCanvasRectangleAsJpeg()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(4f, 2f, 1, backgroundId: 0);
        using var folder = new TemporaryFolder("export");

        canvas.ExportImage(folder.Path, "Image_1.jpg");

        var bytes = File.ReadAllBytes(folder.File("Image_1.jpg"));
        var image = Engine.Rendering.Images.ImageCodec.Decode(bytes);
        // A 4 by 2 canvas fills 256 of its 512 rows, and the export leaves out the empty bands
        // around them.
        Assert.Equal((512, 256), (image.Width, image.Height));
        // JPEG is lossy, so white is tested as nearly white and not as 255.
        Assert.True(((Color32)image.GetPixel(10, 10)).R > 240);
        image.Destroy();
        Assert.Contains("Image exported with name: Image_1.jpg", s.Log.Messages);
        Assert.Equal("Image_1.jpg", canvas.ExportedImageFileName);
    }

    [Fact]
    public void AThreeDObjectStartsWithACopyOfItsBaseAndAnEmptyLayer()
    {
        using var s = new CanvasScene();
        var baseTexture = TextureUtil.GetColoredTexture2D(1024, 1024, Color.Green);
        Paintable3DObject? surface = null;
        s.Scene.Instantiate(new Engine.Prefab("Teapot", root =>
        {
            // The surface is kept in a variable outside the builder, because its layers are
            // examined after the scene has created it.
            surface = root.AddComponent<Paintable3DObject>();
            surface.baseTexture = baseTexture;
            surface.paintLayerTemplate = PaintingScene.LayerTemplate(s.Scene, Mesh.CreateQuad());
            surface.paintRenderTextures = s.Painter.renderTextures;
        }));

        s.Tick();

        Assert.Equal("Background,Layer1", CanvasScene.Names(surface!));
        Assert.Equal(Color.Green, surface!.PaintLayers[0].CurrentTexture.GetPixel(9, 9));
        Assert.Equal((1024, 1024), (surface.PaintLayers[1].CurrentTexture.Width, surface.PaintLayers[1].CurrentTexture.Height));
        // The object paints on a copy, so the base texture stays with the caller, which destroys
        // it at the end.
        Assert.False(baseTexture.IsDestroyed);
        Assert.Same(surface, s.Painter.CurrentPaintableObject);
        baseTexture.Destroy();
    }
}
