/*
 * Builds a complete browser window on its own canvas and drives it as a user would. The scripted
 * pointer and UI keys feed the event system, while ordinary keys go through the scene's keyboard.
 * The helpers advance frames themselves, so their effects can be checked on return. Derived tests
 * open the browser themselves, since the constructor only builds it.
 */
using System.Numerics;
using Engine.InputSystem;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>A browser window on a panel of its own, with a scripted pointer, keyboard and UI keys.</summary>
public abstract class BrowserWindowFixture : BrowserFixture
{
    protected static readonly Vector2 SIZE = new(1000f, 640f);

    protected BrowserWindowFixture()
    {
        var events = UiFactory.CreateEventSystem(Scene);
        events.PointerSources.Add(Pointer);
        events.InputSource = UiInput;
        Canvas = UiFactory.CreateCanvas(Scene, "Window", SIZE);
        Browser = Canvas.SceneObject.AddComponent<FileBrowserCore>();
        View = FileBrowserWindow.Build(Canvas.RectTransform, SIZE, showFileName: true);
    }

    protected ScriptedPointer Pointer { get; } = new();

    protected ScriptedUiInput UiInput { get; } = new();

    protected Canvas Canvas { get; }

    protected FileBrowserCore Browser { get; }

    protected FileBrowserUI View { get; }

    protected T Part<T>() where T : Engine.Component => Canvas.SceneObject.GetComponentInChildren<T>(includeInactive: true)!;

    protected FileBrowserRowUI Row(int index) => View.filesList!.GetRow(index)!.SceneObject.GetComponent<FileBrowserRowUI>()!;

    protected void Click(RectTransform rect)
    {
        // Aiming, pressing and releasing each get a frame of their own, because input is sampled
        // per frame and a press released within one frame could go unseen.
        Pointer.AimAt(Canvas, RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center));
        Tick();
        Pointer.Press(PointerEventData.EInputButton.Left);
        Tick();
        Pointer.Release(PointerEventData.EInputButton.Left);
        Tick();
    }

    protected void TapUi(UiKey key)
    {
        UiInput.KeyDown(key);
        Tick();
        UiInput.KeyUp(key);
        Tick();
    }

    protected void Tap(Key key)
    {
        Scene.Input.Keyboard.SetKey(key, true);
        Tick();
        Scene.Input.Keyboard.SetKey(key, false);
        Tick();
    }
}
