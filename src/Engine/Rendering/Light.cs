namespace Engine.Rendering;

/// <summary>
/// A directional light: it shines along its object's forward (+Z) axis with <see cref="Color"/> ×
/// <see cref="Intensity"/> on the lit shader of renderers whose scene layer is in <see cref="CullingMask"/>.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Scene layers (bit per layer) this light reaches.</summary>
    public int CullingMask { get; set; } = SceneLayers.EVERYTHING;

    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}
