namespace Velmora.Brisko;

/// <summary>The popup stack, the app menu and the mode panels.</summary>
public sealed partial class MenuManager
{
    /// <summary>The move that switched the world menus off, so closing a popup meanwhile leaves them off.</summary>
    private MenuBase? menuKeptByMove;
    private bool worldMenusOffForMove;

    /// <summary>Pushes a popup; the first one switches painting and the other menus off.</summary>
    public void OpenPopupMenu(PopupMenu menu)
    {
        if (currentPopupMenus.Contains(menu))
        {
            return;
        }
        if (currentPopupMenus.Count > 0)
        {
            MenuSelection.DropIfInside(currentPopupMenus[0].SceneObject);
            currentPopupMenus[0].SceneObject.SetActive(false);
        }
        else
        {
            var gameController = GameController.Instance;
            if (PlayerMover.PlayerMoveModeEnabled)
            {
                gameController?.DisablePlayerMoveMode();
            }
            gameController?.DisablePhysicsRaycaster();
            SetWorldMenusInteractable(false, null);
        }
        menu.Open(false);
        currentPopupMenus.Insert(0, menu);
        ShowAppMenuBar(!menu.hideAppMenuBar);
    }

    /// <summary>Closes a popup on the stack; the last one switches painting and the menus back on. A popup not on the stack is left alone.</summary>
    public void ClosePopupMenu(PopupMenu menu)
    {
        if (currentPopupMenus.Count == 0)
        {
            menu.Close(true);
            return;
        }
        int index = currentPopupMenus.IndexOf(menu);
        if (index < 0)
        {
            return;
        }
        if (index == 0 && currentPopupMenus.Count > 1)
        {
            var below = currentPopupMenus[1];
            below.SceneObject.SetActive(true);
            MenuSelection.TakeKeyboard(below.SceneObject);
            ShowAppMenuBar(!below.hideAppMenuBar);
        }
        menu.Close(currentPopupMenus.Count > 1);
        currentPopupMenus.RemoveAt(index);
        if (currentPopupMenus.Count == 0)
        {
            var gameController = GameController.Instance;
            gameController?.EnablePhysicsRaycaster();
            if (worldMenusOffForMove)
            {
                SetWorldMenusInteractable(false, menuKeptByMove);
                menuKeptByMove?.SetMenuInteractable(true);
            }
            else
            {
                SetWorldMenusInteractable(true, null);
            }
            ShowAppMenuBar(true);
        }
    }

    /// <summary>A move switched the world menus off but <paramref name="moving"/>; popups closing meanwhile keep them so.</summary>
    public void OnMoveSwitchedWorldMenusOff(MenuBase? moving)
    {
        worldMenusOffForMove = true;
        menuKeptByMove = moving;
        SetWorldMenusInteractable(false, moving);
    }

    /// <summary>The move ended: world menus answer again unless a popup is open.</summary>
    public void OnMoveSwitchedWorldMenusOn()
    {
        worldMenusOffForMove = false;
        menuKeptByMove = null;
        if (currentPopupMenus.Count == 0)
        {
            SetWorldMenusInteractable(true, null);
        }
    }

    public void OpenAppMenu()
    {
        if (appMenu?.PopupMenu is not { } popup)
        {
            return;
        }
        OpenPopupMenu(popup);
        if (InputManager.Instance?.IsDaydream == true)
        {
            GameController.Instance?.controllerTooltipsManager?.ShowAppMenuTooltip();
        }
    }

    public void CloseAppMenu()
    {
        if (appMenu?.PopupMenu is not { } popup)
        {
            return;
        }
        ClosePopupMenu(popup);
        if (InputManager.Instance?.IsDaydream == true)
        {
            GameController.Instance?.controllerTooltipsManager?.ShowDefaultTooltip();
        }
    }

    /// <summary>Opens the app menu on its start page.</summary>
    public void OpenAppStartMenu()
    {
        OpenAppMenu();
        appMenu?.OpenStartMenu();
    }

    public bool IsAppMenuOpen() => appMenu?.PopupMenu is { IsOpen: true };

    public void ShowAppMenuBar(bool show) => appMenuBar?.SceneObject.SetActive(show);

    /// <summary>Shows the leave-VR countdown; <paramref name="callback"/> hears true when the user closes it.</summary>
    public void OpenVRTo2DMenu(Action<bool> callback)
    {
        if (vrTo2DMenu?.PopupMenu is not { } popup)
        {
            return;
        }
        vrTo2DMenu.Setup(callback, VRTo2DMenuManager.DEFAULT_TIME_TO_2D);
        OpenPopupMenu(popup);
    }

    /// <summary>Closes the countdown without telling its callback.</summary>
    public void CloseVRTo2DMenu() => vrTo2DMenu?.Close(false);

    public void OpenReturnToVRMenu() => ReturnToVRMenuManager.Instance?.Open();

    public void CloseReturnToVRMenu() => ReturnToVRMenuManager.Instance?.Close();

    /// <summary>Opens the quit question, which names the canvases with unsaved changes.</summary>
    public void AskToQuit()
    {
        if (quitMenu?.PopupMenu is not { } popup)
        {
            return;
        }
        quitMenu.Refresh();
        OpenPopupMenu(popup);
    }

    private void AppMenuInputPerformed()
    {
        if (IsAppMenuOpen())
        {
            CloseAppMenu();
        }
        else
        {
            OpenAppStartMenu();
        }
    }

    private void MenuBackInputPerformed()
    {
        if (currentPopupMenus.Count == 0)
        {
            return;
        }
        var top = currentPopupMenus[0];
        if (appMenu != null && ReferenceEquals(top, appMenu.PopupMenu))
        {
            appMenu.PreviousMenu();
        }
        else
        {
            ClosePopupMenu(top);
        }
    }
}
