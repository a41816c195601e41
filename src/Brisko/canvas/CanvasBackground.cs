using Engine.Rendering;

/// <summary>
/// A background a canvas can be created with: a plain colour, or a seamless tile offered at several
/// sizes (entry i is 32 · 2^i pixels, chosen by the background resolution id) with matching normal
/// maps for physical canvases. The textures are shared assets: canvases copy from them and never
/// destroy them.
/// </summary>
public sealed class CanvasBackground
{
    /// <summary>Shown in menus.</summary>
    public string backgroundName = "";

    /// <summary>Picture for menus.</summary>
    public Texture2D? icon;

    /// <summary>The tile by background resolution id.</summary>
    public IReadOnlyList<Texture2D> textures = [];

    /// <summary>The tile's normal map by background resolution id (rgb = normal × 0.5 + 0.5).</summary>
    public IReadOnlyList<Texture2D> normalMaps = [];

    /// <summary>The background is the plain <see cref="color"/>.</summary>
    public bool colorOnly;

    public Color color = Color.White;
}
