/*
 * Walks through the app menu as a user would: F opens or closes it, clicks and Tab with Enter
 * choose buttons, B goes back. After each step the tests read the popup stack, the current page,
 * which objects are active and whether the painting raycaster is enabled, since an open popup and
 * painting exclude each other.
 */
using Engine.InputSystem;

namespace Velmora.Brisko.Tests;

/// <summary>The app menu in the whole scene, operated with the keys and the mouse.</summary>
public sealed class AppMenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with a
    /// fresh scene and Dispose ends it.
    /// </summary>
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    [Fact]
    public void AtStartEveryPopupIsClosedAndTheBarShows()
    {
        Assert.False(room.Menus.IsAppMenuOpen());
        Assert.Empty(room.Menus.CurrentPopupMenus);
        Assert.True(room.Menus.appMenuBar!.SceneObject.ActiveInHierarchy);
        Assert.False(room.Menus.quitMenu!.SceneObject.ActiveSelf);
        Assert.False(room.Menus.vrTo2DMenu!.SceneObject.ActiveSelf);
        // ActiveInHierarchy is also false when only a parent is switched off, so this holds
        // whichever object hides the walking menu.
        Assert.False(room.Menus.playerMoverMenu!.SceneObject.ActiveInHierarchy);
        Assert.True(room.Parts.Raycaster.Enabled);
    }

    /// <summary>
    /// Each row pairs a start page button with the Name of the page it must open.
    /// </summary>
    [Theory]
    [InlineData("WindowsButton", "WindowPage")]
    [InlineData("OptionsButton", "OptionsPage")]
    public void EveryPageOpensWithAClickAndBClosesPageThenMenu(string button, string page)
    {
        room.Tap(Key.F);
        Assert.True(room.Menus.IsAppMenuOpen());
        Assert.Same(room.AppMenu.startMenu, room.AppMenu.CurrentMenu);
        // Painting is off while a popup is open.
        Assert.False(room.Parts.Raycaster.Enabled);

        var clicks = room.Menus.GetComponent<Engine.AudioSource>()!;
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, button));
        Assert.Equal(page, room.AppMenu.CurrentMenu!.Name);
        // The count is read after the F tap and one click, so a value of 1 also means that opening
        // the menu by key played nothing on this source.
        Assert.Equal(1, clicks.PlayCount);
        Assert.Same(MenuSounds.Click, clicks.Clip);
        Assert.True(room.AppMenu.CurrentMenu.SceneObject.ActiveSelf);
        Assert.False(room.AppMenu.startMenu!.SceneObject.ActiveSelf);

        // The first B only returns from the page to the start page; the second, pressed there,
        // closes the popup and gives painting back.
        room.Tap(Key.B);
        Assert.Same(room.AppMenu.startMenu, room.AppMenu.CurrentMenu);
        room.Tap(Key.B);
        Assert.False(room.Menus.IsAppMenuOpen());
        Assert.True(room.Parts.Raycaster.Enabled);
    }

    [Fact]
    public void TheKeyboardAloneWorksThePagesWhereverThePointerIs()
    {
        var events = Engine.UI.EventSystem.Of(room.Scene)!;
        // Parks the pointer near the window's corner, so the selection has to come from the keys
        // and not from hovering a button.
        room.Scene.Input.Mouse.SetPosition(new System.Numerics.Vector2(5f, 5f));
        room.Tap(Key.F);
        room.Tap(Key.Tab);
        // With nothing selected the name is null, which fails the comparison instead of throwing.
        Assert.Equal("SaveButton", events.CurrentSelected?.Name);
        room.Tap(Key.Tab);
        Assert.Equal("LoadButton", events.CurrentSelected?.Name);
        room.Tap(Key.Tab);
        Assert.Equal("ImportButton", events.CurrentSelected?.Name);
        room.Tap(Key.Tab);
        Assert.Equal("WindowsButton", events.CurrentSelected?.Name);
        room.Tap(Key.Enter);
        Assert.Same(room.AppMenu.windowMenu, room.AppMenu.CurrentMenu);

        // Tab steps through the panel buttons and Presets in order.
        foreach (var button in new[] { "ColorWindowButton", "BrushWindowButton", "CrosshairWindowButton", "PresetsButton" })
        {
            room.Tap(Key.Tab);
            Assert.Equal(button, events.CurrentSelected?.Name);
        }
        room.Tap(Key.Tab);
        Assert.Equal("BackButton", events.CurrentSelected?.Name);
        room.Tap(Key.B);
        Assert.Same(room.AppMenu.startMenu, room.AppMenu.CurrentMenu);
        // Coming back starts the selection afresh: five Tabs pass Save, Load, Import and Windows
        // and end on Options. Had WindowsButton stayed selected, the first Tab would already have
        // reached Options.
        for (int i = 0; i < 5; i++)
        {
            room.Tap(Key.Tab);
        }

        Assert.Equal("OptionsButton", events.CurrentSelected?.Name);
    }

    [Fact]
    public void AWindowButtonWhosePanelIsNotInTheSceneIsGreyedOut()
    {
        // The reference is cleared before the window page opens, and a frame passes before the
        // button's state is read.
        room.Menus.crosshairMenu = null;
        room.Menus.OpenAppStartMenu();
        room.Menus.appMenu!.OpenWindowMenu();
        room.Tick();
        var windows = room.AppMenu.windowMenu!.GetComponent<WindowMenuManager>()!;
        Assert.False(windows.crosshairWindowButton!.Interactable);
        Assert.Equal(0.6f, windows.crosshairWindowButton.Alpha);
        // The other two panels are still in the scene, so their buttons must stay usable and fully
        // opaque.
        Assert.All([windows.colorWindowButton!, windows.brushWindowButton!], button =>
        {
            Assert.True(button.Interactable);
            Assert.Equal(1f, button.Alpha);
        });
    }

    [Fact]
    public void TheColourButtonOpensTheColourPanelForPlacing()
    {
        // Closing the panel first makes sure that IsOpen below is the button's doing and not the
        // starting state.
        room.Menus.colorMenu!.Close();
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "WindowsButton"));
        room.Click(MenuSceneFixture.Find(room.AppMenu.windowMenu!, "ColorWindowButton"));
        Assert.False(room.Menus.IsAppMenuOpen());
        Assert.True(room.Menus.colorMenu.IsOpen);
        Assert.Contains(room.Menus.colorMenu, room.Menus.ActiveWorldMenus);
        // Move mode is on as soon as the panel opens, so the user places it without another click.
        Assert.True(room.Menus.colorMenu.MovableObject!.MoveModeEnabled);
    }

    [Fact]
    public void FTogglesTheMenuAndReopensOnTheStartPage()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "OptionsButton"));
        // This F is pressed on the options page and must close the whole menu at once, unlike B,
        // which would go back one page. The next F must not bring the options page back.
        room.Tap(Key.F);
        Assert.False(room.Menus.IsAppMenuOpen());
        room.Tap(Key.F);
        Assert.Same(room.AppMenu.startMenu, room.AppMenu.CurrentMenu);
    }

    [Fact]
    public void TheQuitButtonAsksAndCancelKeepsTheProgramRunning()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "QuitButton"));
        var quit = room.Menus.quitMenu!;
        // Index 0 holds the popup opened last, so the question is in front and the app menu waits
        // behind it.
        Assert.Same(quit.PopupMenu, room.Menus.CurrentPopupMenus[0]);
        // The app menu stays on the stack, hidden under the question.
        Assert.Equal(2, room.Menus.CurrentPopupMenus.Count);
        Assert.False(room.AppMenu.SceneObject.ActiveSelf);

        room.Click(MenuSceneFixture.Find(quit, "CancelButton"));
        Assert.False(room.Scene.Platform.QuitRequested);
        // Cancel uncovers the waiting app menu by itself, which is why QuitButton can be clicked
        // again without another F.
        Assert.True(room.AppMenu.SceneObject.ActiveSelf);

        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "QuitButton"));
        room.Click(MenuSceneFixture.Find(quit, "YesButton"));
        // Yes raises a request on the scene's platform object, so the outcome can be read here
        // while the test keeps running.
        Assert.True(room.Scene.Platform.QuitRequested);
    }

    [Fact]
    public void WalkAroundClosesTheMenuAndShowsTheWalkingMenuUntilDone()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "WalkButton"));
        Assert.False(room.Menus.IsAppMenuOpen());
        Assert.True(PlayerMover.PlayerMoveModeEnabled);
        var walking = room.Menus.playerMoverMenu!;
        Assert.True(walking.SceneObject.ActiveInHierarchy);

        // The keyboard reaches its buttons too: Tab to the first, Enter steps forward.
        var rig = room.Parts.Controller.player!.Transform;
        // The starting z is kept because only the direction is checked: one step forward must
        // increase z, by whatever length.
        float z = rig.Position.Z;
        room.Tap(Key.Tab);
        room.Tap(Key.Enter);
        Assert.True(rig.Position.Z > z, "Enter on the selected Forward button should step forward");

        // Done has to undo both effects of WalkButton: the static move mode flag and the visible
        // walking menu.
        room.Click(MenuSceneFixture.Find(walking, "DoneButton"));
        Assert.False(PlayerMover.PlayerMoveModeEnabled);
        Assert.False(walking.SceneObject.ActiveInHierarchy);
    }
}
