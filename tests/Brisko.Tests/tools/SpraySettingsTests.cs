using System.Numerics;
using Engine.InputSystem;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

/// <summary>The two brushes' settings, the size keys, the stamps of one line and the shown values.</summary>
public sealed class SpraySettingsTests : IDisposable
{
    private readonly SprayFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    // At 60 fps a held key fills more than one 0.01 step per frame, but only one step is taken per frame.
    [InlineData(0.5f, Key.V, 3, 1f / 60f, 0.53f)]
    [InlineData(0.5f, Key.C, 3, 1f / 60f, 0.47f)]
    // At 200 fps the accumulator needs two frames per step.
    [InlineData(0.5f, Key.V, 4, 1f / 200f, 0.52f)]
    // The last step may go one step past the bound; then the key does nothing.
    [InlineData(1.995f, Key.V, 4, 1f / 60f, 2.005f)]
    [InlineData(0.105f, Key.C, 4, 1f / 60f, 0.095f)]
    public void AHeldSizeKeyStepsTheBrushSizeAtMostOneStepPerFrame(float start, Key key, int frames, float frameSeconds, float expected)
    {
        f.Spray.ChangeBrushSize(start);
        f.Scene.Scene.Input.Keyboard.SetKey(key, true);
        for (int i = 0; i < frames; i++)
        {
            f.Scene.Scene.Tick(frameSeconds);
        }
        Assert.Equal(expected, f.Spray.CurrentBrushSize, 4);
    }

    [Fact]
    public void TheSizeKeysChangeTheBrushSizeEvenWhileErasingAndTheCrosshairShowsTheActiveMode()
    {
        f.Scene.Controller.SwitchTool(Tool.EraserTool);
        f.Spray.ChangeEraserSize(1.0f);
        f.Scene.Scene.Input.Keyboard.SetKey(Key.V, true);
        f.Scene.Tick();
        Assert.Equal(0.51f, f.Spray.CurrentBrushSize, 4);
        Assert.Equal(1.0f, f.Spray.CurrentEraserSize);

        // A switch of object sets the crosshair from the active mode: the eraser's size here.
        f.FrameAt(f.First, 0.5f, 0.5f);
        Assert.Same(f.First, f.Painter.CurrentPaintableObject);
        Assert.Equal(1.0f * Crosshair.SIZE_MULTIPLIER, f.Painter.crosshair!.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void SettersStoreValuesOutsideTheirRangesAndRaiseTheirEvents()
    {
        var raised = new List<string>();
        f.Spray.OnBrushSizeChanged += () => raised.Add("size");
        f.Spray.OnBrushOpacityChanged += () => raised.Add("opacity");
        f.Spray.OnEraserAngleChanged += () => raised.Add("eraser angle");

        f.Spray.ChangeBrushSize(7f);
        f.Spray.ChangeBrushOpacity(-0.5f);
        f.Spray.ChangeEraserAngle(400f);

        Assert.Equal((7f, -0.5f, 400f), (f.Spray.CurrentBrushSize, f.Spray.CurrentBrushOpacity, f.Spray.CurrentEraserToolAngle));
        Assert.Equal(["size", "opacity", "eraser angle"], raised);
        // Painting: the stamps keep the brush angle, not the eraser's.
        Assert.Equal(f.Spray.CurrentBrushToolAngle, f.Spray.CurrentBrushAngle);
    }

    [Fact]
    public void EachModeKeepsItsOwnBrushAndTheActiveOneDrivesRateAlphaAndAngle()
    {
        f.Spray.ChangeBrushOpacity(1f);
        f.Spray.ChangeBrushAngle(30f);
        f.Spray.ChangeEraserOpacity(0.25f);
        f.Spray.ChangeEraserAngle(90f);
        f.Spray.ChangeEraserTexture(2);
        Assert.Equal((int)f.Spray.sprayRateByOpacity.Evaluate(1f), f.Spray.CurrentSprayRate);
        Assert.Equal(f.Spray.colorAlphaByOpacity.Evaluate(1f), f.Spray.CurrentColor.A);
        Assert.Equal(30f, f.Spray.CurrentBrushAngle);

        f.Spray.EnableEraseMode();
        Assert.Equal((int)f.Spray.sprayRateByOpacity.Evaluate(0.25f), f.Spray.CurrentSprayRate);
        Assert.Equal(f.Spray.colorAlphaByOpacity.Evaluate(0.25f), f.Spray.CurrentColor.A);
        Assert.Equal(90f, f.Spray.CurrentBrushAngle);
        Assert.StartsWith("Brush " + BrushStamps.NAMES[2], f.Spray.decalPool!.Material!.MainTexture!.Name);
    }

    [Theory]
    // A 0.5 brush on the default 3-wide canvas at 512 pixels is 85 pixels wide: the 128 picture.
    [InlineData(0.5f, 1, 128)]
    [InlineData(0.5f, 2, 256)]
    [InlineData(0.1f, 0, 64)]
    // Beyond the largest picture the largest is used.
    [InlineData(2f, 2, 512)]
    public void StampsAreDrawnFromThePictureNearestAboveTheirWidth(float size, int resolutionId, int expected)
    {
        var canvas = f.Scene.NewCanvas(3f, 2f, resolutionId);
        f.Spray.ChangeBrushSize(size);
        var texture = f.Spray.decalPool!.Material!.MainTexture!;
        Assert.Equal(expected, texture.Width);
        Assert.Same(canvas, f.Painter.CurrentPaintableObject);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void ABrushTextureIdOutOfRangeIsLoggedAndReplacedByTheFirst(int id)
    {
        f.Spray.ChangeBrushTexture(id);
        Assert.Same(f.Spray.brushTextures[0], f.Spray.CurrentBrushTexture);
        Assert.Contains(f.Scene.Log.Entries, e => e.Message.Contains($"Brush texture id {id} is out of range"));
    }

    [Theory]
    [InlineData(0.125f, "12")]
    [InlineData(0.375f, "38")]
    [InlineData(0.5f, "50")]
    [InlineData(2f, "200")]
    public void BrushSizesShowAsHundredthsRoundedHalfToEven(float size, string shown) =>
        Assert.Equal(shown, SprayPainter.FormattedBrushSize(size));

    [Theory]
    [InlineData(1f, "100")]
    [InlineData(0.1f, "10")]
    [InlineData(0.005f, "0")]
    public void OpacitiesShowAsWholePercents(float opacity, string shown) =>
        Assert.Equal(shown, SprayPainter.FormattedBrushOpacity(opacity));

    [Theory]
    // The pointer did not move: every stamp of the frame lands on the same spot.
    [InlineData(0.3f, 0.3f)]
    // A moving one spreads them evenly, the last on the end point.
    [InlineData(0.3f, 0.5f)]
    public void ALineOfStampsEndsOnItsEndPointOrStaysOnAStillPoint(float fromU, float toU)
    {
        f.Spray.ChangeBrushOpacity(1f);
        int rate = f.Spray.CurrentSprayRate;
        Assert.True(rate >= 2);
        var from = new Vector3(fromU, 0.5f, 0f);
        var to = new Vector3(toU, 0.5f, 0f);

        f.Spray.SprayLine(from, to, new Vector3(0f, 0f, -1f), 0.5f);

        var particles = new Particle[f.Spray.decalPool!.BufferLength];
        int shown = f.Spray.decalPool.GetComponent<ParticleSystem>()!.GetParticles(particles);
        var used = particles.Take(shown).Where(p => p.Size > 0f).ToArray();
        Assert.Equal(rate, used.Length);
        for (int i = 0; i < rate; i++)
        {
            var expected = fromU == toU ? from : from + (to - from) * (i + 1) / rate;
            Assert.Equal(expected.X, used[i].Position.X, 5);
            Assert.Equal(new Vector3(0f, 0f, f.Spray.CurrentBrushAngle), used[i].Rotation3D);
            // Half strength halves the stamp alpha, in 8 bits rounded half to even.
            Assert.Equal(ParticleDecalPool.ToByte(f.Spray.CurrentColor.A * 0.5f), used[i].Color.A);
        }
        f.Spray.decalPool.ClearParticles();
        Assert.Equal(0, f.Spray.decalPool.Count);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(2f, 255)]
    [InlineData(-1f, 0)]
    // 0.5 × 255 = 127.5 rounds to the even 128; 2.5 / 255 × 255 = 2.5 rounds to 2.
    [InlineData(0.5f, 128)]
    [InlineData(2.5f / 255f, 2)]
    public void StampChannelsAreClampedAndRoundedHalfToEven(float channel, byte expected) =>
        Assert.Equal(expected, ParticleDecalPool.ToByte(channel));

    [Fact]
    public void TheStampCapFollowsTheBrushSizeAndNeverOutgrowsTheBuffer()
    {
        var pool = f.Spray.decalPool!;
        int buffer = pool.BufferLength;
        f.Spray.ChangeBrushSize(2f);
        Assert.Equal((int)pool.maxDecalsByBrushSize.Evaluate(2f), pool.maxDecals);
        f.Spray.ChangeBrushSize(0.1f);
        Assert.Equal(buffer, pool.BufferLength);
        Assert.True(pool.maxDecals <= buffer);
        // The rate at full opacity fits the buffer, so a frame's line is never cut short by it.
        Assert.True((int)f.Spray.sprayRateByOpacity.Evaluate(1f) <= buffer);
    }

    [Fact]
    public void TheCanvasPictureComesOnlyForTheCurrentCanvas()
    {
        Assert.Null(f.Spray.GetCanvasTexture(f.First));
        Assert.Contains(f.Scene.Log.Entries, e => e.Message == "Different canvas");

        using var picture = f.Spray.GetCanvasTexture(f.Second);
        Assert.NotNull(picture);
        var composite = f.Painter.CurrentRenderTexture!;
        Assert.Equal((composite.Width, composite.Height), (picture!.Width, picture.Height));
        Assert.Equal(composite.GetPixel(100, 200), picture.GetPixel(100, 200));
    }

    [Fact]
    public void TheCrosshairScalesWithTheBrushOnlyInItsDefaultType()
    {
        var crosshair = f.Painter.crosshair!;
        f.Spray.ChangeBrushSize(0.5f);
        Assert.Equal(0.1f, crosshair.Transform.LocalScale.X, 5);

        crosshair.SetCrosshairType(Crosshair.ECrosshairType.Dot);
        f.Spray.ChangeBrushSize(1.5f);
        Assert.Equal(crosshair.dotCrosshairSize, crosshair.Transform.LocalScale.X);

        crosshair.SetCrosshairType(Crosshair.ECrosshairType.Default);
        Assert.Equal(0.3f, crosshair.Transform.LocalScale.X, 5);
    }
}
