using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>The start-up objects: a camera on the loading screen and the boot manager that replaces them with the room.</summary>
public static class BootScene
{
    public const string PAINTING_SCENE_NAME = "Painting";

    private static readonly Color BACKGROUND = new(0.13f, 0.14f, 0.17f, 1f);
    private static readonly Vector2 SCREEN_SIZE = new(640f, 240f);

    /// <summary>
    /// Creates the start-up objects in <paramref name="scene"/>; on the second frame <paramref name="load"/>
    /// builds the painting scene and they go.
    /// </summary>
    public static BootManager Build(Scene scene, string deviceName, Action<string> load)
    {
        var camera = scene.CreateObject("BootCamera").AddComponent<Camera>();
        camera.BackgroundColor = BACKGROUND;
        camera.FieldOfView = Room.FIELD_OF_VIEW;
        // Below the head camera, so the room's view wins from the frame it exists.
        camera.Depth = -1f;

        var screen = UiFactory.CreateCanvas(scene, "LoadingScreen", SCREEN_SIZE, MenuStyle.PIXELS_PER_UNIT, BACKGROUND);
        screen.Transform.SetParent(camera.Transform, false);
        screen.Transform.LocalPosition = new Vector3(0f, 0f, 0.55f);
        var rect = screen.RectTransform;
        MenuStyle.Column(rect);
        var title = MenuStyle.Title(rect, "Brisko");
        title.Color = UiFactory.PANEL_COLOR;
        var note = MenuStyle.Note(rect, "Loading", "Setting up the room…");
        note.Color = UiFactory.PANEL_COLOR;
        camera.SceneObject.SetActive(false);

        var holder = scene.CreateObject("Boot");
        holder.SetActive(false);
        var boot = holder.AddComponent<BootManager>();
        boot.nextSceneName = PAINTING_SCENE_NAME;
        boot.loadingScreen = camera.SceneObject;
        boot.loadedDeviceName = deviceName;
        boot.LoadScene = load;
        holder.SetActive(true);
        return boot;
    }
}
