using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Builds the menu side of the painting scene: the menu manager and the fade around the user.
/// </summary>
public static class Menus
{
    /// <summary>Half the side of the fade box around the head, world units: beyond the popups (1.2 m), within the room.</summary>
    private const float FADE_BOX_HALF_SIZE = 1.6f;

    /// <summary>The room dims to a dark blue-grey behind a popup, enough to read the popup but still sense the room.</summary>
    private static readonly Color FADE_COLOR = new(0.05f, 0.06f, 0.09f, 0f);
    private const float FADE_ALPHA = 0.7f;

    /// <summary>Creates the menu objects; <paramref name="head"/> is the player's head, which the popups face.</summary>
    public static MenuManager Build(Scene scene, Transform head)
    {
        BuildFade(scene, head);
        var managerObject = scene.CreateObject("MenuManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<MenuManager>();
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
