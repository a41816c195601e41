using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The preset racks and their cans: a board with twelve slots (two columns of six, narrow enough to fit beside the canvas in the start view) and a menu,
/// filled with the spray-can template, and where the "Default Colors" rack stands at start — to the left of the default canvas, turned towards the player.
/// </summary>
public static class PresetRacks
{
    public const int COLUMNS = 2;
    public const int ROWS = 6;

    /// <summary>
    /// Cans stand in the rack at this share of their size, so twelve fit beside the canvas in the start
    /// view; in the hand they have their full size again.
    /// </summary>
    private const float CAN_SCALE_IN_RACK = 0.6f;

    /// <summary>Slot spacing on the board, metres: a small can's width or height and a finger's room between cans.</summary>
    private const float SLOT_SPACING_X = 0.1f;
    private static readonly float SLOT_SPACING_Y = (SprayCanMeshes.BODY_HEIGHT + SprayCanMeshes.CAP_HEIGHT) * CAN_SCALE_IN_RACK + 0.025f;

    /// <summary>
    /// Beside the default canvas (whose left edge is at x = −1.5), on the strip of wall the start view
    /// still shows, turned a little towards the player so every can is easy to point at.
    /// </summary>
    private static readonly Vector3 DEFAULT_COLORS_POSITION = new(-1.66f, Room.BOARD_CENTER_HEIGHT - 0.15f, Room.BOARD_DISTANCE - 0.15f);
    private const float DEFAULT_COLORS_TURN_DEGREES = -25f;

    /// <summary>Where the remove-mode marker sits: top middle of the view, a little ahead of the eyes.</summary>
    private static readonly Vector3 REMOVE_MARKER_POSITION = new(0f, 0.28f, 0.7f);
    private const float REMOVE_MARKER_RADIUS = 0.03f;

    private static readonly Color BOARD_COLOR = new(0.33f, 0.24f, 0.17f, 1f);
    private static readonly Color SHELF_COLOR = new(0.26f, 0.19f, 0.13f, 1f);

    /// <summary>Gives <paramref name="controller"/> the rack templates, the start place of the "Default Colors" rack and the remove-mode marker on <paramref name="head"/>.</summary>
    public static void Build(Scene scene, GameController controller, Transform head)
    {
        var can = SprayCans.CanTemplate(scene);
        controller.colorPresetSprayCanContainerTemplate = Rack<ColorPresetSprayCanContainer, ColorPreset>("ColorRack", can);
        controller.colorPresetSprayCanContainerTemplateDefaultColors = Rack<ColorPresetSprayCanContainer, ColorPreset>("DefaultColorsRack", can);
        controller.sprayCanPresetSprayCanContainerTemplate = Rack<SprayCanPresetSprayCanContainer, SprayCanPreset>("SprayCanRack", can);

        var start = scene.CreateObject("DefaultColorsRackPosition");
        start.Transform.SetPositionAndRotation(DEFAULT_COLORS_POSITION, Quat.Euler(0f, DEFAULT_COLORS_TURN_DEGREES, 0f));
        controller.defaultColorsPresetContainerPosition = start.Transform;

        // Without a hand controller, remove-tool mode shows a red ring at the top of the view.
        var marker = scene.CreateObject("RemoveToolModeMarker", head);
        marker.Transform.LocalPosition = REMOVE_MARKER_POSITION;
        marker.AddComponent<MeshFilter>().Mesh = PointersMeshes.Ring(REMOVE_MARKER_RADIUS * 0.6f, REMOVE_MARKER_RADIUS, 0f);
        marker.AddComponent<MeshRenderer>().Material = new Material(Shader.TintedColor) { Name = "RemoveToolModeMarker", Color = Pointers.REMOVE_TOOL_COLOR };
        marker.SetActive(false);
        controller.removeToolUIIndicator = marker;
    }

    /// <summary>A rack of kind <typeparamref name="T"/>: board, shelves, slots, menu; carried like a world menu.</summary>
    private static Prefab Rack<T, P>(string name, Prefab can) where T : PresetToolObjectContainerBase<P>, new() where P : Preset => new(name, root =>
    {
        float width = COLUMNS * SLOT_SPACING_X + 0.06f, height = ROWS * SLOT_SPACING_Y + 0.04f;
        Box(root, "Board", new Vector3(-width / 2, -height / 2, 0f), new Vector3(width / 2, height / 2, 0.02f), BOARD_COLOR, collide: true);
        PaintingScene.AddMovers(root, isCanvas: false, PaintingScene.ROOM_SURFACES_MASK, PaintingScene.MENU_CARRY_DISTANCE);
        var menu = RackMenus.Build(root, height / 2);
        var rack = root.AddComponent<T>();
        rack.menuManager = menu;
        menu.toolContainer = rack;
        var slots = new Transform[COLUMNS * ROWS];
        for (int row = 0; row < ROWS; row++)
        {
            float y = height / 2 - 0.02f - (row + 1) * SLOT_SPACING_Y;
            Box(root, "Shelf" + row, new Vector3(-width / 2, y - 0.012f, -0.07f), new Vector3(width / 2, y, 0f), SHELF_COLOR, collide: false);
            for (int column = 0; column < COLUMNS; column++)
            {
                var slot = root.Scene.CreateObject($"Slot{row * COLUMNS + column}", root.Transform);
                slot.Transform.LocalPosition = new Vector3((column - (COLUMNS - 1) / 2f) * SLOT_SPACING_X, y, -0.035f);
                slot.Transform.LocalScale = new Vector3(CAN_SCALE_IN_RACK);
                slots[row * COLUMNS + column] = slot.Transform;
            }
        }
        if (rack is PresetToolObjectContainer<SprayCanController, P> cans)
        {
            cans.toolPositions = slots;
            cans.toolTemplate = can;
        }
    });

    private static void Box(SceneObject root, string name, Vector3 min, Vector3 max, Color color, bool collide)
    {
        var box = root.Scene.CreateObject(name, root.Transform);
        box.AddComponent<MeshFilter>().Mesh = PointersMeshes.Box(name, min, max);
        box.AddComponent<MeshRenderer>().Material = new Material(Shader.TintedColor) { Name = name, Color = color };
        if (collide)
        {
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = max - min;
            collider.Center = (min + max) / 2;
        }
    }
}
