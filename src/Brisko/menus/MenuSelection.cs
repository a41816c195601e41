using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>Keeps the UI selection and the keyboard on what the user can see.</summary>
internal static class MenuSelection
{
    /// <summary>
    /// Drops the selection when it lies on <paramref name="closing"/> or inside it: a hidden button
    /// that kept it would take the next Escape for itself, and Enter would press it unseen.
    /// </summary>
    public static void DropIfInside(SceneObject closing)
    {
        if (EventSystem.Of(closing.Scene) is { CurrentSelected: { } selected } system && selected.Transform.IsChildOf(closing.Transform))
        {
            system.SetSelectedGameObject(null);
        }
    }

    /// <summary>Tab now moves through <paramref name="shown"/>'s controls, wherever the pointer is.</summary>
    public static void TakeKeyboard(SceneObject shown)
    {
        if (EventSystem.Of(shown.Scene) is { } system && shown.GetComponent<Canvas>() is { } canvas)
        {
            system.SetNavigationPanel(canvas);
        }
    }
}
