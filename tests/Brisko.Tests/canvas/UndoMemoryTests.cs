/*
 * Accounts for the textures that painting, undo history and canvas closing keep alive. Each test
 * drives a CanvasScene through many commits, ticks it, and compares the scene's live texture count
 * with a sum built from its layers, undo steps and shared render textures. Scenes are disposed by
 * hand instead of with using, because the ledger has to be read once more afterwards and must then
 * show zero.
 */
using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class UndoMemoryTests
{
    [Fact]
    public void HundredCommitsOverThreeCanvasesKeepExactlyWhatTheLimitsAllow()
    {
        var scene = new CanvasScene(defaultCanvases: 3);
        var canvases = scene.Controller.currentActiveCanvases.ToArray();
        // A second layer on one canvas, so both the per-layer and the global limit come into play.
        var extra = canvases[1].UserCreateNewLayer();
        // A fixed seed keeps the strokes the same from run to run.
        var random = new Random(7);

        for (int i = 0; i < 100; i++)
        {
            var canvas = canvases[i % 3];
            if (!ReferenceEquals(scene.Painter.CurrentPaintableObject, canvas))
            {
                scene.Painter.SwitchPaintableObject(canvas);
            }
            var layer = canvas == canvases[1] && i % 2 == 0 ? extra : canvas.CurrentPaintLayer!;
            if (canvas == canvases[1])
            {
                canvas.SelectPaintLayer(layer);
            }
            // The start lies within -1 to 1 across and -0.5 to 0.5 up, and the end is its mirror
            // image, so each stroke passes through the centre.
            var from = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() - 0.5f);
            TestStrokes.Commit(layer, canvas, new Color(random.NextSingle(), 0.5f, 0.2f, 1f), from, -from, 0.1f);
            // Ticking after every tenth commit lets several commits, spread over different
            // canvases, pile up between frames.
            if (i % 10 == 9)
            {
                scene.Tick();
            }
        }
        scene.Tick();

        var layers = canvases.SelectMany(c => c.PaintLayers).ToArray();
        int undo = layers.Sum(l => l.UndoTexturesCount());
        // Exactly the limit, not just at most: 100 commits far exceed it, so a smaller total would
        // mean that steps were thrown away too early.
        Assert.Equal(scene.SprayPainter.maxUndoStepsGlobal, undo);
        Assert.All(layers, l => Assert.InRange(l.UndoTexturesCount(), 0, PaintLayer.MAX_UNDO_STEPS));
        // Trimming may dispose only what it removes; a kept step or a current texture that is
        // already gone would break the next undo or repaint.
        Assert.All(layers.SelectMany(l => l.UndoSteps), step => Assert.False(step.IsDisposed));
        Assert.All(layers, l => Assert.False(l.CurrentTexture.IsDestroyed));

        int paintSpace = scene.Painter.renderTextures.Length + scene.SprayPainter.tempPaintLayerRenderTextures.Length + scene.DecalPictures;
        int snapshots = canvases.Count(c => c.CurrentTexture != null);
        int normalMaps = canvases.Count(c => c.baseTextureNormalMap != null);
        // A merged quad has a texture only when there was something to merge on that side of the
        // active layer, so the quads are counted instead of assumed to be two.
        int mergedQuads = new[] { scene.SprayPainter.inactiveBackgroundLayersRenderer!, scene.SprayPainter.inactiveTopLayersRenderer! }
            .Count(q => q.MainTexture != null);
        Assert.Equal(3, snapshots);
        Assert.Equal(3, normalMaps);
        // One current texture for each layer, plus the undo steps, the canvas pictures and the
        // shared textures, must explain the whole count. A new kind of long-lived paint texture
        // has to be added to this sum.
        Assert.Equal(paintSpace + layers.Length + undo + snapshots + normalMaps + mergedQuads, scene.PaintTextures());

        scene.Dispose();
        Assert.Equal(0, scene.Ledger.LiveTextures);
        Assert.Equal(0, scene.Ledger.LiveBytes);
    }

    [Fact]
    public void ClosingCanvasesAndClearingLayersFreesTheirHistory()
    {
        var scene = new CanvasScene(defaultCanvases: 2);
        var (first, second) = (scene.Controller.currentActiveCanvases[0], scene.Controller.currentActiveCanvases[1]);
        // Five rounds of one commit and one new layer leave the second canvas with six layers and
        // five undo steps.
        for (int i = 0; i < 5; i++)
        {
            CanvasScene.CommitFill(second.CurrentPaintLayer!, new Color(i / 10f, 0f, 0f, 1f));
            second.UserCreateNewLayer();
        }
        int before = scene.PaintTextures();

        second.Clear();
        scene.Tick();
        // Six layers and five steps went, one fresh layer came; the merged quads were rebuilt in place.
        Assert.Equal(before - 6 - 5 + 1, scene.PaintTextures());

        second.Close();
        first.Close();
        scene.Tick();
        int paintSpace = scene.Painter.renderTextures.Length + scene.SprayPainter.tempPaintLayerRenderTextures.Length + scene.DecalPictures;
        int mergedQuads = new[] { scene.SprayPainter.inactiveBackgroundLayersRenderer!, scene.SprayPainter.inactiveTopLayersRenderer! }
            .Count(q => q.MainTexture != null);
        // With both canvases closed only the painters' own textures may remain; any layer, step,
        // snapshot or normal map still alive shows up as a surplus.
        Assert.Equal(paintSpace + mergedQuads, scene.Ledger.LiveTextures);
        scene.Dispose();
        Assert.Equal(0, scene.Ledger.LiveTextures);
    }
}
