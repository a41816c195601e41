/*
 * Checks the painting scene as a whole: which scene layers the main camera skips, how strokes pass
 * through the layer camera into the composite, where a default canvas stands, and that canvases do
 * not disturb one another. The painter shows one canvas at a time, so the last test sets up a
 * second canvas without making it current and then switches to it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class PaintingSceneTests
{
    [Fact]
    public void PaintSpaceLayersAreHiddenFromTheMainCameraButCanvasesAreNot()
    {
        using var s = new CanvasScene();
        var layers = s.Scene.Layers;
        int hidden = PaintingLayers.HiddenFromMainCamera(s.Scene);

        foreach (var name in new[] { "CurrentScan", "Paint", "PaintSpace" })
        {
            // The mask has bit n set for scene layer n; the name is passed as the message so a
            // failure tells which layer is visible.
            Assert.True((hidden & (1 << layers.NameToLayer(name))) != 0, name);
        }
        Assert.Equal(0, hidden & (1 << layers.NameToLayer("PaintCanvas")));
        Assert.All(s.Canvas.PaintLayers, l => Assert.Equal("PaintSpace", layers.LayerToName(l.ObjectLayer())));
        // Neither the layer camera nor the export camera may be taken for the window's camera.
        Assert.Null(RenderWorld.Of(s.Scene).MainCamera);
    }

    [Fact]
    public void TestStrokesComposeThroughTheLayerCameraIntoTheCanvas()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;

        TestStrokes.Draw(canvas);
        s.Tick();

        Assert.Equal("Background,Layer1,Layer2", CanvasScene.Names(canvas));
        Assert.Equal(1, canvas.PaintLayers[1].UndoTexturesCount());
        Assert.Equal(1, canvas.PaintLayers[2].UndoTexturesCount());
        var composite = s.Painter.CurrentRenderTexture!;
        // The centre has the blue band (opacity 0.6) over the red diagonal; left of centre on the
        // band's row the red is absent, so blue lies over the light background, which is greener.
        var centre = (Color32)composite.GetPixel(256, 256);
        var bandOnly = (Color32)composite.GetPixel(60, 256);
        // Row 160 at the centre column lies outside both strokes, so the composite there must
        // equal the bare background.
        var untouched = (Color32)composite.GetPixel(256, 160);
        var background = (Color32)canvas.PaintLayers[0].CurrentTexture.GetPixel(256, 160);
        Assert.Equal(background, untouched);
        // The margin of 40 out of 255 keeps small blending or rounding differences from deciding
        // the result.
        Assert.True(centre.G + 40 < bandOnly.G, $"red under the band at the centre: {centre} vs {bandOnly}");
        Assert.True(centre.B > 120 && bandOnly.B > 120);
        Assert.Equal(255, centre.A);
    }

    [Fact]
    public void AddDefaultCanvasPlacesTheCanvasStandingWhereAsked()
    {
        // Starts without canvases, so the one added here is the first and becomes current during
        // the next frame.
        using var s = new CanvasScene(defaultCanvases: 0);
        var canvas = PaintingScene.AddDefaultCanvas(s.Scene, new Vector3(1f, 1.5f, 4f));
        s.Tick();

        Assert.Equal(new Vector3(1f, 1.5f, 4f), canvas.Transform.Position);
        Assert.Equal("Background,Layer1", CanvasScene.Names(canvas));
        Assert.Same(canvas, s.Painter.CurrentPaintableObject);
        // The canvas faces back along the z axis, towards the origin it was placed in front of.
        Assert.Equal(-Vector3.UnitZ, canvas.CanvasNormal);
    }

    [Fact]
    public void SettingUpAnotherCanvasLeavesTheLiveCompositeOfTheCurrentOne()
    {
        using var s = new CanvasScene();
        var current = s.Canvas;
        CanvasScene.CommitFill(current.CurrentPaintLayer!, Color.Red);
        s.Tick();
        var composite = s.Painter.CurrentRenderTexture!;
        Assert.Equal(Color.Red, composite.GetPixel(40, 40));
        var below = s.SprayPainter.inactiveBackgroundLayersRenderer!.MainTexture;

        var other = s.Scene.Instantiate(s.Controller.canvasTemplate!).GetComponent<BriskoCanvas>()!;
        // Initialised by hand and not through NewCanvas, which would also make the canvas current
        // and defeat the test.
        other.Initialize(3, 3f, 2f, 1, 0, false, null);
        var extra = other.UserCreateNewLayer();
        s.Tick();

        Assert.Equal(Color.Red, composite.GetPixel(40, 40));
        // The merged quad still holds the same texture object: setting up the other canvas has not
        // rebuilt it.
        Assert.Same(below, s.SprayPainter.inactiveBackgroundLayersRenderer!.MainTexture);
        Assert.All(other.PaintLayers, l => Assert.False(l.SceneObject.ActiveSelf));

        s.Painter.SwitchPaintableObject(other);
        s.Tick();
        Assert.True(extra.SceneObject.ActiveSelf);
        // The same render texture now shows the other canvas, whose layers are blank over a white
        // background.
        Assert.Equal(Color.White, composite.GetPixel(40, 40));
        // The canvas left behind keeps its own picture, still red, although the shared composite
        // has moved on.
        Assert.Equal(Color.Red, current.CurrentTexture!.GetPixel(256, 256));
    }
}
