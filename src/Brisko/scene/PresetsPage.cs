/*
 * Fills a given popup page from top to bottom with the scrolled group list, the delete question
 * and a command row, and adds the PresetMenuManager that runs them. Build stores the widgets in
 * the manager's fields and binds the buttons to its click methods, so the manager has to exist
 * before them. The rows themselves are not made here: RowTemplate hands over a prefab whose
 * callback assembles one row, with its own PresetRow component handling Open and Delete.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The presets page of the app menu: the list of preset groups (a scrolled column of rows), the
/// question asked before a group is deleted, and the button for a new spray-can group.
/// </summary>
internal static class PresetsPage
{
    private const float LIST_HEIGHT = 380f;
    private const float ROW_BUTTON_WIDTH = 110f;
    private const float ICON_WIDTH = 40f;

    /// <summary>The page's width inside its padding, less the list's scroll bar.</summary>
    private const float ROW_WIDTH = AppMenuPages.PAGE_WIDTH - 2f * MenuStyle.PADDING - 30f;

    /// <summary>As the layer rows: a shade darker than their white buttons.</summary>
    private static readonly Color ROW_COLOR = new(0.86f, 0.88f, 0.92f, 1f);

    public static PresetMenuManager Build(PopupSubMenu page)
    {
        var rect = page.RectTransform();
        var menu = page.SceneObject.AddComponent<PresetMenuManager>();
        var list = UiFactory.CreateScrollView(rect, "PresetRows", new Vector2(0f, LIST_HEIGHT));
        menu.presetRowContainer = list.Content;
        // Without a content object or its layout group, the list simply keeps its default spacing
        // and height control.
        if (list.Content?.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            column.Spacing = PresetMenuManager.PRESET_ROWS_SPACING;
            // Rows keep the height set in RowTemplate instead of being resized by the column.
            column.ChildControlHeight = false;
        }
        menu.presetRowTemplate = RowTemplate();

        var question = UiFactory.CreateElement(rect, "DeleteQuestion", new Vector2(0f, 130f));
        // One group spans the text and both answers, so the question can be treated as a unit. The
        // answers take 64 of its 130 units of height, leaving at most 66 for the text.
        menu.deleteQuestion = question.SceneObject.AddComponent<CanvasGroup>();
        MenuStyle.Column(question, 0f);
        menu.deleteQuestionText = MenuStyle.Note(question, "DeleteQuestionText", "");
        var answers = MenuStyle.Row(question, "DeleteAnswers", 64f);
        MenuStyle.Button(answers, "ConfirmDeleteButton", "Delete", menu.OnClickConfirmDeleteButton, fontSize: MenuStyle.NOTE_SIZE);
        MenuStyle.Button(answers, "CancelDeleteButton", "Keep", menu.OnClickCancelDeleteButton, secondary: true, fontSize: MenuStyle.NOTE_SIZE);

        var commands = MenuStyle.Row(rect, "PresetCommands");
        menu.newPresetGroupButton = MenuStyle.Button(commands, "NewPresetGroupButton", "New spray cans", menu.OnClickNewButton, fontSize: MenuStyle.NOTE_SIZE);
        // The menu is looked up at click time, not while building; if there is none by then, the
        // click does nothing.
        MenuStyle.Button(commands, "BackButton", "Back", () => MenuManager.Instance?.appMenu?.PreviousMenu(), secondary: true, fontSize: MenuStyle.NOTE_SIZE);
        return menu;
    }

    /// <summary>A row: the kind's mark, the group's name, then Open and Delete.</summary>
    private static Prefab RowTemplate() => new("PresetRow", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(ROW_WIDTH, PresetMenuManager.PRESET_ROW_HEIGHT);
        var background = root.AddComponent<Image>();
        background.Color = ROW_COLOR;
        background.CornerRadius = 8f;
        // Added before the buttons, because their click handlers are bound to this instance.
        var row = root.AddComponent<PresetRow>();
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(8f, 4f, 4f, 4f);
        layout.Spacing = 6f;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;

        // The row's height less 4 units of padding above and 4 below, since the layout does not
        // set its children's heights.
        float height = PresetMenuManager.PRESET_ROW_HEIGHT - 8f;
        row.typeIcon = UiFactory.CreateText(rect, "TypeIcon", "", MenuStyle.NOTE_SIZE, TextAnchor.MiddleCenter, new Vector2(ICON_WIDTH, height));
        MenuStyle.FixedWidth(row.typeIcon, ICON_WIDTH);
        row.nameText = UiFactory.CreateText(rect, "Name", "", MenuStyle.NOTE_SIZE, TextAnchor.MiddleLeft, new Vector2(0f, height));
        var nameWidth = row.nameText.SceneObject.AddComponent<LayoutElement>();
        // With a preferred width of 0, the name's length does not count and it takes what is left
        // over: ROW_WIDTH less 12 of padding, three gaps of 6, the 40 icon and two buttons of 110,
        // so ROW_WIDTH − 290.
        nameWidth.FlexibleWidth = 1f;
        nameWidth.PreferredWidth = 0f;
        RowButton(rect, "OpenButton", "Open", height, row.OnClickOpenButton);
        row.deleteButton = RowButton(rect, "DeleteButton", "Delete", height, row.OnClickDeleteButton);
    });

    /// <summary>The row plays the click itself, so the button only forwards it.</summary>
    private static Button RowButton(RectTransform row, string name, string label, float height, Action onClick)
    {
        var button = UiFactory.CreateButton(row, name, label, new Vector2(ROW_BUTTON_WIDTH, height));
        MenuStyle.FixedWidth(button, ROW_BUTTON_WIDTH);
        if (MenuStyle.Label(button) is { } text)
        {
            text.FontSize = MenuStyle.NOTE_SIZE;
        }
        button.OnClick.AddListener(onClick);
        return button;
    }

}
