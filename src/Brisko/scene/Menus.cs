using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// Builds the menu side of the painting scene: the fade around the user, the app menu with its
/// pages and bar, the mode panels, and the menu manager that opens and closes them.
/// </summary>
public static class Menus
{
    /// <summary>Half the side of the fade box around the head, world units: beyond the popups (0.85 m), short of the board (1.5 m), so the canvas dims with the room.</summary>
    private const float FADE_BOX_HALF_SIZE = 1.2f;

    /// <summary>The room dims to a dark blue-grey behind a popup, enough to read the popup but still sense the room.</summary>
    private static readonly Color FADE_COLOR = new(0.05f, 0.06f, 0.09f, 0f);
    private const float FADE_ALPHA = 0.7f;

    /// <summary>Creates the menu objects; <paramref name="head"/> is the player's head, which the popups face, in the rig that walks.</summary>
    public static MenuManager Build(Scene scene, Transform head, PlayerMover mover)
    {
        var rig = head.Parent ?? throw new ArgumentException("The head must stand in a rig.", nameof(head));
        // The panels take the pointer and the keys through the scene's event system.
        UiFactory.CreateEventSystem(scene);
        BuildFade(scene, head);
        var managerObject = scene.CreateObject("MenuManager");
        managerObject.SetActive(false);
        managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<MenuManager>();
        manager.buttonClickClip = MenuSounds.Click;
        manager.appMenu = AppMenuPages.Build(scene, head, manager);
        manager.quitMenu = ModeMenus.BuildQuit(scene, head);
        manager.vrTo2DMenu = ModeMenus.BuildVRTo2D(scene, head);
        manager.appMenuBar = ModeMenus.BuildBar(scene, rig, head);
        manager.playerMoverMenu = ModeMenus.BuildPlayerMover(scene, rig, head, mover);
        manager.colorMenu = ColorMenus.BuildColorMenu(scene);
        manager.crosshairMenu = ColorMenus.BuildCrosshairMenu(scene);
        ModeMenus.BuildReturnToVR(scene, head);
        manager.brushMenu = ToolMenus.Build(scene);
        KeyboardStrip.Build(scene, rig, head);
        var fileMenus = FileMenus.Build(scene, head, manager.appMenu);

        // The popups wake with their pages set up, then start closed; the walking menu waits for walking.
        foreach (var popup in new Component[] { manager.appMenu, manager.quitMenu, manager.vrTo2DMenu }.Concat(fileMenus))
        {
            popup.SceneObject.SetActive(true);
            popup.GetComponent<PopupMenu>()?.Close(true);
        }
        manager.playerMoverMenu.anchor?.SceneObject.SetActive(false);
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>The fade rides with the head, so a fade-out dims whatever the user looks at.</summary>
    private static FadeManager BuildFade(Scene scene, Transform head)
    {
        var fadeObject = scene.CreateObject("FadeManager", head);
        fadeObject.SetActive(false);
        var fade = fadeObject.AddComponent<FadeManager>();
        fade.maxBackgroundAlpha = FADE_ALPHA;
        var sphere = scene.CreateObject("FadeSphere", fadeObject.Transform);
        sphere.AddComponent<MeshFilter>().Mesh = PointersMeshes.Box("FadeBox", new Vector3(-FADE_BOX_HALF_SIZE), new Vector3(FADE_BOX_HALF_SIZE));
        sphere.AddComponent<MeshRenderer>().Material = new Material(Shader.TintedColor) { Name = "Fade", Color = FADE_COLOR };
        fadeObject.SetActive(true);
        return fade;
    }
}
