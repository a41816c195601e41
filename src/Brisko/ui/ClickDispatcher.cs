using Engine;
using Engine.UI;

namespace Tarnwick.UI;

/// <summary>Splits clicks by button, and left clicks into single and double clicks (within <see cref="doubleClickTime"/> real seconds).</summary>
public class ClickDispatcher : Component, IPointerClickHandler
{
    public float doubleClickTime = 0.4f;

    /// <summary>Real time of the last single click; minus infinity when the next click cannot be a double click.</summary>
    public double previousClickTime = double.NegativeInfinity;

    public PointerEventDataEvent onClick { get; } = new();

    public PointerEventDataEvent onClickRight { get; } = new();

    public PointerEventDataEvent onClickMiddle { get; } = new();

    public PointerEventDataEvent onClickDouble { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        switch (eventData.Button)
        {
            case PointerEventData.EInputButton.Right:
                onClickRight.Invoke(eventData);
                break;
            case PointerEventData.EInputButton.Middle:
                onClickMiddle.Invoke(eventData);
                break;
            default:
                double now = Scene.Time.RealtimeSinceStartup;
                if (doubleClickTime > now - previousClickTime)
                {
                    previousClickTime = double.NegativeInfinity;
                    onClickDouble.Invoke(eventData);
                }
                else
                {
                    previousClickTime = now;
                    onClick.Invoke(eventData);
                }

                break;
        }
    }
}
