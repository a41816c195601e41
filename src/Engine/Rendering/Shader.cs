using System.Numerics;
using Engine.Rendering.Shaders;

namespace Engine.Rendering;

/// <summary>
/// One of the engine's CPU shaders: a kernel that colours spans of target pixels from a material's
/// properties. The set is closed; each shader documents its formula on straight-alpha colours with
/// channels in 0..1, where "A over B with strength k" is the rule of <see cref="AlphaCompositor"/>,
/// "main" is "_MainTex" sampled at UV × scale + offset and "secondary" is "_SecondaryTex" at the UV.
/// A missing main texture reads as opaque white, a missing secondary as transparent, a missing
/// "_BumpMap" as flat.
/// </summary>
public abstract class Shader
{
    private protected Shader(string name)
    {
        Name = name;
    }

    /// <summary>main × "_Color" × tint, over the target with strength "_Alpha".</summary>
    public static Shader UnlitTexture { get; } = new TintedTextureShader("Unlit/Texture");

    /// <summary>
    /// albedo = main × "_Color" × tint; n = "_BumpMap".rgb × 2 − 1 normalised (tangent space);
    /// out.rgb = albedo.rgb × (ambient + light × max(0, n · towards-light)), out.a = albedo.a; over
    /// the target with strength "_Alpha".
    /// </summary>
    public static Shader LitNormalMapped { get; } = new LitNormalMappedShader();

    /// <summary>"_Color" × tint, over the target with strength "_Alpha" (no texture).</summary>
    public static Shader TintedColor { get; } = new TintedColorShader();

    /// <summary>A layer shown alone: main over the target with strength "_Alpha".</summary>
    public static Shader LayerSingle { get; } = new LayerSingleShader();

    /// <summary>The selected layer while painting: (secondary over main), over the target with strength "_Alpha".</summary>
    public static Shader LayerDefault { get; } = new LayerDefaultShader();

    /// <summary>The selected layer while erasing: (main.rgb, main.a × (1 − secondary.a)), over the target with strength "_Alpha".</summary>
    public static Shader LayerErase { get; } = new LayerEraseShader();

    /// <summary>
    /// Bakes a stroke: secondary over main with strength "_AlphaSecondaryTex", written to the target as
    /// it is (the target's previous pixels and alpha are replaced). Equal to
    /// <see cref="AlphaCompositor.Merge"/> of main and secondary with opacities 1 and "_AlphaSecondaryTex".
    /// </summary>
    public static Shader PaintCombiner { get; } = new PaintCombinerShader();

    /// <summary>
    /// Bakes an erase stroke: (main.rgb, main.a × (1 − secondary.a × "_AlphaSecondaryTex")), written to
    /// the target as it is.
    /// </summary>
    public static Shader EraseCombiner { get; } = new EraseCombinerShader();

    /// <summary>An image stamped or previewed: main × "_Color" × tint, over the target with strength "_Alpha".</summary>
    public static Shader Decal { get; } = new TintedTextureShader("Brisko/Decal");

    /// <summary>A spray stamp: stamp shape (main) × "_Color" × the stamp's colour (tint), over the target with strength "_Alpha".</summary>
    public static Shader BrushStamp { get; } = new TintedTextureShader("Brisko/BrushStamp");

    /// <summary>
    /// Scrolling dashes along U: with t = fractional part of (U × scale.x + offset.x), "_Color" where
    /// t &lt; 0.5 and "_GapColor" elsewhere, × tint, over the target with strength "_Alpha".
    /// </summary>
    public static Shader DashedOutline { get; } = new DashedOutlineShader();

    /// <summary>A straight stroke from "_Rect", "_Angle", "_Radius" (round caps) and "_Fade"; see the shape rules on <see cref="Rectangle"/>.</summary>
    public static Shader Line { get; } = new ShapeShader("Brisko/Line", ShapeShader.EKind.Line);

    /// <summary>
    /// Procedural shapes in the shape's UV space: with "_Rect" = (x, y, z, w), a pixel at mesh UV q
    /// (taken to q × main scale + main offset, so a quad may cover just the shape's part of the
    /// square) lies at p = q + (x, y) − 0.5 from the shape's centre; d = signed distance to the shape
    /// (UV units, negative inside); with "_Hollow" = h &gt; 0, d becomes |d + h / 2| − h / 2 (an
    /// outline h wide inside the edge); coverage = clamp(0.5 − d / "_Fade", 0, 1), or d ≤ 0 without
    /// fade; colour ("_Color".rgb, "_Color".a × coverage) × tint over the target with strength "_Alpha".
    /// Rectangle: half extents (z, w), corner radius "_Radius". Line: half length z, thickness w,
    /// direction (sin θ, cos θ) with θ = ("_Angle" − 0.5) × 180°. Circle: an ellipse of radii (z, w).
    /// Triangle, pentagon, hexagon: the regular polygon with a corner straight up, stretched to touch
    /// every side of the box of half extents (z, w).
    /// </summary>
    public static Shader Rectangle { get; } = new ShapeShader("Brisko/Rectangle", ShapeShader.EKind.Rectangle);

    /// <summary>A filled ellipse from "_Rect" and "_Fade"; see the shape rules on <see cref="Rectangle"/>.</summary>
    public static Shader Circle { get; } = new ShapeShader("Brisko/Circle", ShapeShader.EKind.Ellipse);

    /// <summary>A triangle fitted to the box of "_Rect"; see the shape rules on <see cref="Rectangle"/>.</summary>
    public static Shader Triangle { get; } = new ShapeShader("Brisko/Triangle", ShapeShader.EKind.Polygon, 3);

    /// <summary>A pentagon fitted to the box of "_Rect"; see the shape rules on <see cref="Rectangle"/>.</summary>
    public static Shader Pentagon { get; } = new ShapeShader("Brisko/Pentagon", ShapeShader.EKind.Polygon, 5);

    /// <summary>A hexagon fitted to the box of "_Rect"; see the shape rules on <see cref="Rectangle"/>.</summary>
    public static Shader Hexagon { get; } = new ShapeShader("Brisko/Hexagon", ShapeShader.EKind.Polygon, 6);

    /// <summary>Name of the shader, for logs and debugging.</summary>
    public string Name { get; }

    public override string ToString() => Name;

    /// <summary>
    /// Colours <paramref name="target"/>, one pixel per entry of <paramref name="uv"/> (texture
    /// coordinates at the pixel centres), at most <see cref="PixelOps.MAX_SPAN"/> long.
    /// </summary>
    internal abstract void Shade(in ShadeContext context, in UvSpan uv, Span<Color32> target);

    /// <summary>
    /// True when <see cref="Shade"/> writes every pixel of its span without reading what the target
    /// held, so clearing pixels it is about to cover is wasted work.
    /// </summary>
    internal virtual bool ReplacesTarget => false;
}
