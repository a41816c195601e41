using System.Numerics;
using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The save and load menus (each a popup holding its own browser and window) and the popup they use
/// to ask before replacing a file and to tell why something failed.
/// </summary>
internal static class FileMenus
{
    public const string SAVE_BROWSER_ID = "Save";
    public const string LOAD_BROWSER_ID = "Load";
    public const string EXPORT_BROWSER_ID = "Export";
    public const string IMPORT_BROWSER_ID = "Import";

    /// <summary>Wide enough for a long file name next to the shortcuts, and still inside the view at popup distance.</summary>
    private static readonly Vector2 MENU_SIZE = new(1200f, 860f);
    private static readonly Vector2 QUESTION_SIZE = new(640f, 460f);

    /// <summary>Builds the popups inactive; the caller wakes and closes them with the others.</summary>
    public static Component[] Build(Scene scene, Transform head, AppMenuManager appMenu)
    {
        var question = BuildQuestion(scene, head);
        var save = BuildWriter<SaveImageMenuManager>(scene, head, question, "SaveMenu", "Save Canvas", SAVE_BROWSER_ID,
            SaveImageMenuManager.SAVE_LABEL, [GameController.CANVAS_FILE_TYPE]);
        var export = BuildWriter<ExportImageMenuManager>(scene, head, question, "ExportMenu", "Export Picture", EXPORT_BROWSER_ID,
            ExportImageMenuManager.EXPORT_LABEL, [GameController.EXPORT_IMAGE_FILE_TYPE, "jpeg"]);
        var load = BuildLoad(scene, head, question);
        var savedCanvases = LoadItemMenus.Build(scene, head, question);
        load.savedCanvasesMenu = savedCanvases;
        var import = BuildImport(scene, head, question, appMenu);
        var pictureList = FileViewerMenus.Build(scene, head);
        import.pictureList = pictureList;
        var overlay = OverlayBrowserMenu.Build(scene, head);
        var quickLinks = QuickLinkMenus.Build(scene, head, question);
        return [question, save, export, load, savedCanvases, import, pictureList, overlay, quickLinks];
    }

    private static FileQuestionPopup BuildQuestion(Scene scene, Transform head)
    {
        var popup = MenuStyle.Popup(scene, "FileQuestion", QUESTION_SIZE, head);
        var rect = popup.RectTransform();
        MenuStyle.Column(rect);
        var question = popup.SceneObject.AddComponent<FileQuestionPopup>();
        question.titleText = MenuStyle.Title(rect, "");
        question.messageText = MenuStyle.Note(rect, "Message", "", lines: 5);
        var row = MenuStyle.Row(rect, "Answers");
        question.yesButton = MenuStyle.Button(row, "YesButton", "Yes", question.OnClickYesButton);
        question.yesButtonText = MenuStyle.Label(question.yesButton);
        question.cancelButtonText = MenuStyle.Label(MenuStyle.Button(row, "CancelButton", "Cancel", question.OnClickCancelButton, secondary: true));
        return question;
    }

    private static T BuildWriter<T>(Scene scene, Transform head, FileQuestionPopup question, string name, string title, string browserId,
        string actionLabel, string[] extensions) where T : FileWriteMenu, new()
    {
        var (popup, browser, view, buttons) = BrowserPopup(scene, head, name, title, browserId, showFileName: true, extensions,
            canvasRows: extensions.Contains(GameController.CANVAS_FILE_TYPE));
        // A new canvas's suggested name is normally not in the folder yet, so refreshing the listing must keep it.
        browser.doNotResetFileName = true;
        var menu = popup.SceneObject.AddComponent<T>();
        menu.fileBrowser = browser;
        menu.fileBrowserView = view;
        menu.questionPopup = question;
        menu.newNameButton = UiFactory.CreateButton(buttons, "NewNameButton", "New name");
        StyleButton(menu.newNameButton);
        menu.actionButton = UiFactory.CreateButton(buttons, "ActionButton", actionLabel);
        StyleButton(menu.actionButton);
        menu.actionButtonText = MenuStyle.Label(menu.actionButton);
        MenuStyle.Button(buttons, "CancelButton", "Cancel", menu.OnClickCancelButton, secondary: true);
        return menu;
    }

    private static LoadMenuManager BuildLoad(Scene scene, Transform head, FileQuestionPopup question)
    {
        var (popup, browser, view, buttons) = BrowserPopup(scene, head, "LoadMenu", "Open Canvas", LOAD_BROWSER_ID, showFileName: false,
            [GameController.CANVAS_FILE_TYPE], canvasRows: true);
        var load = popup.SceneObject.AddComponent<LoadMenuManager>();
        load.fileBrowser = browser;
        load.fileBrowserView = view;
        load.questionPopup = question;
        load.openButton = UiFactory.CreateButton(buttons, "OpenButton", LoadMenuManager.LOAD_LABEL);
        StyleButton(load.openButton);
        load.openButtonText = MenuStyle.Label(load.openButton);
        load.loadingPopup = CanvasLoadingPopups.Build(view);
        MenuStyle.Button(buttons, "SavedCanvasesButton", LoadItemMenuManager.TITLE, load.OnClickSavedCanvasesButton, secondary: true);
        MenuStyle.Button(buttons, "BackButton", "Back", load.OnClickBackButton, secondary: true);
        return load;
    }

    private static ImportViewMenuManager BuildImport(Scene scene, Transform head, FileQuestionPopup question, AppMenuManager appMenu)
    {
        var (popup, browser, view, buttons) = BrowserPopup(scene, head, "ImportMenu", "Import Picture", IMPORT_BROWSER_ID, showFileName: false,
            ImportViewMenuManager.IMAGE_FILE_TYPES);
        var import = popup.SceneObject.AddComponent<ImportViewMenuManager>();
        import.fileBrowser = browser;
        import.fileBrowserView = view;
        import.questionPopup = question;
        import.appMenu = appMenu;
        import.importButton = UiFactory.CreateButton(buttons, "ImportButton", ImportImageMenuManager.IMPORT_LABEL);
        StyleButton(import.importButton);
        MenuStyle.Button(buttons, "PictureListButton", "Simple List", import.OnClickPictureListButton, secondary: true);
        MenuStyle.Button(buttons, "BackButton", "Back", import.OnClickBackButton, secondary: true);
        if (appMenu.importImageMenu?.GetComponent<ImportImageMenuManager>() is { } importPage)
        {
            importPage.questionPopup = question;
        }

        return import;
    }

    /// <summary>
    /// A popup with a title, a browser window filling the middle and a row for the menu's buttons. With
    /// <paramref name="canvasRows"/> saved canvases are listed with their previews. The browser shows the user's
    /// quick links, and with <paramref name="quickLinkButton"/> its window has the button that adds one.
    /// </summary>
    internal static (PopupMenu Popup, FileBrowserCore Browser, FileBrowserUI View, RectTransform Buttons) BrowserPopup(
        Scene scene, Transform head, string name, string title, string browserId, bool showFileName, string[] extensions,
        bool canvasRows = false, bool quickLinkButton = true)
    {
        var popup = MenuStyle.Popup(scene, name, MENU_SIZE, head);
        var rect = popup.RectTransform();
        MenuStyle.Column(rect);
        var titleText = MenuStyle.Title(rect, title);
        var browser = popup.SceneObject.AddComponent<FileBrowserCore>();
        browser.fileBrowserId = browserId;
        // One file at a time, and only the menu's own kind of file among the folders.
        browser.allowMultiSelection = false;
        browser.includedExtensions = extensions;
        // A system dialog (never needed on the desktop) would first take the program out of VR.
        browser.interceptBeforeNativeDialog = true;
        browser.nativeDialogInterceptor = popup.SceneObject.AddComponent<FileBrowserNativeDialogInterceptorVR>();
        popup.SceneObject.AddComponent<FileBrowserOnPermissionsGranted>();
        var windowSize = new Vector2(MENU_SIZE.X - 2 * MenuStyle.PADDING,
            MENU_SIZE.Y - 2 * MenuStyle.PADDING - 72f - MenuStyle.BUTTON_HEIGHT - 2 * MenuStyle.SPACING);
        var area = UiFactory.CreateElement(rect, "BrowserArea", new Vector2(0f, windowSize.Y));
        var view = FileBrowserWindow.Build(area, windowSize, showFileName, canvasRows);
        browser.usedShortcutGroups = [new FileBrowserShortcutGroup { groupId = AddMoreQuickLinksMenuManager.QUICK_LINK_GROUP }];
        if (quickLinkButton)
        {
            QuickLinkMenus.AddButton(view, browser);
        }

        if (canvasRows)
        {
            popup.SceneObject.AddComponent<FileBrowserBriskoDataProvider>();
        }

        var buttons = MenuStyle.Row(rect, "Buttons");
        var frame = popup.SceneObject.AddComponent<FileMenuFrameThemeApplicator>();
        frame.view = view;
        frame.backgroundImage = popup.GetComponent<Image>();
        frame.texts = [titleText];
        frame.buttonRow = buttons;
        frame.Initialize();
        return (popup, browser, view, buttons);
    }

    /// <summary>A button the menu wires itself, sized and lettered like the others.</summary>
    internal static void StyleButton(Button button)
    {
        button.RectTransform().SizeDelta = new Vector2(0f, MenuStyle.BUTTON_HEIGHT);
        button.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        if (MenuStyle.Label(button) is { } label)
        {
            label.FontSize = MenuStyle.LABEL_SIZE;
        }

        button.OnClick.AddListener(() => MenuManager.Instance?.PlayButtonClickSound());
    }
}
