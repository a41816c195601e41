using System.Numerics;
using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The quick-link menu (a popup with a folders-only browser window and Add / Back) and the "+ Quick Link"
/// button every file menu's window gets under its shortcuts.
/// </summary>
internal static class QuickLinkMenus
{
    public const string BROWSER_ID = "QuickLinks";
    public const string BUTTON_LABEL = "+ Quick Link";

    /// <summary>The browser window's type size.</summary>
    private const float FONT_SIZE = 30f;

    /// <summary>Built inactive; the caller wakes and closes it with the other popups.</summary>
    public static AddMoreQuickLinksMenuManager Build(Scene scene, Transform head, FileQuestionPopup question)
    {
        var (popup, browser, _, buttons) = FileMenus.BrowserPopup(scene, head, "QuickLinksMenu", AddMoreQuickLinksMenuManager.TITLE,
            BROWSER_ID, showFileName: false, [], quickLinkButton: false);
        // Only folders: they are what a quick link leads to.
        browser.excludeFiles = true;
        browser.allowSelectFolders = true;
        // The drives as well as the links already made, so any folder can be reached.
        browser.usedShortcutGroups =
        [
            new FileBrowserShortcutGroup { groupId = FileBrowserCore.SHORTCUT_GROUP_ID_DRIVE_SHORTCUTS },
            new FileBrowserShortcutGroup { groupId = AddMoreQuickLinksMenuManager.QUICK_LINK_GROUP },
        ];
        var menu = popup.SceneObject.AddComponent<AddMoreQuickLinksMenuManager>();
        menu.addQuickLinksFileBrowser = browser;
        menu.questionPopup = question;
        menu.menuContent = popup.SceneObject;
        menu.addButton = UiFactory.CreateButton(buttons, "AddButton", AddMoreQuickLinksMenuManager.ADD_LABEL);
        FileMenus.StyleButton(menu.addButton);
        menu.addButtonText = MenuStyle.Label(menu.addButton);
        MenuStyle.Button(buttons, "BackButton", "Back", menu.OnClickButtonReturnToVR, secondary: true);
        return menu;
    }

    /// <summary>
    /// Puts the "+ Quick Link" button under the shortcuts of <paramref name="view"/>'s window (the list gives up
    /// the room) and the component that runs it beside <paramref name="browser"/>.
    /// </summary>
    public static AddMoreQuickLinks AddButton(FileBrowserUI view, FileBrowserCore browser)
    {
        var links = browser.SceneObject.AddComponent<AddMoreQuickLinks>();
        links.fileBrowser = browser;
        var list = view.shortcutsList!.RectTransform();
        var size = list.SizeDelta;
        float top = -list.AnchoredPosition.Y;
        float bottom = top + size.Y;
        list.SizeDelta = new Vector2(size.X, size.Y - FileBrowserWindow.BAR_HEIGHT - FileBrowserWindow.GAP);
        var button = UiFactory.CreateButton(view.RectTransform(), "AddQuickLinkButton", BUTTON_LABEL);
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.FontSize = FONT_SIZE;
        }

        FileBrowserWindow.Place(button.RectTransform(), 0f, bottom - FileBrowserWindow.BAR_HEIGHT, size.X, bottom);
        button.OnClick.AddListener(() =>
        {
            MenuManager.Instance?.PlayButtonClickSound();
            links.OnClickAddQuickLink();
        });
        // Themed with the window's other buttons (their applicator was made before this button existed).
        if (view.GetComponent<FileBrowserThemeApplicatorMainUI>() is { } theme)
        {
            theme.buttons = [.. theme.buttons, button];
            theme.ApplyTheme();
        }

        return links;
    }
}
