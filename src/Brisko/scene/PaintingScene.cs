using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Builds the canvas side of the painting scene in code: the controller with the painter and the
/// spray painter, the paint space (layer camera, merged-layer quads, shared textures), the export
/// camera, the layer, selection and canvas templates, the backgrounds, and the default canvases.
/// </summary>
public static class PaintingScene
{
    /// <summary>Where the paint space's layer camera stands: 10 units in front of the layers at (0, −5, 10).</summary>
    private static readonly Vector3 LAYER_CAMERA_POSITION = new(0f, -5f, 0f);

    /// <summary>Where the scanner camera stands, beside the paint space so neither camera sees the other's quads.</summary>
    private static readonly Vector3 SCANNER_CAMERA_POSITION = new(0f, -15f, 0f);

    /// <summary>Offscreen cameras must never be taken for the window's camera while they have no target.</summary>
    private const float OFFSCREEN_CAMERA_DEPTH = -100f;

    /// <summary>Draw order in the paint space: merged layers below, the current layer, merged layers above.</summary>
    private const int BELOW_ORDER = -1;
    private const int ABOVE_ORDER = 1;

    /// <summary>How far the export camera stands in front of the canvas face, world units.</summary>
    private const float SCANNER_DISTANCE = 5f;

    /// <summary>Depth of the enlarged canvas area; thin, so it does not catch rays aimed past the canvas edge from the side.</summary>
    private const float LARGE_AREA_DEPTH = 0.05f;

    /// <summary>The room's walls, floor and board stand on the default layer; a carried canvas may rest against them.</summary>
    public const int ROOM_SURFACES_MASK = 1 << 0;

    /// <summary>Where a carried canvas floats (new, loaded, imported or moved): a little in front of the room's board.</summary>
    private const float CANVAS_CARRY_DISTANCE = Room.BOARD_DISTANCE - 0.2f;

    /// <summary>Where a carried menu floats: at about the distance the menus are first placed, well in front of the board.</summary>
    public const float MENU_CARRY_DISTANCE = 1f;

    /// <summary>How far the default canvas stands in front of the room's board, so the two never fight for depth.</summary>
    private const float CANVAS_IN_FRONT_OF_BOARD = 0.01f;

    /// <summary>
    /// Builds the canvas side of the painting scene into a room: the paint space, the default canvas
    /// standing on the room's board, and a main camera that no longer sees the offscreen layers.
    /// </summary>
    public static GameController Build(Scene scene, Camera mainCamera)
    {
        var controller = BuildPaintSpace(scene);
        mainCamera.CullingMask &= ~PaintingLayers.HiddenFromMainCamera(scene);
        AddDefaultCanvas(scene, new Vector3(0f, Room.BOARD_CENTER_HEIGHT, Room.BOARD_DISTANCE - CANVAS_IN_FRONT_OF_BOARD));
        return controller;
    }

    /// <summary>
    /// Creates the controller, painter, spray painter, paint space, export camera and canvas
    /// template in <paramref name="scene"/> and names the painting scene layers. Call once, before
    /// the first frame.
    /// </summary>
    public static GameController BuildPaintSpace(Scene scene)
    {
        PaintingLayers.Define(scene);
        BrushStamps.PrepareInBackground();
        // The default canvases' background tile is generated while the rest of the scene is built.
        CanvasBackgroundLibrary.PrepareInBackground(GameController.DEFAULT_CANVAS_BACKGROUND_ID,
            BriskoCanvas.GetBackgroundResolutionId(BriskoCanvas.DEFAULT_RESOLUTION_ID, Math.Max(BriskoCanvas.DEFAULT_WIDTH, BriskoCanvas.DEFAULT_HEIGHT) * 0.5f));
        int paintSpaceLayer = scene.Layers.NameToLayer(PaintingLayers.PAINT_SPACE);
        var quad = Mesh.CreateQuad();
        GameController? controller = null;
        scene.Instantiate(new Prefab("PaintingController", root =>
        {
            var space = root.AddComponent<PaintSpace>();
            controller = root.AddComponent<GameController>();
            controller.canvasBackgrounds = [.. CanvasBackgroundLibrary.All];

            var painterObject = root.Scene.CreateObject("Painter", root.Transform);
            var gamepadPointer = painterObject.AddComponent<GamepadCanvasPointer>();
            gamepadPointer.Enabled = false;
            var painter = painterObject.AddComponent<Painter>();
            painter.renderTextures = space.LiveComposites;
            painter.layerCam = LayerCamera(root, paintSpaceLayer);
            BuildScanner(root, painter, quad);

            var sprayPainter = root.Scene.CreateObject("SprayPainter", root.Transform).AddComponent<SprayPainter>();
            sprayPainter.painter = painter;
            sprayPainter.tempPaintLayerRenderTextures = space.TempPaintTextures;
            sprayPainter.inactiveBackgroundLayersRenderer = MergedQuad(root, "InactiveBackgroundLayers", quad, BELOW_ORDER, paintSpaceLayer);
            sprayPainter.inactiveTopLayersRenderer = MergedQuad(root, "InactiveTopLayers", quad, ABOVE_ORDER, paintSpaceLayer);
            SprayRig.Build(root, painter, sprayPainter);

            controller.painter = painter;
            controller.sprayPainter = sprayPainter;
            controller.SetToolComponent(Tool.SprayTool, sprayPainter);
            controller.SetToolComponent(Tool.EraserTool, sprayPainter);
            var picker = root.Scene.CreateObject("CloneColorPicker", root.Transform).AddComponent<CloneColorPicker>();
            picker.painter = painter;
            picker.Enabled = false;
            controller.cloneColorPicker = picker;
            controller.exportImageCamera = ExportCamera(root);
            PaintTools.Build(root, controller, painter, quad, LAYER_CAMERA_POSITION, SCANNER_CAMERA_POSITION);
        }));
        controller!.canvasTemplate = CanvasTemplate(scene, controller, LayerTemplate(scene, quad), SelectionTemplate());
        SprayCans.BuildUniversalCan(scene, null, controller);
        return controller;
    }

    /// <summary>
    /// Places a default canvas (3 × 2, resolution id 1, background id 1, physical) standing at
    /// <paramref name="position"/>, its face towards −Z (a viewer in front of it). The controller
    /// initialises it when it first runs (at once if it already has); the paint space is built
    /// first if the scene has none yet.
    /// </summary>
    public static BriskoCanvas AddDefaultCanvas(Scene scene, Vector3 position, Quaternion? rotation = null)
    {
        var controller = GameController.Instance ?? BuildPaintSpace(scene);
        var canvasObject = scene.Instantiate(controller.canvasTemplate!);
        canvasObject.Transform.Position = position;
        canvasObject.Transform.Rotation = rotation ?? Quaternion.Identity;
        var canvas = canvasObject.GetComponent<BriskoCanvas>()!;
        controller.AddDefaultCanvas(canvas);
        return canvas;
    }

    /// <summary>A layer object: a quad in the paint space with the three layer materials.</summary>
    public static Prefab LayerTemplate(Scene scene, Mesh quad)
    {
        var single = new Material(Shader.LayerSingle) { Name = "LayerSingle" };
        var paint = new Material(Shader.LayerDefault) { Name = "LayerDefault" };
        var erase = new Material(Shader.LayerErase) { Name = "LayerErase" };
        int layer = scene.Layers.NameToLayer(PaintingLayers.PAINT_SPACE);
        return new Prefab("PaintLayer", root =>
        {
            root.Layer = layer;
            root.AddComponent<MeshFilter>().Mesh = quad;
            var paintLayer = root.AddComponent<PaintLayer>();
            paintLayer.textureRenderer = root.AddComponent<MeshRenderer>();
            paintLayer.singleTextureMaterial = single;
            paintLayer.defaultMaterial = paint;
            paintLayer.eraseMaterial = erase;
        });
    }

    /// <summary>Width of a selection's outline, world units: thin, yet visible from a step back.</summary>
    private const float SELECTION_OUTLINE_WIDTH = 0.012f;

    /// <summary>Dash periods per world unit of the outline: a dash and a gap of 2.5 cm each.</summary>
    private const float SELECTION_DASHES_PER_UNIT = 20f;

    /// <summary>A selection: a closed, dashed outline black on white, so it shows on light and dark paint.</summary>
    public static Prefab SelectionTemplate()
    {
        var outline = new Material(Shader.DashedOutline) { Name = "SelectionOutline", Color = Color.Black };
        outline.SetColor(ShaderProperty.GAP_COLOR, Color.White);
        outline.MainTextureScale = new Vector2(SELECTION_DASHES_PER_UNIT, 1f);
        return new("Selection", root =>
        {
            var line = root.AddComponent<LineRenderer>();
            line.Material = outline;
            line.Loop = true;
            line.Width = SELECTION_OUTLINE_WIDTH;
            line.TextureMode = LineTextureMode.Tile;
            root.AddComponent<Selection>().lineRenderers = [line];
        });
    }

    /// <summary>
    /// The canvas template: unlit and lit mesh materials sharing the paint space's live composites,
    /// a light that only reaches canvas meshes, the enlarged area for shapes and selections, the
    /// export camera's stand-point in front of the face and the scan mask of its light.
    /// </summary>
    public static Prefab CanvasTemplate(Scene scene, GameController controller, Prefab layerTemplate, Prefab selectionTemplate)
    {
        var unlit = new Material(Shader.UnlitTexture) { Name = "CanvasUnlit" };
        var lit = new Material(Shader.LitNormalMapped) { Name = "CanvasLit" };
        var liveComposites = controller.painter?.renderTextures ?? [];
        int scanMask = scene.Layers.GetMask(PaintingLayers.CURRENT_SCAN);
        int canvasLayer = scene.Layers.NameToLayer(PaintingLayers.PAINT_CANVAS);
        int canvasMask = 1 << canvasLayer;
        return new Prefab("Canvas", root =>
        {
            var canvas = root.AddComponent<BriskoCanvas>();
            canvas.paintRenderTextures = liveComposites;
            canvas.paintLayerTemplate = layerTemplate;
            canvas.selectionTemplate = selectionTemplate;
            canvas.nonPhysicalObjectMaterial = unlit;
            canvas.physicalObjectMaterial = lit;
            canvas.currentScanMask = scanMask;

            // A grazing light from the upper left shows the background's relief.
            var lightObject = root.Scene.CreateObject("CanvasLight", root.Transform);
            lightObject.Transform.LocalRotation = Quat.Euler(25f, 20f, 0f);
            var light = lightObject.AddComponent<Light>();
            light.CullingMask = canvasMask;
            light.Intensity = 0.9f;
            light.Enabled = false;
            canvas.physicalObjectLight = light;

            // The enlarged area sits on the canvas object itself: it must be found as paintable like the mesh.
            root.Tag = BriskoRaycaster.PAINTABLE_TAG;
            root.Layer = canvasLayer;
            canvas.largeCanvasArea = root.AddComponent<BoxCollider>();
            canvas.largeCanvasArea.Size = new Vector3(1f, 1f, LARGE_AREA_DEPTH);
            canvas.largeCanvasArea.Enabled = false;

            AddMovers(root, isCanvas: true, ROOM_SURFACES_MASK, CANVAS_CARRY_DISTANCE);
            CanvasMenus.Build(root);

            var scanner = root.Scene.CreateObject("ScannerCamPosition", root.Transform);
            scanner.Transform.LocalPosition = new Vector3(0f, 0f, -SCANNER_DISTANCE);
            canvas.scannerCamPosition = scanner.Transform;
        });
    }

    /// <summary>
    /// Makes <paramref name="root"/> something the user picks up and places: with the gaze or mouse
    /// pointer it floats <paramref name="carryDistance"/> ahead of the pointer and rests against the surfaces of <paramref name="restOnMask"/>;
    /// with the hand controller it rides the laser.
    /// </summary>
    public static MovableObject AddMovers(SceneObject root, bool isCanvas, int restOnMask, float carryDistance)
    {
        var cardboard = root.AddComponent<WorldObjectMoverCardboard>();
        cardboard.raycastForPositionLayerMask = restOnMask;
        // Carried farther than the board, an object would vanish behind it.
        cardboard.defaultZDistance = carryDistance;
        // Arrow keys turn a carried object a quarter turn in about two seconds.
        cardboard.controllerRotateSensitivity = 45f;
        var daydream = root.AddComponent<WorldObjectMoverDaydream>();
        var movable = root.AddComponent<MovableObject>();
        movable.objectMoverCarboard = cardboard;
        movable.objectMoverDaydream = daydream;
        movable.isCanvas = isCanvas;
        movable.tooltipId = isCanvas ? ControllerTooltipsManager.MOVE_CANVAS_TOOLTIP_ID : ControllerTooltipsManager.MOVE_MENU_TOOLTIP_ID;
        return movable;
    }

    /// <summary>
    /// The scanner camera and the two combiner quads on the scan layer, beside the paint space: the
    /// camera sees exactly the unit quad, so a combiner fills the target texture pixel for pixel.
    /// </summary>
    private static void BuildScanner(SceneObject parent, Painter painter, Mesh quad)
    {
        int scanLayer = parent.Scene.Layers.NameToLayer(PaintingLayers.CURRENT_SCAN);
        var cameraObject = parent.Scene.CreateObject("ScannerCamera", parent.Transform);
        cameraObject.Transform.Position = SCANNER_CAMERA_POSITION;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 20f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.Depth = OFFSCREEN_CAMERA_DEPTH;
        camera.Enabled = false;
        painter.scannerCam = camera;
        painter.currentScanCameraCullingMask = 1 << scanLayer;
        painter.textureCombiner = CombinerQuad(parent, "TextureCombiner", quad, Shader.PaintCombiner, scanLayer);
        painter.textureCombinerErase = CombinerQuad(parent, "TextureCombinerErase", quad, Shader.EraseCombiner, scanLayer);
    }

    private static MeshRenderer CombinerQuad(SceneObject parent, string name, Mesh quad, Shader shader, int layer)
    {
        var quadObject = parent.Scene.CreateObject(name, parent.Transform);
        quadObject.Layer = layer;
        quadObject.Transform.Position = SCANNER_CAMERA_POSITION + new Vector3(0f, 0f, PaintLayer.LAYERS_Z_START_POS);
        quadObject.AddComponent<MeshFilter>().Mesh = quad;
        var renderer = quadObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material(shader) { Name = name };
        quadObject.SetActive(false);
        return renderer;
    }

    private static Camera LayerCamera(SceneObject parent, int paintSpaceLayer)
    {
        var cameraObject = parent.Scene.CreateObject("LayerCamera", parent.Transform);
        cameraObject.Transform.Position = LAYER_CAMERA_POSITION;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // The unit quads of the paint space exactly fill the view.
        camera.OrthographicSize = 0.5f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 20f;
        camera.CullingMask = 1 << paintSpaceLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.Depth = OFFSCREEN_CAMERA_DEPTH;
        camera.RenderContinuously = true;
        return camera;
    }

    // Rendered on demand only, so it stays disabled and out of the window's camera choice.
    private static Camera ExportCamera(SceneObject parent)
    {
        var cameraObject = parent.Scene.CreateObject("ExportImageCamera", parent.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 2f * SCANNER_DISTANCE;
        camera.CullingMask = parent.Scene.Layers.GetMask(PaintingLayers.CURRENT_SCAN);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.Depth = OFFSCREEN_CAMERA_DEPTH;
        camera.Enabled = false;
        return camera;
    }

    private static MergedLayersQuad MergedQuad(SceneObject parent, string name, Mesh quad, int sortingOrder, int layer)
    {
        var quadObject = parent.Scene.CreateObject(name, parent.Transform);
        quadObject.Layer = layer;
        quadObject.Transform.Position = new Vector3(0f, -5f, PaintLayer.LAYERS_Z_START_POS);
        quadObject.AddComponent<MeshFilter>().Mesh = quad;
        var renderer = quadObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material(Shader.LayerSingle) { Name = name };
        renderer.SortingOrder = sortingOrder;
        var merged = quadObject.AddComponent<MergedLayersQuad>();
        merged.quadRenderer = renderer;
        quadObject.SetActive(false);
        return merged;
    }
}
