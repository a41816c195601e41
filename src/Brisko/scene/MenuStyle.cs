using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// One look for every menu panel: type sizes, button sizes and spacing chosen so a panel read at
/// arm's length in a 1280 × 720 window stays legible (a 40-unit label is about 22 pixels tall there).
/// </summary>
internal static class MenuStyle
{
    public const float TITLE_SIZE = 48f;
    public const float LABEL_SIZE = 40f;
    public const float NOTE_SIZE = 30f;
    public const float PADDING = 32f;
    public const float SPACING = 18f;
    public const float BUTTON_HEIGHT = 76f;

    /// <summary>UI units per world unit: a 600 × 800 page is 0.6 × 0.8 m.</summary>
    public const float PIXELS_PER_UNIT = 1000f;

    /// <summary>Popups open this far in front of the head and this high: the page fills about 60 % of the view height.</summary>
    public const float POPUP_DISTANCE = 0.85f;
    public const float POPUP_HEIGHT = 1.55f;

    /// <summary>The button that leaves a page or a question without doing anything: quieter than the others.</summary>
    public static readonly Color SECONDARY_BUTTON_COLOR = new(0.84f, 0.86f, 0.90f, 1f);

    /// <summary>The hints on the hand controller: light text on the dark model.</summary>
    public static readonly Color TOOLTIP_COLOR = new(0.10f, 0.11f, 0.13f, 0.85f);
    public static readonly Color TOOLTIP_TEXT_COLOR = new(0.95f, 0.96f, 0.98f, 1f);

    /// <summary>The panel of a popup: a world canvas with a <see cref="PopupMenu"/> that opens in front of <paramref name="head"/>.</summary>
    public static PopupMenu Popup(Scene scene, string name, Vector2 size, Transform head, bool fadeOutGame = true, bool hideAppMenuBar = true)
    {
        var canvas = UiFactory.CreateCanvas(scene, name, size, PIXELS_PER_UNIT);
        // Woken when the whole popup is built (see Menus.Build), so its parts find each other.
        canvas.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent<CanvasGroup>();
        var popup = canvas.SceneObject.AddComponent<PopupMenu>();
        popup.playerHead = head;
        popup.zDistance = POPUP_DISTANCE;
        popup.yPosition = POPUP_HEIGHT;
        popup.fadeOutGame = fadeOutGame;
        popup.hideAppMenuBar = hideAppMenuBar;
        return popup;
    }

    /// <summary>
    /// A closed world menu named <paramref name="name"/> at <paramref name="position"/>, turned
    /// <paramref name="yaw"/> degrees towards the user: a panel that takes the pointer, can be moved and rests
    /// on the room's surfaces, its children laid out in a <see cref="Column"/>.
    /// </summary>
    public static (WorldMenu Menu, RectTransform Rect) WorldPanel(Scene scene, string name, Vector2 size, float pixelsPerUnit, Vector3 position, float yaw, float padding)
    {
        var canvas = UiFactory.CreateCanvas(scene, name, size, pixelsPerUnit);
        var root = canvas.SceneObject;
        root.SetActive(false);
        // The panels float in front of the board: while the pointer is on one, its clicks must not paint.
        root.Tag = BriskoRaycaster.OVER_DRAW_MENU_TAG;
        root.Transform.Position = position;
        root.Transform.Rotation = Quat.Euler(0f, yaw, 0f);
        root.AddComponent<CanvasGroup>();
        PaintingScene.AddMovers(root, isCanvas: false, PaintingScene.ROOM_SURFACES_MASK, PaintingScene.MENU_CARRY_DISTANCE);
        var menu = root.AddComponent<WorldMenu>();
        menu.menuName = name;
        menu.menuCollider = root.GetComponent<Engine.Physics.BoxCollider>();
        Column(canvas.RectTransform, padding);
        return (menu, canvas.RectTransform);
    }

    /// <summary>Lays the children of <paramref name="rect"/> out top down, full width, at their own heights.</summary>
    public static void Column(RectTransform rect, float padding = PADDING)
    {
        var column = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(padding);
        column.Spacing = SPACING;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = false;
    }

    /// <summary>A row under <paramref name="parent"/> whose children stand side by side, sharing its width.</summary>
    public static RectTransform Row(RectTransform parent, string name, float height = BUTTON_HEIGHT)
    {
        var row = UiFactory.CreateElement(parent, name, new Vector2(0f, height));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = SPACING;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = false;
        return row;
    }

    /// <summary>The label at the start of a <see cref="Row"/>, as tall as the row's buttons.</summary>
    public static Text RowLabel(RectTransform row, string name, string content)
    {
        var label = UiFactory.CreateText(row, name, content, LABEL_SIZE, TextAnchor.MiddleLeft, new Vector2(0f, BUTTON_HEIGHT));
        SharesRowEqually(label);
        return label;
    }

    public static Text Title(RectTransform parent, string content)
    {
        var title = UiFactory.CreateText(parent, "Title", content, TITLE_SIZE, TextAnchor.MiddleCenter, new Vector2(0f, 72f));
        title.FontStyle = FontStyle.Bold;
        return title;
    }

    /// <summary>
    /// A <see cref="Title"/> at the start of a <see cref="Row"/> (beside Move or Close), sharing the row
    /// like its buttons: a row that asks a text for its width would measure it in every frame.
    /// </summary>
    public static Text HeaderTitle(RectTransform row, string content)
    {
        var title = Title(row, content);
        SharesRowEqually(title);
        return title;
    }

    /// <summary>A wrapped line of explanation, <paramref name="lines"/> lines tall.</summary>
    public static Text Note(RectTransform parent, string name, string content, int lines = 1)
    {
        var note = UiFactory.CreateText(parent, name, content, NOTE_SIZE, TextAnchor.MiddleCenter, new Vector2(0f, lines * NOTE_SIZE * 1.35f));
        note.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return note;
    }

    /// <summary>A full-width button that clicks and runs <paramref name="onClick"/>.</summary>
    public static Button Button(RectTransform parent, string name, string label, Action onClick, bool secondary = false, float fontSize = LABEL_SIZE)
    {
        var button = UiFactory.CreateButton(parent, name, label, new Vector2(0f, BUTTON_HEIGHT));
        SharesRowEqually(button);
        var text = button.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.FontSize = fontSize;
        }
        if (secondary && button.TargetGraphic is Image background)
        {
            background.Color = SECONDARY_BUTTON_COLOR;
        }
        button.OnClick.AddListener(() =>
        {
            MenuManager.Instance?.PlayButtonClickSound();
            onClick();
        });
        return button;
    }

    /// <summary>No width of its own: the parts of a row split it evenly, whatever their texts' lengths.</summary>
    private static void SharesRowEqually(Component part) => part.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;

    /// <summary>Keeps <paramref name="part"/> at <paramref name="width"/> in a row that does not stretch its children.</summary>
    public static void FixedWidth(Component part, float width)
    {
        var element = part.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.FlexibleWidth = 0f;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text? Label(Button button) => button.GetComponentInChildren<Text>(includeInactive: true);
}
