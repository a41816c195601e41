/*
 * Tests the menu attached to a preset rack by clicking its buttons and reading the resulting state
 * from the rack, its preset group and the GameController. What the menu offers depends on the
 * group: the fixed default colours allow neither adding nor removing, while an editable group
 * allows adding at once and removing as soon as it holds a preset. Racks are found through the
 * group they show, since several can stand in the scene.
 */
namespace Velmora.Brisko.Tests;

/// <summary>The menu on the preset racks, clicked with the mouse in the whole scene.</summary>
public sealed class RackMenuTests : IDisposable
{
    private readonly MenuSceneFixture room = new();

    public void Dispose() => room.Dispose();

    private GameController Controller => GameController.Instance!;

    /// <summary>
    /// Skips racks already on their way out, which can stay in the scene until the frame ends. The
    /// cast yields null for a rack of another type, so only colour racks can be matched to a group
    /// here.
    /// </summary>
    private static T Rack<T>(MenuSceneFixture room, PresetGroupBase group) where T : ToolObjectContainerBase =>
        room.Scene.FindObjectsOfType<T>().Single(r => !r.SceneObject.IsDestroyPending && ReferenceEquals((r as ColorPresetSprayCanContainer)?.presetGroup, group));

    [Fact]
    public void TheDefaultColorsRackNamesItselfAndOffersNoAddingOrRemovingAndCloseClosesIt()
    {
        var group = PresetManager.Instance!.GetDefaultColorsPresetGroup();
        var rack = Rack<ColorPresetSprayCanContainer>(room, group);
        var menu = rack.menuManager!;
        Assert.Equal(PresetSprayCanContainerMenuManager.COLOR_PRESET_TYPE_ICON, menu.typeIcon!.Content);
        Assert.Equal("Default Colors", menu.nameText!.Content);
        Assert.False(menu.addToolButton!.Interactable);
        Assert.False(menu.removeModeButton!.Interactable);
        Assert.Equal("○ Follow", menu.attachToPlayerButton!.Content);

        room.Click(MenuSceneFixture.Find(menu, "CloseButton"));
        room.Tick();
        // Either state counts as closed, so the check does not depend on when the engine finishes
        // the destruction.
        Assert.True(rack.IsDestroyed || rack.SceneObject.IsDestroyPending);
    }

    [Fact]
    public void AnEditableRacksButtonsAddSwitchRemoveModeAttachAndMove()
    {
        var presets = PresetManager.Instance!;
        var defaultRack = Rack<ColorPresetSprayCanContainer>(room, presets.GetDefaultColorsPresetGroup());
        // The default rack goes first, and gets a frame to do so, before another is opened at the
        // default container position.
        defaultRack.Close();
        room.Tick();
        var group = presets.GetDefaultColorPresetGroup();
        Controller.OpenPresetSprayCanContainer(group, Controller.colorPresetSprayCanContainerTemplate, false, Controller.defaultColorsPresetContainerPosition);
        room.Tick(2);
        var rack = Rack<ColorPresetSprayCanContainer>(room, group);
        var menu = rack.menuManager!;
        Assert.Equal("Colors1", menu.nameText!.Content);
        Assert.True(menu.addToolButton!.Interactable);
        // The group is still empty, so there is nothing to remove; the first added preset turns
        // the button on.
        Assert.False(menu.removeModeButton!.Interactable);

        room.Click(menu.addToolButton);
        Assert.Single(group.Presets);
        Assert.True(menu.removeModeButton.Interactable);

        // The remove-mode button switches the mode on and, clicked again, off: the press on the menu does not end it first.
        room.Click(menu.removeModeButton);
        Assert.Equal(InteractionMode.RemoveToolMode, Controller.InteractionMode);
        room.Click(menu.removeModeButton);
        Assert.Equal(InteractionMode.PaintingMode, Controller.InteractionMode);

        room.Click(MenuSceneFixture.Find(menu, "AttachToPlayerButton"));
        Assert.True(rack.AttachedToPlayer);
        Assert.Equal("● Follow", menu.attachToPlayerButton!.Content);

        room.Click(MenuSceneFixture.Find(menu, "MoveButton"));
        Assert.True(rack.GetComponent<MovableObject>()!.MoveModeEnabled);
    }

    [Fact]
    public void ASprayCanRackShowsTheSprayCanMark()
    {
        PresetManager.Instance!.CreateNewSprayCanPresetGroup(editable: true, presets: null);
        // A new group is appended, so it is the last one in the list.
        var group = PresetManager.Instance.SprayCanPresetGroups[^1];
        Controller.OpenPresetToolContainer(group);
        room.Tick();
        // Searched for directly because the Rack helper compares groups of colour racks only and
        // would find no match for this type.
        var rack = room.Scene.FindObjectsOfType<SprayCanPresetSprayCanContainer>().Single(r => ReferenceEquals(r.presetGroup, group));
        Assert.Equal(PresetSprayCanContainerMenuManager.SPRAY_CAN_PRESET_TYPE_ICON, rack.menuManager!.typeIcon!.Content);
        Assert.Equal("Presets1", rack.menuManager.nameText!.Content);
    }
}
