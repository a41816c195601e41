using System.Numerics;

namespace Engine.Rendering.Shaders;

/// <summary>Everything a kernel reads for one draw: the material's values resolved once, plus the draw's tint and light.</summary>
internal struct ShadeContext
{
    public TextureSampler Main;
    public TextureSampler Secondary;
    public TextureSampler Bump;
    public float Alpha;
    public float AlphaSecondary;
    public Color Color;
    public Color GapColor;
    public Vector2 MainScale;
    public Vector2 MainOffset;
    public Vector4 Rect;
    public float Angle;
    public float Radius;
    public float Fade;
    public float Hollow;

    /// <summary>Colour of the draw itself (vertex, sprite or per-stamp colour); white when none.</summary>
    public Color Tint;

    /// <summary>Unit direction towards the light in the surface's tangent space (x along U, y along V, z out of the surface).</summary>
    public Vector3 LightDirection;

    /// <summary>Light colour times intensity; black when no light reaches the surface.</summary>
    public Color LightColor;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color Ambient;

    public static ShadeContext From(Material material)
    {
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        return new ShadeContext
        {
            Main = TextureSampler.For(material.MainTexture, TextureSampler.White, scale, offset),
            Secondary = TextureSampler.For(material.GetTexture(ShaderProperty.SECONDARY_TEX), TextureSampler.Clear, Vector2.One, Vector2.Zero),
            Bump = TextureSampler.For(material.GetTexture(ShaderProperty.BUMP_MAP), TextureSampler.FlatNormal, Vector2.One, Vector2.Zero),
            // Strengths are kept to 0..1 here so no kernel ever blends beyond the over rule.
            Alpha = Math.Clamp(material.GetFloat(ShaderProperty.ALPHA), 0f, 1f),
            AlphaSecondary = Math.Clamp(material.GetFloat(ShaderProperty.ALPHA_SECONDARY_TEX), 0f, 1f),
            Color = material.Color,
            GapColor = material.GetColor(ShaderProperty.GAP_COLOR),
            MainScale = scale,
            MainOffset = offset,
            Rect = material.GetVector(ShaderProperty.RECT),
            Angle = material.GetFloat(ShaderProperty.ANGLE),
            Radius = material.GetFloat(ShaderProperty.RADIUS),
            Fade = material.GetFloat(ShaderProperty.FADE),
            Hollow = material.GetFloat(ShaderProperty.HOLLOW),
            Tint = Color.White,
            LightDirection = Vector3.UnitZ,
            LightColor = Color.Black,
            Ambient = Color.White,
        };
    }
}
