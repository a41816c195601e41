/*
 * Points the inherited brush panel at the eraser by overriding what it reads, what it writes and
 * which events it listens to; the rows and tiles themselves stay in BrushMenuManager. With no
 * Painter the numeric values read as 0, the texture as null, and changes are dropped.
 */
namespace Velmora.Brisko;

/// <summary>The eraser's panel: the brush panel's rows and tiles, reading and changing the eraser's own settings.</summary>
public sealed class EraserMenuManager : BrushMenuManager
{
    protected override float Size => Painter?.CurrentEraserSize ?? 0f;

    protected override float Opacity => Painter?.CurrentEraserOpacity ?? 0f;

    protected override float Angle => Painter?.CurrentEraserToolAngle ?? 0f;

    protected override BrushTexture? CurrentTexture => Painter?.CurrentEraserTexture;

    protected override void ChangeSize(float size) => Painter?.ChangeEraserSize(size);

    protected override void ChangeOpacity(float opacity) => Painter?.ChangeEraserOpacity(opacity);

    protected override void ChangeAngle(float angle) => Painter?.ChangeEraserAngle(angle);

    protected override void ChangeTexture(BrushTexture? texture) => Painter?.ChangeEraserTexture(texture);

    /// <summary>
    /// The eraser's events drive the inherited OnBrush handlers, so the panel redraws on eraser
    /// changes. Both branches must list the same pairs: an event added above but not removed below
    /// would keep calling this panel.
    /// </summary>
    protected override void Subscribe(SprayPainter sprayPainter, bool subscribe)
    {
        if (subscribe)
        {
            sprayPainter.OnEraserSizeChanged += OnBrushSizeChanged;
            sprayPainter.OnEraserOpacityChanged += OnBrushOpacityChanged;
            sprayPainter.OnEraserAngleChanged += OnBrushAngleChanged;
            sprayPainter.OnEraserTextureChanged += OnBrushTextureChanged;
        }
        else
        {
            sprayPainter.OnEraserSizeChanged -= OnBrushSizeChanged;
            sprayPainter.OnEraserOpacityChanged -= OnBrushOpacityChanged;
            sprayPainter.OnEraserAngleChanged -= OnBrushAngleChanged;
            sprayPainter.OnEraserTextureChanged -= OnBrushTextureChanged;
        }
    }
}
