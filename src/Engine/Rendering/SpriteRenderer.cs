using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a texture on a quad of <see cref="Size"/> world units centred on its object, facing −Z, tinted
/// by <see cref="Color"/>. Without an assigned material it uses its own unlit texture material.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly Mesh quad = Mesh.CreateQuad();
    private Texture? sprite;
    private Color color = Color.White;
    private Vector2 size = Vector2.One;

    /// <summary>The texture shown; it becomes the material's main texture.</summary>
    public Texture? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (Material is { } material)
            {
                material.MainTexture = value;
            }
            Touch();
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Touch();
        }
    }

    /// <summary>Width and height of the quad in the object's local units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            Touch();
        }
    }

    public override void GetRenderItems(List<RenderItem> items)
    {
        if (Material is { } material)
        {
            var world = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Transform.LocalToWorldMatrix;
            items.Add(new RenderItem(this, quad, world, material, color));
        }
    }

    protected override void Awake()
    {
        Material ??= new Material(Shader.UnlitTexture) { MainTexture = sprite };
    }
}
