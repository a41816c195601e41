/*
 * Boots twice against one in-memory settings store, so the second boot reads what the first left
 * behind. The first boot is stepped in two stages, which separates the loading screen's frame from
 * the moment the painting scene is requested. Requests go to a delegate that records scene names,
 * so the test can check both their timing and their number.
 */
using Engine;
using Engine.Platform;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>The start: the first-start setting, the loading screen's frame, the scene built in its place.</summary>
public sealed class BootManagerTests
{
    [Fact]
    public void TheFirstStartIsNotedOnceAndTheRoomIsBuiltAfterTheLoadingScreensFrame()
    {
        var settings = SettingsStore.InMemory();
        var log = new CapturingLogSink();
        using (var scene = new Scene { Settings = settings, Log = log })
        using (Debug.Use(log))
        {
            var loads = new List<string>();
            var boot = BootScene.Build(scene, "cardboard", loads.Add);
            Assert.False(boot.notFirstStart);
            Assert.Equal(1, settings.GetInt(BootManager.NOT_FIRST_START_SETTING));

            SceneSteps.Run(scene, 1);
            Assert.Empty(loads);
            Assert.True(boot.loadingScreen!.ActiveInHierarchy);
            SceneSteps.Run(scene, 2);
            Assert.Equal([BootScene.PAINTING_SCENE_NAME], loads);
            Assert.True(boot.IsDestroyed);
            Assert.Null(scene.Find("BootCamera"));
            Assert.Contains(log.Entries, e => e.Message == "Loaded Device Name: cardboard");
        }

        // Storing 7 instead of 1 tells a value left alone from one written again: a second write
        // of 1 would fail the last check.
        settings.SetInt(BootManager.NOT_FIRST_START_SETTING, 7);
        using (var again = new Scene { Settings = settings, Log = new CapturingLogSink() })
        {
            var boot = BootScene.Build(again, "none", _ => { });
            Assert.True(boot.notFirstStart);
            Assert.Equal(7, settings.GetInt(BootManager.NOT_FIRST_START_SETTING));
        }
    }
}
