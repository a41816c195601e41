/*
 * Follows each way of quitting (Escape, the menu's button and the window's close button) to the
 * quit question, and checks that none of them ends the program by itself. The tests read the popup
 * stack, whose entry 0 is the popup on top, so the question must appear there while the app menu
 * stays open beneath it.
 */
using Engine.InputSystem;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>Every way of quitting goes through one question that names what is not saved.</summary>
public sealed class QuitQuestionTests : IDisposable
{
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    private QuitMenuManager Quit => room.Menus.quitMenu!;

    [Fact]
    public void EscapeAsksInsteadOfGoingBackOrQuitting()
    {
        room.Tap(Key.F);
        room.Tap(Key.Escape);
        Assert.Same(Quit.PopupMenu, room.Menus.CurrentPopupMenus[0]);
        // The app menu waits underneath on the page it was on.
        Assert.True(room.Menus.IsAppMenuOpen());
        Assert.False(room.Scene.Platform.QuitRequested);

        // B closes only the question, which brings the app menu back to the top of the stack.
        room.Tap(Key.B);
        Assert.Same(room.AppMenu.PopupMenu, room.Menus.CurrentPopupMenus[0]);
    }

    [Fact]
    public void AfterClickingThroughPagesTheFirstEscapeStillAsks()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "OptionsButton"));
        room.Tap(Key.Escape);
        Assert.Same(Quit.PopupMenu, room.Menus.CurrentPopupMenus[0]);

        // The first B closes the question and the second leaves the options page for the start
        // page, where the quit button is.
        room.Tap(Key.B);
        room.Tap(Key.B);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "QuitButton"));
        room.Tap(Key.B);
        // The question went with B; the next Escape asks again, although Quit was the last button clicked.
        Assert.Same(room.AppMenu.PopupMenu, room.Menus.CurrentPopupMenus[0]);
        room.Tap(Key.Escape);
        Assert.Same(Quit.PopupMenu, room.Menus.CurrentPopupMenus[0]);
    }

    [Fact]
    public void WithTheCursorCapturedEscapeFirstGivesItBack()
    {
        room.Scene.Platform.CursorCaptured = true;
        room.Tap(Key.Escape);
        Assert.False(room.Scene.Platform.CursorCaptured);
        Assert.Empty(room.Menus.CurrentPopupMenus);
    }

    [Fact]
    public void TheWindowCloseButtonOpensTheQuestionOnce()
    {
        var handler = room.Scene.Platform.CloseRequestHandler;
        Assert.NotNull(handler);
        Assert.True(handler());
        // A second close request is answered with true as well but must not stack another
        // question.
        Assert.True(handler());
        Assert.Single(room.Menus.CurrentPopupMenus);
        Assert.Same(Quit.PopupMenu, room.Menus.CurrentPopupMenus[0]);
        Assert.False(room.Scene.Platform.QuitRequested);
    }

    [Fact]
    public void TheQuestionNamesTheCanvasesWithUnsavedChanges()
    {
        room.Menus.AskToQuit();
        Assert.Equal(QuitMenuManager.ALL_SAVED, Quit.unsavedText!.Content);
        room.Menus.ClosePopupMenu(Quit.PopupMenu!);

        // Set while the question is closed, because the text is expected to be brought up to date
        // when it is asked again.
        room.Parts.Controller.currentActiveCanvases[0].ChangesNotSaved = true;
        room.Menus.AskToQuit();
        Assert.Equal(QuitMenuManager.UNSAVED_PREFIX + "Canvas 1", Quit.unsavedText.Content);
    }
}
