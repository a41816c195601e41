/*
 * Turns clicks on the bar into calls on MenuManager and GameController, keeping no state itself:
 * each click reads the current menu or walking state to decide what to do.
 */
using Engine;

namespace Velmora.Brisko;

/// <summary>The small bar of buttons under the popups: main menu, windows, and walking (player move mode).</summary>
public sealed class AppMenuBarManager : Component
{
    public void OnClickMainMenuButton()
    {
        var menus = MenuManager.Instance;
        if (menus == null)
        {
            return;
        }
        if (menus.IsAppMenuOpen())
        {
            menus.CloseAppMenu();
        }
        else
        {
            menus.OpenAppStartMenu();
        }
    }

    public void OnClickWindowButton()
    {
        var menus = MenuManager.Instance;
        if (menus == null)
        {
            return;
        }
        // Opened only when closed, because the page can be switched inside a menu that is already
        // open.
        if (!menus.IsAppMenuOpen())
        {
            menus.OpenAppMenu();
        }
        menus.appMenu?.OpenWindowMenu();
    }

    public void OnClickPlayerMoveButton()
    {
        var controller = GameController.Instance;
        if (PlayerMover.PlayerMoveModeEnabled)
        {
            controller?.DisablePlayerMoveMode();
            return;
        }
        // Entering walk mode closes the app menu first; leaving it, above, does not touch the
        // menu.
        MenuManager.Instance?.CloseAppMenu();
        controller?.EnablePlayerMoveMode();
    }
}
