/*
 * Drives the decal tool through a test scene by setting a pointer hit and the trigger and then
 * running frames. Stamps are counted through the layer's undo steps, since each stamp adds one,
 * and their place is checked by reading pixels back. Other tests cover the clipboard decal and the
 * preview under the pointer, which may show in the live picture only.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public sealed class DecalPainterTests : IDisposable
{
    private readonly ToolScene scene = new();

    /// <summary>
    /// The scene field is initialised before this body runs, and xUnit creates a new instance per
    /// test, so every test starts on a fresh scene with the decal tool current.
    /// </summary>
    public DecalPainterTests() => scene.Controller.SwitchTool(Tool.DecalTool);

    public void Dispose() => scene.Dispose();

    private DecalPainter Decals => scene.Controller.decalPainter!;

    [Fact]
    public void HoldingTheTriggerStampsOnceAndEachFurtherStampNeedsANewPress()
    {
        Assert.Equal(Color.Clear, scene.PixelAt(0.5f, 0.5f));
        scene.Raycaster.PointAt(scene.Current, 0.5f, 0.5f);
        scene.Trigger(true);
        // The trigger stays down for four frames, yet the undo count after them must be 1.
        for (int i = 0; i < 4; i++)
        {
            scene.Tick();
        }
        Assert.Equal(1, scene.Layer.UndoTexturesCount());
        // The star's middle is painted; a far corner of the texture is not.
        Assert.True(scene.PixelAt(0.5f, 0.5f).A > 0.9f);
        Assert.Equal(Color.Clear, scene.PixelAt(0.05f, 0.95f));

        scene.Trigger(false);
        scene.Tick();
        scene.ClickAt(0.2f, 0.5f);
        Assert.Equal(2, scene.Layer.UndoTexturesCount());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void APressWhileAMenuBlocksPaintingStampsAtTheFirstReadyFrameUnlessReleasedBefore(bool stillHeld, int stamps)
    {
        scene.Raycaster.PointAt(scene.Current, 0.5f, 0.5f);
        GameController.focusOnMenu = true;
        scene.Trigger(true);
        scene.Tick();
        scene.Tick();
        Assert.Equal(0, scene.Layer.UndoTexturesCount());
        // Letting go while the menu still blocks must cancel the waiting press. If it is held, the
        // stamp comes once the menu is gone.
        if (!stillHeld)
        {
            scene.Trigger(false);
            scene.Tick();
        }
        GameController.focusOnMenu = false;
        // The second frame shows that a trigger still held does not stamp again.
        scene.Tick();
        scene.Tick();
        Assert.Equal(stamps, scene.Layer.UndoTexturesCount());
    }

    [Theory]
    [InlineData(2, 0.25f)]
    [InlineData(1, 0.5f)]
    public void AtScaleOneADecalIsAsManyTexturePixelsWideAsItsPicture(int resolutionId, float side)
    {
        var canvas = scene.Canvas.NewCanvas(3f, 2f, resolutionId);
        Assert.Same(canvas, scene.Current);
        Assert.Equal(256, Decals.CurrentDecalImage!.texture!.Width);
        // Library decals have their own scale multipliers, so one with exactly 1 is chosen. The
        // renderer's scale is then the share of the texture covered: 256 pixels are 0.25 of 1024
        // or 0.5 of 512.
        Decals.ChangeCurrentDecalImage(Decals.decalImages.First(d => d.scaleMultiplier == 1f));
        Assert.Equal(side, Decals.decalRenderer!.Transform.LocalScale.X, 5);

        // The stamp covers that share of the texture: painted just inside, clear just outside.
        var star = TextureUtil.GetColoredTexture2D(256, 256, Color.Red);
        // This picture is a plain red square, so paint ends exactly at the stamp's edge. For a
        // side of 0.25 the edge lies at 0.625, and the samples are taken at 0.615 and 0.635.
        Decals.ChangeCurrentDecalImage(new DecalImage { texture = star });
        scene.ClickAt(0.5f, 0.5f);
        Assert.True(scene.PixelAt(0.5f + side / 2f - 0.01f, 0.5f).A > 0.99f);
        Assert.Equal(Color.Clear, scene.PixelAt(0.5f + side / 2f + 0.01f, 0.5f));
        star.Destroy();
    }

    [Fact]
    public void ANewClipboardPictureBecomesCurrentBeforeTheOldOneIsDestroyed()
    {
        var raised = 0;
        Decals.OnClipboardTexturesChanged += () =>
        {
            raised++;
            // Listeners run while the switch is under way, so the current decal must already be
            // the new picture. With the order reversed they would be handed a destroyed texture.
            Assert.False(Decals.CurrentDecalImage!.texture!.IsDestroyed);
        };
        var first = TextureUtil.GetColoredTexture2D(64, 64, Color.Red);
        var second = TextureUtil.GetColoredTexture2D(64, 64, new Color(0f, 0f, 1f, 1f));
        Decals.SetClipboardTexture(first);
        Decals.SetClipboardTexture(second);

        Assert.Equal(2, raised);
        // The clipboard holds one picture: the second replaces the first instead of joining it.
        Assert.Equal([second], Decals.clipboardTextures!);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, Decals.CurrentDecalImage!.texture);
        Assert.Equal(1f, Decals.CurrentDecalImage.scaleMultiplier);

        scene.ClickAt(0.5f, 0.5f);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), scene.PixelAt(0.5f, 0.5f));
    }

    [Fact]
    public void ThePreviewUnderThePointerIsNoPartOfExportsOrPreviews()
    {
        scene.Raycaster.PointAt(scene.Current, 0.5f, 0.5f);
        scene.Tick();
        Assert.True(Decals.decalRenderer!.SceneObject.ActiveSelf);
        // The star's yellow shows in the live composite the canvas displays ...
        var live = scene.Canvas.Painter.CurrentRenderTexture!.GetPixel(256, 256);
        // Blue tells the two apart: the yellow star has little of it and the paper has much. A low
        // value means that the decal is showing.
        Assert.True(live.B < 0.4f, $"the preview should show in the live composite, got {live}");

        // ... but a picture taken of the canvas is the paper alone.
        var preview = scene.Current.CreatePreviewImage()!;
        var middle = preview.GetPixel(64, 64);
        preview.Destroy();
        Assert.True(middle.B > 0.7f, $"the preview image caught the decal preview: {middle}");
        // Taking the picture must leave the preview on, so one more frame has to show the star
        // again.
        scene.Tick();
        Assert.True(scene.Canvas.Painter.CurrentRenderTexture!.GetPixel(256, 256).B < 0.4f, "the live composite shows the preview again");
    }

    [Fact]
    public void InGamepadModeWithoutASurfaceAPressDoesNothing()
    {
        scene.Canvas.Painter.SetPainterInputMode(Painter.EPainterInputMode.Gamepad);
        // In gamepad mode the point comes from the current surface's crosshair, so without a
        // surface there is no place to stamp.
        scene.Canvas.Painter.SwitchPaintableObject(null);
        scene.Trigger(true);
        scene.Tick();
        scene.Trigger(false);
        scene.Tick();
        // No canvas is current here, so every active one is checked for an unwanted stamp.
        Assert.All(scene.Controller.currentActiveCanvases, c => Assert.Equal(0, c.CurrentPaintLayer!.UndoTexturesCount()));
    }
}
