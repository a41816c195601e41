using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Looks along its object's forward (+Z) axis with +Y up. A camera with a <see cref="TargetTexture"/>
/// renders on the CPU when <see cref="Render()"/> is called, or once per frame (in the offscreen-camera
/// phase, and only when something it sees changed) while <see cref="RenderContinuously"/> is set; when
/// only texture pixels changed and the camera is orthographic and clears its target, it redraws just
/// the target rectangle those texels cover (mapped through the meshes' UVs). A
/// camera without a target is drawn by the window backend, which reads <see cref="ViewMatrix"/>,
/// <see cref="GetProjectionMatrix"/> and <see cref="GetVisibleItems"/>. View space: x right, y up,
/// z forward, in world units. Target pixel (0, 0) is the bottom-left corner of the view.
/// On the CPU a pixel is covered when its centre lies inside a triangle (top-left rule on edges);
/// triangles are not clipped: one with a vertex behind a perspective camera, or wholly nearer than
/// the near plane or beyond the far plane, is skipped. There is no depth buffer: items are drawn in
/// the order of <see cref="GetVisibleItems"/>.
/// </summary>
public sealed class Camera : Component
{
    private readonly Rasterizer rasterizer = new();
    private readonly CameraChangeTracker tracker = new();
    private readonly List<RenderItem> items = new();
    private readonly List<(RenderItem Item, float Depth, int Index)> sortable = new();
    private float aspect = 16f / 9f;
    private bool renderContinuously;
    private IDisposable? frameStep;
    private long targetVersionAfterRender;

    // The target this camera last cleared whole, still showing the clear colour outside cleanDirty
    // while its version is cleanVersion: the next clearing draw then changes only cleanDirty and
    // what it covers itself.
    private RenderTexture? cleanTarget;
    private Color32 cleanColor;
    private RectInt cleanDirty;
    private long cleanVersion;

    /// <summary>Orthographic (parallel) rather than perspective projection.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic projection.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective projection.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest visible distance along the view axis, world units.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest visible distance along the view axis, world units.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>View width / height: the target's when there is one, otherwise this value (the backend sets the window's).</summary>
    public float Aspect
    {
        get => TargetTexture is { } t ? (float)t.Width / t.Height : aspect;
        set => aspect = value;
    }

    /// <summary>Scene layers (one bit per layer) whose renderers the camera draws.</summary>
    public int CullingMask { get; set; } = SceneLayers.EVERYTHING;

    /// <summary>Render texture the camera draws into; null for the window's camera.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Colour the target is cleared to (straight alpha; transparent by default).</summary>
    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>Order among window cameras: the highest depth is the main camera.</summary>
    public float Depth { get; set; }

    /// <summary>Renders once per frame when what it sees changed (renderer, material, texture, mesh, transform or camera versions).</summary>
    public bool RenderContinuously
    {
        get => renderContinuously;
        set
        {
            renderContinuously = value;
            UpdateFrameStep();
        }
    }

    /// <summary>How many times this camera actually drew into its target.</summary>
    public int RenderCount { get; private set; }

    /// <summary>How many of those draws covered only the region where textures it shows had changed.</summary>
    public int PartialRenderCount { get; private set; }

    /// <summary>Target pixels the last draw may have changed (marked as the target's changed region; empty when it changed none).</summary>
    public RectInt LastRenderedRegion { get; private set; }

    /// <summary>World to view space (row-vector convention: view = world × matrix); ignores the camera's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var view);
            return view;
        }
    }

    /// <summary>View space to clip space for a view of <paramref name="viewAspect"/> (width / height): x, y in −1..1, depth 0 (near) .. 1 (far).</summary>
    public Matrix4x4 GetProjectionMatrix(float viewAspect) => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(2f * OrthographicSize * viewAspect, 2f * OrthographicSize, NearClipPlane, FarClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, viewAspect, NearClipPlane, FarClipPlane);

    /// <summary>
    /// Fills <paramref name="result"/> with what the camera sees, in drawing order: enabled renderers on
    /// active objects whose scene layer is in <see cref="CullingMask"/>, ascending
    /// <see cref="Renderer.SortingOrder"/>, then farthest first (view depth of each item's origin), then
    /// in the order the renderers were enabled, then in each renderer's own order.
    /// </summary>
    public void GetVisibleItems(List<RenderItem> result)
    {
        result.Clear();
        var world = RenderWorld.Of(Scene);
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (SceneLayers.Contains(CullingMask, renderer.SceneObject.Layer))
            {
                renderer.GetRenderItems(result);
            }
        }
        var view = ViewMatrix;
        sortable.Clear();
        for (int i = 0; i < result.Count; i++)
        {
            sortable.Add((result[i], Vector3.Transform(result[i].LocalToWorld.Translation, view).Z, i));
        }
        sortable.Sort(static (x, y) =>
        {
            int c = x.Item.Renderer.SortingOrder.CompareTo(y.Item.Renderer.SortingOrder);
            if (c == 0)
            {
                c = y.Depth.CompareTo(x.Depth);
            }
            if (c == 0)
            {
                c = x.Item.Renderer.Id.CompareTo(y.Item.Renderer.Id);
            }
            return c != 0 ? c : x.Index.CompareTo(y.Index);
        });
        result.Clear();
        foreach (var (item, _, _) in sortable)
        {
            result.Add(item);
        }
    }

    /// <summary>
    /// Draws what the camera sees into <see cref="TargetTexture"/> now (after clearing it when
    /// <see cref="ClearFlags"/> says so). Does nothing without a target.
    /// </summary>
    public void Render()
    {
        if (TargetTexture is not { } target)
        {
            return;
        }
        GetVisibleItems(items);
        Draw(target, null, continuous: false);
    }

    /// <summary>
    /// Draws what the camera sees into <paramref name="region"/> of <see cref="TargetTexture"/> only
    /// (target pixels; cleared first there when <see cref="ClearFlags"/> says so); the rest of the
    /// target keeps its pixels. Does nothing without a target.
    /// </summary>
    public void Render(RectInt region)
    {
        if (TargetTexture is not { } target)
        {
            return;
        }
        GetVisibleItems(items);
        Draw(target, region.Intersect(target.Bounds), continuous: false);
    }

    protected override void OnEnable()
    {
        RenderWorld.Of(Scene).Add(this);
        UpdateFrameStep();
    }

    protected override void OnDisable()
    {
        RenderWorld.Of(Scene).Remove(this);
        frameStep?.Dispose();
        frameStep = null;
    }

    /// <summary>
    /// Draws the collected items into all of the target, or only into <paramref name="region"/>, and
    /// marks as changed only what may differ afterwards: without clearing, the pixels the items
    /// covered; with clearing, the cleared area, narrowed to what this camera's previous draws
    /// covered plus what this one covers when the target still holds this camera's last clear. Only
    /// the per-frame draws feed the change tracking; an on-demand render (often with a borrowed
    /// target and mask, restored afterwards) leaves it as it was.
    /// </summary>
    private void Draw(RenderTexture target, RectInt? region, bool continuous)
    {
        var clear = ClearFlags == CameraClearFlags.SolidColor ? (Color32)BackgroundColor : (Color32?)null;
        var viewProjection = ViewMatrix * GetProjectionMatrix(Aspect);
        bool clean = ReferenceEquals(cleanTarget, target) && cleanVersion == target.Version;
        var covered = rasterizer.Draw(items, viewProjection, !Orthographic, RenderWorld.Of(Scene), target, clear, region);
        RectInt changed;
        if (clear is not { } background)
        {
            changed = covered;
        }
        else if (region is { } r)
        {
            changed = r.Intersect(target.Bounds);
        }
        else if (clean && cleanColor == background)
        {
            changed = cleanDirty.Union(covered);
        }
        else
        {
            changed = target.Bounds;
        }
        target.MarkChanged(changed);
        if (clear is { } fill && region is null)
        {
            (cleanTarget, cleanColor, cleanDirty) = (target, fill, covered);
        }
        else if (clean)
        {
            cleanDirty = cleanDirty.Union(covered);
        }
        else
        {
            cleanTarget = null;
        }
        cleanVersion = target.Version;
        if (continuous)
        {
            targetVersionAfterRender = target.Version;
            tracker.Commit(FrameSignature(target));
        }
        RenderCount++;
        if (region is not null)
        {
            PartialRenderCount++;
        }
        LastRenderedRegion = changed;
    }

    private void RenderIfChanged()
    {
        if (TargetTexture is not { } target || target.IsDestroyed || !target.IsCreated)
        {
            return;
        }
        GetVisibleItems(items);
        long frame = FrameSignature(target);
        var viewProjection = ViewMatrix * GetProjectionMatrix(Aspect);
        bool narrowable = Orthographic && ClearFlags == CameraClearFlags.SolidColor;
        var decision = tracker.Evaluate(items, frame, narrowable, viewProjection, target, out var region);
        if (target.Version != targetVersionAfterRender)
        {
            decision = CameraChangeTracker.EDecision.Everything;
        }
        switch (decision)
        {
            case CameraChangeTracker.EDecision.Nothing:
                tracker.Commit(frame);
                break;
            case CameraChangeTracker.EDecision.Region:
                Draw(target, region, continuous: true);
                break;
            default:
                Draw(target, null, continuous: true);
                break;
        }
    }

    /// <summary>
    /// A hash of everything this camera's picture depends on when drawn into a view of
    /// <paramref name="viewAspect"/>: its own values and placement, the lights, and for each of
    /// <paramref name="visibleItems"/> (from <see cref="GetVisibleItems"/>) the renderer, mesh,
    /// material, placement and the versions of the textures it samples. Equal values mean an equal
    /// picture, so the window can skip redrawing an unchanged view.
    /// </summary>
    public long GetViewSignature(List<RenderItem> visibleItems, float viewAspect)
    {
        long h = RenderSignature.Mix(SettingsSignature(), viewAspect);
        h = RenderSignature.Mix(h, RenderSignature.Identity(this));
        for (int i = 0; i < visibleItems.Count; i++)
        {
            h = RenderSignature.Mix(h, CameraChangeTracker.Signature(visibleItems[i]));
        }
        return h;
    }

    /// <summary>
    /// Everything but the items that the picture depends on: the camera's values and placement (not
    /// change counts, so a value set again, or changed and restored between frames, costs nothing),
    /// its target and the lights.
    /// </summary>
    private long FrameSignature(RenderTexture target) => RenderSignature.Mix(SettingsSignature(), RenderSignature.Identity(target));

    private long SettingsSignature()
    {
        long h = RenderSignature.Mix(RenderSignature.SEED, Orthographic ? 1 : 0);
        h = RenderSignature.Mix(h, OrthographicSize);
        h = RenderSignature.Mix(h, FieldOfView);
        h = RenderSignature.Mix(h, NearClipPlane);
        h = RenderSignature.Mix(h, FarClipPlane);
        h = RenderSignature.Mix(h, CullingMask);
        h = RenderSignature.Mix(h, (int)ClearFlags);
        h = RenderSignature.Mix(h, BackgroundColor.GetHashCode());
        h = RenderSignature.Mix(h, Transform.Position);
        h = RenderSignature.Mix(h, Transform.Rotation);
        var lights = RenderWorld.Of(Scene).Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            h = RenderSignature.Mix(h, RenderSignature.Identity(light));
            h = RenderSignature.Mix(h, light.Transform.Rotation);
            h = RenderSignature.Mix(h, light.Intensity);
            h = RenderSignature.Mix(h, light.CullingMask);
            h = RenderSignature.Mix(h, light.Color.GetHashCode());
        }
        return RenderSignature.Mix(h, RenderWorld.Of(Scene).AmbientLight.GetHashCode());
    }

    private void UpdateFrameStep()
    {
        bool wanted = renderContinuously && IsActiveAndEnabled;
        if (wanted && frameStep is null)
        {
            frameStep = Scene.RegisterFrameStep(FramePhase.OffscreenCameras, RenderIfChanged);
        }
        else if (!wanted && frameStep is not null)
        {
            frameStep.Dispose();
            frameStep = null;
        }
    }

}
