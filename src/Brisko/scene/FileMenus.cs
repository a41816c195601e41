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

    /// <summary>Wide enough for a long file name next to the shortcuts, and still inside the view at popup distance.</summary>
    private static readonly Vector2 MENU_SIZE = new(1200f, 860f);
    private static readonly Vector2 QUESTION_SIZE = new(640f, 460f);

    /// <summary>Builds the three popups inactive; the caller wakes and closes them with the others.</summary>
    public static Component[] Build(Scene scene, Transform head)
    {
        var question = BuildQuestion(scene, head);
        var save = BuildSave(scene, head, question);
        var load = BuildLoad(scene, head, question);
        return [question, save, load];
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

    private static SaveImageMenuManager BuildSave(Scene scene, Transform head, FileQuestionPopup question)
    {
        var (popup, browser, view, buttons) = BrowserPopup(scene, head, "SaveMenu", "Save Canvas", SAVE_BROWSER_ID, showFileName: true);
        // A new canvas's suggested name is normally not in the folder yet, so refreshing the listing must keep it.
        browser.doNotResetFileName = true;
        var save = popup.SceneObject.AddComponent<SaveImageMenuManager>();
        save.fileBrowser = browser;
        save.fileBrowserView = view;
        save.questionPopup = question;
        save.newNameButton = UiFactory.CreateButton(buttons, "NewNameButton", "New name");
        StyleButton(save.newNameButton);
        save.saveButton = UiFactory.CreateButton(buttons, "SaveButton", SaveImageMenuManager.SAVE_LABEL);
        StyleButton(save.saveButton);
        save.saveButtonText = MenuStyle.Label(save.saveButton);
        MenuStyle.Button(buttons, "CancelButton", "Cancel", save.OnClickCancelButton, secondary: true);
        return save;
    }

    private static LoadMenuManager BuildLoad(Scene scene, Transform head, FileQuestionPopup question)
    {
        var (popup, browser, view, buttons) = BrowserPopup(scene, head, "LoadMenu", "Open Canvas", LOAD_BROWSER_ID, showFileName: false);
        var load = popup.SceneObject.AddComponent<LoadMenuManager>();
        load.fileBrowser = browser;
        load.fileBrowserView = view;
        load.questionPopup = question;
        load.openButton = UiFactory.CreateButton(buttons, "OpenButton", LoadMenuManager.LOAD_LABEL);
        StyleButton(load.openButton);
        load.openButtonText = MenuStyle.Label(load.openButton);
        MenuStyle.Button(buttons, "BackButton", "Back", load.OnClickBackButton, secondary: true);
        return load;
    }

    /// <summary>A popup with a title, a browser window filling the middle and a row for the menu's buttons.</summary>
    private static (PopupMenu Popup, FileBrowserCore Browser, FileBrowserUI View, RectTransform Buttons) BrowserPopup(
        Scene scene, Transform head, string name, string title, string browserId, bool showFileName)
    {
        var popup = MenuStyle.Popup(scene, name, MENU_SIZE, head);
        var rect = popup.RectTransform();
        MenuStyle.Column(rect);
        MenuStyle.Title(rect, title);
        var browser = popup.SceneObject.AddComponent<FileBrowserCore>();
        browser.fileBrowserId = browserId;
        // One canvas at a time, and only canvas files among the folders.
        browser.allowMultiSelection = false;
        browser.includedExtensions = [GameController.CANVAS_FILE_TYPE];
        var windowSize = new Vector2(MENU_SIZE.X - 2 * MenuStyle.PADDING,
            MENU_SIZE.Y - 2 * MenuStyle.PADDING - 72f - MenuStyle.BUTTON_HEIGHT - 2 * MenuStyle.SPACING);
        var area = UiFactory.CreateElement(rect, "BrowserArea", new Vector2(0f, windowSize.Y));
        var view = FileBrowserWindow.Build(area, windowSize, showFileName);
        var buttons = MenuStyle.Row(rect, "Buttons");
        return (popup, browser, view, buttons);
    }

    /// <summary>A button the menu wires itself, sized and lettered like the others.</summary>
    private static void StyleButton(Button button)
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
