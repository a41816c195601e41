/*
 * Checks how Tab, Shift+Tab and Escape move and clear the selection within a panel, and when the
 * event system claims the navigation keys from the game. Most tests take a laid-out scene from
 * Grid, drive it with simulated keys and clicks, and compare the names that TabTimes collects. Tab
 * works in the panel the pointer last chose, so Grid rests the pointer on the canvas before
 * handing the scene over. Each test owns its scene and disposes it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class KeyboardNavigationTests
{
    /// <summary>A 3 × 3 grid of buttons created in scrambled order, rows slightly uneven; the pointer rests on an empty spot of the panel.</summary>
    private static (UiTestScene Ui, Dictionary<string, Button> Buttons) Grid()
    {
        var ui = new UiTestScene();
        var buttons = new Dictionary<string, Button>();
        // Hierarchy order is not reading order; the middle row's heights and tops differ a little.
        (string Name, float X, float Y, float Height)[] cells =
        [
            ("b3", 400, 200, 40), ("a1", 20, 300, 40), ("c2", 210, 98, 50), ("b1", 20, 205, 52),
            ("a3", 400, 300, 40), ("c1", 20, 100, 40), ("b2", 210, 196, 40), ("a2", 210, 300, 40), ("c3", 400, 100, 40),
        ];
        // Placement is by lower-left corner with y up, so row a at 300 is the top row. In row b
        // the tops are 257, 236 and 240 from left to right; sorting by top edge alone would give
        // b1, b3, b2, so the tests pass only if slightly uneven buttons count as one row.
        foreach (var (name, x, y, height) in cells)
        {
            var button = UiFactory.CreateButton(ui.Root, name, name);
            UiTestScene.Place(button.RectTransform(), x, y, 150, height);
            buttons[name] = button;
        }

        // Makes the canvas the navigation panel without hovering a button: the buttons end at x =
        // 550 and start above y = 98.
        ui.MoveTo(590, 10);
        return (ui, buttons);
    }

    private static string? Selected(UiTestScene ui) => ui.EventSystem.CurrentSelected?.Name;

    /// <summary>
    /// Records the selected name after each tap, null when nothing is selected. Shift stays down
    /// for the whole run, and the selection carries over from one call to the next.
    /// </summary>
    private static List<string?> TabTimes(UiTestScene ui, int times, bool shift = false)
    {
        if (shift)
        {
            ui.Input.KeyDown(UiKey.LeftShift);
        }

        var seen = new List<string?>();
        for (int i = 0; i < times; i++)
        {
            ui.Tap(UiKey.Tab);
            seen.Add(Selected(ui));
        }

        // Released even if it was not pressed here, so that a later forward run is not reversed by
        // a held Shift.
        ui.Input.KeyUp(UiKey.LeftShift);
        return seen;
    }

    [Fact]
    public void TabVisitsTheGridInReadingOrderAndWrapsAround()
    {
        var (ui, _) = Grid();
        // Grid passes ownership of the scene to its caller; a deconstruction cannot be a using
        // declaration, so a second local does the disposing.
        using var _ui = ui;
        Assert.Equal(["a1", "a2", "a3", "b1", "b2", "b3", "c1", "c2", "c3", "a1"], TabTimes(ui, 10));
    }

    [Fact]
    public void ShiftTabGoesBackwardsAndWrapsFromTheFirstToTheLast()
    {
        var (ui, _) = Grid();
        using var _ui = ui;
        // With nothing selected yet, Shift+Tab enters at the last widget rather than the first.
        Assert.Equal(["c3", "c2", "c1", "b3"], TabTimes(ui, 4, shift: true));
        // Goes on from b3, where the backward run stopped, and wraps from c3 to a1; the single
        // step back then crosses the same seam.
        Assert.Equal(["c1", "c2", "c3", "a1"], TabTimes(ui, 4));
        Assert.Equal(["c3"], TabTimes(ui, 1, shift: true));
    }

    [Fact]
    public void TabContinuesFromAWidgetThePointerSelected()
    {
        var (ui, buttons) = Grid();
        using var _ui = ui;
        ui.Click(buttons["b2"].RectTransform());
        // A click selects b2 but does not count as a keyboard selection; the Tab that follows
        // turns it into one.
        Assert.False(ui.EventSystem.IsKeyboardSelection);
        Assert.Equal(["b3"], TabTimes(ui, 1));
        Assert.True(ui.EventSystem.IsKeyboardSelection);
    }

    [Fact]
    public void WithoutAPanelChosenByThePointerTabSelectsNothing()
    {
        using var ui = new UiTestScene();
        UiFactory.CreateButton(ui.Root, "Only", "Only");
        // The pointer must be off the canvas before the first frame, or that frame could already
        // choose the panel.
        ui.Pointer.AimAway();
        ui.Tick();
        Assert.Equal([null], TabTimes(ui, 1));
        Assert.False(ui.EventSystem.OwnsNavigationKeys);
        ui.MoveTo(590, 10);
        Assert.Equal(ui.Canvas, ui.EventSystem.NavigationPanel);
        // The panel stays chosen after the pointer leaves it, so Tab now finds the button that it
        // could not reach before.
        ui.Pointer.AimAway();
        Assert.Equal(["Only"], TabTimes(ui, 1));
    }

    /// <summary>
    /// These strings select the cases of the switch below; one without a case of its own falls to
    /// the default, which moves a2 to another canvas.
    /// </summary>
    public static TheoryData<string> Exclusions => new() { "not interactable", "inactive", "disabled component", "group not interactable", "on another panel" };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void TabSkipsWidgetsThatCannotBeUsed(string exclusion)
    {
        var (ui, buttons) = Grid();
        using var _ui = ui;
        var a2 = buttons["a2"];
        switch (exclusion)
        {
            case "not interactable":
                a2.Interactable = false;
                break;
            case "inactive":
                a2.SceneObject.SetActive(false);
                break;
            case "disabled component":
                a2.Enabled = false;
                break;
            case "group not interactable":
                var box = UiFactory.CreateElement(ui.Root, "Box");
                box.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                a2.Transform.SetParent(box.Transform);
                break;
            default:
                var other = UiFactory.CreateCanvas(ui.Scene, "Other", new Vector2(600f, 400f));
                other.Transform.Position = new Vector3(0f, 0f, 5f);
                a2.Transform.SetParent(other.Transform);
                break;
        }

        ui.Tick();
        Assert.Equal(["a1", "a3"], TabTimes(ui, 2));
        // Going back from a3 must skip a2 as well, so both directions are covered.
        Assert.Equal(["a1"], TabTimes(ui, 1, shift: true));
    }

    [Fact]
    public void TheKeyboardSelectionShowsTheSelectedColourAndEscapeClearsIt()
    {
        var (ui, buttons) = Grid();
        using var _ui = ui;
        var a1 = buttons["a1"];
        TabTimes(ui, 1);
        ui.Tick(20);   // past the colour fade
        Assert.Equal(Selectable.ESelectionState.Selected, a1.CurrentSelectionState);
        Assert.Equal(a1.Colors.SelectedColor, a1.TargetGraphic!.TintColor);

        ui.Input.KeyDown(UiKey.Escape);
        ui.Tick();
        Assert.Null(ui.EventSystem.CurrentSelected);
        // The selection is already gone, yet the keys stay claimed while Escape is down, so the
        // game does not react to the same press.
        Assert.True(ui.EventSystem.OwnsNavigationKeys);   // the Escape was the UI's
        ui.Input.KeyUp(UiKey.Escape);
        ui.Tick(20);
        Assert.False(ui.EventSystem.OwnsNavigationKeys);
        Assert.Equal(Selectable.ESelectionState.Normal, a1.CurrentSelectionState);
        Assert.Equal(a1.Colors.NormalColor, a1.TargetGraphic!.TintColor);
    }

    [Fact]
    public void TheUiOwnsTheNavigationKeysOnlyWhileTheKeyboardHoldsTheSelection()
    {
        var (ui, buttons) = Grid();
        using var _ui = ui;
        Assert.False(ui.EventSystem.OwnsNavigationKeys);
        TabTimes(ui, 2);
        Assert.True(ui.EventSystem.OwnsNavigationKeys);
        // A press selects too, but leaves Enter, Space and the arrows to the game.
        ui.Click(buttons["c1"].RectTransform());
        Assert.Equal("c1", Selected(ui));
        Assert.False(ui.EventSystem.OwnsNavigationKeys);
        TabTimes(ui, 1);
        Assert.True(ui.EventSystem.OwnsNavigationKeys);
        // The last Tab moved from c1 to c2, so this disables the selected button. The selection is
        // dropped at once, with no frame run in between.
        buttons["c2"].Interactable = false;
        Assert.Null(ui.EventSystem.CurrentSelected);
        Assert.False(ui.EventSystem.OwnsNavigationKeys);
    }

    [Theory]
    [InlineData("panel closed")]
    [InlineData("widget hidden")]
    [InlineData("group not interactable")]
    public void AKeyboardSelectionThatCanNoLongerBeUsedGivesTheKeysBack(string change)
    {
        var (ui, buttons) = Grid();
        using var _ui = ui;
        TabTimes(ui, 1);
        Assert.True(ui.EventSystem.OwnsNavigationKeys);
        switch (change)
        {
            case "panel closed":
                ui.Canvas.SceneObject.SetActive(false);
                break;
            case "widget hidden":
                buttons["a1"].SceneObject.SetActive(false);
                break;
            default:
                // The group sits on the root, above the whole grid, so it blocks a1 through its
                // ancestors while a1 itself is unchanged.
                ui.Root.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }

        // These changes are made around the button, not through its own Interactable flag, so a
        // frame is run before the claim is checked.
        ui.Tick();
        Assert.False(ui.EventSystem.OwnsNavigationKeys);
    }
}
