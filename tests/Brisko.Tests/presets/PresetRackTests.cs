/*
 * Exercises the colour and spray can racks against the complete scene, which the constructor
 * builds in a temporary folder and ticks once. xUnit creates a new instance for each test, so
 * clicks, groups and modes never carry over from one test to the next. Tests that need a rack they
 * can change make a group with EditableGroup and show it with OpenRack, then click cans or call
 * the controller and check rack, group and held can against each other. Time advances only through
 * Tick, so actions with no Tick between them fall in the same frame.
 */
using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.Rendering;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>Preset racks in the whole scene: cans, the hand, adding, remove-tool mode, closing, attaching.</summary>
public sealed class PresetRackTests : IDisposable
{
    private readonly TemporaryFolder dataFolder = new("racks");
    private readonly CapturingLogSink log = new();
    private readonly IDisposable logScope;
    private readonly Scene scene;
    private readonly GameController controller;
    private readonly PresetManager presets;

    public PresetRackTests()
    {
        // The sink has to be in place before the scene is built, so that messages logged during
        // the build are captured too.
        logScope = Debug.Use(log);
        scene = new Scene { Log = log };
        var parts = BriskoScene.Build(scene, dataFolder.Path, DesktopHeadset.None, new Vector2(1280, 720));
        controller = parts.Controller;
        presets = parts.Presets;
        Tick();
    }

    public void Dispose()
    {
        // The scene goes first, while the log capture and the data folder it was built with still
        // exist; the folder is removed last.
        scene.Dispose();
        logScope.Dispose();
        dataFolder.Dispose();
    }

    private void Tick() => scene.Tick(1f / 60f);

    /// <summary>
    /// A rack whose object is only marked for destruction is left out as well, so a closed rack
    /// stops counting before its removal completes.
    /// </summary>
    private List<ColorPresetSprayCanContainer> Racks() => scene.FindObjectsOfType<ColorPresetSprayCanContainer>().Where(r => !r.IsDestroyed && !r.SceneObject.IsDestroyPending).ToList();

    /// <summary>
    /// A rack of another type fails here on the cast, but a null result passes through and only
    /// shows when the test first uses the rack.
    /// </summary>
    private ColorPresetSprayCanContainer OpenRack(PresetGroup<ColorPreset> group) =>
        (ColorPresetSprayCanContainer)controller.OpenPresetSprayCanContainer(group, controller.colorPresetSprayCanContainerTemplate, false, null)!;

    /// <summary>
    /// Red is i / 12, so the colours differ within a group: 11 presets run from 0 to 10/12, about
    /// 0.83. The group is filled before a rack is opened on it.
    /// </summary>
    private PresetGroup<ColorPreset> EditableGroup(int presetCount)
    {
        var group = presets.CreateNewColorPresetGroupAutoName(true, null);
        for (int i = 0; i < presetCount; i++)
        {
            presets.CreateNewColorPreset(new Color(i / 12f, 0.5f, 0.5f, 1f), group);
        }
        return group;
    }

    [Fact]
    public void AtStartTheDefaultColorsRackStandsBesideTheCanvasAndAClickedCanGivesItsColour()
    {
        var rack = Assert.Single(Racks());
        Assert.Equal(PresetManager.DEFAULT_COLORS_PRESET_GROUP_NAME, rack.GetContainerName());
        Assert.Equal(12, rack.toolObjects.Count);
        Assert.False(rack.CanAddTool());
        Assert.False(rack.CanEnableRemoveToolMode());
        Assert.False(rack.menuManager!.addToolButton!.Interactable);
        Assert.True(rack.Transform.Position.X < -Room.BOARD_WIDTH / 2f, "the rack stands left of the default canvas");

        var orange = rack.toolObjects[1];
        orange.Click();
        Assert.Equal(orange.color, controller.Painter!.CurrentColor);
        Assert.Same(orange, controller.CurrentSprayCan);
        Assert.True(orange.IsCurrentlyInPlayerHand);

        // The next can replaces it; the first goes back to its slot.
        var teal = rack.toolObjects[4];
        teal.Click();
        Assert.False(orange.IsCurrentlyInPlayerHand);
        // Slots and cans share their index: the can from toolObjects[1] must be parented to
        // toolPositions[1] again.
        Assert.Same(rack.toolPositions[1], orange.Transform.Parent);
        Assert.Equal(teal.color, controller.Painter.CurrentColor);
    }

    [Fact]
    public void ABrushChangeInThePickUpFrameKeepsThePresetCanAndALaterOnePutsTheUniversalCanInTheHand()
    {
        var can = Racks()[0].toolObjects[2];
        can.Click();
        controller.SprayPainter!.ChangeBrushOpacity(0.4f);
        Assert.Same(can, controller.CurrentSprayCan);
        // Ends the pick-up frame. Without this tick the second opacity change would share the
        // click's frame and the preset can would stay in the hand.
        Tick();
        controller.SprayPainter.ChangeBrushOpacity(0.6f);
        Assert.Same(controller.universalSprayCan, controller.CurrentSprayCan);
        // The universal can takes over the preset's colour with alpha forced to 1, so the 0.6
        // opacity does not appear in the can's own colour.
        Assert.Equal(can.color.WithAlpha(1f), controller.universalSprayCan!.color);
        Assert.True(controller.universalSprayCan.SceneObject.ActiveSelf);
        Assert.False(can.IsCurrentlyInPlayerHand);

        // A size change alone keeps whatever can is held.
        Racks()[0].toolObjects[3].Click();
        // Moves past the pick-up frame, so the can is kept because only the size changed and not
        // because the change came in the same frame as the click.
        Tick();
        controller.SprayPainter.ChangeBrushSize(0.8f);
        Assert.Same(Racks()[0].toolObjects[3], controller.CurrentSprayCan);
    }

    [Fact]
    public void ANewHeadsetMovesTheHeldCanToItsHandWithoutApplyingItsPresetAgain()
    {
        presets.CreateNewSprayCanPresetGroup(true, null);
        var group = presets.SprayCanPresetGroups[^1];
        presets.CreateNewSprayCanPreset(new Color(0.2f, 0.3f, 0.9f, 1f), 0.3f, 0.8f, 0, 45f, group);
        var rack = (SprayCanPresetSprayCanContainer)controller.OpenPresetSprayCanContainer(group, controller.sprayCanPresetSprayCanContainerTemplate, false, null)!;
        var can = rack.toolObjects[0];
        can.Click();
        Assert.Equal(0.3f, controller.SprayPainter!.CurrentBrushSize);
        Tick();
        // Moves the size away from the preset's 0.3. If the headset switch applied the preset
        // again, the size would fall back to 0.3 and the last assertion would fail.
        controller.SprayPainter.ChangeBrushSize(0.9f);

        InputManager.Instance!.SetHeadset(DesktopHeadset.Daydream);

        Assert.Same(can, controller.CurrentSprayCan);
        Assert.Same(controller.sprayCanHandPositionDaydream, can.Transform.Parent);
        Assert.Equal(0.9f, controller.SprayPainter.CurrentBrushSize);
    }

    [Fact]
    public void TheTwelfthCanTurnsAddingOffAndEveryRackOfTheGroupShowsIt()
    {
        // One short of the limit: 11 cans still allow adding, and the twelfth must switch the
        // button off.
        var group = EditableGroup(11);
        var first = OpenRack(group);
        var second = OpenRack(group);
        Assert.True(first.menuManager!.addToolButton!.Interactable);

        // Only the first rack is told to add. The second must follow through the shared group, and
        // without a tick, since none runs before the checks.
        first.AddCurrent();

        Assert.Equal(12, first.toolObjects.Count);
        Assert.Equal(12, second.toolObjects.Count);
        Assert.Equal(controller.Painter!.CurrentColorIgnoreAlpha, group.Presets[^1].Color);
        Assert.False(first.menuManager.addToolButton!.Interactable);
        Assert.False(second.menuManager!.addToolButton!.Interactable);
    }

    [Fact]
    public void RemoveModeDeletesClickedCansWithoutAModeEventAndTheLastOneLeavesAnEmptyRack()
    {
        var group = EditableGroup(2);
        var rack = OpenRack(group);
        int modeEvents = 0;
        // Subscribed before the mode is entered, so an event raised on entering would be counted
        // as well as one raised by a deletion.
        controller.OnInteractionModeChanged += () => modeEvents++;

        rack.ToggleRemoveToolMode();
        Assert.Equal(InteractionMode.RemoveToolMode, controller.InteractionMode);
        Assert.Same(group, presets.CurrentRemoveToolModePresetGroup);
        rack.toolObjects[0].Click();
        Assert.Single(group.Presets);
        Assert.Single(rack.toolObjects);
        // Index 0 is now the other can, because the list closed up after the first deletion.
        rack.toolObjects[0].Click();

        Assert.Empty(group.Presets);
        Assert.Empty(rack.toolObjects);
        Assert.False(rack.menuManager!.removeModeButton!.Interactable);
        Assert.Equal(InteractionMode.RemoveToolMode, controller.InteractionMode);
        // Checked before the mode is switched off again, so the zero covers entering and both
        // deletions but says nothing about leaving.
        Assert.Equal(0, modeEvents);
        rack.ToggleRemoveToolMode();
        Assert.Equal(InteractionMode.PaintingMode, controller.InteractionMode);
        Assert.Null(presets.CurrentRemoveToolModePresetGroup);
    }

    [Fact]
    public void RemoveModeShowsItsMarkerOrTurnsTheHandControllersReticleRed()
    {
        var marker = controller.removeToolUIIndicator!;
        controller.EnableRemoveToolMode();
        Assert.True(marker.ActiveSelf);
        controller.DisableRemoveToolMode();
        Assert.False(marker.ActiveSelf);

        InputManager.Instance!.SetHeadset(DesktopHeadset.Daydream);
        // The reticle belongs to the pointer of the current headset, so it is fetched after the
        // switch. Its material is read afresh at each check, which also covers a material that is
        // swapped rather than recoloured.
        var reticle = InputManager.Instance.GetCurrentPointerReticle()!.GetComponent<Renderer>()!;
        controller.EnableRemoveToolMode();
        Assert.False(marker.ActiveSelf);
        Assert.Equal(Pointers.REMOVE_TOOL_COLOR, reticle.Material!.Color);
        controller.DisableRemoveToolMode();
        Assert.Equal(controller.defaultControllerReticle!.Color, reticle.Material!.Color);
    }

    [Fact]
    public void InRemoveModeOfOneRackACanOfAnotherGroupIsKeptAndTheModeStays()
    {
        var a = OpenRack(EditableGroup(1));
        var otherGroup = EditableGroup(1);
        var b = OpenRack(otherGroup);
        // Ties remove mode to the group of rack a; the click below lands on a can from a different
        // group.
        a.EnableRemoveToolMode();

        b.toolObjects[0].Click();

        Assert.Single(otherGroup.Presets);
        Assert.Equal(InteractionMode.RemoveToolMode, controller.InteractionMode);
        // Matches part of the message text, so rewording that log line must keep "not in" or
        // change this check.
        Assert.Contains(log.Messages, m => m.Contains("not in", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void APressThatHitsNoCanEndsRemoveMode()
    {
        var rack = OpenRack(EditableGroup(1));
        rack.EnableRemoveToolMode();
        // The middle of the window is the default canvas: no can there.
        scene.Input.Mouse.SetPosition(new Vector2(640, 300));
        // Gives the pointer a frame at its new position before the button goes down in the next
        // one.
        Tick();
        scene.Input.Mouse.SetButton(MouseButton.Left, true);
        Tick();
        Assert.Equal(InteractionMode.PaintingMode, controller.InteractionMode);
    }

    [Fact]
    public void DeletingAGroupClosesItsRacksAndSwapsAHeldCanForTheUniversalOne()
    {
        var group = EditableGroup(3);
        var rack = OpenRack(group);
        var other = OpenRack(group);
        rack.toolObjects[1].Click();

        presets.DeletePresetGroup(group);
        // Lets destruction that is still pending finish, because IsDestroyed is read directly
        // below.
        Tick();

        Assert.True(rack.IsDestroyed && other.IsDestroyed);
        Assert.Same(controller.universalSprayCan, controller.CurrentSprayCan);
        // The rack that remains is the default colours rack from start-up.
        Assert.Single(Racks());
    }

    [Fact]
    public void AnAttachedRackFollowsThePlayerAndStaysWhereItIsOnceDetached()
    {
        var rack = Racks()[0];
        var player = controller.player!.Transform;
        var start = rack.Transform.Position;
        rack.ToggleAttachToPlayerMode();
        Assert.True(rack.AttachedToPlayer);
        Assert.Equal(start, rack.Transform.Position);
        // No tick follows, so the rack must move together with the player's transform at once. The
        // small tolerance allows for float rounding.
        player.Position += new Vector3(1f, 0f, 0.5f);
        Assert.True(Vector3.Distance(start + new Vector3(1f, 0f, 0.5f), rack.Transform.Position) < 1e-4f);

        rack.ToggleAttachToPlayerMode();
        var placed = rack.Transform.Position;
        // Takes the player back by the same offset; a rack that was still attached would return to
        // its starting place.
        player.Position -= new Vector3(1f, 0f, 0.5f);
        Assert.False(rack.AttachedToPlayer);
        Assert.Equal(placed, rack.Transform.Position);
    }

    [Fact]
    public void SprayToEraserRaisesOneToolEventAndPickColourModeRaisesTheModeEvent()
    {
        int tools = 0, modes = 0;
        controller.OnToolChanged += () => tools++;
        controller.OnInteractionModeChanged += () => modes++;
        controller.SwitchTool(Tool.EraserTool);
        Assert.Equal(1, tools);
        // Erasing runs through the same SprayPainter in another paint mode, so it has to stay
        // enabled here and is disabled only by pick colour mode.
        Assert.True(controller.SprayPainter!.Enabled);
        Assert.Equal(SprayPainter.EPaintMode.Erase, controller.SprayPainter.PaintMode);

        controller.EnablePickColorMode();
        // The count runs over both calls, so a mode event from SwitchTool on top of this one would
        // make it 2.
        Assert.Equal(1, modes);
        Assert.False(controller.SprayPainter.Enabled);
    }
}
