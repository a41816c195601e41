using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The marker on the current surface that shows where, and for the spray tools how large, the tool
/// will paint. Its sprite faces the surface from <see cref="DISTANCE_TO_CANVAS"/> in front of it;
/// one sprite per <see cref="ECrosshairType"/>.
/// </summary>
public sealed class Crosshair : Component
{
    public enum ECrosshairType
    {
        Default = 0,
        Dot = 1,
        ColorPicker = 2,
    }

    /// <summary>World units in front of the surface, so the marker never sinks into it.</summary>
    public const float DISTANCE_TO_CANVAS = 0.001f;

    /// <summary>Scale of the default sprite per unit of brush size.</summary>
    public const float SIZE_MULTIPLIER = 0.2f;

    public delegate void CrosshairColorChanged();

    public Texture? defaultCrosshairTexture;
    public Texture? dotCrosshairTexture;
    public Texture? colorPickerCrosshairTexture;

    public Color defaultColor = Color.White;

    /// <summary>Scale of the <see cref="ECrosshairType.Dot"/> sprite, whatever the brush size.</summary>
    public float dotCrosshairSize = 1.0f;

    /// <summary>Scale of the <see cref="ECrosshairType.ColorPicker"/> sprite.</summary>
    public float colorPickerCrosshairSize = 1.0f;

    /// <summary>A disc inside the default ring that shows the paint colour; optional.</summary>
    public SpriteRenderer? paintSwatch;

    private SpriteRenderer? spriteRenderer;
    private ECrosshairType crosshairType = ECrosshairType.Default;
    private float size;
    private Color color;

    public event CrosshairColorChanged? OnCrosshairColorChanged;

    public ECrosshairType CrosshairType => crosshairType;

    /// <summary>The brush size shown (world units of the surface); the default sprite takes it × <see cref="SIZE_MULTIPLIER"/>.</summary>
    public float Size
    {
        set
        {
            size = value * SIZE_MULTIPLIER;
            if (crosshairType == ECrosshairType.Default)
            {
                Transform.LocalScale = new Vector3(size, size, 1f);
            }
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            if (spriteRenderer != null)
            {
                spriteRenderer.Color = value;
            }
            OnCrosshairColorChanged?.Invoke();
        }
    }

    public bool IsVisible => spriteRenderer is { Enabled: true };

    public void SetCrosshairType(ECrosshairType type)
    {
        crosshairType = type;
        var (sprite, scale) = type switch
        {
            ECrosshairType.Dot => (dotCrosshairTexture, dotCrosshairSize),
            ECrosshairType.ColorPicker => (colorPickerCrosshairTexture, colorPickerCrosshairSize),
            _ => (defaultCrosshairTexture, size),
        };
        if (spriteRenderer != null)
        {
            spriteRenderer.Sprite = sprite;
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        UpdateSwatch();
    }

    /// <summary>Tints the swatch inside the ring with the paint colour (opaque, so a faint colour still reads).</summary>
    public void ShowPaintColor(Color paint)
    {
        if (paintSwatch != null)
        {
            paintSwatch.Color = paint.WithAlpha(1f);
        }
    }

    /// <summary>Places the marker on a canvas at its gamepad crosshair position.</summary>
    public void SetPosition(BriskoCanvas canvas)
    {
        var local = new Vector3(canvas.CrosshairPosition.X, canvas.CrosshairPosition.Y, 0f);
        SetPosition(canvas.Transform.Position + Vector3.Transform(local, canvas.Transform.Rotation), canvas.CanvasNormal);
    }

    /// <summary>Places the marker at <paramref name="position"/> (world space) on a surface facing <paramref name="canvasNormal"/>.</summary>
    public void SetPosition(Vector3 position, Vector3 canvasNormal)
    {
        var up = MathF.Abs(Vector3.Dot(canvasNormal, Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Transform.SetPositionAndRotation(position + canvasNormal * DISTANCE_TO_CANVAS, Quat.LookRotation(-canvasNormal, up));
    }

    public void SetVisible(bool visible)
    {
        if (spriteRenderer != null && spriteRenderer.Enabled != visible)
        {
            spriteRenderer.Enabled = visible;
            UpdateSwatch();
        }
    }

    private void UpdateSwatch()
    {
        bool show = IsVisible && crosshairType == ECrosshairType.Default;
        if (paintSwatch != null && paintSwatch.Enabled != show)
        {
            paintSwatch.Enabled = show;
        }
    }

    protected override void Awake()
    {
        spriteRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        Color = defaultColor;
        SetCrosshairType(crosshairType);
    }
}
