using System.Numerics;
using Engine.UI.Drawing;
using SkiaSharp;

namespace Engine.UI;

/// <summary>The saturation (left → right) / value (bottom → top) square of a <see cref="ColorPicker"/>.</summary>
public sealed class ColorPickerArea : Graphic, IPointerDownHandler, IDragHandler
{
    private ColorPicker? picker;

    public ColorPicker? Picker
    {
        get => picker;
        set
        {
            picker = value;
            picker?.AddView(this);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData);

    public void OnDrag(PointerEventData eventData) => Pick(eventData);

    protected override void OnDraw(UiDrawContext context)
    {
        if (picker == null)
        {
            return;
        }

        var r = RectTransform.Rect;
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

        using (var vertical = SKShader.CreateLinearGradient(new SKPoint(0f, r.YMin), new SKPoint(0f, r.YMax),
            [context.ToSkColor(Rendering.Color.Black), context.ToSkColor(Rendering.Color.Black.WithAlpha(0f))], SKShaderTileMode.Clamp))
        {
            paint.Shader = vertical;
            sk.DrawRect(bounds, paint);
        }

        var marker = new Vector2(r.XMin + picker.Saturation * r.Width, r.YMin + picker.Value * r.Height);
        context.StrokeCircle(marker, 7f, Rendering.Color.Black, 3f);
        context.StrokeCircle(marker, 7f, Rendering.Color.White, 1.5f);
    }

    private void Pick(PointerEventData eventData)
    {
        if (picker == null || !CanvasGroup.AllowsInteraction(SceneObject) || !RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, out var local))
        {
            return;
        }

        var r = RectTransform.Rect;
        picker.SetHsva(picker.Hue, (local.X - r.XMin) / r.Width, (local.Y - r.YMin) / r.Height, picker.Alpha);
    }
}
