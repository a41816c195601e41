using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The colour menu and the crosshair menu: world menus to the right of the board (the tools menu
/// stands at the left), turned towards the eyes. Both start closed; the Windows page opens them.
/// </summary>
internal static class ColorMenus
{
    /// <summary>Twelve swatches and the padding around them fit the width, so the row never scrolls.</summary>
    public static readonly Vector2 COLOR_MENU_SIZE = new(1140f, 650f);
    public static readonly Vector2 CROSSHAIR_MENU_SIZE = new(700f, 330f);

    /// <summary>1700 units per metre: the wide colour panel (0.67 m) fits the right of the view, a 30-unit label is 1.8 cm tall at arm's length.</summary>
    private const float PIXELS_PER_UNIT = 1700f;
    private const float PADDING = 24f;
    private const float HEADER_HEIGHT = 72f;
    private const float PICKER_HEIGHT = 300f;
    private const float SWATCH_CORNER = 10f;
    private const float CLEAR_BUTTON_SIZE = 30f;

    /// <summary>Mirrors the tools menu on the right, a little below eye height, clear of the middle of the board.</summary>
    private static readonly Vector3 COLOR_MENU_POSITION = new(0.6f, Room.EYE_HEIGHT - 0.06f, 1.0f);
    private static readonly Vector3 CROSSHAIR_MENU_POSITION = new(0.62f, Room.EYE_HEIGHT - 0.3f, 0.95f);
    private const float YAW = 32f;

    /// <summary>The crosshair colours offered: white reads on dark paint, black on light, the rest on the room's greys.</summary>
    private static readonly Color[] CROSSHAIR_COLORS =
    [
        Color.White, Color.Black, new(0.95f, 0.20f, 0.20f, 1f), new(0.20f, 0.80f, 0.30f, 1f), new(0.20f, 0.48f, 0.90f, 1f), new(1f, 0.85f, 0.10f, 1f),
    ];

    /// <summary>Swatches stand on the panel's light grey; a thin darker ring shows a white swatch's edge.</summary>
    private static readonly Color SWATCH_RING_COLOR = new(0.62f, 0.64f, 0.68f, 1f);

    public static WorldMenu BuildColorMenu(Scene scene)
    {
        var (menu, rect) = WorldPanel(scene, WorldMenu.COLOR_MENU_NAME, COLOR_MENU_SIZE, COLOR_MENU_POSITION);
        Header(rect, "Colours", menu);
        var colors = menu.SceneObject.AddComponent<ColorMenuManager>();

        var pickerRow = MenuStyle.Row(rect, "PickerRow", PICKER_HEIGHT);
        UiFactory.CreateColorPicker(pickerRow, "ColorPicker", new Vector2(0f, PICKER_HEIGHT)).SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        var side = UiFactory.CreateElement(pickerRow, "ColorInfo", new Vector2(0f, PICKER_HEIGHT));
        side.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        MenuStyle.Column(side, 0f);
        var current = MenuStyle.Row(side, "CurrentRow");
        MenuStyle.RowLabel(current, "CurrentLabel", "Current").FontSize = MenuStyle.NOTE_SIZE;
        colors.currentColor = Swatch(current, "CurrentColor");
        var recent = MenuStyle.Row(side, "RecentRow");
        MenuStyle.RowLabel(recent, "RecentLabel", "Before").FontSize = MenuStyle.NOTE_SIZE;
        var recentButtons = new Image[Painter.SAVE_RECENT_COLORS_COUNT];
        for (int i = 0; i < recentButtons.Length; i++)
        {
            int index = i;
            var button = SwatchButton(recent, "RecentColorButton" + i);
            button.OnClick.AddListener(() => colors.OnClickRecentColorButton(index));
            recentButtons[i] = (Image)button.TargetGraphic!;
        }
        colors.recentColors = recentButtons;
        colors.colorPickerButton = MenuStyle.Button(side, "ColorPickerButton", "Sample from room", colors.OnClickColorPickerButton, fontSize: MenuStyle.NOTE_SIZE);

        var groupRow = MenuStyle.Row(rect, "PresetGroupRow");
        colors.previousPresetGroupButton = GroupButton(groupRow, "PreviousPresetGroupButton", "◀", colors.OnClickPreviousPresetGroupButton);
        colors.presetGroupNameText = UiFactory.CreateText(groupRow, "PresetGroupName", "", MenuStyle.LABEL_SIZE, TextAnchor.MiddleCenter, new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        var nameWidth = colors.presetGroupNameText.SceneObject.AddComponent<LayoutElement>();
        nameWidth.FlexibleWidth = 1f;
        // A width of its own keeps the layout, run every frame, from measuring the text each time.
        nameWidth.PreferredWidth = 0f;
        colors.nextPresetGroupButton = GroupButton(groupRow, "NextPresetGroupButton", "▶", colors.OnClickNextPresetGroupButton);

        float swatchRowHeight = ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SIZE + 2f * ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SPACING;
        var swatchRow = UiFactory.CreateElement(rect, "ColorPresetsRow", new Vector2(0f, swatchRowHeight));
        var container = UiFactory.CreateElement(swatchRow, "ColorPresets", new Vector2(0f, swatchRowHeight));
        container.AnchorMin = container.AnchorMax = container.Pivot = new Vector2(0f, 0.5f);
        container.AnchoredPosition = Vector2.Zero;
        var layout = container.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = RectOffset.All(ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SPACING);
        layout.Spacing = ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SPACING;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        colors.colorPresetsContainer = container;
        colors.colorPresetUIElementTemplate = SwatchTemplate();
        return menu;
    }

    public static WorldMenu BuildCrosshairMenu(Scene scene)
    {
        var (menu, rect) = WorldPanel(scene, WorldMenu.CROSSHAIR_MENU_NAME, CROSSHAIR_MENU_SIZE, CROSSHAIR_MENU_POSITION);
        Header(rect, "Crosshair", menu);
        var crosshair = menu.SceneObject.AddComponent<CrosshairMenuManager>();
        var current = MenuStyle.Row(rect, "CurrentRow");
        MenuStyle.RowLabel(current, "CurrentLabel", "Current").FontSize = MenuStyle.NOTE_SIZE;
        crosshair.currentCrosshairColorImage = Swatch(current, "CurrentCrosshairColor");
        var swatches = MenuStyle.Row(rect, "CrosshairColors");
        for (int i = 0; i < CROSSHAIR_COLORS.Length; i++)
        {
            var swatch = SwatchButton(swatches, "CrosshairColor" + i);
            var element = swatch.SceneObject.AddComponent<CrosshairColorPresetUIElement>();
            element.presetColor = CROSSHAIR_COLORS[i];
            ((Image)swatch.TargetGraphic!).Color = CROSSHAIR_COLORS[i];
            swatch.OnClick.AddListener(element.OnClick);
        }
        return menu;
    }

    private static (WorldMenu Menu, RectTransform Rect) WorldPanel(Scene scene, string name, Vector2 size, Vector3 position) =>
        MenuStyle.WorldPanel(scene, name, size, PIXELS_PER_UNIT, position, YAW, PADDING);

    private static void Header(RectTransform rect, string title, WorldMenu menu)
    {
        var header = MenuStyle.Row(rect, "Header", HEADER_HEIGHT);
        MenuStyle.Title(header, title).SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        MenuStyle.Button(header, "MoveButton", "Move", menu.OnClickMoveButton, secondary: true, fontSize: MenuStyle.NOTE_SIZE);
        MenuStyle.Button(header, "CloseButton", "Close", menu.OnClickCloseButton, secondary: true, fontSize: MenuStyle.NOTE_SIZE);
    }

    private static Button GroupButton(RectTransform row, string name, string label, Action onClick)
    {
        // The click sound is the menu's own, so the button only forwards the click.
        var button = UiFactory.CreateButton(row, name, label, new Vector2(MenuStyle.BUTTON_HEIGHT * 1.5f, MenuStyle.BUTTON_HEIGHT));
        MenuStyle.FixedWidth(button, MenuStyle.BUTTON_HEIGHT * 1.5f);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A colour square that only shows a colour.</summary>
    private static Image Swatch(RectTransform row, string name)
    {
        var frame = UiFactory.CreatePanel(row, name + "Ring", SWATCH_RING_COLOR, new Vector2(ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SIZE, ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SIZE), SWATCH_CORNER);
        MenuStyle.FixedWidth(frame, ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SIZE);
        frame.RaycastTarget = false;
        var image = UiFactory.CreatePanel(frame.RectTransform, name, Color.White, null, SWATCH_CORNER - 2f);
        image.RectTransform.StretchToParent();
        image.RectTransform.OffsetMin = new Vector2(3f, 3f);
        image.RectTransform.OffsetMax = new Vector2(-3f, -3f);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A colour square that takes clicks (its face is the colour).</summary>
    private static Button SwatchButton(RectTransform row, string name)
    {
        var button = UiFactory.CreateButton(row, name, "", new Vector2(ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SIZE, ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SIZE));
        MenuStyle.FixedWidth(button, ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SIZE);
        if (button.TargetGraphic is Image face)
        {
            face.CornerRadius = SWATCH_CORNER;
        }
        return button;
    }

    /// <summary>A swatch of the colour row: the colour, a plus sign while empty, a small clear button in its corner.</summary>
    private static Prefab SwatchTemplate() => new("ColorPresetUIElement", root =>
    {
        float size = ColorMenuManager.COLOR_PRESET_UI_ELEMENT_SIZE;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        var ring = root.AddComponent<Image>();
        ring.Color = SWATCH_RING_COLOR;
        ring.CornerRadius = SWATCH_CORNER;
        var element = root.AddComponent<ColorPresetUIElement>();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = ring;
        button.OnClick.AddListener(element.OnClick);

        var image = UiFactory.CreatePanel(rect, "Image", Color.White, null, SWATCH_CORNER - 2f);
        image.RectTransform.StretchToParent();
        image.RectTransform.OffsetMin = new Vector2(3f, 3f);
        image.RectTransform.OffsetMax = new Vector2(-3f, -3f);
        image.RaycastTarget = false;
        element.image = image;

        var plus = UiFactory.CreateText(rect, "AddIcon", "+", MenuStyle.TITLE_SIZE, TextAnchor.MiddleCenter);
        plus.RectTransform.StretchToParent();
        element.addIcon = plus.SceneObject;

        var clear = UiFactory.CreateButton(rect, "ClearButton", "✕", new Vector2(CLEAR_BUTTON_SIZE, CLEAR_BUTTON_SIZE));
        var clearRect = clear.RectTransform();
        clearRect.AnchorMin = clearRect.AnchorMax = clearRect.Pivot = Vector2.One;
        clearRect.AnchoredPosition = new Vector2(4f, 4f);
        if (MenuStyle.Label(clear) is { } cross)
        {
            cross.FontSize = 20f;
        }
        clear.OnClick.AddListener(element.OnClickClearButton);
        element.clearButton = clear;
    });

}
