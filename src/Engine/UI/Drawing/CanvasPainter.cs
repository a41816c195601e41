using System.Numerics;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI.Drawing;

/// <summary>Draws a canvas's widget tree with Skia and hands the pixels to the canvas texture.</summary>
internal sealed class CanvasPainter : IDisposable
{
    private readonly TextureImageCache images = new();
    private readonly UiDrawContext context;
    private SKBitmap? bitmap;
    private SKCanvas? skCanvas;

    public CanvasPainter()
    {
        context = new UiDrawContext(images);
    }

    public Texture2D? Texture { get; private set; }

    public void Draw(Canvas canvas)
    {
        var rect = canvas.RectTransform.Rect;
        float scale = canvas.ResolutionScale;
        int width = Math.Clamp((int)MathF.Ceiling(rect.Width * scale), 1, Rendering.Texture.MAX_SIZE);
        int height = Math.Clamp((int)MathF.Ceiling(rect.Height * scale), 1, Rendering.Texture.MAX_SIZE);
        if (bitmap == null || bitmap.Width != width || bitmap.Height != height)
        {
            skCanvas?.Dispose();
            bitmap?.Dispose();
            bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            skCanvas = new SKCanvas(bitmap);
        }

        var sk = skCanvas!;
        sk.ResetMatrix();
        sk.Clear(context.ToSkColor(canvas.ClearColor));
        // Skia rows go down, texture rows go up: drawing in y-up UI space lands row 0 at the panel's bottom.
        sk.Scale(scale);
        sk.Translate(-rect.XMin, -rect.YMin);
        context.Canvas = sk;
        DrawNode(canvas.SceneObject, root: true, alpha: 1f);
        sk.Flush();
        images.Sweep();
        CopyToTexture(width, height);
    }

    public void Dispose()
    {
        images.Dispose();
        skCanvas?.Dispose();
        bitmap?.Dispose();
        Texture?.Destroy();
        Texture = null;
    }

    private void DrawNode(SceneObject obj, bool root, float alpha)
    {
        var sk = context.Canvas;
        sk.Save();
        if (!root)
        {
            var t = obj.Transform;
            var p = t.LocalPosition;
            sk.Translate(p.X, p.Y);
            float angle = t.LocalEulerAngles.Z;
            if (angle != 0f)
            {
                sk.RotateDegrees(angle);
            }

            var s = t.LocalScale;
            if (s.X != 1f || s.Y != 1f)
            {
                sk.Scale(s.X, s.Y);
            }
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        if (alpha > 0f)
        {
            var mask = obj.GetComponent<RectMask2D>();
            if (mask != null && mask.Enabled)
            {
                sk.ClipRect(UiDrawContext.ToSk(mask.RectTransform.Rect), SKClipOperation.Intersect, antialias: false);
            }

            var rect = obj.GetComponent<RectTransform>();
            bool visible = rect == null || !sk.QuickReject(UiDrawContext.ToSk(rect.Rect));
            // Index loops: a foreach over the read-only lists would box an enumerator per object per redraw.
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Graphics wholly outside the clip (rows scrolled out of a viewport) are not drawn at all.
                if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled && (visible || graphic.DrawsOutsideRect))
                {
                    context.Alpha = alpha;
                    graphic.DrawInto(context);
                }
            }

            var children = obj.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var childObject = children[i].SceneObject;
                if (childObject.ActiveSelf && childObject.GetComponent<Canvas>() == null)
                {
                    DrawNode(childObject, root: false, alpha);
                }
            }
        }

        sk.Restore();
    }

    /// <summary>The one hand-over from Skia's premultiplied pixels to the canvas's straight-alpha texture.</summary>
    private void CopyToTexture(int width, int height)
    {
        if (Texture == null || Texture.IsDestroyed)
        {
            Texture = new Texture2D(width, height) { Name = "UI canvas" };
        }
        else if (Texture.Width != width || Texture.Height != height)
        {
            Texture.Reinitialize(width, height);
        }

        // Skia's own premultiplied-to-straight read is ten times slower than copying and fixing the few partly transparent pixels.
        PremultipliedPixels.CopyUnpremultiplied(bitmap!.GetPixelSpan(), Texture.GetPixelData());
        Texture.Apply();
    }
}
