/*
 * Checks how an open popup affects everything else that reacts to the pointer or the player. The
 * tests open and close popups through the menu manager and then read the side effects: collider
 * flags, the fade, the raycaster, the walking mode and the popup's place in the room. Closing a
 * popup has to restore what opening it switched off, except where something else had switched it
 * off or the mode is meant to stay ended.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

/// <summary>The popup stack against what else answers the pointer: world menus, moves, walking.</summary>
public sealed class PopupStackTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a scene of
    /// its own, which Dispose releases.
    /// </summary>
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    /// <summary>A world panel opened through the menu manager, as the colour and brush panels are.</summary>
    private WorldMenu OpenWorldMenu()
    {
        var canvas = UiFactory.CreateCanvas(room.Scene, "TestWorldMenu", new Vector2(300f, 300f));
        var menu = canvas.SceneObject.AddComponent<WorldMenu>();
        // The tests read this collider's Enabled flag to tell whether the menu answers the
        // pointer.
        menu.menuCollider = canvas.GetComponent<BoxCollider>();
        room.Menus.OpenWorldMenu(menu);
        room.Tick();
        return menu;
    }

    [Fact]
    public void WorldMenusRestWhileAPopupIsOpenAndAMoveKeepsThemOffPastIt()
    {
        var menu = OpenWorldMenu();
        var collider = menu.menuCollider!;
        room.Menus.OpenAppStartMenu();
        Assert.False(collider.Enabled);
        room.Menus.CloseAppMenu();
        Assert.True(collider.Enabled);

        // Carrying a canvas switches the world menus off; a popup opened and closed meanwhile leaves them off.
        room.Parts.Controller.OnStartMovingCanvas();
        room.Menus.OpenAppStartMenu();
        room.Menus.CloseAppMenu();
        Assert.False(collider.Enabled);
        room.Parts.Controller.OnStopMovingCanvas();
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void RackMenusRestWhileAPopupIsOpen()
    {
        var rackMenu = room.Scene.FindObjectOfType<ToolObjectContainerMenuManager>()!;
        var collider = rackMenu.SceneObject.AddComponent<BoxCollider>();
        rackMenu.menuCollider = collider;
        room.Menus.AskToQuit();
        Assert.False(collider.Enabled);
        room.Menus.ClosePopupMenu(room.Menus.quitMenu!.PopupMenu!);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void ClosingAPopupThatIsNotOnTheStackChangesNothing()
    {
        room.Menus.AskToQuit();
        var quit = room.Menus.quitMenu!.PopupMenu!;
        // This popup was never opened. Closing it must not take the quit question off the stack,
        // lift the fade or turn the raycaster back on.
        room.Menus.ClosePopupMenu(room.Menus.vrTo2DMenu!.PopupMenu!);
        Assert.Same(quit, Assert.Single(room.Menus.CurrentPopupMenus));
        Assert.True(quit.SceneObject.ActiveSelf);
        Assert.True(FadeManager.GameFadedOut);
        Assert.False(room.Parts.Raycaster.Enabled);
    }

    [Fact]
    public void APopupEndsWalkingAndClosingItDoesNotStartItAgain()
    {
        room.Parts.Controller.EnablePlayerMoveMode();
        Assert.True(PlayerMover.PlayerMoveModeEnabled);
        room.Menus.OpenAppStartMenu();
        Assert.False(PlayerMover.PlayerMoveModeEnabled);
        room.Menus.CloseAppMenu();
        Assert.False(PlayerMover.PlayerMoveModeEnabled);
    }

    /// <summary>
    /// The cases are a level head, a head pitched by 40 and turned by 60, and one pitched by 90,
    /// whose view direction has no horizontal part left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 60f)]
    [InlineData(90f, -30f)]
    public void APopupOpensFacingTheHeadAtItsDistanceAndHeightWhereverTheHeadLooks(float pitch, float yaw)
    {
        var head = room.Parts.HeadCamera.Transform;
        head.Rotation = Quat.Euler(pitch, yaw, 0f);
        var popup = room.Menus.quitMenu!.PopupMenu!;
        room.Menus.AskToQuit();

        var offset = popup.Transform.Position - head.Position;
        // Distance in the floor plane only; the height is checked on its own against yPosition.
        float horizontal = new Vector2(offset.X, offset.Z).Length();
        // Looking straight down there is no direction to place it in: it stands at the head.
        float expected = MathF.Abs(pitch) >= 89.9f ? 0f : popup.zDistance;
        Assert.Equal(expected, horizontal, 3);
        Assert.Equal(popup.yPosition, popup.Transform.Position.Y, 3);
        var euler = Quat.ToEuler(popup.Transform.Rotation);
        // The popup may turn towards the head but must stay upright, so with the head pitched by
        // 40 its own pitch and roll are still zero.
        Assert.Equal(0f, euler.X, 2);
        Assert.Equal(0f, euler.Z, 2);
    }
}
