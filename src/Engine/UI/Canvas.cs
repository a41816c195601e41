using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>
/// A world-space UI panel: the root of a tree of UI elements, drawn with SkiaSharp into its own
/// <see cref="Texture"/> whenever something in it changed. The canvas object's transform places the
/// panel in the room; its local scale is 1 / <see cref="PixelsPerUnit"/>, so one UI unit is
/// 1 / PixelsPerUnit world units. The texture has <see cref="ResolutionScale"/> pixels per UI unit;
/// its row 0 is the bottom edge of the panel.
/// </summary>
[ExecutionOrder(1000)]
public sealed class Canvas : Component
{
    /// <summary>The enabled canvases of each scene, in the order they were enabled; gone with the scene.</summary>
    private static readonly ConditionalWeakTable<Scene, List<Canvas>> enabledByScene = new();

    private readonly CanvasPainter painter = new();
    private readonly List<ContentSizeFitter> layoutFitters = new();
    private readonly List<LayoutGroup> layoutGroups = new();
    private float pixelsPerUnit = 1000f;
    private float resolutionScale = 1f;
    private IDisposable? frameStep;
    private long lastStamp;
    private long laidOutHierarchyVersion = -1;
    private bool dirty = true;

    /// <summary>UI units per world unit (default 1000: one unit is a millimetre).</summary>
    public float PixelsPerUnit
    {
        get => pixelsPerUnit;
        set
        {
            pixelsPerUnit = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Pixels per unit must be positive.");
            Transform.LocalScale = new Vector3(1f / value, 1f / value, 1f / value);
        }
    }

    /// <summary>Texture pixels per UI unit (default 1).</summary>
    public float ResolutionScale
    {
        get => resolutionScale;
        set
        {
            resolutionScale = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Resolution scale must be positive.");
            SetDirty();
        }
    }

    public enum ERenderMode
    {
        /// <summary>A panel in the room at the canvas object's transform.</summary>
        WorldSpace,

        /// <summary>
        /// A panel over the whole window (the flat-screen mode's panels): its size follows the window
        /// (one UI unit per window pixel), the window draws it on top, and the mouse points at it directly.
        /// </summary>
        ScreenSpaceOverlay,
    }

    public ERenderMode RenderMode { get; set; } = ERenderMode.WorldSpace;

    /// <summary>Drawing order among canvases at the same spot (higher is nearer the viewer) and raycast priority on ties.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Colour the texture is cleared to before the widgets are drawn.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The panel's pixels; null until it was drawn the first time.</summary>
    public Texture2D? Texture => painter.Texture;

    /// <summary>How many times this canvas has been drawn.</summary>
    public long RedrawCount { get; private set; }

    /// <summary>True when the next frame step will redraw the panel.</summary>
    public bool IsDirty => dirty;

    /// <summary>Panel size in world units (UI size × world scale of the canvas object).</summary>
    public Vector2 WorldSize
    {
        get
        {
            var size = RectTransform.Rect.Size;
            var scale = Transform.LossyScale;
            return new Vector2(size.X * scale.X, size.Y * scale.Y);
        }
    }

    /// <summary>The active canvases of <paramref name="scene"/> drawn in <paramref name="mode"/>, lowest <see cref="SortingOrder"/> first.</summary>
    public static List<Canvas> GetCanvases(Scene scene, ERenderMode mode = ERenderMode.WorldSpace)
    {
        var list = new List<Canvas>();
        GetCanvases(scene, mode, list);
        return list;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the active canvases drawn in <paramref name="mode"/>, lowest
    /// <see cref="SortingOrder"/> first and, within one order, in the order they were enabled. Reads a
    /// registry kept by the canvases themselves, so the window can ask every frame without walking the scene.
    /// </summary>
    public static void GetCanvases(Scene scene, ERenderMode mode, List<Canvas> into)
    {
        into.Clear();
        if (!enabledByScene.TryGetValue(scene, out var enabled))
        {
            return;
        }

        foreach (var canvas in enabled)
        {
            if (canvas.RenderMode != mode)
            {
                continue;
            }

            // Insertion keeps equal sorting orders stable from frame to frame (List.Sort would not).
            int at = into.Count;
            while (at > 0 && into[at - 1].SortingOrder > canvas.SortingOrder)
            {
                at--;
            }

            into.Insert(at, canvas);
        }
    }

    /// <summary>Asks for a redraw in this frame's UI step.</summary>
    public void SetDirty() => dirty = true;

    /// <summary>Lays out and draws the panel now if anything changed; returns whether it drew.</summary>
    public bool Refresh()
    {
        if (RenderMode == ERenderMode.ScreenSpaceOverlay && EventSystem.Of(Scene) is { } system)
        {
            RectTransform.SizeDelta = new Vector2(system.Input.ScreenWidth, system.Input.ScreenHeight);
        }

        // Setters lay rectangles out at once; only reparenting leaves positions to recompute.
        bool hierarchyChanged = Scene.HierarchyVersion != laidOutHierarchyVersion;
        laidOutHierarchyVersion = Scene.HierarchyVersion;
        LayoutPass.Run(RectTransform, hierarchyChanged, layoutFitters, layoutGroups);
        FitCollider();
        long stamp = CanvasStamp.Compute(this);
        if (stamp != lastStamp)
        {
            lastStamp = stamp;
            dirty = true;
        }

        if (!dirty)
        {
            return false;
        }

        dirty = false;
        painter.Draw(this);
        RedrawCount++;
        return true;
    }

    /// <summary>World point → canvas-local UI point (origin at the canvas pivot), projected onto the panel plane.</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world) => RectTransform.WorldToLocal(world);

    /// <summary>
    /// Panel point (UI units from the lower left corner of the canvas, y up) → world point on the panel.
    /// </summary>
    public Vector3 PanelPointToWorld(Vector2 panelPoint) => RectTransform.LocalToWorld(panelPoint + RectTransform.Rect.Min);

    protected override void Awake()
    {
        _ = RectTransform;
        Transform.LocalScale = new Vector3(1f / pixelsPerUnit, 1f / pixelsPerUnit, 1f / pixelsPerUnit);
    }

    protected override void OnEnable()
    {
        frameStep = Scene.RegisterFrameStep(FramePhase.OffscreenCameras, () => Refresh());
        enabledByScene.GetOrCreateValue(Scene).Add(this);
        dirty = true;
    }

    protected override void OnDisable()
    {
        frameStep?.Dispose();
        frameStep = null;
        if (enabledByScene.TryGetValue(Scene, out var enabled))
        {
            enabled.Remove(this);
        }
    }

    protected override void OnDestroy() => painter.Dispose();

    /// <summary>Keeps a box collider on the canvas object the size of the panel, so pointer rays hit exactly the panel.</summary>
    private void FitCollider()
    {
        var box = GetComponent<Physics.BoxCollider>();
        if (box == null)
        {
            return;
        }

        // A panel over the window is not in the room: nothing there may hit it or be stopped by it.
        bool inRoom = RenderMode == ERenderMode.WorldSpace;
        if (box.Enabled != inRoom)
        {
            box.Enabled = inRoom;
        }

        var rect = RectTransform.Rect;
        var size = new Vector3(rect.Width, rect.Height, 1f);
        var center = new Vector3(rect.Center, 0f);
        if (box.Size != size || box.Center != center)
        {
            box.Size = size;
            box.Center = center;
        }
    }
}
