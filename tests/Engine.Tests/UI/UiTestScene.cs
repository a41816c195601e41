using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A scene with an event system, one scripted pointer and keyboard, and a 600 × 400 panel.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(Vector2? size = null)
    {
        Scene = new Engine.Scene { Log = Log };
        EventSystem = UiFactory.CreateEventSystem(Scene);
        EventSystem.PointerSources.Add(Pointer);
        EventSystem.InputSource = Input;
        Canvas = UiFactory.CreateCanvas(Scene, "Panel", size ?? new Vector2(600f, 400f));
    }

    public CapturingLogSink Log { get; } = new();

    public Engine.Scene Scene { get; }

    public EventSystem EventSystem { get; }

    public ScriptedPointer Pointer { get; } = new();

    public ScriptedUiInput Input { get; } = new();

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public void Tick(int frames = 1)
    {
        SceneSteps.Run(Scene, frames);
    }

    /// <summary>Aims at a panel point (UI units from the lower left) and runs a frame.</summary>
    public void MoveTo(float x, float y)
    {
        Pointer.AimAt(Canvas, new Vector2(x, y));
        Tick();
    }

    /// <summary>Aims at the centre of <paramref name="rect"/> and runs a frame.</summary>
    public void MoveTo(RectTransform rect)
    {
        var p = RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center);
        MoveTo(p.X, p.Y);
    }

    public void Click(RectTransform rect, PointerEventData.EInputButton button = PointerEventData.EInputButton.Left)
    {
        MoveTo(rect);
        Pointer.Press(button);
        Tick();
        Pointer.Release(button);
        Tick();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Tick();
    }

    public void Tap(UiKey key)
    {
        Input.KeyDown(key);
        Tick();
        Input.KeyUp(key);
        Tick();
    }

    /// <summary>A rectangle at (x, y) from the panel's lower left corner.</summary>
    public static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    public void Dispose() => Scene.Dispose();
}
