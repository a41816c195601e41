using System.Globalization;

namespace Velmora.Brisko;

/// <summary>The two brushes' settings, the paint mode and what each change refreshes. Setters never clamp.</summary>
public partial class SprayPainter
{
    /// <summary>World units on a canvas.</summary>
    public float CurrentBrushSize { get; private set; }

    /// <inheritdoc cref="CurrentBrushSize"/>
    public float CurrentEraserSize { get; private set; }

    /// <summary>0..1.</summary>
    public float CurrentBrushOpacity { get; private set; } = 1.0f;

    /// <inheritdoc cref="CurrentBrushOpacity"/>
    public float CurrentEraserOpacity { get; private set; } = 1.0f;

    public BrushTexture? CurrentBrushTexture { get; private set; }

    public BrushTexture? CurrentEraserTexture { get; private set; }

    /// <summary>Degrees.</summary>
    public float CurrentBrushToolAngle { get; private set; }

    /// <summary>Degrees.</summary>
    public float CurrentEraserToolAngle { get; private set; }

    /// <summary>The angle of the active mode's brush, which the stamps take (degrees).</summary>
    public float CurrentBrushAngle { get; private set; }

    private float ActiveOpacity => PaintMode == EPaintMode.Erase ? CurrentEraserOpacity : CurrentBrushOpacity;

    /// <summary>A size as shown to the user: × 100, rounded half to even ("50" for 0.5).</summary>
    public static string FormattedBrushSize(float size) => Hundredths(size, DISPLAY_BRUSH_SIZE_MULTIPLIER);

    /// <summary>An opacity as shown to the user: × 100, rounded half to even ("100" for 1); callers add "%".</summary>
    public static string FormattedBrushOpacity(float opacity) => Hundredths(opacity, DISPLAY_BRUSH_OPACITY_MULTIPLIER);

    public void ChangeBrushSize(float size)
    {
        CurrentBrushSize = size;
        UpdateSize();
        OnBrushSizeChanged?.Invoke();
    }

    public void ChangeBrushOpacity(float opacity)
    {
        CurrentBrushOpacity = opacity;
        UpdateOpacity();
        OnBrushOpacityChanged?.Invoke();
    }

    /// <summary>Takes element <paramref name="id"/> of <see cref="brushTextures"/>; an id outside the array is logged and 0 is used.</summary>
    public void ChangeBrushTexture(int id) => ChangeBrushTexture(BrushTextureById(id));

    public void ChangeBrushTexture(BrushTexture? texture)
    {
        CurrentBrushTexture = texture;
        UpdateTexture();
        OnBrushTextureChanged?.Invoke();
    }

    /// <summary>Stores the brush angle; it becomes the stamps' angle only while painting (not erasing).</summary>
    public void ChangeBrushAngle(float angle)
    {
        CurrentBrushToolAngle = angle;
        UpdateBrushAngle();
        OnBrushAngleChanged?.Invoke();
    }

    public void ChangeEraserSize(float size)
    {
        CurrentEraserSize = size;
        UpdateSize();
        OnEraserSizeChanged?.Invoke();
    }

    public void ChangeEraserOpacity(float opacity)
    {
        CurrentEraserOpacity = opacity;
        UpdateOpacity();
        OnEraserOpacityChanged?.Invoke();
    }

    /// <inheritdoc cref="ChangeBrushTexture(int)"/>
    public void ChangeEraserTexture(int id) => ChangeEraserTexture(BrushTextureById(id));

    public void ChangeEraserTexture(BrushTexture? texture)
    {
        CurrentEraserTexture = texture;
        UpdateTexture();
        OnEraserTextureChanged?.Invoke();
    }

    /// <summary>Stores the eraser angle; it becomes the stamps' angle only while erasing.</summary>
    public void ChangeEraserAngle(float angle)
    {
        CurrentEraserToolAngle = angle;
        UpdateBrushAngle();
        OnEraserAngleChanged?.Invoke();
    }

    /// <summary>
    /// A picked-up can's brush becomes the painting brush: size, stamp shape, opacity and angle, each
    /// with its event. The eraser keeps its own settings; while erasing, the stamps keep the eraser angle.
    /// </summary>
    public void ApplySprayCanPreset(SprayCanPreset preset)
    {
        ChangeBrushSize(preset.BrushSize);
        ChangeBrushTexture(preset.BrushTextureId);
        ChangeBrushOpacity(preset.BrushOpacity);
        ChangeBrushAngle(preset.BrushTextureAngle);
    }

    /// <summary>
    /// Switches between painting and erasing. A stroke in progress is baked first, in the mode it was
    /// sprayed in, so paint never turns into erasure (or back) on the way to the layer.
    /// </summary>
    public void ChangePaintMode(EPaintMode mode)
    {
        if (mode != PaintMode)
        {
            EndStroke();
            IsPainting = false;
        }
        PaintMode = mode;
        UpdateSize();
        UpdateOpacity();
        UpdateTexture();
        UpdateBrushAngle();
        OnPaintModeChanged?.Invoke();
    }

    public void EnablePaintMode() => ChangePaintMode(EPaintMode.Paint);

    public void EnableEraseMode() => ChangePaintMode(EPaintMode.Erase);

    /// <summary>The spray tool paints, the eraser tool erases: one component in two modes.</summary>
    public override void OnSelectedAs(Tool tool)
    {
        if (tool == Tool.EraserTool)
        {
            EnableEraseMode();
        }
        else
        {
            EnablePaintMode();
        }
    }

    /// <summary>
    /// The crosshair shows the active mode's size; the stamp cap follows the brush size, and the stamp
    /// picture the size a stamp now has in pixels.
    /// </summary>
    public void UpdateSize()
    {
        if (crosshair != null)
        {
            crosshair.Size = PaintMode == EPaintMode.Erase ? CurrentEraserSize : CurrentBrushSize;
        }
        decalPool?.UpdateMaxDecals();
        UpdateTexture();
    }

    /// <summary>Stamps per frame and stamp alpha from the active mode's opacity through the two curves.</summary>
    public void UpdateOpacity()
    {
        float opacity = ActiveOpacity;
        currentSprayRate = (int)sprayRateByOpacity.Evaluate(opacity);
        currentColor = currentColor.WithAlpha(colorAlphaByOpacity.Evaluate(opacity));
    }

    /// <summary>The stamp shape becomes the active mode's brush texture (nothing while no brush is chosen yet).</summary>
    public void UpdateTexture()
    {
        if (CurrentBrushTexture == null)
        {
            return;
        }
        var active = PaintMode == EPaintMode.Erase ? CurrentEraserTexture : CurrentBrushTexture;
        // The stamps land in the temp paint texture: their width in its pixels picks the picture.
        float pixels = CurrentScaledBrushSize * (currentTempPaintLayerRenderTexture?.Width ?? BrushStamps.SIZE);
        decalPool?.UpdateDecalTexture(active == null ? null : BrushStamps.TextureFor(active, pixels));
    }

    public void UpdateBrushAngle() => CurrentBrushAngle = PaintMode == EPaintMode.Erase ? CurrentEraserToolAngle : CurrentBrushToolAngle;

    private static string Hundredths(float value, int multiplier) =>
        ((int)Math.Round(value * multiplier, MidpointRounding.ToEven)).ToString(CultureInfo.CurrentCulture);

    private BrushTexture? BrushTextureById(int id)
    {
        if (brushTextures.Length == 0)
        {
            return null;
        }
        if (id < 0 || id >= brushTextures.Length)
        {
            Engine.Debug.LogWarning($"Brush texture id {id} is out of range 0..{brushTextures.Length - 1}; using 0");
            id = 0;
        }
        return brushTextures[id];
    }
}
