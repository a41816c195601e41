/*
 * Draws one channel of the picker as a vertical gradient with a frame at the current value, and
 * edits that channel from the pointer or the arrow keys. Channel decides both what is drawn and
 * what is written; Pick and Step meet in Set, which passes the other three channels back
 * unchanged.
 */
using System.Numerics;
using Engine.UI.Drawing;
using SkiaSharp;

namespace Engine.UI;

/// <summary>A vertical bar of a <see cref="ColorPicker"/> for the hue (bottom 0 → top 1) or the alpha.</summary>
public sealed class ColorPickerBar : ColorPickerPart
{
    public enum EChannel
    {
        Hue,
        Alpha,
    }

    public EChannel Channel { get; set; }

    protected override void OnDraw(UiDrawContext context)
    {
        if (Picker is not { } picker)
        {
            return;
        }

        var r = RectTransform.Rect;
        var bounds = UiDrawContext.ToSk(r);
        using var paint = new SKPaint { IsAntialias = true };
        SKColor[] colors;
        if (Channel == EChannel.Hue)
        {
            // Seven stops at hues 0, 1/6 .. 1 are enough, because RGB changes linearly between
            // neighbouring sector corners. The first and last are both red.
            colors = Enumerable.Range(0, 7).Select(i =>
            {
                var (cr, cg, cb) = ColorConversions.HsvToRgb(i / 6f, 1f, 1f);
                return context.ToSkColor(new Rendering.Color(cr, cg, cb));
            }).ToArray();
        }
        else
        {
            // The checker goes down first so that it shows through the transparent end of the
            // gradient.
            DrawChecker(context, r);
            var c = picker.Color;
            // Both stops replace the picked alpha, so the ramp looks the same whatever the current
            // alpha is.
            colors = [context.ToSkColor(c.WithAlpha(0f)), context.ToSkColor(c.WithAlpha(1f))];
        }

        using var shader = SKShader.CreateLinearGradient(new SKPoint(0f, r.YMin), new SKPoint(0f, r.YMax), colors, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        context.Canvas.DrawRect(bounds, paint);

        // Hue 0.5 on a 240 unit bar puts the frame's centre 120 above the bottom.
        float at = r.YMin + (Channel == EChannel.Hue ? picker.Hue : picker.Alpha) * r.Height;
        context.StrokeRect(new Rect(r.XMin - 2f, at - 4f, r.Width + 4f, 8f), Rendering.Color.Black, 3f, 2f);
        context.StrokeRect(new Rect(r.XMin - 1f, at - 3f, r.Width + 2f, 6f), Rendering.Color.White, 1.5f, 2f);
        DrawKeyboardFocus(context);
    }

    private static void DrawChecker(UiDrawContext context, Rect r)
    {
        const float CELL = 8f;
        var light = new Rendering.Color(0.9f, 0.9f, 0.9f);
        var dark = new Rendering.Color(0.65f, 0.65f, 0.65f);
        context.FillRect(r, light);
        // Odd rows start one cell further right, and cells are cut at the edges: on a 26 unit bar,
        // row 1 has dark cells at 8..16 and 24..26.
        for (float y = r.YMin, row = 0; y < r.YMax; y += CELL, row++)
        {
            for (float x = r.XMin + (row % 2) * CELL; x < r.XMax; x += CELL * 2f)
            {
                context.FillRect(new Rect(x, y, MathF.Min(CELL, r.XMax - x), MathF.Min(CELL, r.YMax - y)), dark);
            }
        }
    }

    /// <summary>Every arrow moves the bar's channel: Up and Right raise it, Down and Left lower it.</summary>
    protected internal override void Step(ColorPicker target, AxisEventData eventData) =>
        Set(target, (Channel == EChannel.Hue ? target.Hue : target.Alpha) + eventData.ValueSign(horizontal: false, reversed: false) * eventData.Steps * ColorPickerKeys.STEP);

    /// <summary>
    /// Only the height counts, so a drag may leave the bar sideways.
    /// </summary>
    protected override void Pick(ColorPicker target, Vector2 local, Rect rect) =>
        Set(target, Math.Clamp((local.Y - rect.YMin) / rect.Height, 0f, 1f));

    /// <summary>
    /// Steps may pass 0 or 1 here; SetHsva clamps, so the hue stops at the ends instead of wrapping
    /// round.
    /// </summary>
    private void Set(ColorPicker target, float t)
    {
        if (Channel == EChannel.Hue)
        {
            target.SetHsva(t, target.Saturation, target.Value, target.Alpha);
        }
        else
        {
            target.SetHsva(target.Hue, target.Saturation, target.Value, t);
        }
    }
}
