/*
 * Types into the keyboard strip through the scene's simulated physical keyboard. Text or keys are
 * set on the input device, a frame is run, and the strip then reports through KeyboardManager's
 * events or changes its own state. The tests cover the reports, the way typing shuts out the
 * game's shortcuts, and the message shown on a load failure.
 */
using Engine;
using Engine.InputSystem;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>The keyboard strip in the whole scene, typed into with the physical keyboard.</summary>
public sealed class KeyboardStripTests : IDisposable
{
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    private KeyboardManager Keyboard => KeyboardManager.Instance!;

    /// <summary>
    /// The text only reaches the strip when a frame runs, so typing and ticking belong together.
    /// </summary>
    private void Type(string text)
    {
        room.Scene.Input.Keyboard.TypeText(text);
        room.Tick();
    }

    [Fact]
    public void TypingReportsTheWholeTextOnEveryChangeAndEnterClosesTheStrip()
    {
        Assert.False(Keyboard.IsOpen);
        var opened = new List<bool>();
        var texts = new List<string>();
        // Subscribed before opening, so that the list catches the opening as well as the closing.
        Keyboard.OnKeyboardOpened += opened.Add;
        Keyboard.OnKeyboardTextChanged += texts.Add;
        Keyboard.OpenKeyboard();
        room.Tick();
        Assert.True(Keyboard.IsOpen);
        Assert.True(Keyboard.daydreamKeyboard!.panel!.ActiveInHierarchy);

        Type("ab");
        Type("c");
        // "ab" arrives within one frame yet gives two reports, one per character, each with the
        // whole text so far.
        Assert.Equal(["a", "ab", "abc"], texts);
        room.Tap(Key.Enter);
        Assert.False(Keyboard.IsOpen);
        Assert.False(Keyboard.daydreamKeyboard.panel.ActiveInHierarchy);
        Assert.Equal([true, false], opened);
        // Closing hides the panel but keeps the typed text.
        Assert.Equal("abc", Keyboard.daydreamKeyboard.Text);
    }

    [Fact]
    public void WhileTheStripTakesTypingTheGameKeysDoNothing()
    {
        Keyboard.OpenKeyboard();
        room.Tick(2);
        var rig = room.Parts.Controller.player!.Transform;
        var before = rig.Position;
        // W is both held down as a key and typed as text, so movement would see it for 21 frames
        // if the strip did not hold it back.
        room.Scene.Input.Keyboard.SetKey(Key.W, true);
        Type("w");
        room.Tick(20);
        room.Scene.Input.Keyboard.SetKey(Key.W, false);
        room.Tap(Key.F);
        room.Tap(Key.Escape);

        Assert.Equal(before, rig.Position);
        Assert.False(room.Menus.IsAppMenuOpen());
        // Escape ended the typing, not the program: no quit question either.
        Assert.Empty(room.Menus.CurrentPopupMenus);
        Assert.False(Keyboard.IsOpen);
    }

    [Fact]
    public void ALoadFailureShowsTheUpdateMessage()
    {
        var keyboardDelegate = Keyboard.daydreamKeyboard!.keyboardDelegate!;
        var mirror = Engine.UI.UiFactory.CreateText(Engine.UI.UiFactory.RectTransform(room.Menus.appMenu!), "Mirror", "");
        keyboardDelegate.keyboardText = mirror;
        keyboardDelegate.OnKeyboardError(VirtualKeyboard.ERROR_SDK_LOAD_FAILED);
        Assert.Equal(DaydreamKeyboardDelegate.DD_KEYBOARD_NOT_INSTALLED_MSG, mirror.Content);
        // An ordinary update replaces the error message in the same label.
        keyboardDelegate.OnKeyboardUpdate("typed");
        Assert.Equal("typed", mirror.Content);
    }
}
