using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The shape materials' values, the part of the square the quad covers, and the bake.</summary>
public sealed partial class GeometryPainter
{
    /// <summary>Below this half extent less the feather a circle's feather is cut back, so its soft edge stays in its box.</summary>
    public const float CIRCLE_FEATHER_MARGIN = 0.0011f;

    // Beyond the shape's own extent the quad covers this much more on every side (texture units):
    // about two pixels of a 1024 texture, so the last antialiased pixel is never cut off.
    private const float COVER_MARGIN = 0.002f;

    public Material? previewLineMaterial;
    public Material? renderLineMaterial;
    public Material? previewRectangleMaterial;
    public Material? renderRectangleMaterial;
    public Material? previewCircleMaterial;
    public Material? renderCircleMaterial;
    public Material? previewTriangleMaterial;
    public Material? renderTriangleMaterial;
    public Material? previewPentagonMaterial;
    public Material? renderPentagonMaterial;
    public Material? previewHexagonMaterial;
    public Material? renderHexagonMaterial;

    /// <summary>
    /// Writes the shape from <paramref name="s"/> to <paramref name="e"/> (texture coordinates) into
    /// <paramref name="material"/>: "_Rect" centre and size, the colour with the shape's opacity as
    /// alpha, corner or cap radius, feather and outline width. The quad is then fitted around the
    /// shape and the material told which part of the square it covers, so a small shape costs
    /// only its own pixels.
    /// </summary>
    public void DrawShape(Material? material, Vector2 s, Vector2 e)
    {
        if (material == null)
        {
            return;
        }
        var c = painter?.CurrentColorIgnoreAlpha ?? Color.White;
        var m = (s + e) / 2f;
        var half = Vector2.Abs(s - e) / 2f;
        Vector2 reach;
        switch (CurrentShape)
        {
            case Shape.Line:
            {
                var p = LineProperties;
                float angle = e.Y == s.Y ? 0f : MathF.Atan((e.X - s.X) / (e.Y - s.Y)) * (180f / MathF.PI) / 180f + 0.5f;
                material.SetVector(ShaderProperty.RECT, new Vector4(0.5f - m.X, 0.5f - m.Y, Vector2.Distance(s, e) / 2f, p.thickness));
                material.SetFloat(ShaderProperty.ANGLE, angle);
                SetCommon(material, p, c, p.roundedCaps, p.featherEdges, 0f);
                reach = half + new Vector2(p.thickness + p.featherEdges);
                break;
            }
            case Shape.Circle:
            {
                var p = CircleProperties;
                float f = MathF.Min(p.featherEdges, 2f * MathF.Max(MathF.Min(half.X, half.Y) - CIRCLE_FEATHER_MARGIN, 0f));
                var radii = half - new Vector2(f / 2f);
                material.SetVector(ShaderProperty.RECT, new Vector4(0.5f - m.X, 0.5f - m.Y, radii.X, radii.Y));
                SetCommon(material, p, c, 0f, f, Ring(p, radii));
                reach = half + new Vector2(f);
                break;
            }
            default:
            {
                var p = RectangleProperties;
                material.SetVector(ShaderProperty.RECT, new Vector4(0.5f - m.X, 0.5f - m.Y, half.X, half.Y));
                SetCommon(material, p, c, p.roundedCorners, p.featherEdges, Ring(p, half));
                reach = half + new Vector2(p.featherEdges);
                break;
            }
        }
        Cover(material, m, reach + new Vector2(COVER_MARGIN));
    }

    /// <summary>The shape's material: preview (between the clicks) or render (while it is baked); none for an unknown shape.</summary>
    public Material? MaterialFor(Shape shape, bool preview) => shape switch
    {
        Shape.Line => preview ? previewLineMaterial : renderLineMaterial,
        Shape.Rectangle => preview ? previewRectangleMaterial : renderRectangleMaterial,
        Shape.Circle => preview ? previewCircleMaterial : renderCircleMaterial,
        Shape.Triangle => preview ? previewTriangleMaterial : renderTriangleMaterial,
        Shape.Pentagon => preview ? previewPentagonMaterial : renderPentagonMaterial,
        Shape.Hexagon => preview ? previewHexagonMaterial : renderHexagonMaterial,
        _ => null,
    };

    private void SetCanvasMaterial(bool preview)
    {
        if (drawShapeCanvas != null)
        {
            drawShapeCanvas.Material = MaterialFor(CurrentShape, preview);
        }
    }

    /// <summary>The properties that belong to <see cref="CurrentShape"/> (erase mode is read from them).</summary>
    private ShapeProperties CurrentProperties => CurrentShape switch
    {
        Shape.Line => LineProperties,
        Shape.Circle => CircleProperties,
        _ => RectangleProperties,
    };

    private static void SetCommon(Material material, ShapeProperties p, Color c, float radius, float fade, float ring)
    {
        material.Color = c.WithAlpha(p.opacity);
        material.SetFloat(ShaderProperty.RADIUS, radius);
        material.SetFloat(ShaderProperty.FADE, fade);
        material.SetFloat(ShaderProperty.HOLLOW, ring);
    }

    /// <summary>Outline width of a hollow shape: its share of the smaller half extent; 0 fills it.</summary>
    private static float Ring(TwoDShapeProperties p, Vector2 halfExtents) =>
        p.isHollow ? MathF.Max(p.edgeThickness, 0f) * MathF.Min(halfExtents.X, halfExtents.Y) : 0f;

    /// <summary>Fits the quad to the box of half size <paramref name="reach"/> around <paramref name="centre"/>, cut to the square.</summary>
    private void Cover(Material material, Vector2 centre, Vector2 reach)
    {
        var min = Vector2.Clamp(centre - reach, Vector2.Zero, Vector2.One);
        var max = Vector2.Clamp(centre + reach, Vector2.Zero, Vector2.One);
        var size = Vector2.Max(max - min, Vector2.Zero);
        material.MainTextureScale = size;
        material.MainTextureOffset = min;
        if (drawShapeCanvas != null)
        {
            var middle = (min + max) / 2f;
            drawShapeCanvas.Transform.LocalPosition = new Vector3(middle.X - 0.5f, middle.Y - 0.5f, 0f);
            drawShapeCanvas.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        }
    }

    /// <summary>Bakes the shape into the surface's current layer: one undo step, paint or erase as the shape's settings say.</summary>
    private void RenderShapeToPaintLayer(PaintableObject surface)
    {
        var layer = surface.CurrentPaintLayer;
        if (layer == null || painter?.scannerCam == null || paintSquare == null || drawShapeCanvas == null || MaterialFor(CurrentShape, false) == null)
        {
            return;
        }
        var texture = TextureUtil.GetColoredRTT(layer.CurrentTexture.Width, layer.CurrentTexture.Height, Color.Clear);
        try
        {
            SetCanvasMaterial(false);
            DrawShape(drawShapeCanvas.Material, startPos, endPos);
            paintSquare.Bake(drawShapeCanvas.SceneObject, painter.scannerCam, painter.currentScanCameraCullingMask, scanLayer, texture);
            SetCanvasMaterial(true);
            painter.RenderRTTToPaintLayer(layer, texture, CurrentProperties.eraseMode);
        }
        finally
        {
            texture.Destroy();
        }
    }
}
