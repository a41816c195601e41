using System.Collections.Immutable;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The flat rectangular paintable surface, 1..8 × 1..4 world units. Its layers are R × R squares
/// (R = <see cref="RESOLUTIONS"/>[<see cref="PaintableObject.ResolutionId"/>]); only the centred
/// rectangle of that square with the canvas' aspect ratio is used, and the quad's UVs cover just
/// that rectangle.
/// </summary>
public sealed partial class BriskoCanvas : PaintableObject
{
    public const float MIN_WIDTH = 1.0f;
    public const float MAX_WIDTH = 8.0f;
    public const float MIN_HEIGHT = 1.0f;
    public const float MAX_HEIGHT = 4.0f;
    public const float DEFAULT_WIDTH = 3.0f;
    public const float DEFAULT_HEIGHT = 2.0f;
    public const float DEFAULT_IMPORT_WIDTH = 3.0f;
    public const int DEFAULT_RESOLUTION_ID = 1;
    public const int DEFAULT_BACKGROUND_ID = 0;
    public const bool DEFAULT_IS_PHYSICAL_CANVAS = true;
    public const float LARGE_CANVAS_AREA_OVERFLOW_X = 0.1f;
    public const float LARGE_CANVAS_AREA_OVERFLOW_Y = 0.1f;
    public const string CANVAS_MESH_NAME = "CanvasMesh";
    public const string PAINTABLE_TAG = "Paintable";

    /// <summary>Layer texture side in pixels by resolution id.</summary>
    public static readonly ImmutableArray<int> RESOLUTIONS = [256, 512, 1024];

    /// <summary>Size thresholds (world units) per resolution id: the suggested id for a canvas is the last one whose threshold is ≤ max(Width, Height).</summary>
    public static readonly ImmutableArray<float> AUTO_RESOLUTIONS_BY_SIZE = [0.0f, 2.0f, 5.0f];

    /// <summary>Where the export camera stands to photograph the canvas (a child of the template).</summary>
    public Transform? scannerCamPosition;

    /// <summary>Layers the canvas light reaches during a physical canvas's export shot.</summary>
    public int currentScanMask;

    /// <summary>The enlarged box collider (canvas-local space) used instead of the mesh collider by the shape and selection tools.</summary>
    public BoxCollider? largeCanvasArea;

    private static readonly Vector3[] QUAD_VERTICES = [new(0f, 1f, 0f), new(1f, 1f, 0f), new(0f, 0f, 0f), new(1f, 0f, 0f)];
    private static readonly int[] QUAD_TRIANGLES = [0, 1, 2, 2, 1, 3];

    private SceneObject? canvasMesh;
    private Mesh? mesh;
    private MeshCollider? meshCollider;
    private GameController? subscribedController;

    /// <summary>World units.</summary>
    public float Width { get; private set; }

    /// <summary>World units.</summary>
    public float Height { get; private set; }

    /// <summary>Index into the game controller's backgrounds, or −1 when the background came from a picture.</summary>
    public int BackgroundId { get; private set; }

    public string ExportedImageFileName { get; private set; } = "";

    /// <summary>Format version of the canvas file this canvas came from, or the current one for a new canvas.</summary>
    public int SavingCanvasSystemVersion { get; private set; }

    /// <summary>The layer texture side R.</summary>
    public int Resolution => RESOLUTIONS[ResolutionId];

    public override float HeightWidthRatio => Height / Width;

    public override float WidthHeightRatio => Width / Height;

    public float MaxSize => Math.Max(Width, Height);

    public float MinSize => Math.Min(Width, Height);

    /// <summary>Width of the canvas rectangle in texture pixels.</summary>
    public int PixelWidth => (int)(Math.Min(Width / Height, 1f) * Resolution);

    /// <summary>Height of the canvas rectangle in texture pixels.</summary>
    public int PixelHeight => (int)(Math.Min(Height / Width, 1f) * Resolution);

    public override int TextureMaxPixelSize => Width >= Height ? PixelWidth : PixelHeight;

    public override Vector2 CrosshairUVPosition => CrosshairPosition / MaxSize + new Vector2(0.5f);

    /// <summary>World-space direction the painted side faces (towards the user): minus the mesh's forward axis.</summary>
    public Vector3 CanvasNormal => -(canvasMesh?.Transform ?? Transform).Forward;

    /// <summary>The child that carries the mesh, on scene layer "PaintCanvas" with tag "Paintable".</summary>
    public SceneObject? CanvasMesh => canvasMesh;

    /// <summary>The quad the canvas mesh shows (owned by the canvas).</summary>
    public Mesh? QuadMesh => mesh;

    /// <summary>The collider the pointer hits on the canvas face, with texture coordinates.</summary>
    public MeshCollider? MeshCollider => meshCollider;

    /// <summary>The suggested resolution id for a canvas of the given size (world units).</summary>
    public static int AutoResolutionId(float width, float height)
    {
        float size = Math.Max(width, height);
        int id = 0;
        for (int i = 0; i < AUTO_RESOLUTIONS_BY_SIZE.Length; i++)
        {
            if (AUTO_RESOLUTIONS_BY_SIZE[i] <= size)
            {
                id = i;
            }
        }
        return id;
    }

    /// <summary>
    /// Texture coordinates of the quad's four vertices: the centred band of the square texture that
    /// has the canvas' aspect.
    /// </summary>
    public static Vector2[] GetMeshUVs(float width, float height)
    {
        if (width >= height)
        {
            float r = height / width;
            return [new(0f, 0.5f + r / 2), new(1f, 0.5f + r / 2), new(0f, 0.5f - r / 2), new(1f, 0.5f - r / 2)];
        }
        float q = width / height;
        return [new(0.5f - q / 2, 1f), new(0.5f + q / 2, 1f), new(0.5f - q / 2, 0f), new(0.5f + q / 2, 0f)];
    }

    /// <summary>Builds the quad and its child object "CanvasMesh"; part of every initialisation.</summary>
    public void Create(float width, float height, bool isPhysical)
    {
        Width = width;
        Height = height;
        IsPhysical = isPhysical;
        if (GetComponent<MovableObject>() is { } movable)
        {
            movable.ObjectSize = new Vector2(width, height);
        }
        mesh = new Mesh { Name = "CanvasQuad", Vertices = QUAD_VERTICES, Uv = GetMeshUVs(width, height), Triangles = QUAD_TRIANGLES };
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();

        canvasMesh = Scene.CreateObject(CANVAS_MESH_NAME, Transform);
        canvasMesh.Transform.LocalScale = new Vector3(width, height, 1f);
        canvasMesh.Transform.LocalPosition = new Vector3(-width / 2, -height / 2, 0f);
        canvasMesh.AddComponent<MeshFilter>().Mesh = mesh;
        paintableObjectMeshRenderer = canvasMesh.AddComponent<MeshRenderer>();
        ChangePaintableObjectMeshMaterial(isPhysical ? physicalObjectMaterial : nonPhysicalObjectMaterial);
        if (paintableObjectMeshRenderer.Material is { } material)
        {
            material.MainTexture = LiveComposite;
        }
        meshCollider = canvasMesh.AddComponent<MeshCollider>();
        meshCollider.SetMesh(mesh.Vertices, mesh.Uv, mesh.Triangles);
        int layer = Scene.Layers.NameToLayer(PaintingLayers.PAINT_CANVAS);
        if (layer >= 0)
        {
            canvasMesh.Layer = layer;
        }
        canvasMesh.Tag = PAINTABLE_TAG;
        if (largeCanvasArea != null)
        {
            largeCanvasArea.Size = new Vector3(width + 2 * LARGE_CANVAS_AREA_OVERFLOW_X, height + 2 * LARGE_CANVAS_AREA_OVERFLOW_Y, largeCanvasArea.Size.Z);
        }
    }

    public void OnSavedToFile(string filename)
    {
        ChangesNotSaved = false;
        SavedFileName = filename;
    }

    public void OnImageExported(string filename) => ExportedImageFileName = filename;

    public void OnToolChanged() => UpdateCanvasColliders();

    public void OnInteractionModeChanged() => UpdateCanvasColliders();

    /// <summary>Shapes and selections use the enlarged area so they can be dragged slightly past the edges.</summary>
    public void UpdateCanvasColliders()
    {
        var controller = Controller;
        if (controller == null)
        {
            return;
        }
        switch (controller.InteractionMode)
        {
            case InteractionMode.PickColorMode:
                SwitchLargeCanvasArea(false);
                break;
            case InteractionMode.PaintingMode:
                switch (controller.CurrentTool)
                {
                    case Tool.GeometryTool:
                    case Tool.SelectionTool:
                        SwitchLargeCanvasArea(true);
                        break;
                    case Tool.SprayTool:
                    case Tool.EraserTool:
                    case Tool.DecalTool:
                        SwitchLargeCanvasArea(false);
                        break;
                }
                break;
        }
    }

    /// <summary>Exactly one of the two colliders is enabled: the large area when <paramref name="useLargeCanvasArea"/>.</summary>
    public void SwitchLargeCanvasArea(bool useLargeCanvasArea)
    {
        if (meshCollider != null)
        {
            meshCollider.Enabled = !useLargeCanvasArea;
        }
        if (largeCanvasArea != null)
        {
            largeCanvasArea.Enabled = useLargeCanvasArea;
        }
    }

    protected override void Awake()
    {
        subscribedController = Controller;
        if (subscribedController != null)
        {
            subscribedController.OnToolChanged += OnToolChanged;
            subscribedController.OnInteractionModeChanged += OnInteractionModeChanged;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (subscribedController != null)
        {
            subscribedController.OnToolChanged -= OnToolChanged;
            subscribedController.OnInteractionModeChanged -= OnInteractionModeChanged;
            subscribedController = null;
        }
        baseTextureNormalMap?.Destroy();
        baseTextureNormalMap = null;
    }
}
