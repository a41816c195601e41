using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along the slider
/// (or from code). The value is always clamped (and rounded with <see cref="WholeNumbers"/>);
/// <see cref="OnValueChanged"/> fires on every change, also from code; <see cref="SetValueWithoutNotify"/>
/// is silent. Not interactable and without a handle it is a progress bar. Keyboard-selected, the
/// arrow keys step it (<see cref="KeyboardStep"/>; Shift makes <see cref="AxisEventData.FAST_STEPS"/> steps).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private EDirection direction;

    public enum EDirection
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The image of the fill (its colour is the progress colour of a progress bar).</summary>
    public Image? FillImage => fillRect?.GetComponent<Image>();

    /// <summary>The image behind the fill.</summary>
    public Image? BackgroundImage { get; set; }

    public EDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, sendCallback: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, sendCallback: true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, sendCallback: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>What one arrow press adds or takes away: 1 with <see cref="WholeNumbers"/>, else 1/20 of the range.</summary>
    public float KeyboardStep => wholeNumbers ? 1f : MathF.Abs(maxValue - minValue) / 20f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, sendCallback: false);

    /// <summary>An arrow key: see <see cref="AxisEventData.ValueSign"/> for which way.</summary>
    public void OnMove(AxisEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        bool horizontal = direction is EDirection.LeftToRight or EDirection.RightToLeft;
        bool reversed = direction is EDirection.RightToLeft or EDirection.TopToBottom;
        // The step raises from min towards max even when min is the larger number.
        float towardsMax = maxValue >= minValue ? 1f : -1f;
        Value = value + eventData.ValueSign(horizontal, reversed) * towardsMax * eventData.Steps * KeyboardStep;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerEventData.EInputButton.Left && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.EInputButton.Left && IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var area = handleRect?.ParentRect ?? fillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, out var local))
        {
            return;
        }

        var rect = area.Rect;
        bool horizontal = direction is EDirection.LeftToRight or EDirection.RightToLeft;
        float t = horizontal ? (local.X - rect.XMin) / MathF.Max(1e-5f, rect.Width) : (local.Y - rect.YMin) / MathF.Max(1e-5f, rect.Height);
        t = Math.Clamp(t, 0f, 1f);
        if (direction is EDirection.RightToLeft or EDirection.TopToBottom)
        {
            t = 1f - t;
        }

        NormalizedValue = t;
    }

    private void Set(float newValue, bool sendCallback)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        newValue = Math.Clamp(newValue, lo, hi);
        if (wholeNumbers)
        {
            newValue = MathF.Round(newValue);
        }

        if (newValue == value)
        {
            return;
        }

        value = newValue;
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool reverse = direction is EDirection.RightToLeft or EDirection.TopToBottom;
        int axis = direction is EDirection.LeftToRight or EDirection.RightToLeft ? 0 : 1;
        if (fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reverse)
            {
                SetAxis(ref min, axis, 1f - t);
            }
            else
            {
                SetAxis(ref max, axis, t);
            }

            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }

        if (handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = reverse ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
