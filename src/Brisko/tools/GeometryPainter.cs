using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The shape tool. A first click fixes the start point on the current surface, a preview follows the
/// pointer, and a second click commits it to the layer being painted (undone in one go). Every shape
/// is drawn procedurally by the material of one quad in the paint square; this component only
/// computes the material's values (see <see cref="DrawShape"/>).
/// </summary>
public sealed partial class GeometryPainter : PaintingTool
{
    public enum Shape
    {
        Line = 0,
        Triangle = 1,
        Rectangle = 2,
        Pentagon = 3,
        Hexagon = 4,
        Circle = 5,
    }

    public delegate void ShapeChanged();

    // Slider bounds and start values of the shape menus; the tool itself never clamps.
    public float minRoundedCornersValue;
    public float maxRoundedCornersValue = 1f;
    public float defaultRoundedCornersValue;
    public float minRoundedCapsValue;
    public float maxRoundedCapsValue = 1f;
    public float defaultRoundedCapsValue;
    public float minFeatherEdgesValue;
    public float maxFeatherEdgesValue = 1f;
    public float defaultFeatheredEdgesValue;
    public float minOpacityValue;
    public float maxOpacityValue = 1f;
    public float defaultOpacityValue = 1f;
    public bool defaultIsHollowValue;
    public float minEdgeThicknessValue = 0.01f;
    public float maxEdgeThicknessValue = 1f;
    public float defaultEdgeThicknessValue = 0.5f;
    public float minLineThicknessValue = 0.01f;
    public float maxLineThicknessValue = 1f;
    public float defaultLineThicknessValue = 0.1f;
    public float minLineFeatherValue;
    public float maxLineFeatherValue = 1f;
    public float defaultLineFeatherValue = 0.03f;
    public float minCircleFeatherValue;
    public float maxCircleFeatherValue = 1f;
    public float defaultCircleFeatherValue = 0.03f;

    /// <summary>The shape quad, a child of <see cref="paintSquare"/>; inactive while no shape is being placed.</summary>
    public MeshRenderer? drawShapeCanvas;

    public PaintSquare? paintSquare;

    /// <summary>Scene layer the quad is baked on (the scanner camera's).</summary>
    public int scanLayer;

    private Vector2 startPos;
    private Vector2 endPos;
    private bool dragStarted;

    public event ShapeChanged? OnShapeChanged;

    /// <summary>Settings of the rectangle, triangle, pentagon and hexagon.</summary>
    public PolygonShapeProperties RectangleProperties { get; } = new();

    public CircleShapeProperties CircleProperties { get; } = new();

    public LineShapeProperties LineProperties { get; } = new();

    public Shape CurrentShape { get; private set; } = Shape.Line;

    /// <summary>A start point is fixed and the preview follows the pointer.</summary>
    public bool IsPlacing => dragStarted;

    /// <summary>Texture coordinates of the shape being placed (or last drawn).</summary>
    public Vector2 StartPosition => startPos;

    public Vector2 EndPosition => endPos;

    public void ChangeShape(Shape shape)
    {
        CurrentShape = shape;
        SetCanvasMaterial(true);
        if (dragStarted)
        {
            DrawShape(drawShapeCanvas?.Material, startPos, endPos);
        }
        OnShapeChanged?.Invoke();
    }

    public void ChangeLineThicknessValue(LineShapeProperties properties, float value)
    {
        properties.thickness = value;
        properties.OnThicknessValueChanged();
    }

    public void ChangeRoundedCapsValue(LineShapeProperties properties, float value)
    {
        properties.roundedCaps = value;
        properties.OnRoundedCapsValueChanged();
    }

    public void ChangeRoundedCornersValue(PolygonShapeProperties properties, float value)
    {
        properties.roundedCorners = value;
        properties.OnRoundedCornersValueChanged();
    }

    public void ChangeFeatherEdgesValue(ShapeProperties properties, float value)
    {
        properties.featherEdges = value;
        properties.OnFeatherEdgesValueChanged();
    }

    public void ChangeOpacityValue(ShapeProperties properties, float value)
    {
        properties.opacity = value;
        properties.OnOpacityValueChanged();
    }

    public void ChangeIsHollowValue(TwoDShapeProperties properties, bool value)
    {
        properties.isHollow = value;
        properties.OnIsHollowValueChanged();
    }

    public void ChangeEdgeThicknessValue(TwoDShapeProperties properties, float value)
    {
        properties.edgeThickness = value;
        properties.OnEdgeThicknessValueChanged();
    }

    public void ChangeEraseModeValue(ShapeProperties properties, bool value)
    {
        properties.eraseMode = value;
        properties.OnEraseModeValueChanged();
    }

    /// <summary>Drops the shape being placed without drawing it.</summary>
    public void CancelDrawing()
    {
        dragStarted = false;
        drawShapeCanvas?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Where a hit lies in texture coordinates. On a canvas the point is taken from the canvas's own
    /// plane, so it keeps counting past the edge on the enlarged area shapes are dragged over; on any
    /// other surface it is the hit's texture coordinate.
    /// </summary>
    public static Vector2 GetTextureCoord(PaintableObject surface, in RaycastHit hit)
    {
        if (surface is not BriskoCanvas canvas)
        {
            return hit.TextureCoord;
        }
        var p = canvas.Transform.InverseTransformPoint(hit.Point);
        return new Vector2(p.X / canvas.MaxSize + 0.5f, p.Y / canvas.MaxSize + 0.5f);
    }

    protected override void Awake()
    {
        RectangleProperties.roundedCorners = defaultRoundedCornersValue;
        RectangleProperties.featherEdges = defaultFeatheredEdgesValue;
        RectangleProperties.opacity = defaultOpacityValue;
        RectangleProperties.isHollow = defaultIsHollowValue;
        RectangleProperties.edgeThickness = defaultEdgeThicknessValue;
        // The circle shares the filled-shape settings' start values, so a hollow circle has a sane ring too.
        CircleProperties.isHollow = defaultIsHollowValue;
        CircleProperties.edgeThickness = defaultEdgeThicknessValue;
        // The remaining start values are set through their operations, so their events fire; at
        // creation rather than first use, so nothing chosen before the tool was first enabled is reset.
        ChangeRoundedCornersValue(RectangleProperties, defaultRoundedCornersValue);
        ChangeFeatherEdgesValue(RectangleProperties, defaultFeatheredEdgesValue);
        ChangeOpacityValue(RectangleProperties, defaultOpacityValue);
        ChangeFeatherEdgesValue(CircleProperties, defaultCircleFeatherValue);
        ChangeOpacityValue(CircleProperties, defaultOpacityValue);
        ChangeLineThicknessValue(LineProperties, defaultLineThicknessValue);
        ChangeRoundedCapsValue(LineProperties, defaultRoundedCapsValue);
        ChangeFeatherEdgesValue(LineProperties, defaultLineFeatherValue);
        ChangeOpacityValue(LineProperties, defaultOpacityValue);
        SetCanvasMaterial(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        painter?.crosshair?.SetCrosshairType(Crosshair.ECrosshairType.Dot);
        // A shape left pending by a tool switch shows again where it was.
        drawShapeCanvas?.SceneObject.SetActive(dragStarted);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        drawShapeCanvas?.SceneObject.SetActive(false);
    }

    /// <summary>Click, move the preview, click again: the press is the click, whichever input made it.</summary>
    protected override void OnToolFrame(in ToolFrame frame)
    {
        if (!frame.IsReady || !frame.HasPoint || frame.Surface == null)
        {
            // Without a point the press keeps waiting (it is dropped by its release).
            return;
        }
        var q = frame.HasHit ? GetTextureCoord(frame.Surface, frame.Hit) : frame.Uv;
        if (frame.PressedThisFrame)
        {
            ConsumePress();
            if (dragStarted)
            {
                dragStarted = false;
                endPos = q;
                RenderShapeToPaintLayer(frame.Surface);
                drawShapeCanvas?.SceneObject.SetActive(false);
                return;
            }
            dragStarted = true;
            startPos = q;
            drawShapeCanvas?.SceneObject.SetActive(true);
        }
        if (dragStarted)
        {
            endPos = q;
            DrawShape(drawShapeCanvas?.Material, startPos, endPos);
        }
    }
}
