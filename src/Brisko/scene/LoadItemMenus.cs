/*
 * Builds the saved-canvas popup from top to bottom in one column and returns the
 * LoadItemMenuManager that holds its parts. Build puts the browser, the data provider and the menu
 * on the popup's own object, then fills in the menu's fields as each widget is made. Row is the
 * factory handed to the virtual list: it turns a toggle into a LoadItemListRow by setting a
 * preview and a details line beside the toggle's own label. Both methods use the same row height
 * and width, so change those sizes in the constants.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The saved-canvas list: a popup with a hidden browser on the saved-canvas folder and its canvas data
/// provider, a virtual list of rows (check box, preview, name, size), a line for the listing and the
/// loading progress, and Load / Delete / Back.
/// </summary>
internal static class LoadItemMenus
{
    public const string BROWSER_ID = "SavedCanvases";

    private static readonly Vector2 SIZE = new(900f, 860f);
    /// <summary>
    /// The list, the menu and the toggle in Row all take this height, and they must agree or rows
    /// would overlap or leave gaps.
    /// </summary>
    private const float ROW_HEIGHT = 96f;
    /// <summary>
    /// Shows five and a half rows at once: 5.5 * 96 = 528 of the popup's 860 units.
    /// </summary>
    private const float LIST_HEIGHT = 5.5f * ROW_HEIGHT;
    private const float NAME_FONT_SIZE = 34f;
    private const float DETAILS_FONT_SIZE = 26f;
    private const float BOX_WIDTH = 48f;
    private const float INSET = 6f;

    /// <summary>Built inactive; the caller wakes and closes it with the other popups.</summary>
    public static LoadItemMenuManager Build(Scene scene, Transform head, FileQuestionPopup question)
    {
        var popup = MenuStyle.Popup(scene, "SavedCanvasesMenu", SIZE, head);
        var rect = popup.RectTransform();
        MenuStyle.Column(rect);
        MenuStyle.Title(rect, LoadItemMenuManager.TITLE);
        // Gets no browser window, unlike the browsers from FileMenus.BrowserPopup; the virtual
        // list below stands in its place.
        var browser = popup.SceneObject.AddComponent<FileBrowserCore>();
        browser.fileBrowserId = BROWSER_ID;
        browser.allowMultiSelection = false;
        browser.includedExtensions = [GameController.CANVAS_FILE_TYPE];
        popup.SceneObject.AddComponent<FileBrowserBriskoDataProvider>();
        var menu = popup.SceneObject.AddComponent<LoadItemMenuManager>();
        menu.fileBrowser = browser;
        menu.questionPopup = question;
        menu.itemListRowHeight = ROW_HEIGHT;
        menu.itemToggleGroup = popup.SceneObject.AddComponent<ToggleGroup>();
        float width = SIZE.X - 2f * MenuStyle.PADDING;
        menu.itemList = UiFactory.CreateVirtualList(rect, "SavedCanvases", new Vector2(width, LIST_HEIGHT), ROW_HEIGHT,
            content => Row(content, width), (_, _) => { });
        menu.loadingIndicator = MenuStyle.Note(rect, "Status", LoadItemMenuManager.READING_TEXT);
        menu.progressBar = UiFactory.CreateProgressBar(rect, "LoadingProgress", UiFactory.ACCENT_COLOR, UiFactory.TRACK_COLOR,
            new Vector2(width, 16f));
        var buttons = MenuStyle.Row(rect, "Buttons");
        menu.loadButton = MenuStyle.Button(buttons, "LoadButton", LoadMenuManager.LOAD_LABEL, () => { });
        menu.deleteButton = MenuStyle.Button(buttons, "DeleteButton", FileBrowserMenu.DELETE_LABEL, () => { }, secondary: true);
        MenuStyle.Button(buttons, "BackButton", "Back", menu.OnClickBackButton, secondary: true);
        return menu;
    }

    private static RectTransform Row(RectTransform content, float width)
    {
        var toggle = UiFactory.CreateToggle(content, "Row", "", size: new Vector2(width, ROW_HEIGHT));
        // The check box stands out from the white list.
        if (toggle.TargetGraphic is Image box)
        {
            box.Color = UiFactory.TRACK_COLOR;
        }

        var rect = toggle.RectTransform();
        var row = toggle.SceneObject.AddComponent<LoadItemListRow>();
        row.toggle = toggle;
        // The inset is taken off above and below, so the preview is a square of 96 - 2 * 6 = 84.
        float side = ROW_HEIGHT - 2f * INSET;
        row.previewImage = UiFactory.CreateImage(rect, "Preview", null, new Vector2(side, side));
        var previewRect = row.previewImage.RectTransform();
        // With anchors and pivot all at the left middle, the position below is the preview's left
        // edge, so it spans 48 to 132.
        previewRect.AnchorMin = previewRect.AnchorMax = previewRect.Pivot = new Vector2(0f, 0.5f);
        previewRect.AnchoredPosition = new Vector2(BOX_WIDTH, 0f);
        row.previewImage.PreserveAspect = true;
        row.previewImage.RaycastTarget = false;
        // Leaves a gap of 14 after the preview: 48 + 84 + 14 = 146.
        float textLeft = BOX_WIDTH + side + 14f;
        // Reuses the label the toggle was created with; inactive objects are searched too because
        // the popup is built inactive.
        row.imageNameText = toggle.GetComponentInChildren<Text>(includeInactive: true);
        if (row.imageNameText != null)
        {
            row.imageNameText.FontSize = NAME_FONT_SIZE;
            row.imageNameText.HorizontalOverflow = HorizontalWrapMode.Overflow;
            row.imageNameText.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
            // Measured from the anchor set just above, so the name's lower edge lies on the row's
            // middle line.
            row.imageNameText.RectTransform.OffsetMin = new Vector2(textLeft, 0f);
        }

        row.detailsText = FileBrowserFileSystemEntryBriskoUI.DetailsLine(rect, DETAILS_FONT_SIZE, textLeft, INSET);
        return rect;
    }
}
