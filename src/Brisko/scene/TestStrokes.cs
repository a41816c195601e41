using System.Numerics;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Draws a few strokes straight into a canvas' layers, each committed like a tool's bake (one undo
/// step), so a demo or a test shows layers composing without driving the spray tool: a red
/// diagonal on the current layer and a blue band on a new half-opaque layer above it.
/// </summary>
public static class TestStrokes
{
    /// <summary>Draws the strokes on every default canvas as soon as the controller has initialised it.</summary>
    public static void DrawWhenReady(GameController controller) => controller.StartCoroutine(DrawOnceReady(controller));

    public static void Draw(BriskoCanvas canvas)
    {
        var layer = canvas.CurrentPaintLayer ?? throw new InvalidOperationException("The canvas is not initialised.");
        float w = canvas.Width / 2, h = canvas.Height / 2;
        Commit(layer, canvas, new Color(0.85f, 0.1f, 0.1f, 1f), new Vector2(-w * 0.8f, -h * 0.7f), new Vector2(w * 0.8f, h * 0.7f), 0.15f);

        var top = canvas.UserCreateNewLayer();
        top.ChangeOpacity(0.6f);
        Commit(top, canvas, new Color(0.1f, 0.3f, 0.9f, 1f), new Vector2(-w * 0.9f, 0f), new Vector2(w * 0.9f, 0f), 0.25f);
        canvas.SetupInactivePaintLayers();
    }

    /// <summary>
    /// Paints a round-ended line from <paramref name="from"/> to <paramref name="to"/> (canvas-local
    /// world units, origin at the centre) of <paramref name="radius"/> world units onto the layer.
    /// </summary>
    public static void Commit(PaintLayer layer, BriskoCanvas canvas, Color color, Vector2 from, Vector2 to, float radius)
    {
        var pixels = TextureUtil.RTTToTexture2D(layer.CurrentTexture);
        int side = pixels.Width;
        float pixelsPerUnit = side / canvas.MaxSize;
        var a = ToPixels(canvas, from, side, pixelsPerUnit);
        var b = ToPixels(canvas, to, side, pixelsPerUnit);
        float r = radius * pixelsPerUnit;
        var paint = (Color32)color;
        var data = pixels.GetPixelData();
        int minY = (int)Math.Max(0, MathF.Min(a.Y, b.Y) - r), maxY = (int)Math.Min(side - 1, MathF.Max(a.Y, b.Y) + r);
        int minX = (int)Math.Max(0, MathF.Min(a.X, b.X) - r), maxX = (int)Math.Min(side - 1, MathF.Max(a.X, b.X) + r);
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                float d = DistanceToSegment(new Vector2(x + 0.5f, y + 0.5f), a, b);
                float coverage = Math.Clamp(r - d, 0f, 1f);
                if (coverage > 0f)
                {
                    AlphaCompositor.Over([paint], data.Slice(y * side + x, 1), coverage);
                }
            }
        }
        pixels.Apply();
        layer.UpdateCurrentTexture(TextureUtil.Texture2DToRTT(pixels), true);
    }

    private static System.Collections.IEnumerator DrawOnceReady(GameController controller)
    {
        yield return new Engine.WaitUntil(() => controller.defaultCanvases.TrueForAll(c => c.CurrentPaintLayer != null));
        foreach (var canvas in controller.defaultCanvases)
        {
            Draw(canvas);
        }
    }

    private static Vector2 ToPixels(BriskoCanvas canvas, Vector2 local, int side, float pixelsPerUnit) =>
        new Vector2(side / 2f) + local * pixelsPerUnit;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
