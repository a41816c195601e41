/*
 * Pins down the state of a default canvas once the scene's constructor has run its first frame.
 * One test reads the layer stack and settings as data; the other follows the picture from the
 * layers through the layer camera into the live composite that the canvas mesh shows. Each builds
 * a scene of its own, so neither depends on the other.
 */
using Engine.Physics;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class FreshCanvasTests
{
    [Fact]
    public void DefaultCanvasStartsWithBackgroundAndCurrentLayer1()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;

        Assert.Equal("Background,Layer1", CanvasScene.Names(canvas));
        var background = canvas.PaintLayers[0];
        var layer1 = canvas.PaintLayers[1];
        Assert.True(background.IsBackgroundLayer);
        Assert.False(background.IsEditable);
        Assert.True(layer1.IsEditable);
        Assert.Same(layer1, canvas.CurrentPaintLayer);
        Assert.Equal([0, 1], canvas.PaintLayers.Select(l => l.OrderIndex));
        Assert.All(canvas.PaintLayers, l => Assert.Equal((512, 512), (l.CurrentTexture.Width, l.CurrentTexture.Height)));
        // Creating the first layers must not count as an edit, or an untouched canvas would be
        // reported as unsaved.
        Assert.False(canvas.ChangesNotSaved);
        Assert.Equal((3f, 2f, 1, 1, true), (canvas.Width, canvas.Height, canvas.ResolutionId, canvas.BackgroundId, canvas.IsPhysical));
        Assert.Same(canvas, s.Painter.CurrentPaintableObject);
        Assert.Equal(Tool.SprayTool, s.Controller.CurrentTool);
    }

    [Fact]
    public void ActiveCanvasShowsLiveCompositeLitAndItsLayerInThePaintSpace()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        s.Tick();

        var meshRenderer = canvas.paintableObjectMeshRenderer!;
        Assert.Same(Shader.LitNormalMapped, meshRenderer.Material!.Shader);
        // The material holds the painter's own render texture rather than a copy, so what the
        // layer camera renders appears on the mesh without a further assignment.
        Assert.Same(s.Painter.CurrentRenderTexture, meshRenderer.Material.MainTexture);
        Assert.Same(canvas.baseTextureNormalMap, meshRenderer.Material.GetTexture(ShaderProperty.BUMP_MAP));
        Assert.True(canvas.physicalObjectLight!.Enabled);
        Assert.Equal("PaintCanvas", s.Scene.Layers.LayerToName(canvas.CanvasMesh!.Layer));
        Assert.Equal("Paintable", canvas.CanvasMesh.Tag);
        Assert.True(canvas.CanvasMesh.GetComponent<MeshCollider>()!.Enabled);

        // The live composite shows the opaque background: the layer camera has rendered it.
        var composite = s.Painter.CurrentRenderTexture!;
        Assert.Equal(1f, composite.GetPixel(256, 256).A, 2);
        Assert.Equal(canvas.PaintLayers[0].CurrentTexture.GetPixel(256, 256), composite.GetPixel(256, 256));
    }
}
