using System.Numerics;

namespace Engine.UI;

/// <summary>A pointer driven by code (tests, demos): aim it at a panel point or along a ray, press and release buttons.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    private PointerFrame frame;
    private float pendingScroll;

    /// <summary>Points at <paramref name="panelPoint"/> (UI units from the canvas's lower left) along a ray from 1 world unit in front of the panel.</summary>
    public void AimAt(Canvas canvas, Vector2 panelPoint)
    {
        var target = canvas.PanelPointToWorld(panelPoint);
        var front = -canvas.Transform.Forward;
        frame = frame with { Canvas = null, RayOrigin = target + front, RayDirection = -front };
    }

    /// <summary>Points along a world ray.</summary>
    public void AimRay(Vector3 origin, Vector3 direction) => frame = frame with { Canvas = null, RayOrigin = origin, RayDirection = direction };

    /// <summary>Puts the pointer directly on a panel point, without a ray (screen panels).</summary>
    public void PlaceOn(Canvas canvas, Vector2 panelPoint) => frame = frame with { Canvas = canvas, PanelPoint = panelPoint };

    /// <summary>Points nowhere.</summary>
    public void AimAway() => frame = frame with { Canvas = null, RayDirection = Vector3.Zero };

    public void Press(PointerEventData.EInputButton button = PointerEventData.EInputButton.Left) => SetButton(button, true);

    public void Release(PointerEventData.EInputButton button = PointerEventData.EInputButton.Left) => SetButton(button, false);

    /// <summary>Wheel steps reported in the next frame.</summary>
    public void Scroll(float steps) => pendingScroll += steps;

    public PointerFrame Read()
    {
        var result = frame with { Scroll = pendingScroll };
        pendingScroll = 0f;
        return result;
    }

    private void SetButton(PointerEventData.EInputButton button, bool held) => frame = button switch
    {
        PointerEventData.EInputButton.Left => frame with { LeftHeld = held },
        PointerEventData.EInputButton.Right => frame with { RightHeld = held },
        _ => frame with { MiddleHeld = held },
    };
}
