using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tarnwick.FileBrowser;
using Tarnwick.UI;

namespace Velmora.Brisko;

/// <summary>
/// Lays out a browser window inside <c>parent</c> (which fills the whole given rectangle): a bar with
/// back, forward, up, the path and the search, the shortcuts on the left, the entries on the right and
/// the file-name field with the reason a name is refused at the bottom. The core must sit on
/// <c>parent</c> or above it. UI units, origin top left of the window.
/// </summary>
internal static class FileBrowserWindow
{
    public const float BAR_HEIGHT = 56f;
    public const float GAP = 8f;
    public const float ROW_HEIGHT = 50f;
    /// <summary>Room for a preview you can make out and two lines: name, then size or why the file is unreadable.</summary>
    public const float CANVAS_ROW_HEIGHT = 96f;
    public const float SHORTCUTS_WIDTH = 290f;
    public const float SEARCH_WIDTH = 200f;
    public const float FILE_NAME_HEIGHT = 52f;
    public const float PROBLEM_HEIGHT = 34f;
    public const float SORT_HEADER_HEIGHT = 40f;
    public const float THEME_BUTTON_WIDTH = 100f;
    /// <summary>Where a row's name starts, after its icon.</summary>
    private const float NAME_LEFT = 46f;
    /// <summary>The scroll bar's strip on the right of a list.</summary>
    private const float SCROLLBAR_INSET = 22f;
    /// <summary>About 16 pixels tall in a 1280 × 720 window at popup distance: long names still fit a row.</summary>
    private const float FONT_SIZE = 30f;
    private const float CONTEXT_MENU_WIDTH = 320f;
    private const float DRAG_VIEW_WIDTH = 380f;
    private const float QUESTION_WIDTH = 760f;
    private const float QUESTION_HEIGHT = 5f * BAR_HEIGHT;
    private static readonly Color CONTEXT_MENU_COLOR = new(0.80f, 0.83f, 0.88f, 1f);
    private static readonly Color WARNING_COLOR = new(0.75f, 0.18f, 0.12f, 1f);

    /// <summary>
    /// With <paramref name="canvasRows"/> the entry rows are taller and show a saved canvas's preview and
    /// details (from a <see cref="FileBrowserBriskoDataProvider"/> on the browser).
    /// </summary>
    public static FileBrowserUI Build(RectTransform parent, Vector2 size, bool showFileName, bool canvasRows = false)
    {
        var root = UiFactory.CreateElement(parent, "FileBrowserWindow");
        root.StretchToParent();
        var view = root.SceneObject.AddComponent<FileBrowserUI>();
        // A desktop habit: one click selects a folder, a double click (or Enter) opens it.
        view.enterDirectorySingleClick = false;
        view.enableDragAndDropOnAndroid = true;

        view.backButton = BarButton(root, "BackButton", "<", 0);
        view.forwardButton = BarButton(root, "ForwardButton", ">", 1);
        view.upButton = BarButton(root, "UpButton", "^", 2);
        view.themeButton = BarButton(root, "ThemeButton", FileBrowserUI.DARK_THEME_LABEL, 3);
        Place(view.themeButton.RectTransform(), 3 * (BAR_HEIGHT + GAP), 0f, 3 * (BAR_HEIGHT + GAP) + THEME_BUTTON_WIDTH, BAR_HEIGHT);
        float pathLeft = 3 * (BAR_HEIGHT + GAP) + THEME_BUTTON_WIDTH + GAP;
        float searchLeft = size.X - SEARCH_WIDTH - BAR_HEIGHT - GAP;
        view.pathInputField = Field(root, "PathField", "Folder");
        Place(view.pathInputField.RectTransform(), pathLeft, 0f, searchLeft - GAP, BAR_HEIGHT);
        view.searchInputField = Field(root, "SearchField", "Search");
        Place(view.searchInputField.RectTransform(), searchLeft, 0f, searchLeft + SEARCH_WIDTH, BAR_HEIGHT);
        view.clearSearchButton = BarButton(root, "ClearSearchButton", "x", 0);
        Place(view.clearSearchButton.RectTransform(), size.X - BAR_HEIGHT, 0f, size.X, BAR_HEIGHT);

        float bottom = showFileName ? FILE_NAME_HEIGHT + PROBLEM_HEIGHT + GAP : PROBLEM_HEIGHT;
        float listTop = BAR_HEIGHT + GAP;
        float listHeight = size.Y - listTop - bottom;
        view.shortcutsList = List(root, view, "Shortcuts", new Vector2(SHORTCUTS_WIDTH, listHeight), isShortcut: true);
        Place(view.shortcutsList.RectTransform(), 0f, listTop, SHORTCUTS_WIDTH, listTop + listHeight);
        var sortStrip = UiFactory.CreateElement(root, "SortHeader");
        Place(sortStrip, SHORTCUTS_WIDTH + GAP, listTop, size.X, listTop + SORT_HEADER_HEIGHT);
        var sortHeader = FileBrowserSortHeader.Build(sortStrip, view, NAME_LEFT, SCROLLBAR_INSET);
        float filesTop = listTop + SORT_HEADER_HEIGHT + GAP / 2f;
        view.filesList = List(root, view, "Files", new Vector2(size.X - SHORTCUTS_WIDTH - GAP, listTop + listHeight - filesTop), isShortcut: false, canvasRows);
        Place(view.filesList.RectTransform(), SHORTCUTS_WIDTH + GAP, filesTop, size.X, listTop + listHeight);

        float y = listTop + listHeight + GAP;
        if (showFileName)
        {
            view.fileNameInputField = Field(root, "FileNameField", "File name");
            Place(view.fileNameInputField.RectTransform(), 0f, y, size.X, y + FILE_NAME_HEIGHT);
            y += FILE_NAME_HEIGHT;
        }

        view.fileNameProblemText = UiFactory.CreateText(root, "FileNameProblem", "", FONT_SIZE * 0.85f);
        view.fileNameProblemText.Color = WARNING_COLOR;
        Place(view.fileNameProblemText.RectTransform, 0f, y, size.X * 0.6f, size.Y);
        var warning = UiFactory.CreateText(root, "AppFolderWarning", "In Brisko's data folder", FONT_SIZE * 0.85f,
            TextAnchor.MiddleRight);
        warning.Color = WARNING_COLOR;
        Place(warning.RectTransform, size.X * 0.6f, y, size.X, size.Y);
        view.appFolderWarningUI = warning.SceneObject;

        // A right click beside the rows opens the menu for the list itself.
        view.filesList.SceneObject.AddComponent<ClickDispatcher>().onClickRight.AddListener(view.OnRightClickList);
        view.fileSystemEntryDragView = DragView(root);
        view.contextMenu = ContextMenu(root, view);
        view.pasteQuestion = PasteQuestion(root);
        // Built after the other popups, so a message or a running paste shows over them.
        FileBrowserPopups.Progress(root, view, FONT_SIZE);
        FileBrowserPopups.Dialog(root, view, FONT_SIZE);
        root.SceneObject.AddComponent<FileBrowserInput>().view = view;
        FileBrowserWindowThemes.Attach(root, view);
        view.Setup();
        sortHeader.Setup();
        view.contextMenu.Setup();
        view.pasteQuestion.Setup();
        return view;
    }

    /// <summary>Built last, so it is drawn over the lists and takes the clicks there.</summary>
    private static FileBrowserContextMenu ContextMenu(RectTransform root, FileBrowserUI view)
    {
        var panel = UiFactory.CreatePanel(root, "ContextMenu", CONTEXT_MENU_COLOR, new Vector2(CONTEXT_MENU_WIDTH, 0f));
        var rect = panel.RectTransform();
        var menu = panel.SceneObject.AddComponent<FileBrowserContextMenu>();
        menu.window = root;
        menu.view = view;
        menu.copyButton = MenuItem(rect, "CopyButton", "Copy");
        menu.cutButton = MenuItem(rect, "CutButton", "Cut");
        menu.pasteButton = MenuItem(rect, "PasteButton", "Paste");
        menu.renameButton = MenuItem(rect, "RenameButton", "Rename");
        menu.deleteButton = MenuItem(rect, "DeleteButton", "Delete");
        menu.newFolderButton = MenuItem(rect, "NewFolderButton", "New Folder");
        menu.openDirectoryButton = MenuItem(rect, "OpenDirectoryButton", "Open");
        menu.selectAllButton = MenuItem(rect, "SelectAllButton", "Select All");
        menu.deselectAllButton = MenuItem(rect, "DeselectAllButton", "Deselect All");
        menu.openShortcutButton = MenuItem(rect, "OpenShortcutButton", "Open");
        menu.deleteShortcutButton = MenuItem(rect, "DeleteShortcutButton", "Remove Shortcut");
        return menu;
    }

    /// <summary>The label that follows a drag; it takes no pointer hits, so the row under it gets the drop.</summary>
    private static FileSystemEntryDragView DragView(RectTransform root)
    {
        var panel = UiFactory.CreatePanel(root, "DragView", CONTEXT_MENU_COLOR, new Vector2(DRAG_VIEW_WIDTH, 2f * ROW_HEIGHT), 6f);
        panel.RaycastTarget = false;
        var rect = panel.RectTransform();
        var drag = panel.SceneObject.AddComponent<FileSystemEntryDragView>();
        drag.window = root;
        drag.icon = UiFactory.CreatePanel(rect, "Icon", FileBrowserRowUI.FILE_ICON_COLOR, new Vector2(26f, 26f), 4f);
        drag.icon.RaycastTarget = false;
        Place(drag.icon.RectTransform(), 10f, 12f, 36f, 38f);
        drag.nameText = UiFactory.CreateText(rect, "Name", "", FONT_SIZE);
        drag.nameText.RaycastTarget = false;
        drag.nameText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Place(drag.nameText.RectTransform, 46f, 0f, DRAG_VIEW_WIDTH - 6f, ROW_HEIGHT);
        drag.hintText = UiFactory.CreateText(rect, "Hint", "", FONT_SIZE * 0.85f);
        drag.hintText.RaycastTarget = false;
        drag.hintText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Place(drag.hintText.RectTransform, 10f, ROW_HEIGHT, DRAG_VIEW_WIDTH - 6f, 2f * ROW_HEIGHT);
        panel.SceneObject.SetActive(false);
        return drag;
    }

    /// <summary>In the middle of the window, over everything else in it.</summary>
    private static FileBrowserPasteQuestion PasteQuestion(RectTransform root)
    {
        var panel = UiFactory.CreatePanel(root, "PasteQuestion", CONTEXT_MENU_COLOR, new Vector2(QUESTION_WIDTH, QUESTION_HEIGHT));
        var rect = panel.RectTransform();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        var question = panel.SceneObject.AddComponent<FileBrowserPasteQuestion>();
        question.titleText = UiFactory.CreateText(rect, "Title", "", FONT_SIZE);
        Place(question.titleText.RectTransform, GAP, GAP, QUESTION_WIDTH - GAP, GAP + BAR_HEIGHT);
        question.messageText = UiFactory.CreateText(rect, "Message", "", FONT_SIZE * 0.85f);
        Place(question.messageText.RectTransform, GAP, GAP + BAR_HEIGHT, QUESTION_WIDTH - GAP, 3f * BAR_HEIGHT);
        question.applyToAllToggle = UiFactory.CreateToggle(rect, "ApplyToAllToggle", "Apply to all");
        Place(question.applyToAllToggle.RectTransform(), GAP, 3f * BAR_HEIGHT, QUESTION_WIDTH / 2f, 4f * BAR_HEIGHT - GAP);
        float width = (QUESTION_WIDTH - 5f * GAP) / 4f;
        float top = QUESTION_HEIGHT - BAR_HEIGHT - GAP;
        Button Answer(string name, string label, int slot)
        {
            var button = UiFactory.CreateButton(rect, name, label);
            float left = GAP + slot * (width + GAP);
            Place(button.RectTransform(), left, top, left + width, top + BAR_HEIGHT);
            return button;
        }

        question.replaceButton = Answer("ReplaceButton", "Replace", 0);
        question.replaceButtonText = question.replaceButton.GetComponentInChildren<Text>(includeInactive: true);
        question.keepBothButton = Answer("KeepBothButton", "Keep Both", 1);
        question.skipButton = Answer("SkipButton", "Skip", 2);
        question.cancelButton = Answer("CancelButton", "Cancel", 3);
        return question;
    }

    private static Button MenuItem(RectTransform menu, string name, string label)
    {
        var size = new Vector2(CONTEXT_MENU_WIDTH - 2f * FileBrowserContextMenu.PADDING, FileBrowserContextMenu.ITEM_HEIGHT);
        var button = UiFactory.CreateButton(menu, name, label, size);
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.FontSize = FONT_SIZE;
        }

        return button;
    }

    private static Engine.UI.InputField Field(RectTransform root, string name, string placeholder)
    {
        var field = UiFactory.CreateInputField(root, name, placeholder);
        foreach (var text in field.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            text.FontSize = FONT_SIZE;
        }

        return field;
    }

    private static Button BarButton(RectTransform root, string name, string label, int slot)
    {
        var button = UiFactory.CreateButton(root, name, label);
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.FontSize = FONT_SIZE;
        }

        float left = slot * (BAR_HEIGHT + GAP);
        Place(button.RectTransform(), left, 0f, left + BAR_HEIGHT, BAR_HEIGHT);
        return button;
    }

    private static VirtualList List(RectTransform root, FileBrowserUI view, string name, Vector2 size, bool isShortcut, bool canvasRows = false) =>
        UiFactory.CreateVirtualList(root, name, size, canvasRows ? CANVAS_ROW_HEIGHT : ROW_HEIGHT,
            content => Row(content, view, isShortcut, canvasRows), (_, _) => { });

    private static RectTransform Row(RectTransform content, FileBrowserUI view, bool isShortcut, bool canvasRows)
    {
        var rect = UiFactory.CreateElement(content, "Row");
        var row = rect.SceneObject.AddComponent<FileBrowserRowUI>();
        row.isShortcut = isShortcut;
        row.backgroundImage = rect.SceneObject.AddComponent<Image>();
        row.backgroundImage.Color = FileBrowserRowUI.EVEN_COLOR;
        row.icon = UiFactory.CreatePanel(rect, "Icon", FileBrowserRowUI.FILE_ICON_COLOR, new Vector2(26f, 26f), 4f);
        var iconRect = row.icon.RectTransform();
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.Pivot = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(10f, 0f);
        row.icon.RaycastTarget = false;
        row.nameText = UiFactory.CreateText(rect, "Name", "", FONT_SIZE);
        var nameRect = row.nameText.RectTransform;
        nameRect.StretchToParent();
        nameRect.OffsetMin = new Vector2(NAME_LEFT, 0f);
        nameRect.OffsetMax = new Vector2(-6f, 0f);
        row.nameText.RaycastTarget = false;
        // One line, clipped by the list: a wrapped second line would be cut in half by the row.
        row.nameText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        row.nameInputField = Field(rect, "NameField", "Name");
        var fieldRect = row.nameInputField.RectTransform();
        fieldRect.StretchToParent();
        fieldRect.OffsetMin = new Vector2(40f, 3f);
        fieldRect.OffsetMax = new Vector2(-4f, -3f);
        row.nameInputField.SceneObject.SetActive(false);
        if (!isShortcut)
        {
            // Canvas rows have a second line under the name (the canvas's own details) that runs the row's width.
            FileBrowserColumns.AddCells(row, rect, NAME_LEFT, canvasRows ? 0.5f : 0f);
        }

        row.hold = rect.SceneObject.AddComponent<FileBrowserHold>();
        row.hold.row = row;
        var drag = rect.SceneObject.AddComponent<FileBrowserRowDrag>();
        drag.row = row;
        drag.hold = row.hold;
        if (canvasRows)
        {
            FileBrowserFileSystemEntryBriskoUI.AddTo(row, CANVAS_ROW_HEIGHT, FONT_SIZE * 0.8f);
        }

        row.Attach(view, rect.SceneObject.AddComponent<ClickDispatcher>());
        return rect;
    }

    /// <summary>Places <paramref name="rect"/> at [left, right] × [top, bottom] from the window's top left.</summary>
    internal static void Place(RectTransform rect, float left, float top, float right, float bottom)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(right - left, bottom - top);
        rect.AnchoredPosition = new Vector2(left, -top);
    }
}
