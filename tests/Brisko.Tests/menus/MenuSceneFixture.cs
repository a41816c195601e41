using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.Platform;
using Engine.UI;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>The whole painting scene, operated with the mouse and keys as the window would.</summary>
internal sealed class MenuSceneFixture : IDisposable
{
    public static readonly Vector2 VIEWPORT = new(1280f, 720f);

    private readonly TemporaryFolder dataFolder = new("menus");

    public MenuSceneFixture(DesktopHeadset headset = DesktopHeadset.None, PlatformServices? platform = null)
    {
        Scene = new Scene { Log = new CapturingLogSink(), Platform = platform ?? new PlatformServices() };
        GameController.focusOnMenu = false;
        Parts = BriskoScene.Build(Scene, dataFolder.Path, headset, VIEWPORT);
        Scene.Input.Mouse.SetPosition(VIEWPORT / 2);
        Tick(3);
    }

    public Scene Scene { get; }

    public BriskoSceneParts Parts { get; }

    public MenuManager Menus => MenuManager.Instance!;

    public AppMenuManager AppMenu => Menus.appMenu!;

    public void Tick(int frames = 1)
    {
        SceneSteps.Run(Scene, frames);
    }

    public void Tap(Key key)
    {
        Scene.Input.Keyboard[key].SetPressed(true);
        Tick();
        Scene.Input.Keyboard[key].SetPressed(false);
        Tick();
    }

    /// <summary>The active button named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static Button Find(Component root, string name) =>
        root.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == name);

    /// <summary>Points the mouse at the middle of <paramref name="widget"/> and clicks the left button.</summary>
    public void Click(Component widget)
    {
        var rect = widget.RectTransform();
        Scene.Input.Mouse.SetPosition(Project(rect.LocalToWorld(rect.Rect.Center)));
        Tick();
        Scene.Input.Mouse.LeftButton.SetPressed(true);
        Tick();
        Scene.Input.Mouse.LeftButton.SetPressed(false);
        Tick();
    }

    /// <summary>The window pixel (origin top left) where the head camera sees a world point.</summary>
    public Vector2 Project(Vector3 world)
    {
        var camera = Parts.HeadCamera;
        var local = camera.Transform.InverseTransformPoint(world);
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = VIEWPORT.X / VIEWPORT.Y;
        return new Vector2(
            (local.X / local.Z / (tanHalf * aspect) + 1f) * VIEWPORT.X / 2f,
            (1f - local.Y / local.Z / tanHalf) * VIEWPORT.Y / 2f);
    }

    public void Dispose()
    {
        Scene.Dispose();
        dataFolder.Dispose();
    }
}
