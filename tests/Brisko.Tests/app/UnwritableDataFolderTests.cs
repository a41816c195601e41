using System.Numerics;
using Engine;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>A data folder that takes no writes: the program starts, says so once, and every save reports it.</summary>
public sealed class UnwritableDataFolderTests : IDisposable
{
    private readonly TemporaryFolder root = new("unwritable");

    public void Dispose()
    {
        DataFolderAccess.Reset();
        root.Dispose();
    }

    [Fact]
    public async Task TheSceneStartsReportsTheFolderOnceAndSavesFailWithTheReason()
    {
        // A regular file where a folder should be: no folder can be made below it, even for root.
        string blocker = Path.Combine(root.Path, "blocker");
        File.WriteAllText(blocker, "");
        string dataFolder = Path.Combine(blocker, "brisko");
        var log = new CapturingLogSink();
        using (Debug.Use(log))
        using (var scene = new Scene { Log = log })
        {
            var parts = BriskoScene.Build(scene, dataFolder, DesktopHeadset.None, new Vector2(1280, 720));
            scene.Tick(1f / 60f);
            var canvas = Assert.Single(parts.Controller.defaultCanvases);

            var save = parts.Controller.SaveCanvasToFile(canvas, parts.Controller.SavedImagesPath, "Image_1");

            Assert.True(save.IsCompleted);
            Assert.False(await save);
        }

        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 2, string.Join("\n", errors));
        Assert.StartsWith("Data folder not writable: the folder " + dataFolder + " cannot be made (", errors[0]);
        Assert.EndsWith("nothing will be saved this session", errors[0]);
        Assert.StartsWith("Could not save canvas: the folder " + dataFolder, errors[1]);
        Assert.False(File.Exists(blocker + ".bkcv"));
    }
}
