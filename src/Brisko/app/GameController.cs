using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The scene-wide controller of the painting scene. This part holds what the canvases rely on: the
/// current tool and interaction mode with their change events, the tools it switches, the
/// background assets and the open canvases.
/// </summary>
public sealed partial class GameController : Component
{
    public delegate void InteractionModeChanged();

    public delegate void ToolChanged();

    public Painter? painter;
    public SprayPainter? sprayPainter;

    /// <summary>The colour sampler, on only in pick-colour mode.</summary>
    public CloneColorPicker? cloneColorPicker;
    public GeometryPainter? geometryPainter;
    public DecalPainter? decalPainter;
    public Selector? selector;

    private static readonly int TOOL_COUNT = Enum.GetValues<Tool>().Length;

    // Indexed by tool: the one table that says which component each tool enables.
    private readonly PaintingTool?[] toolComponents = new PaintingTool?[TOOL_COUNT];

    /// <summary>Ordered background assets; a background id indexes this array.</summary>
    public CanvasBackground[] canvasBackgrounds = [];

    /// <summary>Photographs one canvas moved to the "CurrentScan" layer (snapshots, exports, previews).</summary>
    public Camera? exportImageCamera;

    /// <summary>Template of a new canvas object.</summary>
    public Prefab? canvasTemplate;

    /// <summary>The canvases placed in the scene, initialised when the controller first runs.</summary>
    public List<BriskoCanvas> defaultCanvases = [];

    /// <summary>The open canvases, in opening order.</summary>
    public readonly List<BriskoCanvas> currentActiveCanvases = [];

    private static readonly SceneSingleton<GameController> SINGLETON = new();

    public static GameController? Instance => SINGLETON.Instance;

    public event InteractionModeChanged? OnInteractionModeChanged;

    public event ToolChanged? OnToolChanged;

    public InteractionMode InteractionMode { get; private set; } = InteractionMode.PaintingMode;

    public Tool CurrentTool { get; private set; } = Tool.None;

    public Painter? Painter => painter;

    public SprayPainter? SprayPainter => sprayPainter;

    public void SwitchTool(Tool newTool)
    {
        EnableTool(CurrentTool, false);
        EnableTool(newTool, true);
        CurrentTool = newTool;
        OnToolChanged?.Invoke();
    }

    /// <summary>Makes <paramref name="component"/> the one that serves <paramref name="tool"/> (null: the tool is not in the scene).</summary>
    public void SetToolComponent(Tool tool, PaintingTool? component) => toolComponents[(int)tool] = component;

    /// <summary>The component that serves <paramref name="tool"/>, or null when the scene has none.</summary>
    public PaintingTool? GetToolComponent(Tool tool) => toolComponents[(int)tool];

    /// <summary>Enables or disables a tool's component; a tool absent from the scene is skipped.</summary>
    public void EnableTool(Tool tool, bool enable)
    {
        if (GetToolComponent(tool) is not { } component)
        {
            return;
        }
        component.Enabled = enable;
        if (enable)
        {
            component.OnSelectedAs(tool);
        }
    }

    /// <summary>Sampling a colour from a canvas: the current tool is switched off and the sampler on meanwhile.</summary>
    public void EnablePickColorMode()
    {
        InteractionMode = InteractionMode.PickColorMode;
        EnableTool(CurrentTool, false);
        if (cloneColorPicker != null)
        {
            cloneColorPicker.Enabled = true;
        }
        OnInteractionModeChanged?.Invoke();
    }

    /// <summary>
    /// The sampler stops at once; painting resumes after <paramref name="delay"/> seconds, so the
    /// picking click does not also paint.
    /// </summary>
    public void DisablePickColorMode(float delay)
    {
        if (cloneColorPicker != null)
        {
            cloneColorPicker.Enabled = false;
        }
        Invoke(EndPickColorMode, delay);
    }

    protected override void Awake()
    {
        if (!SINGLETON.Claim(this))
        {
            return;
        }
        CreateDataFolders();
        ReadAndroidApiVersion();
        InteractionMode = InteractionMode.PaintingMode;
        ReadSoundSetting();
        SubscribeToSprayCanSources();
    }

    protected override void Start()
    {
        if (daydreamControllerVisual != null)
        {
            daydreamControllerVisual.SortingOrder = daydreamControllerVisualSortingOrder;
        }
        InitializeDefaultCanvases();
        OpenDefaultColorsRack();
        SwitchTool(Tool.SprayTool);
    }

    protected override void OnDestroy()
    {
        UnsubscribeFromSprayCanSources();
        WaitForPendingSaves();
        CancelRunningLoads();
        if (ReferenceEquals(Instance, this))
        {
            SINGLETON.Release(this);
            // The menu focus is process-wide; a new scene must not start focused on menus of a closed one.
            focusOnMenu = false;
        }
    }

    private void EndPickColorMode()
    {
        InteractionMode = InteractionMode.PaintingMode;
        if (painter != null)
        {
            painter.Enabled = true;
        }
        EnableTool(CurrentTool, true);
        if (cloneColorPicker != null)
        {
            cloneColorPicker.Enabled = false;
        }
        OnInteractionModeChanged?.Invoke();
    }
}
