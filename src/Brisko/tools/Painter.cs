using Engine;
using Engine.Rendering;
using Tarnwick.Painting;

namespace Velmora.Brisko;

/// <summary>
/// The painting driver every tool works through. Each frame it makes the surface under the pointer
/// the current one, places the crosshair and then steps the enabled tools with that frame's hit. It
/// keeps the colour being painted with and the one used before it, whether the pointer or a gamepad
/// crosshair aims, which surfaces were used lately (their undo memory is bounded together), and what
/// the tools render with: the layer and scanner cameras, the live composite of each resolution and
/// the two combiner quads.
/// </summary>
[ExecutionOrder(EXECUTION_ORDER)]
public partial class Painter : Component
{
    public enum EPainterInputMode
    {
        /// <summary>The VR controller's pointer or the head gaze (the mouse on the flat screen).</summary>
        Default = 0,

        /// <summary>A crosshair the gamepad moves on the current canvas.</summary>
        Gamepad = 1,
    }

    /// <summary>Colours kept in <see cref="RecentColors"/>.</summary>
    public const int SAVE_RECENT_COLORS_COUNT = 1;

    /// <summary>Settings key under which the input mode is kept between runs.</summary>
    public const string PAINTER_INPUT_MODE_KEY = "PainterInputMode";

    /// <summary>
    /// After the painting raycaster and the gamepad pointer (which moves the crosshair), so the
    /// surface switch and the crosshair of this frame come before any tool paints.
    /// </summary>
    public const int EXECUTION_ORDER = BriskoRaycaster.EXECUTION_ORDER + 20;

    public delegate void BeforeSwitchCanvas();

    public delegate void ColorChanged();

    /// <summary>Renders the paint space continuously into <see cref="CurrentRenderTexture"/>: the live composite the current surface shows.</summary>
    public Camera? layerCam;

    /// <summary>Renders a combiner quad (or a surface moved onto the scan layer) into a new texture on demand.</summary>
    public Camera? scannerCam;

    /// <summary>What the scanner camera sees while it bakes: the layer of the combiner quads alone.</summary>
    public int currentScanCameraCullingMask;

    /// <summary>One live composite texture per resolution id; the layer camera renders into the current one.</summary>
    public RenderTexture[] renderTextures = [];

    /// <summary>Quad that lays "_SecondaryTex" over the main texture; inactive except while a bake renders.</summary>
    public MeshRenderer? textureCombiner;

    /// <summary>Quad that removes "_SecondaryTex" coverage from the main texture; inactive except while a bake renders.</summary>
    public MeshRenderer? textureCombinerErase;

    /// <summary>The component that finds the paintable hit each frame (an <see cref="IPainterRaycaster"/>).</summary>
    public Component? raycaster;

    public Crosshair? crosshair;

    /// <summary>The first paint colour.</summary>
    public Color startColor = Color.White;

    private readonly List<PaintableObject> lastUsedPaintableObjects = [];
    private readonly List<Color> recentColors = [];
    private InputManager? subscribedInputManager;
    private AppMenuManager? subscribedAppMenu;

    /// <summary>Raised at the start of every switch, while the old surface is still current.</summary>
    public event BeforeSwitchCanvas? OnBeforeCanvasSwitched;

    /// <summary>Raised at the end of every switch, also when no surface is current afterwards.</summary>
    public event Action PaintableObjectSwitchedEvent = delegate { };

    public event ColorChanged? OnColorChanged;

    public event Action PainterInputModeChangedEvent = delegate { };

    public EPainterInputMode PainterInputMode { get; private set; }

    public PaintableObject? CurrentPaintableObject { get; private set; }

    /// <summary>The paint colour (straight alpha, 0..1).</summary>
    public Color CurrentColor { get; private set; } = Color.White;

    public Color CurrentColorIgnoreAlpha => CurrentColor.WithAlpha(1f);

    /// <summary>Set in every frame the current colour was sprayed with; cleared by <see cref="ChangeColor"/>.</summary>
    public bool CurrentColorUsed { get; set; }

    /// <summary>The colour painted with before the current one was chosen (alpha 1); the start colour at first.</summary>
    public IReadOnlyList<Color> RecentColors => recentColors;

    /// <summary>Element <see cref="PaintableObject.ResolutionId"/> of <see cref="renderTextures"/> for the current surface.</summary>
    public RenderTexture? CurrentRenderTexture { get; private set; }

    public IPainterRaycaster? Raycaster => raycaster as IPainterRaycaster;

    /// <summary>The gamepad crosshair mover on the painter's own object; enabled only in gamepad input mode.</summary>
    public GamepadCanvasPointer? GamepadCanvasPointer { get; private set; }

    /// <summary>Surfaces this painter switched to, least recently switched-to first.</summary>
    public IReadOnlyList<PaintableObject> LastUsedPaintableObjects => lastUsedPaintableObjects;

    public virtual void SwitchPaintableObject(PaintableObject? newObject)
    {
        OnBeforeCanvasSwitched?.Invoke();
        CurrentPaintableObject?.Disable();
        CurrentPaintableObject = newObject;
        if (newObject != null)
        {
            CurrentRenderTexture = renderTextures[newObject.ResolutionId];
            if (layerCam != null)
            {
                layerCam.TargetTexture = CurrentRenderTexture;
            }
            lastUsedPaintableObjects.Remove(newObject);
            lastUsedPaintableObjects.Add(newObject);
        }
        PaintableObjectSwitchedEvent();
    }

    /// <summary>Forgets a closed canvas, so the undo budget no longer counts or trims it.</summary>
    public void OnCanvasClosed(BriskoCanvas canvas) => lastUsedPaintableObjects.Remove(canvas);

    /// <summary>
    /// Makes <paramref name="newColor"/> the paint colour. When the old colour was painted with, it
    /// becomes the remembered recent colour (opaque).
    /// </summary>
    public void ChangeColor(Color newColor)
    {
        if (CurrentColorUsed)
        {
            recentColors.Insert(0, CurrentColorIgnoreAlpha);
            if (recentColors.Count > SAVE_RECENT_COLORS_COUNT)
            {
                recentColors.RemoveRange(SAVE_RECENT_COLORS_COUNT, recentColors.Count - SAVE_RECENT_COLORS_COUNT);
            }
        }
        CurrentColor = newColor;
        CurrentColorUsed = false;
        crosshair?.ShowPaintColor(newColor);
        OnColorChanged?.Invoke();
    }

    /// <summary>Sets the input mode and keeps it in the settings for the next run.</summary>
    public void SetPainterInputMode(EPainterInputMode mode)
    {
        PainterInputMode = mode;
        Scene.Settings.SetInt(PAINTER_INPUT_MODE_KEY, (int)mode);
        PainterInputModeChangedEvent();
    }

    public void SwitchPainterInputMode() =>
        SetPainterInputMode(PainterInputMode == EPainterInputMode.Default ? EPainterInputMode.Gamepad : EPainterInputMode.Default);

    /// <summary>
    /// False during walking mode or while something is carried, while the app menu is open or a menu
    /// holds the pointer, and while the current surface's own menu blocks painting.
    /// </summary>
    public bool IsReadyToPaint() =>
        !PlayerMover.PlayerMoveModeEnabled
        && !MovableObject.MovableObjectMoveModeEnabled
        && subscribedAppMenu?.IsOpen() != true
        && !GameController.focusOnMenu
        && (CurrentPaintableObject == null || CurrentPaintableObject.IsReadyToPaint());

    /// <summary>Undo textures held by all recently used surfaces (redo textures are not counted).</summary>
    public int CurrentTotalUndoTexturesCount()
    {
        int total = 0;
        foreach (var surface in lastUsedPaintableObjects)
        {
            total += surface.CurrentTotalUndoTexturesCount();
        }
        return total;
    }

    /// <summary>
    /// The memory the undo steps of all recently used surfaces hold, in whole layer pictures: what the
    /// global budget (<see cref="SprayPainter.maxUndoStepsGlobal"/>) bounds. A whole step counts one, a
    /// stroke's region step its share of the picture.
    /// </summary>
    public double CurrentTotalUndoMemory()
    {
        double total = 0;
        foreach (var surface in lastUsedPaintableObjects)
        {
            total += surface.CurrentTotalUndoMemory();
        }
        return total;
    }

    /// <summary>
    /// Frees one undo texture, the oldest step of the surface that was current longest ago among those
    /// holding steps. False when none of the listed surfaces holds one.
    /// </summary>
    public bool DeleteUndoTextures()
    {
        foreach (var surface in lastUsedPaintableObjects)
        {
            if (surface.DeleteUndoTexture())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Shows or hides the crosshair. While the decal painter runs it shows its own preview instead, so
    /// then nothing changes; in pick-colour mode the decal painter is off, so the picker's crosshair shows.
    /// </summary>
    public void SetCrosshairVisible(bool visible)
    {
        if (GameController.Instance?.decalPainter is { IsActiveAndEnabled: true })
        {
            return;
        }
        crosshair?.SetVisible(visible);
    }

    /// <summary>The crosshair's object is active exactly while the app menu is closed.</summary>
    public void OnAppMenuOpened(bool opened) => crosshair?.SceneObject.SetActive(!opened);

    protected override void Awake()
    {
        GamepadCanvasPointer = GetComponent<GamepadCanvasPointer>();
        SubscribeToInputManager();
        Debug.Log("awake (painter) " + reticleName);
        PainterInputModeChangedEvent += OnPainterInputModeChanged;
        CreateControls();
    }

    protected override void Start()
    {
        // The pointer rig and the menus may be built after the painter; they exist by the first frame.
        SubscribeToInputManager();
        subscribedAppMenu = MenuManager.Instance?.appMenu;
        if (subscribedAppMenu != null)
        {
            subscribedAppMenu.OnAppMenuOpened += OnAppMenuOpened;
        }
        PainterInputMode = (EPainterInputMode)Scene.Settings.GetInt(PAINTER_INPUT_MODE_KEY, (int)EPainterInputMode.Default);
        PainterInputModeChangedEvent();
        recentColors.Add(startColor);
        ChangeColor(startColor);
    }

    protected override void OnDestroy()
    {
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
            subscribedInputManager = null;
        }
        PainterInputModeChangedEvent -= OnPainterInputModeChanged;
        if (subscribedAppMenu != null)
        {
            subscribedAppMenu.OnAppMenuOpened -= OnAppMenuOpened;
            subscribedAppMenu = null;
        }
        DisposeControls();
    }

    private void SubscribeToInputManager()
    {
        if (subscribedInputManager != null || InputManager.Instance is not { } manager)
        {
            FetchReticleRenderer();
            return;
        }
        subscribedInputManager = manager;
        manager.VRDeviceChangedEvent += OnVRDeviceChanged;
        FetchReticleRenderer();
    }

    private void OnPainterInputModeChanged()
    {
        if (GamepadCanvasPointer != null)
        {
            GamepadCanvasPointer.Enabled = PainterInputMode == EPainterInputMode.Gamepad;
        }
    }

    private void OnVRDeviceChanged()
    {
        FetchReticleRenderer();
        Debug.Log("vr device changed (painter) " + reticleName);
        if (InputManager.Instance?.IsDaydream == true)
        {
            SetPainterInputMode(EPainterInputMode.Default);
        }
    }
}
