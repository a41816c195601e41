using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The decal, shape and selection tools with what they draw with: the paint square holding the decal
/// quad and the shape quad, one preview and one render material per shape, and the built-in decal
/// pictures. Each tool starts disabled; the game controller's table enables the current one.
/// </summary>
public static class PaintTools
{
    /// <summary>Previews are drawn over every layer of the paint space, the merged quads above included.</summary>
    private const int PREVIEW_ORDER = 2;

    /// <summary>Just in front of the layers, so a preview never sinks behind them.</summary>
    private const float PREVIEW_IN_FRONT_OF_LAYERS = 0.01f;

    /// <summary>
    /// Builds the three tools under <paramref name="parent"/> and registers them with
    /// <paramref name="controller"/>. <paramref name="paintSpaceCentre"/> and <paramref name="scanCentre"/>
    /// are the middles of the layer camera's and the scanner camera's unit squares.
    /// </summary>
    public static void Build(SceneObject parent, GameController controller, Painter painter, Mesh quad, Vector3 paintSpaceCentre, Vector3 scanCentre)
    {
        var scene = parent.Scene;
        int paintLayer = scene.Layers.NameToLayer(PaintingLayers.PAINT);
        int scanLayer = scene.Layers.NameToLayer(PaintingLayers.CURRENT_SCAN);
        // The previews are part of the live composite the current surface shows.
        if (painter.layerCam != null)
        {
            painter.layerCam.CullingMask |= 1 << paintLayer;
        }

        var squareObject = scene.CreateObject("PaintSquare", parent.Transform);
        squareObject.SetActive(false);
        var square = squareObject.AddComponent<PaintSquare>();
        var depth = new Vector3(0f, 0f, PaintLayer.LAYERS_Z_START_POS - PREVIEW_IN_FRONT_OF_LAYERS);
        square.previewCentre = paintSpaceCentre + depth;
        square.scanCentre = scanCentre + depth;
        squareObject.SetActive(true);

        controller.decalPainter = BuildDecalPainter(parent, painter, square, Quad(square, "DecalQuad", quad, paintLayer), scanLayer);
        controller.geometryPainter = BuildGeometryPainter(parent, painter, square, Quad(square, "ShapeQuad", quad, paintLayer), scanLayer);
        controller.selector = AddTool<Selector>(parent, "Selector", painter, _ => { });
        controller.SetToolComponent(Tool.DecalTool, controller.decalPainter);
        controller.SetToolComponent(Tool.GeometryTool, controller.geometryPainter);
        controller.SetToolComponent(Tool.SelectionTool, controller.selector);
    }

    private static DecalPainter BuildDecalPainter(SceneObject parent, Painter painter, PaintSquare square, MeshRenderer decalQuad, int scanLayer) =>
        AddTool<DecalPainter>(parent, "DecalPainter", painter, decal =>
        {
            var owner = decal.SceneObject.AddComponent<SceneTextureOwner>();
            decal.decalImages = DecalLibrary.Create();
            foreach (var image in decal.decalImages)
            {
                owner.Own(image.texture!);
            }
            decal.decalRenderer = decalQuad;
            decal.decalRendererPreviewMaterial = new Material(Shader.Decal) { Name = "DecalPreview" };
            decal.decalRendererRenderMaterial = new Material(Shader.Decal) { Name = "DecalRender" };
            decal.paintSquare = square;
            decal.scanLayer = scanLayer;
            decalQuad.Material = decal.decalRendererPreviewMaterial;
        });

    private static GeometryPainter BuildGeometryPainter(SceneObject parent, Painter painter, PaintSquare square, MeshRenderer shapeQuad, int scanLayer) =>
        AddTool<GeometryPainter>(parent, "GeometryPainter", painter, shapes =>
        {
            shapes.drawShapeCanvas = shapeQuad;
            shapes.paintSquare = square;
            shapes.scanLayer = scanLayer;
            (shapes.previewLineMaterial, shapes.renderLineMaterial) = Pair(Shader.Line);
            (shapes.previewRectangleMaterial, shapes.renderRectangleMaterial) = Pair(Shader.Rectangle);
            (shapes.previewCircleMaterial, shapes.renderCircleMaterial) = Pair(Shader.Circle);
            (shapes.previewTriangleMaterial, shapes.renderTriangleMaterial) = Pair(Shader.Triangle);
            (shapes.previewPentagonMaterial, shapes.renderPentagonMaterial) = Pair(Shader.Pentagon);
            (shapes.previewHexagonMaterial, shapes.renderHexagonMaterial) = Pair(Shader.Hexagon);
        });

    private static (Material Preview, Material Render) Pair(Shader shader) =>
        (new Material(shader) { Name = shader.Name + " preview" }, new Material(shader) { Name = shader.Name + " render" });

    /// <summary>A tool component set up while its object is inactive, so it wakes with its settings, and left disabled.</summary>
    private static T AddTool<T>(SceneObject parent, string name, Painter painter, Action<T> setUp) where T : PaintingTool, new()
    {
        var toolObject = parent.Scene.CreateObject(name, parent.Transform);
        toolObject.SetActive(false);
        var tool = toolObject.AddComponent<T>();
        tool.painter = painter;
        setUp(tool);
        tool.Enabled = false;
        toolObject.SetActive(true);
        return tool;
    }

    private static MeshRenderer Quad(PaintSquare square, string name, Mesh quad, int layer)
    {
        var quadObject = square.Scene.CreateObject(name, square.Transform);
        quadObject.Layer = layer;
        quadObject.AddComponent<MeshFilter>().Mesh = quad;
        var renderer = quadObject.AddComponent<MeshRenderer>();
        renderer.SortingOrder = PREVIEW_ORDER;
        quadObject.SetActive(false);
        return renderer;
    }
}
