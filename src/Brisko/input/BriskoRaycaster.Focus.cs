using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Menu focus: a menu gains focus in the first frame the pointer hits it and loses it at the end of
/// the first frame it is not hit. Focus belongs to the menu, not to the collider that was hit, so a
/// menu made of several colliders keeps its focus while the pointer moves across them.
/// </summary>
public sealed partial class BriskoRaycaster
{
    /// <summary>Menus that have focus, each with a flag set when this frame's hits included it.</summary>
    private readonly Dictionary<MenuBase, bool> focusedMenus = [];
    private readonly List<MenuBase> menusLostFocus = [];
    private readonly List<MenuBase> menusKeptFocus = [];

    private void FocusMenu(SceneObject menuObject)
    {
        // Menus in the scene carry a MenuBase on the hit object or above it; anything else cannot be focused.
        var menu = menuObject.GetComponentInParent<MenuBase>();
        if (menu == null)
        {
            return;
        }
        if (focusedMenus.ContainsKey(menu))
        {
            focusedMenus[menu] = true;
            return;
        }
        focusedMenus.Add(menu, true);
        menu.Focus(true);
    }

    private void UnfocusMenusNotHit()
    {
        foreach (var (menu, hit) in focusedMenus)
        {
            (hit ? menusKeptFocus : menusLostFocus).Add(menu);
        }
        foreach (var menu in menusKeptFocus)
        {
            focusedMenus[menu] = false;
        }
        foreach (var menu in menusLostFocus)
        {
            focusedMenus.Remove(menu);
            LoseFocus(menu);
        }
        menusKeptFocus.Clear();
        menusLostFocus.Clear();
    }

    private void UnfocusAllMenus()
    {
        foreach (var menu in focusedMenus.Keys)
        {
            menusLostFocus.Add(menu);
        }
        focusedMenus.Clear();
        foreach (var menu in menusLostFocus)
        {
            LoseFocus(menu);
        }
        menusLostFocus.Clear();
    }

    private static void LoseFocus(MenuBase menu)
    {
        if (!menu.IsDestroyed && !menu.SceneObject.IsDestroyed)
        {
            menu.Focus(false);
        }
    }
}
