using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A colour picker: a saturation/value area for the current hue, a hue bar and an alpha bar. Setting
/// <see cref="Color"/> from code raises <see cref="OnColorChanged"/>; <see cref="SetColorWithoutNotify"/>
/// does not. Hue, saturation and value are 0..1.
/// </summary>
public sealed class ColorPicker : Component
{
    private float hue;
    private float saturation;
    private float value = 1f;
    private float alpha = 1f;
    private readonly List<Graphic> views = new();

    public UiEvent<Color> OnColorChanged { get; } = new();

    public float Hue => hue;

    public float Saturation => saturation;

    public float Value => value;

    public float Alpha => alpha;

    /// <summary>The picked colour (straight alpha).</summary>
    public Color Color
    {
        get
        {
            var (r, g, b) = ColorConversions.HsvToRgb(hue, saturation, value);
            return new Color(r, g, b, alpha);
        }
        set => SetColor(value, sendCallback: true);
    }

    public void SetColorWithoutNotify(Color color) => SetColor(color, sendCallback: false);

    /// <summary>Sets hue, saturation, value and alpha (each 0..1); raises the event when the colour changed.</summary>
    public void SetHsva(float h, float s, float v, float a, bool sendCallback = true)
    {
        var before = Color;
        hue = Math.Clamp(h, 0f, 1f);
        saturation = Math.Clamp(s, 0f, 1f);
        value = Math.Clamp(v, 0f, 1f);
        alpha = Math.Clamp(a, 0f, 1f);
        Changed(before, sendCallback);
    }

    internal void AddView(Graphic view)
    {
        views.Add(view);
        view.SetDirty();
    }

    private void SetColor(Color color, bool sendCallback)
    {
        var before = Color;
        var (h, s, v) = ColorConversions.RgbToHsv(Math.Clamp(color.R, 0f, 1f), Math.Clamp(color.G, 0f, 1f), Math.Clamp(color.B, 0f, 1f));
        // Grey and black carry no hue (and black no saturation): keep the old ones so the area does not jump.
        if (s > 0f && v > 0f)
        {
            hue = h;
        }

        if (v > 0f)
        {
            saturation = s;
        }

        value = v;
        alpha = Math.Clamp(color.A, 0f, 1f);
        Changed(before, sendCallback);
    }

    private void Changed(Color before, bool sendCallback)
    {
        foreach (var view in views)
        {
            view.SetDirty();
        }

        if (sendCallback && Color != before)
        {
            OnColorChanged.Invoke(Color);
        }
    }
}
