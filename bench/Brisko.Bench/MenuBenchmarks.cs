using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.VR;
using Velmora.Brisko;

namespace Brisko.Bench;

/// <summary>
/// The frames in which the app menu opens and closes in the whole painting scene (the popup placed,
/// its page laid out and drawn, the room faded); the goal is under 16 ms each. The cold case opens
/// the menu for the first time in a fresh scene, when the page's components wake and its text is
/// laid out for the first time. The idle case is a frame with the menu open and nothing changing.
/// </summary>
[Config(typeof(BenchConfig))]
public class MenuBenchmarks
{
    private const float FRAME = 1f / 60f;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("brisko-menu-bench-").FullName;
    private Scene scene = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        scene?.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [IterationSetup(Targets = [nameof(ColdOpenFrame)])]
    public void FreshScene()
    {
        scene?.Dispose();
        scene = Room();
    }

    [IterationSetup(Targets = [nameof(OpenFrame)])]
    public void MenuClosed()
    {
        scene ??= Room();
        MenuManager.Instance!.CloseAppMenu();
        Settle();
    }

    [IterationSetup(Targets = [nameof(CloseFrame), nameof(IdleOpenFrame)])]
    public void MenuOpen()
    {
        scene ??= Room();
        MenuManager.Instance!.OpenAppStartMenu();
        Settle();
    }

    [Benchmark]
    public void ColdOpenFrame() => OpenFrame();

    [Benchmark(Baseline = true)]
    public void OpenFrame()
    {
        MenuManager.Instance!.OpenAppStartMenu();
        scene.Tick(FRAME);
    }

    [Benchmark]
    public void CloseFrame()
    {
        MenuManager.Instance!.CloseAppMenu();
        scene.Tick(FRAME);
    }

    [Benchmark]
    public void IdleOpenFrame() => scene.Tick(FRAME);

    private Scene Room()
    {
        var room = new Scene();
        BriskoScene.Build(room, dataFolder, DesktopHeadset.None, new Vector2(1280, 720));
        room.Input.Mouse.SetPosition(new Vector2(640, 360));
        for (int i = 0; i < 10; i++)
        {
            room.Tick(FRAME);
        }
        return room;
    }

    /// <summary>Lets the fade and the buttons' colour changes finish, so the measured frame starts from rest.</summary>
    private void Settle()
    {
        for (int i = 0; i < 40; i++)
        {
            scene.Tick(FRAME);
        }
    }
}
