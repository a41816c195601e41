using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The app menu: a popup whose panel shows one page at a time (start, window, options, quit…);
/// each page knows the page its back input returns to.
/// </summary>
public sealed class AppMenuManager : Component
{
    /// <summary>Height of the app menu panel, UI units.</summary>
    public const float PANEL_HEIGHT = 800f;

    public PopupSubMenu? startMenu;
    public PopupSubMenu? windowMenu;
    public PopupSubMenu? presetsMenu;
    public PresetMenuManager? presetMenuManager;
    public PopupSubMenu? importImageMenu;

    /// <summary>The app menu panel; its width follows the page shown.</summary>
    public RectTransform? canvasTransform;

    private PopupMenu? popupMenu;
    private PopupSubMenu? currentMenu;

    public delegate void AppMenuOpened(bool opened);

    /// <summary>Raised with whether the app menu is now open; never empty.</summary>
    public event AppMenuOpened OnAppMenuOpened = delegate { };

    public PopupMenu? PopupMenu => popupMenu;

    public PopupSubMenu? CurrentMenu => currentMenu;

    public void OpenMenu(PopupSubMenu page)
    {
        currentMenu?.Close();
        currentMenu = page;
        if (canvasTransform != null)
        {
            canvasTransform.SizeDelta = new Vector2(page.width, PANEL_HEIGHT);
        }
        page.Open();
    }

    public void OpenStartMenu()
    {
        if (startMenu != null)
        {
            OpenMenu(startMenu);
        }
    }

    public void OpenWindowMenu()
    {
        if (windowMenu != null && !ReferenceEquals(currentMenu, windowMenu))
        {
            OpenMenu(windowMenu);
        }
    }

    /// <summary>Shows the presets page with its rows made afresh.</summary>
    public void OpenPresetsMenu()
    {
        if (presetsMenu != null)
        {
            OpenMenu(presetsMenu);
            presetMenuManager?.Initialize();
        }
    }

    /// <summary>Shows the import page and starts reading the picture there.</summary>
    public void OpenImportImageMenu(ImageToImportFileData imageFileData)
    {
        if (importImageMenu != null)
        {
            OpenMenu(importImageMenu);
            importImageMenu.GetComponent<ImportImageMenuManager>()?.Setup(imageFileData);
        }
    }

    /// <summary>Back one page, or closes the app menu on a page without a previous one.</summary>
    public void PreviousMenu()
    {
        if (currentMenu?.previousMenu is { } previous)
        {
            OpenMenu(previous);
        }
        else
        {
            MenuManager.Instance?.CloseAppMenu();
        }
    }

    public void OnClickCloseButton() => MenuManager.Instance?.CloseAppMenu();

    public bool IsOpen() => popupMenu is { IsOpen: true };

    protected override void Awake()
    {
        popupMenu = GetComponent<PopupMenu>();
        foreach (var page in GetComponentsInChildren<AppMenuMenuManager>(includeInactive: true))
        {
            page.Initialize();
        }
        if (popupMenu != null)
        {
            popupMenu.OnPopupMenuOpened += OnPopupMenuOpened;
            popupMenu.OnPopupMenuClosed += OnPopupMenuClosed;
        }
    }

    protected override void OnDestroy()
    {
        if (popupMenu != null)
        {
            popupMenu.OnPopupMenuOpened -= OnPopupMenuOpened;
            popupMenu.OnPopupMenuClosed -= OnPopupMenuClosed;
        }
    }

    private void OnPopupMenuOpened() => OnAppMenuOpened(true);

    /// <summary>A picture read for an import that was not made is let go with the menu.</summary>
    private void OnPopupMenuClosed()
    {
        importImageMenu?.GetComponent<ImportImageMenuManager>()?.OnClickCancelButton();
        OnAppMenuOpened(false);
    }
}
