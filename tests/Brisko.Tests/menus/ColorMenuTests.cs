/*
 * Works the colour menu, and in one test the crosshair menu, inside a full MenuSceneFixture. The
 * constructor opens the colour menu and runs two frames, so every test starts from an open menu on
 * the first user group. Colors is looked up in the room, while Presets and Painter go through
 * static instances and therefore need the room to exist first. Some tests click through the room
 * as a user would; others call the handlers directly to page quickly or to get past a disabled
 * button. Preset groups, swatches and the painter's colour are checked against each other after
 * each action.
 */
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko.Tests;

/// <summary>The colour and crosshair world menus in the whole scene, opened as the Windows page opens them.</summary>
public sealed class ColorMenuTests : IDisposable
{
    /// <summary>
    /// Built by the field initialiser, so the scene and its static instances exist before the
    /// constructor body opens the menu.
    /// </summary>
    private readonly MenuSceneFixture room = new();

    public ColorMenuTests()
    {
        room.Menus.OpenWorldMenu(room.Menus.colorMenu!);
        room.Tick(2);
    }

    public void Dispose() => room.Dispose();

    private ColorMenuManager Colors => room.Menus.colorMenu!.GetComponent<ColorMenuManager>()!;

    private PresetManager Presets => PresetManager.Instance!;

    private Painter Painter => GameController.Instance!.Painter!;

    [Fact]
    public void OnFirstStartTheMenuShowsColors1WithOnlyTheEmptySwatchAndBothPagingButtonsOn()
    {
        Assert.Equal("Colors1", Colors.presetGroupNameText!.Content);
        var swatch = Assert.Single(Colors.ColorPresetUIElements);
        Assert.Null(swatch.preset);
        Assert.True(swatch.addIcon!.ActiveSelf);
        Assert.False(swatch.clearButton!.SceneObject.ActiveSelf);
        Assert.True(Colors.previousPresetGroupButton!.Interactable);
        Assert.True(Colors.nextPresetGroupButton!.Interactable);
        // The container's width follows the swatch count at 90 each plus 10: one swatch gives 90 +
        // 10 = 100.
        Assert.Equal(new System.Numerics.Vector2(100f, 100f), Colors.colorPresetsContainer!.SizeDelta);
    }

    [Fact]
    public void PagingPastTheLastGroupMakesTheNextNumberedGroupAndPagingBackReturns()
    {
        room.Click(Colors.nextPresetGroupButton!);
        Assert.Equal("Colors2", Colors.presetGroupNameText!.Content);
        // The three groups are "Default Colors", "Colors1" and the new "Colors2". The count must
        // stay at 3 below, because paging back and forward again revisits a group instead of
        // making another.
        Assert.Equal(3, Presets.ColorPresetGroups.Count);
        Assert.Null(Assert.Single(Colors.ColorPresetUIElements).preset);

        room.Click(Colors.previousPresetGroupButton!);
        Assert.Equal("Colors1", Colors.presetGroupNameText.Content);
        Assert.Equal(3, Presets.ColorPresetGroups.Count);
        room.Click(Colors.nextPresetGroupButton!);
        Assert.Equal("Colors2", Colors.presetGroupNameText.Content);
        Assert.Equal(3, Presets.ColorPresetGroups.Count);
    }

    [Fact]
    public void DefaultColorsShowsItsColoursWithoutClearButtonsOrAnEmptySwatchAndPreviousTurnsOff()
    {
        Colors.OnClickPreviousPresetGroupButton();
        // Mind the one-letter difference: GetDefaultColorsPresetGroup gives the fixed "Default
        // Colors" group, while GetDefaultColorPresetGroup, used further down, gives the first user
        // group, "Colors1".
        var group = Presets.GetDefaultColorsPresetGroup();
        Assert.Equal(PresetManager.DEFAULT_COLORS_PRESET_GROUP_NAME, Colors.presetGroupNameText!.Content);
        Assert.Equal(group.Presets.Count, Colors.ColorPresetUIElements.Count);
        Assert.All(Colors.ColorPresetUIElements, s =>
        {
            Assert.NotNull(s.preset);
            Assert.False(s.clearButton!.SceneObject.ActiveSelf);
            Assert.Equal(s.preset!.Color, s.image!.Color);
        });
        Assert.False(Colors.previousPresetGroupButton!.Interactable);
    }

    [Fact]
    public void TheNextButtonStopsAtTheLastGroupTheLimitAllows()
    {
        // The menu already stands on "Colors1", so one click fewer than the limit reaches the last
        // group: 49 clicks end on "Colors50". The total is one above the limit because "Default
        // Colors" is in the list but does not count towards it.
        for (int i = 0; i < PresetManager.MaxColorPresetGroupsCount() - 1; i++)
        {
            Colors.OnClickNextPresetGroupButton();
        }
        Assert.Equal(PresetManager.MaxColorPresetGroupsCount() + 1, Presets.ColorPresetGroups.Count);
        Assert.Equal("Colors50", Colors.presetGroupNameText!.Content);
        Assert.False(Colors.nextPresetGroupButton!.Interactable);
        // Calling the handler directly bypasses the disabled button, so the limit has to hold in
        // the handler as well.
        Colors.OnClickNextPresetGroupButton();
        Assert.Equal(PresetManager.MaxColorPresetGroupsCount() + 1, Presets.ColorPresetGroups.Count);
    }

    [Fact]
    public void AFullGroupHasNoEmptySwatchAndClearingOneBringsItBack()
    {
        // The last swatch is the empty one until the group is full, so clicking it stores the
        // selected colour and a new empty swatch follows. Dividing i by 12 gives each preset its
        // own red value, from 0 up to 11 / 12.
        for (int i = 0; i < PresetManager.MAX_PRESETS_PER_GROUP; i++)
        {
            Colors.SelectColor(new Color(i / 12f, 0.5f, 0.25f, 1f));
            Colors.ColorPresetUIElements[^1].OnClick();
        }
        Assert.Equal(PresetManager.MAX_PRESETS_PER_GROUP, Colors.ColorPresetUIElements.Count);
        Assert.All(Colors.ColorPresetUIElements, s => Assert.True(s.preset != null && s.clearButton!.SceneObject.ActiveSelf));
        Assert.Equal(12 * 90 + 10, Colors.colorPresetsContainer!.SizeDelta.X);

        var third = Colors.ColorPresetUIElements[2].preset!;
        Colors.ColorPresetUIElements[2].OnClickClearButton();
        // The count stays the same although a preset is gone: the remaining presets move up and
        // the empty swatch takes the freed place at the end.
        Assert.Equal(PresetManager.MAX_PRESETS_PER_GROUP, Colors.ColorPresetUIElements.Count);
        Assert.Null(Colors.ColorPresetUIElements[^1].preset);
        Assert.DoesNotContain(Colors.ColorPresetUIElements, s => ReferenceEquals(s.preset, third));
        Assert.DoesNotContain(third, Colors.CurrentPresetGroup!.Presets);
    }

    [Fact]
    public void ThePickerPaintsAndFollowsThePaintersColourWithoutEchoingIt()
    {
        var red = new Color(0.9f, 0.1f, 0.1f, 1f);
        Colors.ColorPicker!.Color = red;
        AssertClose(red, Painter.CurrentColor);
        AssertClose(red, Colors.currentColor!.Color);

        // The listener is added after red was set, so it counts only what the painter's own change
        // causes. Zero means the picker took over blue without raising its event, which would
        // otherwise send the colour back to the painter.
        int changes = 0;
        Colors.ColorPicker.OnColorChanged.AddListener(_ => changes++);
        var blue = new Color(0.1f, 0.2f, 0.8f, 1f);
        // Red is marked as used before the change, and is then expected in the first recent slot.
        Painter.CurrentColorUsed = true;
        Painter.ChangeColor(blue);
        AssertClose(blue, Colors.ColorPicker.Color);
        AssertClose(blue, Colors.currentColor.Color);
        AssertClose(red, Colors.recentColors[0].Color);
        Assert.Equal(0, changes);

        room.Click(Colors.recentColors[0]);
        AssertClose(red, Painter.CurrentColor);
    }

    [Fact]
    public void TheSamplingButtonStartsSamplingAndRestsUntilItEnds()
    {
        room.Click(Colors.colorPickerButton!);
        Assert.Equal(InteractionMode.PickColorMode, GameController.Instance!.InteractionMode);
        Assert.False(Colors.colorPickerButton!.Interactable);
        GameController.Instance.DisablePickColorMode(0f);
        room.Tick(2);
        Assert.True(Colors.colorPickerButton.Interactable);
    }

    [Fact]
    public void DeletingTheShownGroupElsewhereTakesTheMenuBackToTheFirstUserGroup()
    {
        Colors.OnClickNextPresetGroupButton();
        Colors.OnClickNextPresetGroupButton();
        Assert.Equal("Colors3", Colors.presetGroupNameText!.Content);
        // The deleted group is the one on show, so the menu must let go of it and move to a group
        // that still exists.
        Presets.DeletePresetGroup(Colors.CurrentPresetGroup);
        Assert.Same(Presets.GetDefaultColorPresetGroup(), Colors.CurrentPresetGroup);
        Assert.Equal("Colors1", Colors.presetGroupNameText.Content);
        Assert.True(Colors.nextPresetGroupButton!.Interactable);
    }

    [Fact]
    public void AClosedMenuStopsListeningAndReopensOnTheFirstUserGroup()
    {
        Colors.OnClickNextPresetGroupButton();
        var shown = Colors.CurrentPresetGroup!;
        room.Menus.colorMenu!.Close();
        // The preset goes into the group the closed menu last showed. A menu still listening would
        // rebuild and hold two swatches; the single one proves it did not.
        Presets.CreateNewColorPreset(Color.Red, shown);
        Assert.Single(Colors.ColorPresetUIElements);

        room.Menus.OpenWorldMenu(room.Menus.colorMenu);
        Assert.Equal("Colors1", Colors.presetGroupNameText!.Content);
    }

    [Fact]
    public void ACrosshairSwatchColoursTheCrosshairAndTheMenusCurrentColour()
    {
        room.Menus.OpenWorldMenu(room.Menus.crosshairMenu!);
        room.Tick(2);
        var menu = room.Menus.crosshairMenu!.GetComponent<CrosshairMenuManager>()!;
        var swatch = room.Menus.crosshairMenu.SceneObject.GetComponentsInChildren<CrosshairColorPresetUIElement>()[2];
        room.Click(swatch);
        Assert.Equal(swatch.presetColor, Painter.crosshair!.Color);
        Assert.Equal(swatch.presetColor, menu.currentCrosshairColorImage!.Color);
    }

    /// <summary>The user's way: click in the picker's area, then the empty swatch to keep the colour; the board behind the panel stays unpainted.</summary>
    [Fact]
    public void AColourPickedWithTheMouseIsSavedAsASwatch()
    {
        // The layer is taken before any click, so the undo check at the end covers both clicks: a
        // stroke that went through the panel to the board would leave a step to undo.
        var layer = ((BriskoCanvas)Painter.CurrentPaintableObject!).CurrentPaintLayer!;
        var area = Colors.ColorPicker!.SceneObject.GetComponentInChildren<ColorPickerArea>()!;
        room.Click(area);
        var picked = Colors.ColorPicker.Color;
        Assert.NotEqual(Color.White, picked);
        AssertClose(picked, Painter.CurrentColor);

        room.Click(Colors.ColorPresetUIElements[0]);
        var saved = Assert.Single(Colors.CurrentPresetGroup!.Presets);
        AssertClose(picked, saved.Color);
        Assert.Equal(2, Colors.ColorPresetUIElements.Count);
        AssertClose(picked, Colors.ColorPresetUIElements[0].image!.Color);
        Assert.Null(Colors.ColorPresetUIElements[1].preset);
        Assert.False(layer.UndoAvailable());
    }

    /// <summary>
    /// Compares each channel within 0.01, since a colour may shift slightly on its way through the
    /// picker; exact equality would be too strict there.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.01f && MathF.Abs(expected.G - actual.G) < 0.01f
            && MathF.Abs(expected.B - actual.B) < 0.01f && MathF.Abs(expected.A - actual.A) < 0.01f, $"{expected} ≠ {actual}");
    }
}
