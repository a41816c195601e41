using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Shaders;

/// <summary>
/// Reads one texture at texture coordinates (0, 0 = bottom-left corner of pixel 0, 1, 1 = top-right
/// corner of the last pixel). Bilinear samples weight colours by alpha (premultiplied filtering) and
/// return straight colours; a coordinate at a pixel centre returns that pixel exactly. A missing,
/// destroyed or released texture reads as a constant.
/// </summary>
internal readonly struct TextureSampler
{
    private const float SNAP = 1e-3f;

    private static readonly Color32[] WHITE = [new(255, 255, 255, 255)];
    private static readonly Color32[] CLEAR = [default];
    private static readonly Color32[] FLAT_NORMAL = [new(128, 128, 255, 255)];

    private readonly Color32[] pixels;
    private readonly int width;
    private readonly int height;
    private readonly bool repeat;
    private readonly bool point;
    private readonly Vector2 scale;
    private readonly Vector2 offset;

    private TextureSampler(Color32[] pixels, int width, int height, bool repeat, bool point, Vector2 scale, Vector2 offset)
    {
        (this.pixels, this.width, this.height, this.repeat, this.point, this.scale, this.offset) = (pixels, width, height, repeat, point, scale, offset);
    }

    public bool IsConstant => width == 0;

    /// <summary>True when <see cref="Sample"/> filters bilinearly between clamped texels (not a constant, point or repeating texture).</summary>
    public bool IsClampedBilinear => width > 0 && !point && !repeat;

    internal Color32[] Pixels => pixels;
    internal int Width => width;
    internal int Height => height;
    internal Vector2 Scale => scale;
    internal Vector2 Offset => offset;
    internal const float SNAP_DISTANCE = SNAP;

    public static TextureSampler White => new(WHITE, 0, 0, false, true, Vector2.One, Vector2.Zero);
    public static TextureSampler Clear => new(CLEAR, 0, 0, false, true, Vector2.One, Vector2.Zero);
    public static TextureSampler FlatNormal => new(FLAT_NORMAL, 0, 0, false, true, Vector2.One, Vector2.Zero);

    /// <summary>A sampler of <paramref name="texture"/> with a UV transform, or <paramref name="missing"/> when there are no pixels.</summary>
    public static TextureSampler For(Texture? texture, TextureSampler missing, Vector2 scale, Vector2 offset)
    {
        if (texture is null || texture.IsDestroyed || texture is RenderTexture { IsCreated: false })
        {
            return missing;
        }
        return new TextureSampler(texture.PixelArray(), texture.Width, texture.Height,
            texture.WrapMode == TextureWrapMode.Repeat, texture.FilterMode == FilterMode.Point, scale, offset);
    }

    /// <summary>The straight colour at <paramref name="uv"/>, channels 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector4 Sample(Vector2 uv)
    {
        if (width == 0)
        {
            return ToVector(pixels[0]);
        }
        uv = uv * scale + offset;
        float fx = uv.X * width - 0.5f, fy = uv.Y * height - 0.5f;
        if (point)
        {
            return ToVector(Fetch((int)MathF.Floor(fx + 0.5f), (int)MathF.Floor(fy + 0.5f)));
        }
        float flx = MathF.Floor(fx), fly = MathF.Floor(fy);
        float tx = Snap(fx - flx), ty = Snap(fy - fly);
        int x0 = (int)flx, y0 = (int)fly;
        if (tx >= 1f)
        {
            (x0, tx) = (x0 + 1, 0f);
        }
        if (ty >= 1f)
        {
            (y0, ty) = (y0 + 1, 0f);
        }
        var p00 = Fetch(x0, y0);
        if (tx == 0f && ty == 0f)
        {
            return ToVector(p00);
        }
        var p10 = Fetch(x0 + 1, y0);
        var p01 = Fetch(x0, y0 + 1);
        var p11 = Fetch(x0 + 1, y0 + 1);
        float w00 = (1 - tx) * (1 - ty) * p00.A, w10 = tx * (1 - ty) * p10.A, w01 = (1 - tx) * ty * p01.A, w11 = tx * ty * p11.A;
        float alpha = w00 + w10 + w01 + w11;
        if (alpha <= 0f)
        {
            return Vector4.Zero;
        }
        var rgb = (Rgb(p00) * w00 + Rgb(p10) * w10 + Rgb(p01) * w01 + Rgb(p11) * w11) / (alpha * 255f);
        return new Vector4(rgb, alpha * Color32.INV_255);
    }

    /// <summary>
    /// When the coordinates of a span hit consecutive pixel centres of one row without clamping or
    /// wrapping (a 1:1 copy), the pixels themselves, so kernels can work on whole rows.
    /// </summary>
    public bool TryAlignedRow(in UvSpan uv, out ReadOnlySpan<Color32> row)
    {
        bool aligned = TryAlignedStart(uv, out int start);
        row = aligned ? pixels.AsSpan(start, uv.Length) : default;
        return aligned;
    }

    /// <summary><see cref="TryAlignedRow"/> as the index of the row's first pixel in <see cref="Pixels"/>.</summary>
    public bool TryAlignedStart(in UvSpan uv, out int start)
    {
        start = 0;
        if (width == 0 || uv.Length == 0)
        {
            return false;
        }
        if (!TryTexel(uv[0], out int x0, out int y) || !TryTexel(uv[^1], out int x1, out int y1) || y1 != y || x1 - x0 != uv.Length - 1)
        {
            return false;
        }
        if (uv.Length > 2 && (!TryTexel(uv[uv.Length / 2], out int xm, out int ym) || ym != y || xm != x0 + uv.Length / 2))
        {
            return false;
        }
        start = y * width + x0;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="other"/> maps texture coordinates to texels as this sampler does (same
    /// size and UV transform), so a span aligned with one of them is aligned with the other at the same index.
    /// </summary>
    public bool SharesTexelGridWith(in TextureSampler other) =>
        width == other.width && height == other.height && scale == other.scale && offset == other.offset;

    private bool TryTexel(Vector2 uv, out int x, out int y)
    {
        uv = uv * scale + offset;
        float fx = uv.X * width - 0.5f, fy = uv.Y * height - 0.5f;
        float rx = MathF.Round(fx), ry = MathF.Round(fy);
        x = (int)rx;
        y = (int)ry;
        return MathF.Abs(fx - rx) < SNAP && MathF.Abs(fy - ry) < SNAP && x >= 0 && y >= 0 && x < width && y < height;
    }

    private Color32 Fetch(int x, int y)
    {
        if (repeat)
        {
            x %= width;
            y %= height;
            x += x < 0 ? width : 0;
            y += y < 0 ? height : 0;
        }
        else
        {
            x = Math.Clamp(x, 0, width - 1);
            y = Math.Clamp(y, 0, height - 1);
        }
        return pixels[y * width + x];
    }

    private static float Snap(float t) => t < SNAP ? 0f : t > 1f - SNAP ? 1f : t;

    private static Vector3 Rgb(Color32 c) => new(c.R, c.G, c.B);

    internal static Vector4 ToVector(Color32 c) => new Vector4(c.R, c.G, c.B, c.A) * Color32.INV_255;
}
