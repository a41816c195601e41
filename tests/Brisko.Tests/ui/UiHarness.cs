/*
 * Gives UI tests a scene whose event system reads a scripted pointer and scripted input in place
 * of devices. A test changes Pointer or Input and then calls Tick, as nothing reacts until the
 * scene runs a frame; Click wraps this up for one whole click.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko.Tests;

/// <summary>A headless scene with an event system, a scripted pointer and keyboard/mouse, and one panel.</summary>
internal sealed class UiHarness : IDisposable
{
    public const float FRAME = 1f / 60f;

    public UiHarness(Vector2? size = null)
    {
        // Log, Pointer and Input have initialisers, which run before this body, so they already
        // exist here.
        Scene = new Scene { Log = Log };
        EventSystem = UiFactory.CreateEventSystem(Scene);
        EventSystem.PointerSources.Add(Pointer);
        EventSystem.InputSource = Input;
        Canvas = UiFactory.CreateCanvas(Scene, "Panel", size ?? new Vector2(800f, 600f));
    }

    public CapturingLogSink Log { get; } = new();

    public Scene Scene { get; }

    public EventSystem EventSystem { get; }

    public ScriptedPointer Pointer { get; } = new();

    public ScriptedUiInput Input { get; } = new();

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    public void Tick(int frames = 1, float delta = FRAME)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Tick(delta);
        }
    }

    public void Click(RectTransform rect, PointerEventData.EInputButton button = PointerEventData.EInputButton.Left)
    {
        var p = RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center);
        Pointer.AimAt(Canvas, p);
        // Aiming, pressing and releasing each get a frame, so a click takes three frames, or 0.05
        // s of scene time.
        Tick();
        Pointer.Press(button);
        Tick();
        Pointer.Release(button);
        Tick();
    }

    public void Dispose() => Scene.Dispose();
}
