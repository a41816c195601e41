/*
 * Draws a UI rectangle as a flat colour or a sprite. The setters store a value and call SetDirty,
 * and OnDraw works from the stored values. OnDraw narrows the rectangle for a fill, then picks one
 * of three outputs: a colour rectangle, a sliced sprite or a plain textured quad. The corner
 * radius reaches only the colour rectangle, and the aspect ratio only the plain quad.
 */
using System.Numerics;
using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>
/// A rectangle filled with a colour or a sprite. <see cref="EType.Sliced"/> keeps the sprite's borders
/// at pixel size (one UI unit per pixel); <see cref="EType.Filled"/> draws the horizontal fraction
/// <see cref="FillAmount"/>. <see cref="CornerRadius"/> (UI units) rounds plain colour panels.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private EType type;
    private float fillAmount = 1f;
    private float cornerRadius;
    private bool preserveAspect;

    public enum EType
    {
        Simple,
        Sliced,
        Filled,
    }

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            // Assigning the same sprite again costs no redraw; the other setters mark the image
            // dirty even for an equal value.
            if (sprite != value)
            {
                sprite = value;
                SetDirty();
            }
        }
    }

    public EType Type
    {
        get => type;
        set
        {
            type = value;
            SetDirty();
        }
    }

    /// <summary>Drawn fraction 0..1 from the left, for <see cref="EType.Filled"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            fillAmount = Math.Clamp(value, 0f, 1f);
            SetDirty();
        }
    }

    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            cornerRadius = MathF.Max(0f, value);
            SetDirty();
        }
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple images).</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            preserveAspect = value;
            SetDirty();
        }
    }

    public override float PreferredWidth => sprite?.Rect.Width ?? 0f;

    public override float PreferredHeight => sprite?.Rect.Height ?? 0f;

    protected override void OnDraw(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        if (type == EType.Filled)
        {
            // Done before the sprite check, so a plain colour fills too: 200 wide at 0.25 draws
            // 50, with X unchanged.
            rect = rect with { Width = rect.Width * fillAmount };
        }

        if (sprite == null)
        {
            context.FillRect(rect, DrawColor, cornerRadius);
            return;
        }

        var t = sprite.Texture;
        var s = sprite.Rect;
        // A sliced image whose sprite has no borders falls through to the plain stretched quad.
        if (type == EType.Sliced && sprite.Border != Vector4.Zero)
        {
            context.DrawSlicedTexture(t, s, sprite.Border, rect, DrawColor);
            return;
        }

        if (preserveAspect)
        {
            rect = FitAspect(rect, (float)s.Width / s.Height);
        }

        var uv = new Rect((float)s.X / t.Width, (float)s.Y / t.Height, (float)s.Width / t.Width, (float)s.Height / t.Height);
        if (type == EType.Filled)
        {
            // Cut by the same fraction as the rectangle, so the sprite is cropped at the right
            // instead of squeezed.
            uv = uv with { Width = uv.Width * fillAmount };
        }

        context.DrawTexture(t, uv, rect, DrawColor);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        // Too wide, so the height limits: 200x100 with aspect 1 becomes 100 wide, moved 50 along X
        // to stay centred.
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
        }

        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
    }
}
