/*
 * Checks that a toggle group keeps at most one toggle on and that the right events reach
 * listeners. Build makes three toggles in one group with the first on, and logs each change as
 * text such as "T0=False". The tests then click through the scripted pointer or set state from
 * code, and compare both the toggles and the log. Build does not dispose the scene it returns, so
 * each test takes ownership with a using declaration.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class ToggleGroupTests
{
    private static (UiTestScene Ui, ToggleGroup Group, Toggle[] Toggles, List<string> Log) Build(bool allowSwitchOff)
    {
        var ui = new UiTestScene();
        var group = ui.Root.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var toggle = UiFactory.CreateToggle(ui.Root, $"T{i}", $"Toggle {i}", i == 0, group);
            // The toggles start at heights 20, 80 and 140 and are 44 high, so they do not overlap
            // and a click on a centre reaches one toggle.
            UiTestScene.Place(toggle.RectTransform(), 20, 20 + 60 * i, 200, 44);
            // A for loop has one shared variable, so capturing i itself would make each listener
            // log T3.
            int index = i;
            // Listening starts after creation, so the first toggle's initial on state leaves no
            // entry in the log.
            toggle.OnValueChanged.AddListener(on => log.Add($"T{index}={on}"));
            toggles[i] = toggle;
        }

        ui.Tick();
        return (ui, group, toggles, log);
    }

    [Fact]
    public void TurningOneOnTurnsTheOthersOffWithTheirEvents()
    {
        var (ui, group, toggles, log) = Build(allowSwitchOff: false);
        using var _ = ui;
        ui.Click(toggles[2].RectTransform());
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The order matters: the old toggle reports off before the clicked one reports on.
        Assert.Equal(["T0=False", "T2=True"], log);
        Assert.True(group.AnyTogglesOn());
        Assert.Equal([toggles[2]], group.ActiveToggles());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ClickingTheOnToggleSwitchesItOffOnlyWhenAllowed(bool allowSwitchOff, bool stillOn)
    {
        var (ui, group, toggles, log) = Build(allowSwitchOff);
        using var _ = ui;
        ui.Click(toggles[0].RectTransform());
        Assert.Equal(stillOn, toggles[0].IsOn);
        Assert.Equal(!stillOn, log.Contains("T0=False"));
        Assert.Equal(stillOn, group.AnyTogglesOn());
    }

    [Fact]
    public void SettingIsOnFromCodeRaisesTheEventAndTheSilentSetterDoesNot()
    {
        var (ui, _, toggles, log) = Build(allowSwitchOff: true);
        using var __ = ui;
        toggles[1].IsOn = true;
        Assert.Equal(["T0=False", "T1=True"], log);
        log.Clear();
        // The silent setter still enforces the group: T1 goes off too, and neither change is
        // logged.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        Assert.False(toggles[1].IsOn);
        Assert.True(toggles[2].IsOn);
    }

    [Fact]
    public void SetAllTogglesOffWorksEvenWhenSwitchingOffIsNotAllowed()
    {
        var (ui, group, toggles, _) = Build(allowSwitchOff: false);
        using var __ = ui;
        // This bypasses the rule that one toggle stays on, without changing the AllowSwitchOff
        // setting itself.
        group.SetAllTogglesOff(sendCallback: false);
        Assert.False(group.AnyTogglesOn());
        Assert.False(group.AllowSwitchOff);
        Assert.All(toggles, t => Assert.False(t.IsOn));
    }

    [Fact]
    public void ANonInteractableToggleIgnoresClicksAndShowsItsCheckmarkOnlyWhileOn()
    {
        var (ui, _, toggles, log) = Build(allowSwitchOff: true);
        using var __ = ui;
        toggles[1].Interactable = false;
        ui.Click(toggles[1].RectTransform());
        Assert.False(toggles[1].IsOn);
        Assert.Empty(log);
        Assert.True(toggles[0].Graphic!.Enabled);
        Assert.False(toggles[1].Graphic!.Enabled);
    }
}
