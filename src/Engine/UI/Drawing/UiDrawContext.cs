using System.Numerics;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI.Drawing;

/// <summary>
/// Drawing into a canvas texture from a graphic's <c>OnDraw</c>. The Skia canvas is set to the
/// graphic's local UI space (units = UI units, y up, origin at its pivot). Colours are straight
/// alpha; <see cref="Alpha"/> (from the widget groups above) multiplies every colour's alpha.
/// </summary>
public sealed class UiDrawContext
{
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly TextureImageCache images;

    internal UiDrawContext(TextureImageCache images)
    {
        this.images = images;
    }

    public SKCanvas Canvas { get; internal set; } = null!;

    /// <summary>Opacity of the widget groups above the element being drawn, 0..1.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Skia colour of <paramref name="c"/> with <see cref="Alpha"/> applied.</summary>
    public SKColor ToSkColor(Color c) =>
        new((byte)Color32.ToByte(c.R), (byte)Color32.ToByte(c.G), (byte)Color32.ToByte(c.B), (byte)Color32.ToByte(c.A * Alpha));

    /// <summary>Fills <paramref name="rect"/> (local UI units), with rounded corners of <paramref name="cornerRadius"/> units.</summary>
    public void FillRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        if (color.A * Alpha <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        Prepare(color, SKPaintStyle.Fill, 0f);
        if (cornerRadius > 0f)
        {
            Canvas.DrawRoundRect(ToSk(rect), cornerRadius, cornerRadius, paint);
        }
        else
        {
            Canvas.DrawRect(ToSk(rect), paint);
        }
    }

    /// <summary>Outlines <paramref name="rect"/> with a line of <paramref name="width"/> units drawn inside it.</summary>
    public void StrokeRect(Rect rect, Color color, float width, float cornerRadius = 0f)
    {
        if (color.A * Alpha <= 0f || width <= 0f)
        {
            return;
        }

        Prepare(color, SKPaintStyle.Stroke, width);
        float h = width * 0.5f;
        var inner = new SKRect(rect.XMin + h, rect.YMin + h, rect.XMax - h, rect.YMax - h);
        if (cornerRadius > 0f)
        {
            Canvas.DrawRoundRect(inner, MathF.Max(0f, cornerRadius - h), MathF.Max(0f, cornerRadius - h), paint);
        }
        else
        {
            Canvas.DrawRect(inner, paint);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Prepare(color, SKPaintStyle.Fill, 0f);
        Canvas.DrawCircle(center.X, center.Y, radius, paint);
    }

    public void StrokeCircle(Vector2 center, float radius, Color color, float width)
    {
        Prepare(color, SKPaintStyle.Stroke, width);
        Canvas.DrawCircle(center.X, center.Y, radius, paint);
    }

    public void DrawLine(Vector2 from, Vector2 to, Color color, float width)
    {
        Prepare(color, SKPaintStyle.Stroke, width);
        paint.StrokeCap = SKStrokeCap.Round;
        Canvas.DrawLine(from.X, from.Y, to.X, to.Y, paint);
        paint.StrokeCap = SKStrokeCap.Butt;
    }

    /// <summary>
    /// Draws the part <paramref name="uvRect"/> of <paramref name="texture"/> (texture UV: 0..1, v = 0 at
    /// row 0, the bottom) into <paramref name="dest"/>, tinted by <paramref name="tint"/>.
    /// </summary>
    public void DrawTexture(Texture texture, Rect uvRect, Rect dest, Color tint)
    {
        var image = images.Get(texture);
        if (image == null)
        {
            return;
        }

        var src = new SKRect(uvRect.XMin * texture.Width, uvRect.YMin * texture.Height, uvRect.XMax * texture.Width, uvRect.YMax * texture.Height);
        using var filter = TintFilter(tint);
        paint.ColorFilter = filter;
        paint.Color = SKColors.White;
        paint.Style = SKPaintStyle.Fill;
        // Mipmaps only help when the picture is drawn smaller than it is; building them costs every draw.
        var destination = Canvas.TotalMatrix.MapRect(ToSk(dest));
        bool shrinks = destination.Width < src.Width || destination.Height < src.Height;
        var sampling = texture.FilterMode == FilterMode.Point
            ? new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None)
            : new SKSamplingOptions(SKFilterMode.Linear, shrinks ? SKMipmapMode.Linear : SKMipmapMode.None);
        Canvas.DrawImage(image, src, ToSk(dest), sampling, paint);
        paint.ColorFilter = null;
    }

    /// <summary>
    /// Nine-slice drawing of the pixel rectangle <paramref name="source"/> of <paramref name="texture"/>:
    /// the borders (pixels; left, bottom, right, top) keep their size in UI units, the middle stretches.
    /// </summary>
    public void DrawSlicedTexture(Texture texture, RectInt source, Vector4 border, Rect dest, Color tint)
    {
        var image = images.Get(texture);
        if (image == null)
        {
            return;
        }

        using var sub = image.Subset(new SKRectI(source.X, source.Y, source.XMax, source.YMax));
        var center = new SKRectI((int)border.X, (int)border.Y, source.Width - (int)border.Z, source.Height - (int)border.W);
        using var filter = TintFilter(tint);
        paint.ColorFilter = filter;
        paint.Color = SKColors.White;
        paint.Style = SKPaintStyle.Fill;
        Canvas.DrawImageNinePatch(sub ?? image, center, ToSk(dest), texture.FilterMode == FilterMode.Point ? SKFilterMode.Nearest : SKFilterMode.Linear, paint);
        paint.ColorFilter = null;
    }

    /// <summary>Draws one line of text with its baseline starting at <paramref name="baselineLeft"/> (local UI units).</summary>
    public void DrawTextRun(ReadOnlySpan<char> text, Font font, float size, FontStyle style, Vector2 baselineLeft, Color color)
    {
        if (color.A * Alpha <= 0f || text.IsEmpty)
        {
            return;
        }

        Prepare(color, SKPaintStyle.Fill, 0f);
        Canvas.Save();
        // UI space is y up; glyphs are drawn y down, so flip around the baseline.
        Canvas.Translate(baselineLeft.X, baselineLeft.Y);
        Canvas.Scale(1f, -1f);
        float x = 0f;
        int runStart = 0;
        // Characters no font has are skipped (they measure 0 too) rather than drawn as boxes.
        SKFont? runFont = null;
        for (int i = 0; i <= text.Length; i++)
        {
            var f = i < text.Length ? font.FontFor(text[i], size, style) : null;
            if (i == text.Length || f != runFont)
            {
                if (runFont != null && i > runStart)
                {
                    var run = text.Slice(runStart, i - runStart).ToString();
                    Canvas.DrawText(run, x, 0f, SKTextAlign.Left, runFont, paint);
                    x += runFont.MeasureText(run);
                }

                runStart = i;
                runFont = f;
            }
        }

        Canvas.Restore();
    }

    internal static SKRect ToSk(Rect r) => new(r.XMin, r.YMin, r.XMax, r.YMax);

    private SKColorFilter? TintFilter(Color tint)
    {
        var c = ToSkColor(tint);
        return c == SKColors.White ? null : SKColorFilter.CreateBlendMode(c, SKBlendMode.Modulate);
    }

    private void Prepare(Color color, SKPaintStyle style, float strokeWidth)
    {
        paint.Color = ToSkColor(color);
        paint.Style = style;
        paint.StrokeWidth = strokeWidth;
        paint.Shader = null;
        paint.ColorFilter = null;
    }
}
