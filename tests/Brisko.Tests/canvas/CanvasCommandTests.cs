/*
 * Selections, tool changes and canvas switches are driven through a CanvasScene, and their effects
 * are read from textures, colliders and materials. The extraction tests fill a layer with pixels
 * that name their own position, select a rectangle in canvas units and trace where the block
 * lands. The others switch tools, modes, layers or the current canvas and check which collider is
 * enabled, which shader draws a layer and which light stays on. Most set up their own scene state
 * first, because the result depends on the current layer and tool.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class CanvasCommandTests
{
    /// <summary>
    /// Builds the four corners in order around the rectangle from two opposite ones. The corners
    /// may come in any order, and equal coordinates give a selection without area.
    /// </summary>
    private static Selection Select(BriskoCanvas canvas, Vector2 from, Vector2 to)
    {
        var selection = canvas.CreateSelection()!;
        selection.Points = [from, new Vector2(to.X, from.Y), to, new Vector2(from.X, to.Y)];
        return selection;
    }

    /// <summary>A layer texture whose pixel (x, y) encodes its coordinates, so copied blocks can be traced.</summary>
    private static RenderTexture CoordinateTexture(int side)
    {
        var texture = new RenderTexture(side, side);
        var pixels = texture.GetPixelData();
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                // Halving keeps coordinates up to 511 within a byte, so two neighbouring pixels
                // share a value: x 128 and 129 both give 64.
                pixels[y * side + x] = new Color32((byte)(x / 2), (byte)(y / 2), 1, 255);
            }
        }
        // The pixels were written straight into the buffer, so the change has to be announced to
        // the texture.
        texture.MarkChanged();
        return texture;
    }

    [Fact]
    public void CopyingASelectionCentresTheBlockInASquare()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(4f, 2f, 1);
        var layer = canvas.CurrentPaintLayer!;
        layer.UpdateCurrentTexture(CoordinateTexture(512), true);
        // The corners run from top right to bottom left, so BottomLeftCorner and TopRightCorner
        // must sort them. At 128 pixels per unit, x = -1 lies 1 unit from the left edge at -2,
        // giving pixel 128, and y = -0.5 gives pixel 64.
        var selection = Select(canvas, new Vector2(1f, 0.5f), new Vector2(-1f, -0.5f));
        Assert.Equal(-Selection.Z_DISTANCE_TO_CANVAS, selection.Transform.LocalPosition.Z);
        Assert.Equal((128, 64), canvas.PositionToPixelPosition(selection.BottomLeftCorner()));
        Assert.Equal((384, 192), canvas.PositionToPixelPosition(selection.TopRightCorner()));
        int undo = layer.UndoTexturesCount();

        var copy = canvas.ExtractTextureFromSelection(false)!;

        // The block is 256 by 128 pixels, so the square has side 256 and the block fills rows 64
        // to 191, with 64 transparent rows above and below.
        Assert.Equal((256, 256), (copy.Width, copy.Height));
        Assert.Equal(0, ((Color32)copy.GetPixel(0, 63)).A);
        // The canvas band starts at row 128 of the 512 square, so canvas pixel (128, 64) is
        // texture pixel (128, 192), encoded as (64, 96). The block's last pixel (383, 319) gives
        // (191, 159).
        Assert.Equal(new Color32(64, 96, 1, 255), (Color32)copy.GetPixel(0, 64));
        Assert.Equal(new Color32(191, 159, 1, 255), (Color32)copy.GetPixel(255, 191));
        Assert.Equal(0, ((Color32)copy.GetPixel(255, 192)).A);
        Assert.Equal(undo, layer.UndoTexturesCount());
        copy.Destroy();
    }

    [Fact]
    public void CuttingASelectionClearsTheBlockAsOneUndoStep()
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(4f, 2f, 1);
        var layer = canvas.CurrentPaintLayer!;
        layer.UpdateCurrentTexture(CoordinateTexture(512), true);
        Select(canvas, new Vector2(-1f, -0.5f), new Vector2(1f, 0.5f));
        int undo = layer.UndoTexturesCount();

        var cut = canvas.ExtractTextureFromSelection(true)!;

        Assert.Equal(undo + 1, layer.UndoTexturesCount());
        // The cleared block covers columns 128 to 383 and rows 192 to 319. The two checks after
        // this one sit just outside it, one column to the left and one row below.
        Assert.Equal(0, ((Color32)layer.CurrentTexture.GetPixel(200, 250)).A);
        Assert.Equal(255, ((Color32)layer.CurrentTexture.GetPixel(127, 250)).A);
        Assert.Equal(255, ((Color32)layer.CurrentTexture.GetPixel(200, 191)).A);
        Assert.Equal(new Color32(64, 96, 1, 255), (Color32)cut.GetPixel(0, 64));
        cut.Destroy();
    }

    /// <summary>
    /// The cases are a selection of zero width, one of zero height, and one wholly beyond the right
    /// edge, which lies at x = 2 on a canvas 4 wide.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -0.5f, 0.3f, 0.5f)]
    [InlineData(-1f, 0.2f, 1f, 0.2f)]
    [InlineData(2.5f, -0.5f, 3f, 0.5f)]
    public void ASelectionCoveringNoPixelGivesNothing(float x0, float y0, float x1, float y1)
    {
        using var s = new CanvasScene();
        var canvas = s.NewCanvas(4f, 2f, 1);
        var layer = canvas.CurrentPaintLayer!;
        Select(canvas, new Vector2(x0, y0), new Vector2(x1, y1));
        int live = s.Ledger.LiveTextures;

        // Cutting is requested, so an empty selection must neither add an undo step nor leave a
        // texture behind.
        Assert.Null(canvas.ExtractTextureFromSelection(true));
        Assert.Equal(0, layer.UndoTexturesCount());
        Assert.Equal(live, s.Ledger.LiveTextures);
    }

    [Fact]
    public void WithoutASelectionNothingIsExtracted()
    {
        using var s = new CanvasScene();
        Assert.Null(s.Canvas.ExtractTextureFromSelection(false));
    }

    [Theory]
    [InlineData(Tool.GeometryTool, true)]
    [InlineData(Tool.SelectionTool, true)]
    [InlineData(Tool.SprayTool, false)]
    [InlineData(Tool.EraserTool, false)]
    [InlineData(Tool.DecalTool, false)]
    public void ShapeAndSelectionToolsUseTheLargeArea(Tool tool, bool large)
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        // Starts from a different tool so that the switch below is a real change. EraserTool and
        // DecalTool start from SprayTool, which uses the mesh as well, so those cases check that
        // the mesh stays active.
        s.Controller.SwitchTool(tool == Tool.SprayTool ? Tool.GeometryTool : Tool.SprayTool);

        s.Controller.SwitchTool(tool);

        Assert.All(s.Controller.currentActiveCanvases, canvas =>
        {
            Assert.Equal(large, canvas.largeCanvasArea!.Enabled);
            // Exactly one of the two colliders may be enabled, or a ray could hit both the large
            // area and the mesh.
            Assert.Equal(!large, canvas.CanvasMesh!.GetComponent<MeshCollider>()!.Enabled);
        });
    }

    [Fact]
    public void PickColourModeUsesTheMeshAndRemoveToolModeChangesNothing()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        s.Controller.SwitchTool(Tool.SelectionTool);

        s.Controller.EnableRemoveToolMode();
        // The colliders are worked out again on purpose, to show that remove tool mode does not
        // affect the choice even then.
        canvas.UpdateCanvasColliders();
        Assert.True(canvas.largeCanvasArea!.Enabled);

        s.Controller.DisableRemoveToolMode();
        s.Controller.EnablePickColorMode();
        Assert.False(canvas.largeCanvasArea.Enabled);
        Assert.True(canvas.MeshCollider!.Enabled);

        s.Controller.DisablePickColorMode(0.1f);
        // Several ticks pass before the check, because the return to painting mode need not happen
        // within the call itself.
        for (int i = 0; i < 10; i++)
        {
            s.Tick();
        }
        Assert.Equal(InteractionMode.PaintingMode, s.Controller.InteractionMode);
        Assert.True(canvas.largeCanvasArea.Enabled);
    }

    /// <summary>
    /// The large area chosen for GeometryTool has to outlast the switch to None.
    /// </summary>
    [Fact]
    public void SwitchingToToolNoneKeepsTheColliders()
    {
        using var s = new CanvasScene();
        s.Controller.SwitchTool(Tool.GeometryTool);
        s.Controller.SwitchTool(Tool.None);
        Assert.True(s.Canvas.largeCanvasArea!.Enabled);
    }

    [Fact]
    public void TheSelectedLayerPicksItsMaterialByPaintModeAndEveryMaterialTakesTheOpacity()
    {
        using var s = new CanvasScene();
        var canvas = s.Canvas;
        var layer = canvas.CurrentPaintLayer!;
        layer.ChangeOpacity(0.4f);
        var background = canvas.PaintLayers[0];

        // The selected layer is drawn together with the painter's temporary texture, so a stroke
        // shows before it is committed. An unselected layer has no stroke to show and uses the
        // single-texture shader.
        Assert.Same(Shader.LayerDefault, layer.textureRenderer!.Material!.Shader);
        Assert.Same(s.SprayPainter.currentTempPaintLayerRenderTexture, layer.textureRenderer.Material.GetTexture(ShaderProperty.SECONDARY_TEX));
        Assert.Same(Shader.LayerSingle, background.textureRenderer!.Material!.Shader);

        s.Controller.SwitchTool(Tool.EraserTool);

        // The material is read again after the tool switch, since the renderer may now hold
        // another one. It must carry the opacity that was set while the spray material was in use.
        var erase = layer.textureRenderer.Material!;
        Assert.Same(Shader.LayerErase, erase.Shader);
        Assert.Equal(0.4f, erase.GetFloat(ShaderProperty.ALPHA));
        Assert.Same(layer.CurrentTexture, erase.MainTexture);
        Assert.Same(s.SprayPainter.currentTempPaintLayerRenderTexture, erase.GetTexture(ShaderProperty.SECONDARY_TEX));

        layer.ChangeOpacity(0.7f);
        Assert.Equal(0.7f, layer.textureRenderer.Material!.GetFloat(ShaderProperty.ALPHA));

        // Selecting another layer moves this one to the single-texture material, which must show
        // the 0.7 set while erasing.
        canvas.SelectPaintLayer(canvas.UserCreateNewLayer());
        Assert.Same(Shader.LayerSingle, layer.textureRenderer.Material!.Shader);
        Assert.Equal(0.7f, layer.textureRenderer.Material.GetFloat(ShaderProperty.ALPHA));
    }

    [Fact]
    public void LeavingACanvasShowsAnUnlitSnapshotAndTurnsItsLightOff()
    {
        using var s = new CanvasScene(defaultCanvases: 2);
        // With two default canvases the second is the painter's current one, so the first is the
        // canvas that was left.
        var (first, second) = (s.Controller.currentActiveCanvases[0], s.Controller.currentActiveCanvases[1]);
        Assert.Same(second, s.Painter.CurrentPaintableObject);

        var material = first.paintableObjectMeshRenderer!.Material!;
        Assert.Same(Shader.UnlitTexture, material.Shader);
        Assert.Same(first.CurrentTexture, material.MainTexture);
        Assert.False(first.physicalObjectLight!.Enabled);
        Assert.True(second.physicalObjectLight!.Enabled);
        Assert.All(first.PaintLayers, l => Assert.False(l.SceneObject.ActiveSelf));
        // The snapshot is the lit photograph: opaque inside the canvas band, transparent outside it.
        Assert.Equal(255, ((Color32)first.CurrentTexture!.GetPixel(256, 256)).A);
        Assert.Equal(0, ((Color32)first.CurrentTexture.GetPixel(256, 20)).A);
    }
}
