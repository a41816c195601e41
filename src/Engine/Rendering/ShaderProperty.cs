namespace Engine.Rendering;

/// <summary>Names of the material properties the shaders read.</summary>
public static class ShaderProperty
{
    /// <summary>Main texture (sampled at the mesh UV × main texture scale + offset).</summary>
    public const string MAIN_TEX = "_MainTex";

    /// <summary>Second texture of the layer and combiner shaders (sampled at the mesh UV).</summary>
    public const string SECONDARY_TEX = "_SecondaryTex";

    /// <summary>Tangent-space normal map of the lit shader.</summary>
    public const string BUMP_MAP = "_BumpMap";

    /// <summary>Opacity 0..1 of layers and decals (default 1).</summary>
    public const string ALPHA = "_Alpha";

    /// <summary>Strength 0..1 of "_SecondaryTex" in the combiners (default 1).</summary>
    public const string ALPHA_SECONDARY_TEX = "_AlphaSecondaryTex";

    /// <summary>Tint or fill colour (default white).</summary>
    public const string COLOR = "_Color";

    /// <summary>Colour of the gaps of the dashed outline (default transparent).</summary>
    public const string GAP_COLOR = "_GapColor";

    /// <summary>Shape rectangle (x, y, width, height) in the quad's UV space.</summary>
    public const string RECT = "_Rect";

    /// <summary>Shape rotation in degrees.</summary>
    public const string ANGLE = "_Angle";

    /// <summary>Shape line thickness or corner radius, in UV units.</summary>
    public const string RADIUS = "_Radius";

    /// <summary>Width of the shape's soft edge, in UV units.</summary>
    public const string FADE = "_Fade";

    /// <summary>Width of a hollow shape's outline inside its edge, in UV units; 0 (default) fills the shape.</summary>
    public const string HOLLOW = "_Hollow";
}
