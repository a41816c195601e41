/*
 * Builds the shape tool's panel as one column: a row with the shape's name and six tiles, and
 * under it an area where three properties panels lie on top of each other. Build adds the
 * GeometryMenuManager first, because the tiles take its methods as handlers, then fills its fields
 * with the controls and the panels. Each properties panel starts in Common, which adds the
 * component and the shared rows, and its own rows and toggles follow. Rows appear in the order
 * they are built, so moving a call moves a control on screen.
 */
using System.Numerics;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The shape tool's panel in the tools menu: the current shape's name beside a tile per shape, and
/// the three properties panels (line; rectangle and polygons; ellipse), one shown at a time.
/// </summary>
internal static class ShapePanels
{
    /// <summary>
    /// Fixed, so the tiles beside the name keep their place when a longer or shorter shape name is
    /// shown.
    /// </summary>
    private const float SHAPE_NAME_WIDTH = 150f;
    private const float TOGGLE_HEIGHT = 56f;

    public static GeometryMenuManager Build(RectTransform parent)
    {
        var rect = ToolMenus.Panel(parent, "GeometryPanel");
        var panel = rect.SceneObject.AddComponent<GeometryMenuManager>();

        // The current shape's name, then a tile per shape with its outline as a glyph of the UI font.
        var tiles = MenuStyle.Row(rect, "ShapeTiles");
        var group = tiles.SceneObject.AddComponent<ToggleGroup>();
        panel.shapeValueText = UiFactory.CreateText(tiles, "ShapeName", "", MenuStyle.NOTE_SIZE, TextAnchor.MiddleLeft, new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        var name = panel.shapeValueText.SceneObject.AddComponent<LayoutElement>();
        name.PreferredWidth = SHAPE_NAME_WIDTH;
        name.FlexibleWidth = 0f;
        panel.lineToggle = ToolMenus.Tab(tiles, group, "LineToggle", "╱", panel.OnSwitchLineToggle);
        panel.rectangleToggle = ToolMenus.Tab(tiles, group, "RectangleToggle", "▭", panel.OnSwitchRectangleToggle);
        panel.circleToggle = ToolMenus.Tab(tiles, group, "CircleToggle", "◯", panel.OnSwitchCircleToggle);
        panel.triangleToggle = ToolMenus.Tab(tiles, group, "TriangleToggle", "△", panel.OnSwitchTriangleToggle);
        panel.pentagonToggle = ToolMenus.Tab(tiles, group, "PentagonToggle", "⬠", panel.OnSwitchPentagonToggle);
        panel.hexagonToggle = ToolMenus.Tab(tiles, group, "HexagonToggle", "⬡", panel.OnSwitchHexagonToggle);

        // Takes what the tile row leaves of the tool panel: one button height for the row and one
        // spacing for the gap under it. A taller row needs the same change here, or the column
        // outgrows its panel.
        var properties = UiFactory.CreateElement(rect, "ShapeProperties",
            new Vector2(0f, ToolMenus.PANELS_HEIGHT - MenuStyle.BUTTON_HEIGHT - MenuStyle.SPACING));
        panel.linePropertiesMenu = LinePanel(properties);
        // Six tiles share three panels: rectangle, triangle, pentagon and hexagon have no panel of
        // their own besides this one.
        panel.rectanglePropertiesMenu = PolygonPanel(properties);
        panel.circlePropertiesMenu = TwoDPanel<TwoDShapePropertiesMenuManager>(properties, "CirclePropertiesPanel");
        return panel;
    }

    /// <summary>
    /// A line has no inside to fill, so this panel skips TwoDPanel with its edge row and Hollow
    /// toggle.
    /// </summary>
    private static LineShapePropertiesMenuManager LinePanel(RectTransform parent)
    {
        var (rect, panel) = Common<LineShapePropertiesMenuManager>(parent, "LinePropertiesPanel");
        panel.thicknessRow = ValueRows.Build(rect, "Width");
        panel.roundedCapsRow = ValueRows.Build(rect, "Caps");
        var toggles = MenuStyle.Row(rect, "Toggles", TOGGLE_HEIGHT);
        panel.eraseToggle = Toggle(toggles, "EraseToggle", "Erase");
        return panel;
    }

    private static PolygonShapePropertiesMenuManager PolygonPanel(RectTransform parent) =>
        TwoDPanel<PolygonShapePropertiesMenuManager>(parent, "RectanglePropertiesPanel",
            (rect, panel) => panel.roundedCornersRow = ValueRows.Build(rect, "Corners"));

    /// <summary>The filled-shape panel; <paramref name="moreRows"/> adds a subclass's rows above the toggles.</summary>
    private static T TwoDPanel<T>(RectTransform parent, string name, Action<RectTransform, T>? moreRows = null) where T : TwoDShapePropertiesMenuManager, new()
    {
        // Common runs first, so the order is Opacity, Feather, Edge, the subclass's rows, toggles.
        // The ellipse passes no moreRows and goes straight from Edge to the toggles.
        var (rect, panel) = Common<T>(parent, name);
        panel.edgeThicknessRow = ValueRows.Build(rect, "Edge");
        moreRows?.Invoke(rect, panel);
        var toggles = MenuStyle.Row(rect, "Toggles", TOGGLE_HEIGHT);
        panel.isHollowToggle = Toggle(toggles, "HollowToggle", "Hollow");
        panel.eraseToggle = Toggle(toggles, "EraseToggle", "Erase");
        return panel;
    }

    /// <summary>A properties panel with the rows every shape has: feather and opacity.</summary>
    private static (RectTransform Rect, T Panel) Common<T>(RectTransform parent, string name) where T : ShapePropertiesMenuManager, new()
    {
        var rect = ToolMenus.Panel(parent, name);
        var panel = rect.SceneObject.AddComponent<T>();
        panel.opacityRow = ValueRows.Build(rect, "Opacity");
        panel.featherEdgesRow = ValueRows.Build(rect, "Feather");
        return (rect, panel);
    }

    /// <summary>
    /// Unlike a tool tab this toggle joins no group here, so Hollow and Erase can both be on.
    /// </summary>
    private static Toggle Toggle(RectTransform row, string name, string label)
    {
        var toggle = UiFactory.CreateToggle(row, name, label, size: new Vector2(0f, TOGGLE_HEIGHT));
        // A preferred width of 0 keeps the label's length from deciding how the row's width is
        // shared.
        toggle.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        var text = toggle.GetComponentInChildren<Text>();
        if (text != null)
        {
            text.FontSize = MenuStyle.NOTE_SIZE;
        }
        return toggle;
    }
}
