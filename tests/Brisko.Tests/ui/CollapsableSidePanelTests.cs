/*
 * Drives CollapsableSidePanel by swipes and by its button, and checks the open state, resting
 * position and icon angle. Build returns a closed panel inside a harness, Swipe plays a drag with
 * the left button held, and the tests read the panel once the release frame has run.
 */
using System.Numerics;
using Engine.UI;
using Tarnwick.UI;

namespace Velmora.Brisko.Tests;

public class CollapsableSidePanelTests
{
    private static (UiHarness Ui, CollapsableSidePanel Side) Build()
    {
        var ui = new UiHarness();
        var panel = UiFactory.CreateElement(ui.Root, "Side", new Vector2(800f, 600f));
        var icon = UiFactory.CreateElement(ui.Root, "Icon");
        var side = ui.Root.SceneObject.AddComponent<CollapsableSidePanel>();
        side.panel = panel;
        side.collapseButtonIcon = icon.Transform;
        side.Open(false);
        ui.Tick();
        return (ui, side);
    }

    /// <summary>A touch (the left mouse button) from screen x <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Swipe(UiHarness ui, float from, float to)
    {
        ui.Input.MousePosition = new Vector2(from, 300f);
        ui.Input.LeftButton = true;
        ui.Tick();
        // The halfway stop spreads the move over two frames with the button held, so the panel
        // sees a drag in progress.
        ui.Input.MousePosition = new Vector2((from + to) / 2f, 300f);
        ui.Tick();
        ui.Input.MousePosition = new Vector2(to, 300f);
        ui.Tick();
        // The release gets its own frame, because the tests read the settled state straight after
        // it.
        ui.Input.LeftButton = false;
        ui.Tick();
    }

    /// <summary>
    /// The first two rows both travel 720, so only the starting x separates them. The last two
    /// start at the same x and differ only in travel, 720 against 650.
    /// </summary>
    [Theory]
    [InlineData(150f, 870f, false)]   // started too far from the edge: the panel does not move
    [InlineData(50f, 770f, true)]     // panel dragged to 720: opens
    [InlineData(50f, 700f, false)]    // panel dragged to 650: stays closed
    public void ASwipeOnAClosedPanel(float from, float to, bool opens)
    {
        var (ui, side) = Build();
        using var _ = ui;
        Swipe(ui, from, to);
        Assert.Equal(opens, side.IsOpen);
        Assert.Equal(opens ? side.openedPosition : side.collapsedPosition, side.panel!.AnchoredPosition);
    }

    [Fact]
    public void TheButtonTogglesAndTurnsTheIcon()
    {
        var (ui, side) = Build();
        using var _ = ui;
        side.OnClickButtonCollapse();
        Assert.True(side.IsOpen);
        Assert.Equal(new Vector2(800f, 0f), side.panel!.AnchoredPosition);
        Assert.Equal(180f, side.collapseButtonIcon!.LocalEulerAngles.Z, 3);
        side.OnClickButtonCollapse();
        Assert.False(side.IsOpen);
        Assert.Equal(0f, side.collapseButtonIcon.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void AnOpenPanelClosesWhenSwipedBackNearTheCollapsedPosition()
    {
        var (ui, side) = Build();
        using var _ = ui;
        side.Open(true);
        // The open panel rests at x 800, so a travel of -600 brings it to 200.
        Swipe(ui, 700f, 100f);   // panel at 200: beyond the threshold of 100, stays open
        Assert.True(side.IsOpen);
        // The panel went back to 800 after the first swipe, so -700 brings it to exactly 100: the
        // threshold itself already closes.
        Swipe(ui, 700f, 0f);     // panel at 100: closes
        Assert.False(side.IsOpen);
    }
}
