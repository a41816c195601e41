using System.Numerics;
using Engine;
using Engine.VR;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Builds the whole painting scene: the room with the player's head camera, the preset manager, the
/// storage facade's main-thread helper, the paint space with the default canvas, and the pointer rig
/// of the chosen headset. The desktop program and the headless scene tests build the same scene here.
/// </summary>
public static class BriskoScene
{
    /// <summary>
    /// Builds everything into <paramref name="scene"/> with its files under <paramref name="dataFolder"/>
    /// (a full path), pointing as <paramref name="headset"/> says over a view of <paramref name="viewportSize"/> pixels.
    /// </summary>
    public static BriskoSceneParts Build(Scene scene, string dataFolder, DesktopHeadset headset, Vector2 viewportSize)
    {
        // The storage facade and everything that resolves paths through it must agree on the data folder
        // before the first component looks at it.
        FileBrowserCore.AppDataDirectory = dataFolder;
        DataFolderAccess.Check(dataFolder);
        ExecuteOnMainThreadHelper.Create(scene);

        // Presets load before the controller first runs, because it opens the "Default Colors" rack then.
        var presetObject = scene.CreateObject("PresetManager");
        presetObject.SetActive(false);
        var presets = presetObject.AddComponent<PresetManager>();
        presets.DataFolderPath = dataFolder;
        presetObject.SetActive(true);

        var headCamera = Room.Build(scene);
        var controller = PaintingScene.Build(scene, headCamera);
        var raycaster = Pointers.Build(scene, controller, headCamera.Transform, headset, viewportSize);
        var mover = PlayerRig.AddMover(headCamera.Transform, controller);
        PresetRacks.Build(scene, controller, headCamera.Transform);
        Menus.Build(scene, headCamera.Transform, mover);
        var shortcuts = scene.CreateObject("DesktopShortcuts");
        shortcuts.AddComponent<DesktopShortcuts>();
        shortcuts.AddComponent<CanvasFileShortcuts>();
        shortcuts.AddComponent<ToolAndPresetCycling>();
        scene.CreateObject("PermissionsManager").AddComponent<PermissionsManager>();
        return new BriskoSceneParts(headCamera, controller, raycaster, presets);
    }
}
