/*
 * Builds the tools menu once and wires it: a header, a row of five tabs and an area where the five
 * tool panels lie on top of each other. Build adds the ToolsMenuManager before the tabs, since
 * they take its methods as handlers, then stores each tab and panel in its fields. Each panel
 * method follows one pattern: Panel makes a stretched column, the tool's manager component goes on
 * it, and the rows are created and handed to that manager. Tab and Panel are also used by
 * ShapePanels, so a change to them shows in the shape tool too.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The tools menu, a world menu to the left of the board: a tab per tool and, under the tabs, the
/// current tool's panel (brush, eraser, shape, selection, decal).
/// </summary>
internal static class ToolMenus
{
    /// <summary>
    /// Must stay above PANELS_HEIGHT: static fields are initialised in the order they are written,
    /// and further down it would still be zero when that height is computed. At 1300 units per
    /// metre the menu is about 0.48 m wide and 0.75 m high.
    /// </summary>
    public static readonly Vector2 PANEL_SIZE = new(620f, 980f);

    /// <summary>The panels fill what the header and the tabs leave.</summary>
    public static readonly float PANELS_HEIGHT = PANEL_SIZE.Y - 2f * 24f - 72f - MenuStyle.BUTTON_HEIGHT - 2f * MenuStyle.SPACING;

    /// <summary>The menu stands at arm's length to the left of the view (the spray can in the hand covers the right), turned towards the eyes; 1300 units per metre makes a 30-unit label 2.3 cm tall.</summary>
    private const float PIXELS_PER_UNIT = 1300f;
    /// <summary>
    /// Goes together with YAW: seen from x = 0, z = 0 the menu lies atan(0.62 / 1.0), about 32
    /// degrees, to the left, which is the angle it is turned by. Moving it sideways or in depth
    /// calls for a new angle.
    /// </summary>
    private static readonly Vector3 POSITION = new(-0.62f, Room.EYE_HEIGHT - 0.17f, 1.0f);
    private const float YAW = -32f;

    private const float TILE_SIZE = BrushMenuManager.TEXTURE_TILE_SIZE;

    /// <summary>Stamps are white shapes; a dark tile shows them.</summary>
    private static readonly Color TILE_COLOR = new(0.22f, 0.23f, 0.26f, 1f);
    /// <summary>Decal pictures are coloured with dark outlines: a light tile shows them.</summary>
    private static readonly Color DECAL_TILE_COLOR = new(0.97f, 0.97f, 0.98f, 1f);
    /// <summary>
    /// Two rows of tiles, each counted with one spacing; further rows are reached by scrolling.
    /// </summary>
    private const float DECAL_LIST_HEIGHT = 2f * (DecalMenuManager.DECAL_IMAGE_TILE_SIZE + DecalMenuManager.DECAL_IMAGE_SPACING);
    private static readonly Color TAB_ON_COLOR = UiFactory.ACCENT_COLOR.WithAlpha(0.35f);

    public static WorldMenu Build(Scene scene)
    {
        // The 24 here and the header's 72 below are written again as numbers in PANELS_HEIGHT.
        // Change them in both places, or the panels no longer fill exactly the space that is left.
        var (menu, rect) = MenuStyle.WorldPanel(scene, WorldMenu.BRUSH_MENU_NAME, PANEL_SIZE, PIXELS_PER_UNIT, POSITION, YAW, 24f);
        var root = menu.SceneObject;

        var header = MenuStyle.Row(rect, "Header", 72f);
        MenuStyle.HeaderTitle(header, "Tools");
        MenuStyle.Button(header, "MoveButton", "Move", menu.OnClickMoveButton, secondary: true, fontSize: MenuStyle.NOTE_SIZE);
        MenuStyle.Button(header, "CloseButton", "Close", menu.OnClickCloseButton, secondary: true, fontSize: MenuStyle.NOTE_SIZE);

        var tools = root.AddComponent<ToolsMenuManager>();
        var tabs = MenuStyle.Row(rect, "ToolTabs");
        // The tabs share this group, so switching one on switches the previous one off.
        var group = tabs.SceneObject.AddComponent<ToggleGroup>();
        tools.sprayToolToggle = Tab(tabs, group, "SprayToolToggle", "Spray", tools.OnClickBrushToolButton);
        tools.eraseToolToggle = Tab(tabs, group, "EraserToolToggle", "Eraser", tools.OnClickEraserToolButton);
        tools.geometryToolToggle = Tab(tabs, group, "GeometryToolToggle", "Shape", tools.OnClickGeometryToolButton);
        tools.selectionToolToggle = Tab(tabs, group, "SelectionToolToggle", "Select", tools.OnClickSelectionToolButton);
        tools.decalToolToggle = Tab(tabs, group, "DecalToolToggle", "Decal", tools.OnClickDecalToolButton);

        // Each panel stretches over this one element, so they overlap and only one should be
        // active at a time. Build itself hides none of them.
        var panels = UiFactory.CreateElement(rect, "ToolPanels", new Vector2(0f, PANELS_HEIGHT));
        tools.brushPropertiesMenu = BrushPanel<BrushMenuManager>(panels, "BrushPanel");
        tools.eraserPropertiesMenu = BrushPanel<EraserMenuManager>(panels, "EraserPanel");
        tools.geometryPropertiesMenu = ShapePanels.Build(panels);
        tools.selectionMenuManager = SelectionPanel(panels);
        tools.decalPropertiesMenu = DecalPanel(panels);
        return menu;
    }

    /// <summary>A tool tab: a toggle whose whole face lights up while its tool is current.</summary>
    internal static Toggle Tab(RectTransform row, ToggleGroup group, string name, string label, Action<bool> onChange)
    {
        var rect = UiFactory.CreateElement(row, name, new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        // The label's length does not count towards the tab's width, so long and short labels do
        // not make uneven tabs.
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        var face = rect.SceneObject.AddComponent<Image>();
        face.Color = UiFactory.CONTROL_COLOR;
        face.CornerRadius = 8f;
        var on = UiFactory.CreatePanel(rect, "Checkmark", TAB_ON_COLOR, null, 8f);
        on.RectTransform.StretchToParent();
        // The tint covers the whole face, so it must let the pointer through to what lies under
        // it.
        on.RaycastTarget = false;
        var text = UiFactory.CreateText(rect, "Label", label, MenuStyle.NOTE_SIZE, TextAnchor.MiddleCenter);
        text.RectTransform.StretchToParent();
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = on;
        // The tab is set to off before it joins the group and before the listener is added, so
        // building the menu neither disturbs the other tabs nor calls onChange.
        toggle.SetIsOnWithoutNotify(false);
        toggle.Group = group;
        // The handler receives the new state, so it also runs with false when another tab takes
        // over.
        toggle.OnValueChanged.AddListener(value => onChange(value));
        return toggle;
    }

    /// <summary>
    /// Serves both the brush and the eraser: T only chooses the manager component, and the fields
    /// set here belong to BrushMenuManager.
    /// </summary>
    private static T BrushPanel<T>(RectTransform parent, string name) where T : BrushMenuManager, new()
    {
        var rect = Panel(parent, name);
        var panel = rect.SceneObject.AddComponent<T>();
        panel.sizeRow = ValueRows.Build(rect, "Size");
        panel.opacityRow = ValueRows.Build(rect, "Opacity");
        panel.angleRow = ValueRows.Build(rect, "Angle");

        panel.currentBrushTextureIcon = CurrentPictureRow(rect, "Stamp", TILE_COLOR);

        // No stamp tile is made here; the manager gets the empty grid and a template to fill it
        // from. The grid is one tile high, so a second row would reach below it.
        var tiles = UiFactory.CreateElement(rect, "StampTiles", new Vector2(0f, TILE_SIZE));
        var grid = tiles.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(TILE_SIZE, TILE_SIZE);
        grid.Spacing = new Vector2(BrushMenuManager.TEXTURE_TILE_SPACING, BrushMenuManager.TEXTURE_TILE_SPACING);
        panel.brushTexturesContentView = tiles;
        panel.brushTextureTileTemplate = ClickableTile("StampTile", TILE_SIZE, TILE_COLOR);
        return panel;
    }

    /// <summary>
    /// Has the same three value rows as a brush panel, but the pictures sit in a scrolling list,
    /// since they may need more rows than the panel can show.
    /// </summary>
    private static DecalMenuManager DecalPanel(RectTransform parent)
    {
        var rect = Panel(parent, "DecalPanel");
        var panel = rect.SceneObject.AddComponent<DecalMenuManager>();
        panel.sizeRow = ValueRows.Build(rect, "Size");
        panel.opacityRow = ValueRows.Build(rect, "Opacity");
        panel.angleRow = ValueRows.Build(rect, "Angle");
        panel.currentDecalImage = CurrentPictureRow(rect, "Picture", DECAL_TILE_COLOR);

        var grid = UiFactory.CreateElement(rect, "DecalImages", new Vector2(0f, DECAL_LIST_HEIGHT));
        var viewport = UiFactory.CreateElement(grid, "Viewport");
        viewport.StretchToParent();
        // Clips the tiles that are scrolled out of the viewport.
        viewport.SceneObject.AddComponent<RectMask2D>();
        // Catches the wheel and drags between the tiles.
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var content = UiFactory.CreateElement(viewport, "Content");
        // Both anchors lie on the viewport's top edge, so the zero SizeDelta means full width and
        // no height yet. With the pivot at the top as well, added height extends downwards and the
        // first row stays in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(DecalMenuManager.DECAL_IMAGE_TILE_SIZE, DecalMenuManager.DECAL_IMAGE_TILE_SIZE);
        layout.Spacing = new Vector2(DecalMenuManager.DECAL_IMAGE_SPACING, DecalMenuManager.DECAL_IMAGE_SPACING);
        // A fixed column count makes extra pictures add rows, never columns, so the list grows
        // only in the direction it scrolls.
        layout.Constraint = GridLayoutGroup.EConstraint.FixedColumnCount;
        layout.ConstraintCount = DecalMenuManager.DECAL_IMAGES_CONTENT_VIEW_COLUMNS;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Sits on the parent of the viewport, above both the clear image and the tiles in the
        // tree.
        var scroll = grid.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        panel.decalImagesContentView = content;
        panel.decalImageTileTemplate = ClickableTile("DecalTile", DecalMenuManager.DECAL_IMAGE_TILE_SIZE, DECAL_TILE_COLOR);
        return panel;
    }

    /// <summary>
    /// This tool has no values to set, so the manager gets no rows; the two buttons call it
    /// directly.
    /// </summary>
    private static SelectionToolMenuManager SelectionPanel(RectTransform parent)
    {
        var rect = Panel(parent, "SelectionPanel");
        var panel = rect.SceneObject.AddComponent<SelectionToolMenuManager>();
        MenuStyle.Note(rect, "Hint", "Drag over a canvas to select. Copy or cut puts the selection on the clipboard; the decal tool stamps it.", lines: 3);
        var row = MenuStyle.Row(rect, "ClipboardButtons");
        MenuStyle.Button(row, "CopyButton", "Copy", panel.OnClickCopyButton);
        MenuStyle.Button(row, "CutButton", "Cut", panel.OnClickCutButton);
        return panel;
    }

    /// <summary>
    /// Siblings made with this cover each other, while the children of one panel stack in the order
    /// they are created.
    /// </summary>
    internal static RectTransform Panel(RectTransform parent, string name)
    {
        var rect = UiFactory.CreateElement(parent, name);
        rect.StretchToParent();
        MenuStyle.Column(rect, 0f);
        return rect;
    }

    /// <summary>A tile template that hands its picture to its listener when clicked.</summary>
    private static Prefab ClickableTile(string name, float size, Color color) => new(name, root =>
    {
        var tileRect = root.AddComponent<RectTransform>();
        tileRect.SizeDelta = new Vector2(size, size);
        // TileFace adds the Image that the button looks up two lines below, so it has to run
        // first.
        var tile = TileFace(tileRect, size, color);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = root.GetComponent<Image>();
        button.OnClick.AddListener(tile.OnClick);
    });

    /// <summary>A label and a tile that only shows the current stamp or picture.</summary>
    private static RawImage? CurrentPictureRow(RectTransform parent, string label, Color color)
    {
        var row = UiFactory.CreateElement(parent, label + "Row", new Vector2(0f, TILE_SIZE));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = MenuStyle.SPACING;
        // The row leaves heights alone: the label and the tile are both created TILE_SIZE high and
        // stay so.
        layout.ChildControlHeight = false;
        var text = UiFactory.CreateText(row, "Label", label, MenuStyle.NOTE_SIZE, TextAnchor.MiddleLeft, new Vector2(0f, TILE_SIZE));
        // A width of its own: a row that asks a text for its width measures it in every frame.
        text.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 120f;
        var rect = UiFactory.CreateElement(row, "Current" + label, new Vector2(TILE_SIZE, TILE_SIZE));
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = TILE_SIZE;
        // Without flexible width the tile stays square when the row has room to spare.
        element.FlexibleWidth = 0f;
        return TileFace(rect, TILE_SIZE, color).textureIcon;
    }

    /// <summary>
    /// Shared by the clickable tiles and the display-only one; what makes a tile clickable is the
    /// Button that ClickableTile adds. The icon is 12 units smaller than the tile, so the coloured
    /// face shows as a border around it.
    /// </summary>
    private static TextureIconTile TileFace(RectTransform rect, float size, Color color)
    {
        var face = rect.SceneObject.AddComponent<Image>();
        face.Color = color;
        face.CornerRadius = 8f;
        var tile = rect.SceneObject.AddComponent<TextureIconTile>();
        tile.textureIcon = UiFactory.CreateRawImage(rect, "Icon", null, new Vector2(size - 12f, size - 12f));
        // Pointer hits pass through the picture to the face, which is the button's target graphic.
        tile.textureIcon.RaycastTarget = false;
        return tile;
    }
}
