using Engine.InputSystem;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

/// <summary>The painting scene with a fake raycaster in front of the painter, and the trigger on the space key.</summary>
internal sealed class ToolScene : IDisposable
{
    public ToolScene(int defaultCanvases = 1)
    {
        Canvas = new CanvasScene(defaultCanvases);
        Raycaster = Canvas.Scene.CreateObject("Raycaster").AddComponent<FakePainterRaycaster>();
        Canvas.Painter.raycaster = Raycaster;
        GameController.focusOnMenu = false;
    }

    public CanvasScene Canvas { get; }

    public FakePainterRaycaster Raycaster { get; }

    public GameController Controller => Canvas.Controller;

    public BriskoCanvas Current => (BriskoCanvas)Canvas.Painter.CurrentPaintableObject!;

    public PaintLayer Layer => Current.CurrentPaintLayer!;

    public void Tick() => Canvas.Tick();

    public void Trigger(bool down) => Canvas.Scene.Input.Keyboard.SetKey(Key.Space, down);

    /// <summary>Points at (u, v) of the current canvas and clicks there: press for a frame, release for a frame.</summary>
    public void ClickAt(float u, float v)
    {
        Raycaster.PointAt(Current, u, v);
        Trigger(true);
        Tick();
        Trigger(false);
        Tick();
    }

    /// <summary>The layer pixel at texture coordinate (u, v).</summary>
    public Color PixelAt(float u, float v)
    {
        var texture = Layer.CurrentTexture;
        return texture.GetPixel((int)(u * (texture.Width - 1)), (int)(v * (texture.Height - 1)));
    }

    public void Dispose()
    {
        Canvas.Dispose();
        GameController.focusOnMenu = false;
    }
}
