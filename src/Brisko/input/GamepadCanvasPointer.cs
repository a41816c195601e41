using System.Numerics;

namespace Velmora.Brisko;

/// <summary>
/// The gamepad crosshair on a canvas, whose crosshair position is in world units from its centre:
/// it stays on the canvas rectangle, and at sensitivity 1 a full deflection moves it one world unit
/// per second. On a surface that is not a canvas it does not move.
/// </summary>
public class GamepadCanvasPointer : GamepadPaintableObjectPointer
{
    public override Vector2 ClampCrosshairPosition(Vector2 position)
    {
        var surface = painter?.CurrentPaintableObject;
        if (surface is not BriskoCanvas canvas)
        {
            return surface?.CrosshairPosition ?? position;
        }
        var half = new Vector2(canvas.Width, canvas.Height) * 0.5f;
        return Vector2.Clamp(position, -half, half);
    }
}
