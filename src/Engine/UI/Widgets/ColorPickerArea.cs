/*
 * Paints the square as two stacked gradients with a ring at the current colour, and turns pointer
 * positions and arrow steps into saturation and value. Both inputs go through the picker's
 * SetHsva, which clamps them and marks its registered views for redrawing.
 */
using System.Numerics;
using Engine.UI.Drawing;
using SkiaSharp;

namespace Engine.UI;

/// <summary>The saturation (left → right) / value (bottom → top) square of a <see cref="ColorPicker"/>.</summary>
public sealed class ColorPickerArea : ColorPickerPart
{
    protected override void OnDraw(UiDrawContext context)
    {
        if (Picker is not { } picker)
        {
            return;
        }

        var r = RectTransform.Rect;
        // Full saturation and value give the pure hue for the right edge.
        var (hr, hg, hb) = ColorConversions.HsvToRgb(picker.Hue, 1f, 1f);
        var sk = context.Canvas;
        var bounds = UiDrawContext.ToSk(r);
        using var paint = new SKPaint { IsAntialias = true };
        using (var horizontal = SKShader.CreateLinearGradient(new SKPoint(r.XMin, 0f), new SKPoint(r.XMax, 0f),
            [context.ToSkColor(Rendering.Color.White), context.ToSkColor(new Rendering.Color(hr, hg, hb))], SKShaderTileMode.Clamp))
        {
            paint.Shader = horizontal;
            sk.DrawRect(bounds, paint);
        }

        // Black fades out upwards over the first gradient, which multiplies it by the value. For
        // red at saturation and value 0.5, (1, 0.5, 0.5) becomes (0.5, 0.25, 0.25), as HsvToRgb
        // gives.
        using (var vertical = SKShader.CreateLinearGradient(new SKPoint(0f, r.YMin), new SKPoint(0f, r.YMax),
            [context.ToSkColor(Rendering.Color.Black), context.ToSkColor(Rendering.Color.Black.WithAlpha(0f))], SKShaderTileMode.Clamp))
        {
            paint.Shader = vertical;
            sk.DrawRect(bounds, paint);
        }

        var marker = new Vector2(r.XMin + picker.Saturation * r.Width, r.YMin + picker.Value * r.Height);
        // The wider black ring under the white one keeps the marker visible on light and dark
        // colours.
        context.StrokeCircle(marker, 7f, Rendering.Color.Black, 3f);
        context.StrokeCircle(marker, 7f, Rendering.Color.White, 1.5f);
        DrawKeyboardFocus(context);
    }

    /// <summary>Left / Right change the saturation, Up / Down the value.</summary>
    protected internal override void Step(ColorPicker target, AxisEventData eventData)
    {
        float delta = eventData.ValueSign(horizontal: true, reversed: false) * eventData.Steps * ColorPickerKeys.STEP;
        bool horizontal = eventData.MoveDir is AxisEventData.EMoveDirection.Left or AxisEventData.EMoveDirection.Right;
        target.SetHsva(target.Hue, target.Saturation + (horizontal ? delta : 0f), target.Value + (horizontal ? 0f : delta), target.Alpha);
    }

    /// <summary>
    /// Positions outside the square need no check here: SetHsva clamps them to the nearest edge.
    /// </summary>
    protected override void Pick(ColorPicker target, Vector2 local, Rect rect) =>
        target.SetHsva(target.Hue, (local.X - rect.XMin) / rect.Width, (local.Y - rect.YMin) / rect.Height, target.Alpha);
}
