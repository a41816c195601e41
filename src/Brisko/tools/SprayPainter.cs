using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The spray tool and the eraser tool: one component in two paint modes, each with its own brush
/// (size, opacity, stamp shape, angle). While the trigger is held over the current surface it lays
/// textured stamps along the pointer's path into the temp paint texture, which the selected layer
/// shows at once over itself (paint) or cut out of itself (erase). Releasing the trigger bakes that
/// texture into a fresh layer texture through a combiner; the replaced texture is kept for undo.
/// Brush sizes are in world units of a canvas (texture-coordinate units on other surfaces).
/// </summary>
public partial class SprayPainter : PaintingTool
{
    public enum EPaintMode
    {
        Paint = 0,
        Erase = 1,
    }

    public const int DISPLAY_BRUSH_SIZE_MULTIPLIER = 100;
    public const int DISPLAY_BRUSH_OPACITY_MULTIPLIER = 100;

    public delegate void BrushSizeChanged();
    public delegate void BrushOpacityChanged();
    public delegate void BrushTextureChanged();
    public delegate void BrushAngleChanged();
    public delegate void EraserSizeChanged();
    public delegate void EraserOpacityChanged();
    public delegate void EraserTextureChanged();
    public delegate void EraserAngleChanged();
    public delegate void PaintModeChanged();

    public float minBrushSize = 0.1f;
    public float maxBrushSize = 2.0f;
    public float startBrushSize = 0.5f;

    /// <summary>Size step of the size keys.</summary>
    public float changeBrushSizeSteps = 0.01f;

    /// <summary>Size units per second a held size key adds to its accumulator.</summary>
    public float changeBrushSizeSesitivity = 1.0f;

    public float minBrushOpacity = 0f;
    public float maxBrushOpacity = 1.0f;
    public float startBrushOpacity = 0.1f;

    /// <summary>Degrees.</summary>
    public float minBrushAngle = 0f;

    /// <summary>Degrees.</summary>
    public float maxBrushAngle = 360f;

    public int startBrushTextureId;

    /// <summary>The stamp shapes; a shape's id is its index here.</summary>
    public BrushTexture[] brushTextures = [];

    /// <summary>Opacity (0..1) to stamps per sprayed frame (truncated).</summary>
    public AnimationCurve sprayRateByOpacity = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    /// <summary>Opacity (0..1) to the alpha of each stamp.</summary>
    public AnimationCurve colorAlphaByOpacity = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    /// <summary>Undo memory allowed over all recently used surfaces, in whole layer pictures (a whole undo step counts one, a stroke's region step its share).</summary>
    public int maxUndoStepsGlobal = 40;

    /// <summary>The layer camera's mask while it photographs a whole surface (the paint space).</summary>
    public int defaultCameraCullingMask;

    /// <summary>The layer camera's mask while it renders stamps: the stamp particle system alone.</summary>
    public int paintCullingMask;

    public ParticleDecalPool? decalPool;

    public Crosshair? crosshair;

    /// <summary>One temp paint texture per resolution id, sized like that resolution's layers.</summary>
    public RenderTexture[] tempPaintLayerRenderTextures = [];

    /// <summary>Quad with everything visible beneath the layer being painted, flattened.</summary>
    public MergedLayersQuad? inactiveBackgroundLayersRenderer;

    /// <summary>Quad with everything visible on top of the layer being painted, flattened.</summary>
    public MergedLayersQuad? inactiveTopLayersRenderer;

    /// <summary>The temp paint texture of the current surface's resolution.</summary>
    public RenderTexture? currentTempPaintLayerRenderTexture;

    private PlayerControls? playerControls;
    private Painter? subscribedPainter;
    private float increaseBrushSizeInput;
    private float decreaseBrushSizeInput;
    private float changeBrushSizeInput;
    private int currentSprayRate;
    private Color currentColor = Color.White;

    public event BrushSizeChanged? OnBrushSizeChanged;
    public event BrushOpacityChanged? OnBrushOpacityChanged;
    public event BrushTextureChanged? OnBrushTextureChanged;
    public event BrushAngleChanged? OnBrushAngleChanged;
    public event EraserSizeChanged? OnEraserSizeChanged;
    public event EraserOpacityChanged? OnEraserOpacityChanged;
    public event EraserTextureChanged? OnEraserTextureChanged;
    public event EraserAngleChanged? OnEraserAngleChanged;
    public event PaintModeChanged? OnPaintModeChanged;

    public EPaintMode PaintMode { get; private set; }

    /// <summary>The painter's current surface, mirrored.</summary>
    public PaintableObject? CurrentPaintableObject { get; private set; }

    /// <summary>The working colour: the painter's r, g, b and the stamp alpha of the active brush.</summary>
    public Color CurrentColor => currentColor;

    /// <summary>Stamps laid per sprayed frame at the active opacity.</summary>
    public int CurrentSprayRate => currentSprayRate;

    /// <summary>The size of the active mode in texture-coordinate units: on a canvas the size divided by its larger side.</summary>
    public float CurrentScaledBrushSize
    {
        get
        {
            float size = PaintMode == EPaintMode.Erase ? CurrentEraserSize : CurrentBrushSize;
            return CurrentPaintableObject is BriskoCanvas canvas ? size / canvas.MaxSize : size;
        }
    }

    /// <summary>Empties the stamp pool, so stamps placed this frame are not rendered.</summary>
    public void RequestClearPaint(BriskoCanvas canvas)
    {
        if (!ReferenceEquals(canvas, CurrentPaintableObject))
        {
            return;
        }
        decalPool?.ClearParticles();
        // The stroke so far goes as well: nothing of it may be baked into the canvas later.
        ClearTempPaint(currentColor);
        AbandonStroke();
        IsPainting = false;
    }

    /// <summary>
    /// A new readable picture of the current surface as the layer camera composes it, or null (with
    /// the error "Different canvas") when <paramref name="canvas"/> is not the current surface.
    /// </summary>
    public Texture2D? GetCanvasTexture(BriskoCanvas canvas)
    {
        var camera = painter?.layerCam;
        var target = painter?.CurrentRenderTexture;
        if (!ReferenceEquals(canvas, CurrentPaintableObject) || camera == null || target == null)
        {
            Debug.LogError("Different canvas");
            return null;
        }
        var (mask, oldTarget) = (camera.CullingMask, camera.TargetTexture);
        camera.CullingMask = defaultCameraCullingMask;
        camera.TargetTexture = target;
        try
        {
            camera.Render();
        }
        finally
        {
            camera.CullingMask = mask;
            camera.TargetTexture = oldTarget;
        }
        return TextureUtil.RTTToTexture2D(target);
    }

    protected override void Awake()
    {
        subscribedPainter = painter;
        if (painter != null)
        {
            CurrentPaintableObject = painter.CurrentPaintableObject;
            painter.OnBeforeCanvasSwitched += OnBeforeCanvasSwitched;
            painter.PaintableObjectSwitchedEvent += OnPaintableObjectSwitched;
            painter.OnColorChanged += OnColorChanged;
        }
        decalPool?.Initialize(this);
        playerControls = new PlayerControls(Scene.Input);
        var gameplay = playerControls.Gameplay;
        gameplay.IncreaseBrushSize.Performed += OnIncreaseBrushSize;
        gameplay.IncreaseBrushSize.Canceled += OnIncreaseBrushSizeCanceled;
        gameplay.DecreaseBrushSize.Performed += OnDecreaseBrushSize;
        gameplay.DecreaseBrushSize.Canceled += OnDecreaseBrushSizeCanceled;
        playerControls.Enable();
    }

    protected override void Start()
    {
        CurrentBrushSize = startBrushSize;
        UpdateSize();
        OnBrushSizeChanged?.Invoke();
        CurrentBrushOpacity = startBrushOpacity;
        UpdateOpacity();
        OnBrushOpacityChanged?.Invoke();
        ChangeBrushTexture(startBrushTextureId);
        CurrentEraserSize = startBrushSize;
        UpdateSize();
        OnEraserSizeChanged?.Invoke();
        CurrentEraserOpacity = startBrushOpacity;
        UpdateOpacity();
        OnEraserOpacityChanged?.Invoke();
        ChangeEraserTexture(startBrushTextureId);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        crosshair?.SetCrosshairType(Crosshair.ECrosshairType.Default);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsPainting = false;
    }

    protected override void OnDestroy()
    {
        if (subscribedPainter != null)
        {
            subscribedPainter.OnBeforeCanvasSwitched -= OnBeforeCanvasSwitched;
            subscribedPainter.PaintableObjectSwitchedEvent -= OnPaintableObjectSwitched;
            subscribedPainter.OnColorChanged -= OnColorChanged;
            subscribedPainter = null;
        }
        playerControls?.Dispose();
        playerControls = null;
    }

    /// <summary>
    /// Before the painter leaves the current surface: paint already sprayed is baked into the layer
    /// being left; a stroke that has not sprayed yet is forgotten, so it leaves no empty undo step.
    /// </summary>
    private void OnBeforeCanvasSwitched()
    {
        if (CurrentPaintableObject == null)
        {
            decalPool?.ClearParticles();
            return;
        }
        if (CurrentPaintableObject.CurrentPaintLayer is { AllPaintRenderedToTexture: false })
        {
            EndStroke();
        }
        else
        {
            AbandonStroke();
        }
        IsPainting = false;
    }

    private void OnPaintableObjectSwitched()
    {
        CurrentPaintableObject = painter?.CurrentPaintableObject;
        if (CurrentPaintableObject == null)
        {
            return;
        }
        currentTempPaintLayerRenderTexture = tempPaintLayerRenderTextures[CurrentPaintableObject.ResolutionId];
        ClearTempPaint(painter!.CurrentColor);
        lastPoint = Vector3.Zero;
        CurrentPaintableObject.Activate();
        // The active mode's size: the eraser's while erasing.
        UpdateSize();
    }

    /// <summary>A new colour: a stroke in progress is baked first, in the colour it was sprayed with.</summary>
    private void OnColorChanged()
    {
        EndStroke();
        IsPainting = false;
        var color = painter?.CurrentColor ?? Color.White;
        currentColor = new Color(color.R, color.G, color.B, colorAlphaByOpacity.Evaluate(ActiveOpacity));
        ClearTempPaint(currentColor);
    }

    private void OnIncreaseBrushSize(InputAction.CallbackContext context) => increaseBrushSizeInput = context.ReadValue<float>();

    private void OnIncreaseBrushSizeCanceled(InputAction.CallbackContext context) => increaseBrushSizeInput = 0f;

    private void OnDecreaseBrushSize(InputAction.CallbackContext context) => decreaseBrushSizeInput = context.ReadValue<float>();

    private void OnDecreaseBrushSizeCanceled(InputAction.CallbackContext context) => decreaseBrushSizeInput = 0f;
}
