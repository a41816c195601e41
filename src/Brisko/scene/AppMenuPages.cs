/*
 * Builds the app menu as one popup object that carries AppMenuManager and has six page elements
 * stretched over the same panel. Build first makes all the pages, empty and inactive, and links
 * them through previousMenu. It then fills them, so button callbacks can capture pages that
 * already exist. The start, window and options pages are filled here, while the new canvas, import
 * and presets pages go to their own builders. No state is kept in this class: the links live in
 * the manager and the pages, and the manager does the switching when a button is clicked.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The app menu: one popup whose panel shows a page at a time. The start page leads to the window
/// and options pages; "Back" (or the back input) returns to it, and on the start page closes the menu.
/// </summary>
internal static class AppMenuPages
{
    public const string APP_MENU_TAG = "AppMenu";
    /// <summary>
    /// Sets both the popup panel's width and each page's width, so the two agree when it changes.
    /// </summary>
    public const float PAGE_WIDTH = 600f;

    /// <summary>"New canvas" stands after the title, the Save / Load row, Windows and Options on the start page.</summary>
    private const int NEW_CANVAS_BUTTON_PLACE = 4;

    public static AppMenuManager Build(Scene scene, Transform head, MenuManager menus)
    {
        var popup = MenuStyle.Popup(scene, "AppMenu", new Vector2(PAGE_WIDTH, AppMenuManager.PANEL_HEIGHT), head, hideAppMenuBar: false);
        popup.SceneObject.Tag = APP_MENU_TAG;
        var root = popup.RectTransform();
        var appMenu = popup.SceneObject.AddComponent<AppMenuManager>();
        appMenu.canvasTransform = root;

        // The start page is the one page that gets no previousMenu below, which makes it the end
        // of every chain of Back steps: presets leads to window, and window to start.
        var start = Page(root, "StartPage", "Brisko");
        var window = Page(root, "WindowPage", "Windows");
        var options = Page(root, "OptionsPage", "Options");
        var newCanvas = Page(root, "NewCanvasPage", "New canvas");
        var presets = Page(root, "PresetsPage", "Presets");
        var import = Page(root, "ImportImagePage", "Import picture");
        import.previousMenu = start;
        appMenu.importImageMenu = import;
        presets.previousMenu = window;
        appMenu.presetsMenu = presets;
        window.previousMenu = start;
        options.previousMenu = start;
        newCanvas.previousMenu = start;
        // The options and new canvas pages get no field on the manager here; the start page's
        // button callbacks capture them instead.
        appMenu.startMenu = start;
        appMenu.windowMenu = window;

        BuildStart(start, appMenu, window, options, menus);
        // Must run after BuildStart. The button is created last, at index 7 behind title, file
        // row, Windows, Options, Walk, VR and leave row (0 to 6), then moved to 4, which pushes
        // Walk to 5. Adding or removing a control above it in BuildStart means changing the
        // constant too.
        MenuStyle.Button(start.RectTransform(), "NewCanvasButton", "New canvas", () => appMenu.OpenMenu(newCanvas)).Transform.SetSiblingIndex(NEW_CANVAS_BUTTON_PLACE);
        NewCanvasPage.Build(newCanvas, appMenu);
        ImportImagePage.Build(import, appMenu);
        BuildWindow(window, appMenu);
        appMenu.presetMenuManager = PresetsPage.Build(presets);
        BuildOptions(options, appMenu);
        return appMenu;
    }

    /// <summary>
    /// Makes an empty page with its title as the first child of the column. It is left inactive, so
    /// the managers that BuildStart, BuildWindow and BuildOptions add later get their fields while
    /// the page is hidden. The caller sets previousMenu.
    /// </summary>
    private static PopupSubMenu Page(RectTransform root, string name, string title)
    {
        var rect = UiFactory.CreateElement(root, name);
        rect.StretchToParent();
        rect.SceneObject.AddComponent<CanvasGroup>();
        MenuStyle.Column(rect);
        MenuStyle.Title(rect, title);
        var page = rect.SceneObject.AddComponent<PopupSubMenu>();
        page.width = PAGE_WIDTH;
        rect.SceneObject.SetActive(false);
        return page;
    }

    private static void BuildStart(PopupSubMenu page, AppMenuManager appMenu, PopupSubMenu window, PopupSubMenu options, MenuManager menus)
    {
        var rect = page.RectTransform();
        var main = page.SceneObject.AddComponent<MainMenuManager>();
        main.appMenuManager = appMenu;
        var files = MenuStyle.Row(rect, "FileRow");
        // The three file managers are looked up at each click, not while building, so they may be
        // created after this menu. While an Instance is null, the click does nothing.
        MenuStyle.Button(files, "SaveButton", "Save", () => SaveImageMenuManager.Instance?.OpenForCurrentCanvas());
        MenuStyle.Button(files, "LoadButton", "Load", () => LoadMenuManager.Instance?.Open());
        MenuStyle.Button(files, "ImportButton", "Import", () => ImportViewMenuManager.Instance?.Open());
        MenuStyle.Button(rect, "WindowsButton", "Windows", () => appMenu.OpenMenu(window));
        MenuStyle.Button(rect, "OptionsButton", "Options", () => appMenu.OpenMenu(options));
        // The bar is read from menus at click time, so it may be assigned after the page is built.
        MenuStyle.Button(rect, "WalkButton", "Walk around", () => menus.appMenuBar?.OnClickPlayerMoveButton());
        var vr = MenuStyle.Button(rect, "VRButton", MainMenuManager.ENTER_VR, main.OnClickVRButton);
        main.vrButtonText = MenuStyle.Label(vr);
        // Side by side, so the page keeps its eight controls inside its height.
        var leave = MenuStyle.Row(rect, "LeaveRow");
        MenuStyle.Button(leave, "QuitButton", "Quit", menus.AskToQuit);
        MenuStyle.Button(leave, "CloseButton", "Close", appMenu.OnClickCloseButton, secondary: true);
    }

    private static void BuildWindow(PopupSubMenu page, AppMenuManager appMenu)
    {
        var rect = page.RectTransform();
        var windows = page.SceneObject.AddComponent<WindowMenuManager>();
        MenuStyle.Note(rect, "Hint", "Opens the panel and lets you place it: click where it should stand.", lines: 2);
        // The manager receives a CanvasGroup for each of these three buttons, not the button
        // itself, so it can act on the button and its label as one.
        windows.colorWindowButton = Group(MenuStyle.Button(rect, "ColorWindowButton", "Colours", windows.OnClickColorWindowButton));
        windows.brushWindowButton = Group(MenuStyle.Button(rect, "BrushWindowButton", "Brush", windows.OnClickBrushWindowButton));
        windows.crosshairWindowButton = Group(MenuStyle.Button(rect, "CrosshairWindowButton", "Crosshair", windows.OnClickCrosshairWindowButton));
        MenuStyle.Button(rect, "PresetsButton", "Presets", appMenu.OpenPresetsMenu);
        MenuStyle.Button(rect, "BackButton", "Back", appMenu.PreviousMenu, secondary: true);
    }

    /// <summary>
    /// The texts and the slider position given here are starting values; no stored setting is read
    /// while building. OptionsMenuManager gets references to the controls so it can bring them up
    /// to date.
    /// </summary>
    private static void BuildOptions(PopupSubMenu page, AppMenuManager appMenu)
    {
        var rect = page.RectTransform();
        var options = page.SceneObject.AddComponent<OptionsMenuManager>();
        var soundRow = MenuStyle.Row(rect, "SoundRow");
        MenuStyle.RowLabel(soundRow, "SoundLabel", "Sound");
        options.soundButtonText = MenuStyle.Label(MenuStyle.Button(soundRow, "SoundButton", OptionsMenuManager.SOUND_ON, options.OnClickSoundButton));

        var modeRow = MenuStyle.Row(rect, "PaintModeRow");
        MenuStyle.RowLabel(modeRow, "PaintModeLabel", "Paint with");
        options.paintModeButton = MenuStyle.Button(modeRow, "PaintModeButton", OptionsMenuManager.MODE_DEFAULT, options.OnClickPaintModeButton);
        options.paintModeButtonText = MenuStyle.Label(options.paintModeButton);

        MenuStyle.Note(rect, "MouseLookLabel", "Mouse turning speed (VR view)");
        // Starts at the lowest sensitivity and has no change listener attached here.
        var slider = UiFactory.CreateSlider(rect, "MouseLookSlider", MouseLookSettings.MIN_SENSITIVITY, MouseLookSettings.MAX_SENSITIVITY, MouseLookSettings.MIN_SENSITIVITY, new Vector2(0f, 48f));
        options.mouseLookSlider = slider;

        MenuStyle.Button(rect, "DataPrivacyButton", "Data privacy", options.OnClickOpenDataPrivacyPageButton);
        MenuStyle.Button(rect, "PrivacyPolicyButton", "Privacy policy", options.OnClickViewPrivacyPolicyButton);
        MenuStyle.Button(rect, "BackButton", "Back", appMenu.PreviousMenu, secondary: true);
    }

    /// <summary>
    /// Adds a new component on every call, so use it once per button.
    /// </summary>
    private static CanvasGroup Group(Button button) => button.SceneObject.AddComponent<CanvasGroup>();
}
