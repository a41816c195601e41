/*
 * Covers the painter's switch between canvases, its recent colours, its input mode and what stops
 * it from painting. The first class uses a small fixture and drives the painter with pointer hits,
 * trigger and frames. The other two build the whole room and reach the painter through
 * GameController.Instance: one stores an input mode before the build and reads what the painter
 * made of it, the other opens the menu or moves the player and asks whether painting is allowed.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

/// <summary>The painter's surface switch, colours and input mode.</summary>
public sealed class PainterTests : IDisposable
{
    private readonly SprayFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void PointingAtAnotherCanvasSwitchesInOrderAndPointingAgainSwitchesNothing()
    {
        // The fixture starts on the second canvas, so pointing at the first is a real switch.
        Assert.Same(f.Second, f.Painter.CurrentPaintableObject);
        var calls = new List<string>();
        // Each handler notes the state at the moment it runs. Before the switch the old canvas is
        // still current and its layer shown.
        f.Painter.OnBeforeCanvasSwitched += () => calls.Add(
            $"before {Name(f.Painter.CurrentPaintableObject)} layers shown {f.Second.CurrentPaintLayer!.SceneObject.ActiveSelf}");
        // After the switch the new canvas is current and last in the list, the old layer is
        // hidden, and the layer camera draws into the render texture for the new canvas's
        // resolution.
        f.Painter.PaintableObjectSwitchedEvent += () => calls.Add(
            $"switched {Name(f.Painter.CurrentPaintableObject)} layers shown {f.Second.CurrentPaintLayer!.SceneObject.ActiveSelf} last {Name(f.Painter.LastUsedPaintableObjects[^1])} target {f.Painter.layerCam!.TargetTexture == f.Painter.renderTextures[f.First.ResolutionId]}");

        f.FrameAt(f.First, 0.5f, 0.5f);
        // A second frame on the same canvas must raise neither event, which is why exactly two
        // entries are expected.
        f.FrameAt(f.First, 0.6f, 0.5f);

        Assert.Equal(["before Second layers shown True", "switched First layers shown False last First target True"], calls);
        Assert.Equal([f.Second, f.First], f.Painter.LastUsedPaintableObjects);
    }

    [Fact]
    public void ColoursChangedWithoutPaintingLeaveTheRecentColourAndAPaintedOneBecomesIt()
    {
        var start = f.Painter.RecentColors.Single();
        // Neither colour is painted with before the next change, so neither may enter the list.
        f.Painter.ChangeColor(Color.Blue);
        f.Painter.ChangeColor(Color.Green);
        Assert.Equal([start], f.Painter.RecentColors);

        f.Painter.ChangeColor(new Color(0.2f, 0.4f, 0.6f, 0.5f));
        // The stroke marks the colour as used, and the colour change after it puts it on the list.
        // It takes the place of the start colour and is stored with alpha 1, although it was
        // chosen with 0.5.
        f.Stroke(f.Second, 0.3f, 0.5f, 0.5f, frames: 4);
        f.Painter.ChangeColor(Color.Blue);
        Assert.Equal([new Color(0.2f, 0.4f, 0.6f, 1f)], f.Painter.RecentColors);
        // Blue has just been chosen and not painted with, so the used mark must have been cleared
        // by the change.
        Assert.False(f.Painter.CurrentColorUsed);
    }

    [Fact]
    public void TheInputModeIsStoredAndTheGamepadCrosshairPaintsOnTheCurrentCanvas()
    {
        Assert.Equal(Painter.EPainterInputMode.Default, f.Painter.PainterInputMode);
        f.Painter.SwitchPainterInputMode();
        // The mode is written to the settings as a number by the switch itself, with no frame run
        // in between.
        Assert.Equal((int)Painter.EPainterInputMode.Gamepad, f.Scene.Scene.Settings.GetInt(Painter.PAINTER_INPUT_MODE_KEY));

        // In gamepad mode the canvas' own crosshair is the point, wherever the pointer is.
        f.Spray.ChangeBrushOpacity(1f);
        f.Raycaster.PointAtNothing();
        f.Trigger(true);
        for (int i = 0; i < 10; i++)
        {
            // Turns a texture coordinate into canvas units from the centre. u runs from 0.3 to
            // 0.48; at i = 5 it is 0.4, the spot sampled below, and on a canvas with MaxSize 3
            // that is x = -0.3. A y of 0 is v = 0.5.
            f.Second.CrosshairPosition = new System.Numerics.Vector2((0.3f + 0.02f * i - 0.5f) * f.Second.MaxSize, 0f);
            f.Scene.Tick();
        }
        f.Trigger(false);
        f.Scene.Tick();
        Assert.True(SprayFixture.AlphaAt(f.Second.CurrentPaintLayer!.CurrentTexture, 0.4f, 0.5f) > 0.5f);
        Assert.True(f.Painter.crosshair!.IsVisible);
    }

    [Fact]
    public void WhileTheDecalToolIsCurrentThePainterLeavesTheCrosshairAlone()
    {
        f.Scene.Controller.SwitchTool(Tool.DecalTool);
        var crosshair = f.Painter.crosshair!;
        // Hidden by hand, so if the painter touched it during the next frame it would show. The
        // same frame with the spray tool must bring it back.
        crosshair.SetVisible(false);
        f.FrameAt(f.Second, 0.5f, 0.5f);
        Assert.False(crosshair.IsVisible);

        f.Scene.Controller.SwitchTool(Tool.SprayTool);
        f.FrameAt(f.Second, 0.5f, 0.5f);
        Assert.True(crosshair.IsVisible);
        f.Painter.OnAppMenuOpened(true);
        // The menu works on the object's active state, not on the visible flag that the tools use.
        Assert.False(crosshair.SceneObject.ActiveSelf);
        f.Painter.OnAppMenuOpened(false);
        Assert.True(crosshair.SceneObject.ActiveSelf);
    }

    private static string Name(PaintableObject? surface) => surface?.SceneObject.Name ?? "none";
}

/// <summary>The stored input mode at the next start, in the whole room with each headset's pointer rig.</summary>
public sealed class PainterInputModeStartTests
{
    [Theory]
    [InlineData(null, Engine.VR.DesktopHeadset.None, Painter.EPainterInputMode.Default)]
    [InlineData(1, Engine.VR.DesktopHeadset.None, Painter.EPainterInputMode.Gamepad)]
    [InlineData(1, Engine.VR.DesktopHeadset.Cardboard, Painter.EPainterInputMode.Gamepad)]
    // A hand controller has no gamepad crosshair: its arrival forces the pointer mode.
    [InlineData(1, Engine.VR.DesktopHeadset.Daydream, Painter.EPainterInputMode.Default)]
    public void TheStoredModeIsRestoredUnlessAHandControllerIsThere(int? stored, Engine.VR.DesktopHeadset headset, Painter.EPainterInputMode expected)
    {
        using var folder = new TemporaryFolder("input-mode");
        var settings = Engine.Platform.SettingsStore.InMemory();
        // The pattern matches only a non-null value, so for null the key stays unset, as at a
        // first start. The value has to be stored before the room is built, because the painter
        // restores it from there.
        if (stored is { } mode)
        {
            settings.SetInt(Painter.PAINTER_INPUT_MODE_KEY, mode);
        }
        using var scene = new Engine.Scene { Log = new Engine.CapturingLogSink(), Settings = settings };
        BriskoScene.Build(scene, folder.Path, headset, new System.Numerics.Vector2(1280, 720));
        scene.Tick(1f / 60f);
        scene.Tick(1f / 60f);
        Assert.Equal(expected, GameController.Instance!.Painter!.PainterInputMode);
    }
}

/// <summary>What stops painting in the whole room: the app menu (which also hides the crosshair) and moving the player.</summary>
public sealed class PainterReadinessTests : IDisposable
{
    private readonly TemporaryFolder folder = new("readiness");
    private readonly Engine.Scene scene = new() { Log = new Engine.CapturingLogSink() };

    public PainterReadinessTests()
    {
        BriskoScene.Build(scene, folder.Path, Engine.VR.DesktopHeadset.None, new System.Numerics.Vector2(1280, 720));
        scene.Tick(SceneSteps.FRAME_SECONDS);
    }

    public void Dispose()
    {
        // The scene goes first, because it was built on the folder's path.
        scene.Dispose();
        folder.Dispose();
    }

    private Painter Painter => GameController.Instance!.Painter!;

    [Fact]
    public void TheOpenAppMenuBlocksPaintingAndHidesTheCrosshair()
    {
        // Ready to begin with, so the refusals that follow are due to the menu and not to an
        // unfinished start.
        Assert.True(Painter.IsReadyToPaint());
        MenuManager.Instance!.OpenAppMenu();
        Assert.False(Painter.IsReadyToPaint());
        Assert.False(Painter.crosshair!.SceneObject.ActiveSelf);

        MenuManager.Instance.CloseAppMenu();
        Assert.True(Painter.IsReadyToPaint());
        Assert.True(Painter.crosshair.SceneObject.ActiveSelf);
    }

    [Fact]
    public void MovingThePlayerBlocksPainting()
    {
        GameController.Instance!.EnablePlayerMoveMode();
        Assert.False(Painter.IsReadyToPaint());
        // Leaving the move mode must give painting back at once, with no frame in between.
        GameController.Instance.DisablePlayerMoveMode();
        Assert.True(Painter.IsReadyToPaint());
    }
}
