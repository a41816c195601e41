/*
 * Checks the assembled scene as a whole: start-up and shutdown under each headset setting, the
 * release of singletons, and a short scripted session with mouse and keys. Each test builds its
 * own scene with BriskoScene.Build in a temporary folder and advances it frame by frame, directly
 * or through SceneSteps. Singletons and the texture ledger are shared static state, so what
 * remains after a scene is disposed matters as much as what happens while it runs.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Rendering;
using Engine.VR;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

public sealed class BriskoSceneTests : IDisposable
{
    private readonly TemporaryFolder dataFolder = new("scene");

    public void Dispose() => dataFolder.Dispose();

    [Theory]
    [InlineData(DesktopHeadset.None)]
    [InlineData(DesktopHeadset.Cardboard)]
    [InlineData(DesktopHeadset.Daydream)]
    public void WholeSceneRunsCleanlyAndStopsAllocatingTexturesAfterStartUp(DesktopHeadset headset)
    {
        var log = new CapturingLogSink();
        var ledger = new TextureLedger();
        // Ledger and log enclose the scene, so textures released and messages logged while it is
        // being disposed are still recorded.
        using (TextureLedger.Use(ledger))
        using (Debug.Use(log))
        {
            using (var scene = new Scene { Log = log })
            {
                var parts = BriskoScene.Build(scene, dataFolder.Path, headset, new Vector2(1280, 720));
                SceneSteps.Run(scene, 5);

                // Five frames are allowed for start-up textures. From here the live count must be
                // the same 30 frames later, so a texture leaked per frame would show.
                int settled = ledger.LiveTextures;
                SceneSteps.Run(scene, 30);

                Assert.Equal(settled, ledger.LiveTextures);
                Assert.Same(parts.Controller, GameController.Instance);
                Assert.Same(parts.Presets, PresetManager.Instance);
                Assert.Equal(dataFolder.Path, FileBrowserCore.AppDataDirectory);
                Assert.True(Directory.Exists(Path.Combine(dataFolder.Path, "Presets", "PresetGroups")));
                var canvas = Assert.Single(parts.Controller.defaultCanvases);
                Assert.NotNull(canvas.CurrentPaintLayer);
            }

            Assert.Equal(0, ledger.LiveTextures);
        }

        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void DisposingTheSceneEmptiesEveryComponentSingleton()
    {
        // Finds singletons by reflection, so a new component with a public static Instance
        // property is covered without editing this test. Types lacking one yield null, which
        // OfType drops.
        var singletons = typeof(GameController).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .Select(t => t.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static))
            .OfType<PropertyInfo>()
            .ToList();
        // Guards the search itself: Assert.All passes on an empty list, so a query that found
        // nothing would otherwise let the test succeed.
        Assert.Superset(
            new HashSet<Type> { typeof(GameController), typeof(InputManager), typeof(PresetManager) },
            singletons.Select(p => p.DeclaringType!).ToHashSet());

        using (var scene = new Scene())
        {
            BriskoScene.Build(scene, dataFolder.Path, DesktopHeadset.Daydream, new Vector2(1280, 720));
            scene.Tick(1f / 60f);
            Assert.NotNull(GameController.Instance);
            Assert.NotNull(InputManager.Instance);
            Assert.NotNull(PresetManager.Instance);
        }

        Assert.All(singletons, p => Assert.Null(p.GetValue(null)));
    }

    [Fact]
    public void AScriptedUserCarriesTheCanvasAsideAndStepsBack()
    {
        using var scene = new Scene { Log = new CapturingLogSink() };
        var parts = BriskoScene.Build(scene, dataFolder.Path, DesktopHeadset.None, new Vector2(1280, 720));
        var canvas = Assert.Single(parts.Controller.defaultCanvases);
        var rig = parts.Controller.playerMover!.Transform;
        SceneSteps.Run(scene, 5);
        var rigStart = rig.Position;
        var canvasStart = canvas.Transform.Position;

        // Picks the canvas up at the window's centre, carries it 360 pixels to the right over 20
        // frames and puts it down.
        SceneSteps.Play(scene, "mouse 640 360\nwait 2\ntap g\nwait 2\nmouse 1000 360\nwait 20\ntap backspace\nwait 1");
        var canvasMoved = canvas.Transform.Position;
        // Walking stays paused for a moment after an object is put down.
        SceneSteps.RunUntil(scene, () => !MovableObject.MovableObjectMoveModeEnabled, 120, "the canvas settling");
        int frames = SceneSteps.Play(scene, "key s down\nwait 30\nkey s up\nwait 1");

        // Only the waits take frames: 30 with the key held plus 1 after its release.
        Assert.Equal(31, frames);
        Assert.True(Vector3.Distance(canvasStart, canvasMoved) > 0.2f, $"the carried canvas stayed at {canvasMoved}");
        // Exact equality: once put down, the canvas must not drift or follow the walking player.
        Assert.Equal(canvasMoved, canvas.Transform.Position);
        var walked = rig.Position - rigStart;
        Assert.True(walked.Length() > 0.2f, $"S moved the player by only {walked}");
    }
}
