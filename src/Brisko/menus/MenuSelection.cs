using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>Keeps the UI selection on what the user can see.</summary>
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
}
