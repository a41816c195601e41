using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll bar: <see cref="Value"/> 0..1 is the handle's place (0 = bottom for vertical bars, left for
/// horizontal ones), <see cref="Size"/> 0..1 its length. Dragging the handle or pressing the track moves it;
/// keyboard-selected, the arrow keys step it (<see cref="KeyboardStep"/>; Shift makes
/// <see cref="AxisEventData.FAST_STEPS"/> steps).
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IBeginDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private float value;
    private float size = 0.2f;
    private RectTransform? handleRect;
    private Vector2 dragOffset;
    private bool vertical = true;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>True for a bottom-to-top bar, false for left-to-right.</summary>
    public bool Vertical
    {
        get => vertical;
        set
        {
            vertical = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, sendCallback: true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Steps the value snaps to (0 or 1 = continuous).</summary>
    public int NumberOfSteps { get; set; }

    /// <summary>What one arrow press moves the value (0..1): one of <see cref="NumberOfSteps"/>, else 1/20.</summary>
    public float KeyboardStep => NumberOfSteps > 1 ? 1f / (NumberOfSteps - 1) : 1f / 20f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, sendCallback: false);

    /// <summary>An arrow key: Up and Right raise the value (the handle moves up or right), Down and Left lower it.</summary>
    public void OnMove(AxisEventData eventData)
    {
        if (IsInteractable())
        {
            Value = value + eventData.ValueSign(horizontal: !vertical, reversed: false) * eventData.Steps * KeyboardStep;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerEventData.EInputButton.Left || !IsInteractable() || handleRect == null)
        {
            return;
        }

        // Pressing the track outside the handle jumps there; on the handle the grab point is kept.
        dragOffset = Vector2.Zero;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.Position, out var onHandle) && handleRect.Rect.Contains(onHandle))
        {
            dragOffset = onHandle - handleRect.Rect.Center;
            return;
        }

        MoveTo(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.EInputButton.Left && IsInteractable())
        {
            MoveTo(eventData);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void MoveTo(PointerEventData eventData)
    {
        var track = handleRect?.ParentRect;
        if (track == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, out var local))
        {
            return;
        }

        var rect = track.Rect;
        local -= dragOffset;
        float length = vertical ? rect.Height : rect.Width;
        float free = length * (1f - size);
        if (free <= 0f)
        {
            return;
        }

        float start = (vertical ? local.Y - rect.YMin : local.X - rect.XMin) - length * size * 0.5f;
        Value = Math.Clamp(start / free, 0f, 1f);
    }

    private void Set(float newValue, bool sendCallback)
    {
        newValue = Math.Clamp(newValue, 0f, 1f);
        if (NumberOfSteps > 1)
        {
            newValue = MathF.Round(newValue * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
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
        if (handleRect == null)
        {
            return;
        }

        float start = value * (1f - size);
        handleRect.AnchorMin = vertical ? new Vector2(0f, start) : new Vector2(start, 0f);
        handleRect.AnchorMax = vertical ? new Vector2(1f, start + size) : new Vector2(start + size, 1f);
    }
}
