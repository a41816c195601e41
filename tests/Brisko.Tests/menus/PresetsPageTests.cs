/*
 * Drives the presets page the way a user reaches it: OpenPage goes from the app menu through the
 * windows page to the presets page. The tests then compare the page's rows with the groups held by
 * PresetManager. The manager owns the groups and the page rebuilds its rows when the list changes,
 * so a row found before a change must be looked up again afterwards. Deleting takes two steps:
 * asking remembers the group, and only confirming removes it.
 */
using Engine.InputSystem;

namespace Velmora.Brisko.Tests;

/// <summary>The presets page of the app menu in the whole scene.</summary>
public sealed class PresetsPageTests : IDisposable
{
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    private PresetManager Presets => PresetManager.Instance!;

    private PresetMenuManager Page => room.AppMenu.presetMenuManager!;

    private void OpenPage()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "WindowsButton"));
        room.Click(MenuSceneFixture.Find(room.AppMenu.windowMenu!, "PresetsButton"));
    }

    /// <summary>
    /// Matches by reference, not by name, and Single() throws if the group has no row or more than
    /// one.
    /// </summary>
    private PresetRow RowOf(PresetGroupBase group) => Page.PresetRows.Single(r => ReferenceEquals(r.presetGroup, group));

    [Fact]
    public void ThePageListsColourGroupsThenSprayCanGroupsAndOnlyEditableOnesCanBeDeleted()
    {
        // Made before the page opens, so that the list holds both kinds of group.
        Presets.CreateNewSprayCanPresetGroup(editable: true, presets: null);
        OpenPage();
        Assert.Same(room.AppMenu.presetsMenu, room.AppMenu.CurrentMenu);
        Assert.Equal(["Default Colors", "Colors1", "Presets1"], Page.PresetRows.Select(r => r.nameText!.Content));
        Assert.Equal([PresetRow.COLOR_TYPE_ICON, PresetRow.COLOR_TYPE_ICON, PresetRow.SPRAY_CAN_TYPE_ICON], Page.PresetRows.Select(r => r.typeIcon!.Content));
        Assert.Equal([false, true, true], Page.PresetRows.Select(r => r.deleteButton!.Interactable));
        // Three rows need three heights and the two gaps between them, hence three times height
        // plus spacing, less one spacing.
        Assert.True(Page.presetRowContainer!.SizeDelta.Y >= 3 * (PresetMenuManager.PRESET_ROW_HEIGHT + PresetMenuManager.PRESET_ROWS_SPACING) - PresetMenuManager.PRESET_ROWS_SPACING);
    }

    [Fact]
    public void NewMakesTheNextNumberedSprayCanGroupUntilTheLimit()
    {
        OpenPage();
        room.Click(Page.newPresetGroupButton!);
        Assert.Equal("Presets1", Page.PresetRows[^1].nameText!.Content);
        // Ends only because each call of the handler adds a group while the limit is not reached.
        while (Presets.SprayCanPresetGroups.Count < PresetManager.MaxSprayCanPresetGroupsCount())
        {
            Page.OnClickNewButton();
        }
        Assert.False(Page.newPresetGroupButton!.Interactable);
        // Called directly, past the disabled button, so the handler itself has to keep the limit.
        Page.OnClickNewButton();
        Assert.Equal(PresetManager.MaxSprayCanPresetGroupsCount(), Presets.SprayCanPresetGroups.Count);
    }

    [Fact]
    public void DeletingAGroupAsksFirstAndKeepLeavesItAlone()
    {
        // Colors1 is already taken, so the automatic name becomes Colors2, which the question and
        // the last check rely on.
        var extra = Presets.CreateNewColorPresetGroupAutoName(editable: true, presets: null);
        OpenPage();
        room.Click(RowOf(extra).deleteButton!);
        Assert.Contains(extra, Presets.ColorPresetGroups);
        Assert.Same(extra, Page.GroupToDelete);
        Assert.Equal("Delete \"Colors2\" and its presets?", Page.deleteQuestionText!.Content);
        Assert.True(Page.deleteQuestion!.Interactable);

        room.Click(MenuSceneFixture.Find(Page, "CancelDeleteButton"));
        Assert.Contains(extra, Presets.ColorPresetGroups);
        Assert.Null(Page.GroupToDelete);
        Assert.False(Page.deleteQuestion.Interactable);

        // Starts over after the cancel, which cleared GroupToDelete.
        room.Click(RowOf(extra).deleteButton!);
        room.Click(MenuSceneFixture.Find(Page, "ConfirmDeleteButton"));
        Assert.DoesNotContain(extra, Presets.ColorPresetGroups);
        Assert.DoesNotContain(Page.PresetRows, r => r.nameText!.Content == "Colors2");
    }

    [Fact]
    public void DeletingTheColourMenusGroupFromThePageSendsTheMenuToTheFirstUserGroup()
    {
        var colors = room.Menus.colorMenu!.GetComponent<ColorMenuManager>()!;
        colors.OnClickNextPresetGroupButton();
        // Kept before the deletion, because the menu's current group changes with it.
        var shown = colors.CurrentPresetGroup!;
        OpenPage();
        Page.AskToDelete(shown);
        Page.OnClickConfirmDeleteButton();
        // Mind the one-letter difference: GetDefaultColorPresetGroup returns the group named
        // Colors1, while GetDefaultColorsPresetGroup returns the fixed Default Colors.
        Assert.Same(Presets.GetDefaultColorPresetGroup(), colors.CurrentPresetGroup);
    }

    /// <summary>Opening the page again must not add a second listener: one list change rebuilds the rows once.</summary>
    [Fact]
    public void ReopeningThePageRegistersItsListenersOnce()
    {
        OpenPage();
        room.Tap(Key.B);
        room.Click(MenuSceneFixture.Find(room.AppMenu.windowMenu!, "PresetsButton"));
        // Opens the page once more while it is already showing, a second way in which a listener
        // could be added twice.
        room.AppMenu.OpenPresetsMenu();
        room.Tick();
        int before = Page.PresetRows.Count;
        Assert.Equal(before, room.Scene.FindObjectsOfType<PresetRow>(includeInactive: true).Count);

        Presets.CreateNewSprayCanPresetGroup(editable: true, presets: null);
        // One rebuild: the old rows wait for the end of the frame to go, the new ones are one more.
        Assert.Equal(before + 1, Page.PresetRows.Count);
        // With the two groups of a new scene this is 2 old rows plus 3 new ones, 5 in all. A
        // second listener would rebuild again and leave 3 more.
        Assert.Equal(before + before + 1, room.Scene.FindObjectsOfType<PresetRow>(includeInactive: true).Count);
    }

    [Fact]
    public void OpenMakesTheGroupsRackInMoveModeAndClosesTheMenu()
    {
        OpenPage();
        // Index 1 is the editable Colors1; index 0 is Default Colors.
        var group = Presets.ColorPresetGroups[1];
        room.Click(MenuSceneFixture.Find(RowOf(group), "OpenButton"));
        Assert.False(room.Menus.IsAppMenuOpen());
        var rack = room.Scene.FindObjectsOfType<ColorPresetSprayCanContainer>().Single(r => ReferenceEquals(r.presetGroup, group));
        Assert.True(rack.GetComponent<MovableObject>()!.MoveModeEnabled);
    }
}
