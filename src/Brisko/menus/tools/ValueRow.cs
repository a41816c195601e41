using System.Globalization;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// One numeric property of a tool on a panel: a slider in display units (the tool's value times
/// <see cref="displayMultiplier"/>), the value as text, and minus and plus buttons that move the
/// slider by <see cref="buttonStep"/>. Moving the slider hands the value back to the tool; the tool's
/// change event calls <see cref="Refresh"/>, so changes made elsewhere show at once.
/// </summary>
public sealed class ValueRow : Component
{
    public Slider? slider;
    public Text? valueText;
    public Button? decreaseButton;
    public Button? increaseButton;

    public float displayMultiplier = 1f;
    public float buttonStep = 1f;

    /// <summary>Plus from a minimum below 1 goes to 1 rather than to minimum + 1, so a small size range keeps whole steps.</summary>
    public bool plusFromBelowOneGoesToOne;

    /// <summary>Reads the tool's value and hands a new one to the tool (tool units).</summary>
    public Func<float>? read;
    public Action<float>? change;

    /// <summary>The text for a tool value; by default the display value rounded to a whole number, halves to even.</summary>
    public Func<float, string>? format;

    /// <summary>A slider that is not linear in the tool value (the decal size) maps both ways itself; by default the slider is the value times <see cref="displayMultiplier"/>.</summary>
    public Func<float, float>? toSlider;
    public Func<float, float>? fromSlider;

    private bool refreshing;

    /// <summary>Sets the row up for one linear tool property: display multiplier, button step, how to read and change it, and its range (tool units).</summary>
    public void Bind(float multiplier, float step, Func<float> readValue, Action<float> changeValue, float min, float max)
    {
        displayMultiplier = multiplier;
        buttonStep = step;
        read = readValue;
        change = changeValue;
        SetRange(min, max);
        Refresh();
    }

    /// <summary>The slider's range in tool units.</summary>
    public void SetRange(float min, float max)
    {
        if (slider == null)
        {
            return;
        }
        refreshing = true;
        slider.MinValue = ToSlider(min);
        slider.MaxValue = ToSlider(max);
        refreshing = false;
    }

    /// <summary>Shows the tool's current value on the slider and the text and switches the buttons to match.</summary>
    public void Refresh()
    {
        if (read == null)
        {
            return;
        }
        float value = read();
        if (slider != null)
        {
            refreshing = true;
            slider.SetValueWithoutNotify(ToSlider(value));
            refreshing = false;
        }
        if (valueText != null)
        {
            valueText.Content = Format(value);
        }
        UpdateButtons();
    }

    public string Format(float value) => format != null ? format(value) : FormattedWhole(value * displayMultiplier);

    private float ToSlider(float value) => toSlider != null ? toSlider(value) : value * displayMultiplier;

    public void UpdateButtons()
    {
        if (slider == null)
        {
            return;
        }
        ButtonState.Set(decreaseButton, slider.Value > slider.MinValue);
        ButtonState.Set(increaseButton, slider.Value < slider.MaxValue);
    }

    public void OnClickIncreaseButton()
    {
        if (slider == null)
        {
            return;
        }
        bool toOne = plusFromBelowOneGoesToOne && slider.Value <= slider.MinValue && slider.MinValue < 1f;
        slider.Value = toOne ? 1f : slider.Value + buttonStep;
    }

    public void OnClickDecreaseButton()
    {
        if (slider != null)
        {
            slider.Value -= buttonStep;
        }
    }

    public void OnSliderValueChanged()
    {
        if (refreshing || slider == null)
        {
            return;
        }
        change?.Invoke(fromSlider != null ? fromSlider(slider.Value) : slider.Value / displayMultiplier);
        // The tool may clamp or ignore the value: show what it holds now.
        Refresh();
    }

    /// <summary>A display value rounded to the nearest whole number, halves to the even neighbour: 12.5 shows 12, 13.5 shows 14.</summary>
    public static string FormattedWhole(float displayValue) =>
        ((int)MathF.Round(displayValue, MidpointRounding.ToEven)).ToString(CultureInfo.CurrentCulture);

    /// <summary>Connects the slider to this row; called once by the code that builds the panel.</summary>
    public void Wire() => slider?.OnValueChanged.AddListener(_ => OnSliderValueChanged());
}
