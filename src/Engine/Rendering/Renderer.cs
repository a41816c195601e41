namespace Engine.Rendering;

/// <summary>
/// Base of everything a camera draws. Assigning <see cref="Material"/> gives the renderer a private
/// duplicate, so property changes never reach other renderers; the copy is destroyed
/// when it is replaced or the renderer is destroyed. Cameras draw renderers in ascending
/// <see cref="SortingOrder"/>, then farthest first.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;
    private int sortingOrder;
    private long version = 1;

    /// <summary>
    /// The renderer's own material copy. Assigning makes a new copy of the given material (and destroys
    /// the previous copy); reading gives the copy, to change its properties.
    /// </summary>
    public Material? Material
    {
        get => material;
        set
        {
            material?.Destroy();
            material = value is null ? null : new Material(value);
            Touch();
        }
    }

    /// <summary>Draw order among renderers seen by one camera: lower first (underneath).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Touch();
        }
    }

    /// <summary>Changes whenever what this renderer draws changes (its own properties, not its material's).</summary>
    public long Version => version;

    /// <summary>Registration order in the scene's render world, a stable tie-break for sorting.</summary>
    internal long Id { get; set; }

    /// <summary>Appends the meshes this renderer draws this frame, in world space.</summary>
    public abstract void GetRenderItems(List<RenderItem> items);

    protected void Touch() => version++;

    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);

    protected override void OnDestroy()
    {
        material?.Destroy();
        material = null;
    }
}
