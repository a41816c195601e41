using System.Numerics;
using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Builds the canvas side of the painting scene in code: the controller with the painter and the
/// spray painter, the paint space with its merged-layer quads and shared textures, the layer,
/// selection and canvas templates, the backgrounds, and the default canvases standing in the room.
/// </summary>
public static class PaintingScene
{
    /// <summary>Where the merged quads sit relative to the layers (z = 10): below is farther from the layer camera.</summary>
    private const float MERGED_QUAD_Z_OFFSET = 0.01f;

    /// <summary>
    /// Creates the controller, painter, spray painter and paint space in <paramref name="scene"/>
    /// and names the painting scene layers. Call once, before the first frame.
    /// </summary>
    public static GameController BuildPaintSpace(Scene scene)
    {
        PaintingLayers.Define(scene);
        int paintSpaceLayer = scene.Layers.NameToLayer(PaintingLayers.PAINT_SPACE);
        GameController? controller = null;
        scene.Instantiate(new Prefab("PaintingController", root =>
        {
            var space = root.AddComponent<PaintSpace>();
            controller = root.AddComponent<GameController>();
            controller.canvasBackgrounds = CanvasBackgroundLibrary.All;

            var painterObject = root.Scene.CreateObject("Painter", root.Transform);
            var painter = painterObject.AddComponent<Painter>();
            painter.renderTextures = space.LiveComposites;

            var sprayObject = root.Scene.CreateObject("SprayPainter", root.Transform);
            var sprayPainter = sprayObject.AddComponent<SprayPainter>();
            sprayPainter.painter = painter;
            sprayPainter.tempPaintLayerRenderTextures = space.TempPaintTextures;
            sprayPainter.inactiveBackgroundLayersRenderer = MergedQuad(root, "InactiveBackgroundLayers", PaintLayer.LAYERS_Z_START_POS + MERGED_QUAD_Z_OFFSET, paintSpaceLayer);
            sprayPainter.inactiveTopLayersRenderer = MergedQuad(root, "InactiveTopLayers", PaintLayer.LAYERS_Z_START_POS - MERGED_QUAD_Z_OFFSET, paintSpaceLayer);

            controller.painter = painter;
            controller.sprayPainter = sprayPainter;
        }));
        return controller!;
    }

    /// <summary>A layer object: lives in the paint space, made visible only while its surface is current.</summary>
    public static Prefab LayerTemplate(Scene scene) => new("PaintLayer", root =>
    {
        root.Layer = scene.Layers.NameToLayer(PaintingLayers.PAINT_SPACE);
        root.AddComponent<PaintLayer>();
    });

    public static Prefab SelectionTemplate() => new("Selection", root => root.AddComponent<Selection>());

    /// <summary>
    /// The canvas template: a canvas sharing the paint space's live composites, with the export
    /// camera's stand-point in front of it and the scan mask its light uses while photographed.
    /// </summary>
    public static Prefab CanvasTemplate(Scene scene, GameController controller)
    {
        var layerTemplate = LayerTemplate(scene);
        var selectionTemplate = SelectionTemplate();
        var liveComposites = controller.painter?.renderTextures ?? [];
        int scanMask = scene.Layers.GetMask(PaintingLayers.CURRENT_SCAN);
        return new Prefab("Canvas", root =>
        {
            var canvas = root.AddComponent<BriskoCanvas>();
            canvas.paintRenderTextures = liveComposites;
            canvas.paintLayerTemplate = layerTemplate;
            canvas.selectionTemplate = selectionTemplate;
            canvas.currentScanMask = scanMask;
            // The export camera looks at the canvas face from the viewer's side.
            var scanner = root.Scene.CreateObject("ScannerCamPosition", root.Transform);
            scanner.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
            canvas.scannerCamPosition = scanner.Transform;
        });
    }

    /// <summary>
    /// Places a default canvas (3 × 2, resolution id 1, background id 1, physical) standing at
    /// <paramref name="position"/>, facing −Z (towards a viewer in front of it). The controller
    /// initialises it when it first runs, so call this before the first frame.
    /// </summary>
    public static BriskoCanvas AddDefaultCanvas(Scene scene, Vector3 position, Quaternion? rotation = null)
    {
        var controller = GameController.Instance ?? BuildPaintSpace(scene);
        var template = controller.canvasTemplate ??= CanvasTemplate(scene, controller);
        var canvasObject = scene.Instantiate(template);
        canvasObject.Transform.Position = position;
        canvasObject.Transform.Rotation = rotation ?? Quaternion.Identity;
        var canvas = canvasObject.GetComponent<BriskoCanvas>()!;
        controller.defaultCanvases.Add(canvas);
        return canvas;
    }

    private static MergedLayersQuad MergedQuad(SceneObject parent, string name, float z, int layer)
    {
        var quadObject = parent.Scene.CreateObject(name, parent.Transform);
        quadObject.Layer = layer;
        quadObject.Transform.Position = new Vector3(0f, -5f, z);
        var quad = quadObject.AddComponent<MergedLayersQuad>();
        quadObject.SetActive(false);
        return quad;
    }
}
