using System.Numerics;
using Engine.InputSystem;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Two browser windows shown at once: the keys go to the one the pointer was last over.</summary>
public sealed class FileBrowserKeyboardFocusTests : BrowserFixture
{
    private static readonly Vector2 SIZE = new(800f, 500f);
    private readonly ScriptedPointer pointer = new();

    public FileBrowserKeyboardFocusTests()
    {
        var events = UiFactory.CreateEventSystem(Scene);
        events.PointerSources.Add(pointer);
        events.InputSource = new ScriptedUiInput();
    }

    private (Canvas Canvas, FileBrowserCore Browser) Window(string name, string folder)
    {
        var canvas = UiFactory.CreateCanvas(Scene, name, SIZE);
        // Panels in the room, as the program's popups are (a screen overlay would take the mouse itself).
        canvas.RenderMode = Canvas.ERenderMode.WorldSpace;
        var browser = canvas.SceneObject.AddComponent<FileBrowserCore>();
        browser.fileBrowserId = name;
        FileBrowserWindow.Build(canvas.RectTransform, SIZE, showFileName: false);
        browser.Open(folder);
        return (canvas, browser);
    }

    private void Tap(Key key)
    {
        Scene.Input.Keyboard.SetKey(key, true);
        Tick();
        Scene.Input.Keyboard.SetKey(key, false);
        Tick();
    }

    [Fact]
    public void TheKeysGoToTheWindowThePointerWasLastOverAndToALoneWindowWhereverThePointerIs()
    {
        string left = Folder("Left", "Inner");
        string right = Folder("Right", "Inner");
        var a = Window("A", left);
        var b = Window("B", right);
        Tick(2);

        pointer.PlaceOn(a.Canvas, SIZE / 2);
        Tick();
        Tap(Key.Backspace);
        Assert.Equal(PathOf("Left"), a.Browser.CurrentPath);
        Assert.Equal(right, b.Browser.CurrentPath);

        pointer.PlaceOn(b.Canvas, SIZE / 2);
        Tick();
        pointer.AimAway();
        Tick();
        Tap(Key.Backspace);
        Assert.Equal(PathOf("Left"), a.Browser.CurrentPath);
        Assert.Equal(PathOf("Right"), b.Browser.CurrentPath);

        // With the other window closed, the keys reach the one left even from the other panel.
        b.Browser.Close();
        Tap(Key.Backspace);
        Assert.Equal(Root, a.Browser.CurrentPath);
    }
}
