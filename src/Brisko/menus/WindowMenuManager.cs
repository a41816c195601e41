using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>The window page of the app menu: a button per world menu, which opens it for the user to place.</summary>
public sealed class WindowMenuManager : Component, IWorldMenuStateListener
{
    public CanvasGroup? colorWindowButton;
    public CanvasGroup? brushWindowButton;
    public CanvasGroup? crosshairWindowButton;

    public void OnClickColorWindowButton() => OpenByUser(MenuManager.Instance?.colorMenu);

    public void OnClickBrushWindowButton() => OpenByUser(MenuManager.Instance?.brushMenu);

    public void OnClickCrosshairWindowButton() => OpenByUser(MenuManager.Instance?.crosshairMenu);

    public CanvasGroup? GetAssociatedMenuButtonByName(string name) => name switch
    {
        WorldMenu.COLOR_MENU_NAME => colorWindowButton,
        WorldMenu.BRUSH_MENU_NAME => brushWindowButton,
        WorldMenu.CROSSHAIR_MENU_NAME => crosshairWindowButton,
        _ => null,
    };

    public static void SetButtonActive(CanvasGroup button, bool active)
    {
        button.Alpha = active ? 1f : 0.6f;
        button.Interactable = active;
    }

    // The window buttons stay as built: each reopens and places its menu, whether open or not.
    public void OnWorldMenuOpened(WorldMenu menu)
    {
    }

    public void OnWorldMenuClosed(WorldMenu menu)
    {
    }

    /// <summary>A button whose panel is not in this scene is greyed and does nothing.</summary>
    protected override void OnEnable()
    {
        var menus = MenuManager.Instance;
        SetAvailable(colorWindowButton, menus?.colorMenu);
        SetAvailable(brushWindowButton, menus?.brushMenu);
        SetAvailable(crosshairWindowButton, menus?.crosshairMenu);
    }

    private static void SetAvailable(CanvasGroup? button, WorldMenu? menu)
    {
        if (button != null)
        {
            SetButtonActive(button, menu != null);
        }
    }

    private static void OpenByUser(WorldMenu? menu)
    {
        if (menu != null)
        {
            MenuManager.Instance?.OpenWorldMenuByUser(menu);
        }
    }
}
