using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Builds the room the painter stands in: floor, ceiling and four walls, one light, the player with
/// the head camera (the window's view), and a board where the canvases will stand. Sizes are in
/// metres (world units); the player stands at the origin looking along +Z.
/// </summary>
public static class Room
{
    /// <summary>Height of the eyes above the floor: an adult standing.</summary>
    public const float EYE_HEIGHT = 1.6f;

    /// <summary>
    /// From the eyes to the board: close enough that a 3 m wide canvas fills most of the view, far
    /// enough to see it whole without turning the head.
    /// </summary>
    public const float BOARD_DISTANCE = 1.5f;

    public const float BOARD_WIDTH = 3f;
    public const float BOARD_HEIGHT = 2f;

    /// <summary>Centre of the board above the floor: a little below the eyes, as on an easel.</summary>
    public const float BOARD_CENTER_HEIGHT = 1.5f;

    public const float ROOM_WIDTH = 6f;
    public const float ROOM_HEIGHT = 3f;

    /// <summary>Where the room starts behind the player and ends in front (along Z).</summary>
    public const float ROOM_BACK = -2.5f;
    public const float ROOM_FRONT = 4.5f;

    /// <summary>Vertical field of view in degrees: wide enough to see floor and walls around the board.</summary>
    public const float FIELD_OF_VIEW = 75f;

    private static readonly Color WALL_COLOR = new(0.80f, 0.77f, 0.72f);
    private static readonly Color CEILING_COLOR = new(0.92f, 0.91f, 0.89f);
    private static readonly Color BOARD_COLOR = new(0.97f, 0.97f, 0.95f);
    private static readonly Color FRAME_COLOR = new(0.24f, 0.17f, 0.11f);

    /// <summary>Creates the room in <paramref name="scene"/>; returns the player's head camera.</summary>
    public static Camera Build(Scene scene)
    {
        var room = scene.CreateObject("Room");
        float depth = ROOM_FRONT - ROOM_BACK;
        float middleZ = (ROOM_FRONT + ROOM_BACK) / 2f;
        var floor = AddPanel(scene, room, "Floor", new Vector3(0f, 0f, middleZ), Quat.Euler(90f, 0f, 0f), ROOM_WIDTH, depth, Color.White);
        TileFloor(floor, ROOM_WIDTH, depth);
        AddPanel(scene, room, "Ceiling", new Vector3(0f, ROOM_HEIGHT, middleZ), Quat.Euler(-90f, 0f, 0f), ROOM_WIDTH, depth, CEILING_COLOR);
        AddPanel(scene, room, "Front Wall", new Vector3(0f, ROOM_HEIGHT / 2f, ROOM_FRONT), Quaternion.Identity, ROOM_WIDTH, ROOM_HEIGHT, WALL_COLOR);
        AddPanel(scene, room, "Back Wall", new Vector3(0f, ROOM_HEIGHT / 2f, ROOM_BACK), Quat.Euler(0f, 180f, 0f), ROOM_WIDTH, ROOM_HEIGHT, WALL_COLOR);
        AddPanel(scene, room, "Left Wall", new Vector3(-ROOM_WIDTH / 2f, ROOM_HEIGHT / 2f, middleZ), Quat.Euler(0f, -90f, 0f), depth, ROOM_HEIGHT, WALL_COLOR);
        AddPanel(scene, room, "Right Wall", new Vector3(ROOM_WIDTH / 2f, ROOM_HEIGHT / 2f, middleZ), Quat.Euler(0f, 90f, 0f), depth, ROOM_HEIGHT, WALL_COLOR);

        // One light from above and a little to the left of the player, so the board and the floor are
        // lit and the walls shade off differently, which gives the room its depth.
        var light = scene.CreateObject("Light", room.Transform);
        light.Transform.LocalRotation = Quat.Euler(40f, -30f, 0f);
        var sun = light.AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Intensity = 0.75f;
        RenderWorld.Of(scene).AmbientLight = new Color(0.45f, 0.45f, 0.47f);

        var board = scene.CreateObject("Board", room.Transform);
        board.Transform.LocalPosition = new Vector3(0f, BOARD_CENTER_HEIGHT, BOARD_DISTANCE);
        AddPanel(scene, board, "Frame", new Vector3(0f, 0f, 0.02f), Quaternion.Identity, BOARD_WIDTH + 0.1f, BOARD_HEIGHT + 0.1f, FRAME_COLOR);
        AddPanel(scene, board, "Surface", Vector3.Zero, Quaternion.Identity, BOARD_WIDTH, BOARD_HEIGHT, BOARD_COLOR);

        var player = scene.CreateObject("Player");
        var head = scene.CreateObject("Head", player.Transform);
        head.Transform.LocalPosition = new Vector3(0f, EYE_HEIGHT, 0f);
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 50f;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        return camera;
    }

    /// <summary>Covers the floor with planks: the quad's texture coordinates repeat the tile once per metre.</summary>
    private static void TileFloor(SceneObject floor, float width, float depth)
    {
        var mesh = floor.GetComponent<MeshFilter>()!.Mesh!;
        mesh.Uv = mesh.Uv.Select(uv => uv * new Vector2(width, depth) / RoomTextures.FLOOR_TILE_METRES).ToArray();
        var material = floor.GetComponent<MeshRenderer>()!.Material!;
        var owner = floor.AddComponent<SceneTextureOwner>();
        material.MainTexture = owner.Own(RoomTextures.FloorPlanks());
        material.SetTexture(ShaderProperty.BUMP_MAP, owner.Own(RoomTextures.FloorPlanksNormalMap()));
    }

    /// <summary>A lit, flat-coloured quad facing along the rotated −Z axis.</summary>
    private static SceneObject AddPanel(Scene scene, SceneObject parent, string name, Vector3 position, Quaternion rotation, float width, float height, Color color)
    {
        var panel = scene.CreateObject(name, parent.Transform);
        panel.Transform.LocalPosition = position;
        panel.Transform.LocalRotation = rotation;
        panel.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad(width, height);
        panel.AddComponent<MeshRenderer>().Material = new Material(Shader.LitNormalMapped) { Name = name, Color = color };
        return panel;
    }
}
