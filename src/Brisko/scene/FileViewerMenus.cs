using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The picture list: a popup with a <see cref="FileViewer"/> over the import folder, its rows, the chosen
/// picture's name, and Import / Hide / Back. Lighter than the import browser (one folder, names only),
/// for pointing at a picture from a distance.
/// </summary>
internal static class FileViewerMenus
{
    public const string TITLE = "Pictures to Import";
    public const string LOADING_TEXT = "Listing the pictures…";

    private static readonly Vector2 SIZE = new(900f, 860f);
    private const float ROW_HEIGHT = 76f;
    private const float LIST_HEIGHT = 7f * ROW_HEIGHT;
    private const float ROW_FONT_SIZE = 34f;

    /// <summary>Built inactive; the caller wakes and closes it with the other popups.</summary>
    public static FileViewerMenuManager Build(Scene scene, Transform head)
    {
        var popup = MenuStyle.Popup(scene, "PictureListMenu", SIZE, head);
        var rect = popup.RectTransform();
        MenuStyle.Column(rect);
        MenuStyle.Title(rect, TITLE);
        var viewer = popup.SceneObject.AddComponent<FileViewer>();
        var menu = popup.SceneObject.AddComponent<FileViewerMenuManager>();
        menu.fileViewer = viewer;
        menu.itemListRowHeight = ROW_HEIGHT;
        menu.itemToggleGroup = popup.SceneObject.AddComponent<ToggleGroup>();
        float width = SIZE.X - 2f * MenuStyle.PADDING;
        menu.itemList = UiFactory.CreateVirtualList(rect, "Pictures", new Vector2(width, LIST_HEIGHT), ROW_HEIGHT,
            content => Row(content, width), (_, _) => { });
        menu.loadingIndicator = MenuStyle.Note(rect, "Loading", LOADING_TEXT).SceneObject;
        menu.saveFileText = UiFactory.CreateInputField(rect, "ChosenName", "No picture chosen", new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        menu.saveFileText.Interactable = false;
        var buttons = MenuStyle.Row(rect, "Buttons");
        menu.chooseButton = MenuStyle.Button(buttons, "ImportButton", ImportImageMenuManager.IMPORT_LABEL, () => { });
        menu.deleteButton = MenuStyle.Button(buttons, "HideButton", "Hide", () => { }, secondary: true);
        MenuStyle.Button(buttons, "BackButton", "Back", () => MenuManager.Instance?.ClosePopupMenu(popup), secondary: true);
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

        var row = toggle.SceneObject.AddComponent<FileViewerFileListRowImage>();
        row.toggle = toggle;
        row.nameText = toggle.GetComponentInChildren<Text>(includeInactive: true);
        if (row.nameText != null)
        {
            row.nameText.FontSize = ROW_FONT_SIZE;
            row.nameText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }

        return toggle.RectTransform();
    }
}
