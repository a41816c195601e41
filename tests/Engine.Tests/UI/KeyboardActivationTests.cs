/*
 * Checks how buttons, toggles, sliders, scrollbars and input fields react to keys once Tab has
 * selected them. Each test builds its own scene, parks the pointer on an empty part of the panel,
 * presses Tab until the wanted control is selected, and then sends keys. A tap runs one frame with
 * the key down and one after its release, so values and event counts can be read straight away.
 * How a control was selected matters: a button selected by a pointer click ignores the keys that
 * would click it after a Tab.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class KeyboardActivationTests
{
    /// <summary>
    /// Runs no frame itself, so the action must run some for the key to be seen as held. The
    /// release is seen only in the next frame the caller runs.
    /// </summary>
    private static void Hold(UiTestScene ui, UiKey key, Action whileHeld)
    {
        ui.Input.KeyDown(key);
        whileHeld();
        ui.Input.KeyUp(key);
    }

    [Theory]
    [InlineData(UiKey.Enter)]
    [InlineData(UiKey.Space)]
    public void EnterAndSpaceClickAKeyboardSelectedButtonButNotOneThePointerSelected(UiKey key)
    {
        using var ui = new UiTestScene();
        var button = UiFactory.CreateButton(ui.Root, "Button", "Go");
        UiTestScene.Place(button.RectTransform(), 20, 20, 150, 40);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.MoveTo(590, 390);
        ui.Tap(UiKey.Tab);
        ui.Tap(key);
        // The second tap shows that the button stays selected after a key click.
        ui.Tap(key);
        Assert.Equal(2, clicks);

        // The pointer click counts as the third and takes over the selection, so the key tap after
        // it must add nothing.
        ui.Click(button.RectTransform());
        Assert.Equal(3, clicks);
        ui.Tap(key);
        Assert.Equal(3, clicks);   // the key stays with the game

        button.Interactable = true;
        ui.Tap(UiKey.Tab);
        // Switched off only after the Tab, so the key is tested on a control that could still be
        // selected when Tab was pressed.
        button.Interactable = false;
        ui.Tap(key);
        Assert.Equal(3, clicks);
    }

    /// <summary>
    /// The first toggle starts on. The first key turns the second one on and the first off under
    /// either rule. The second key, pressed on a toggle that is already on, clears it only if the
    /// group allows switching off; otherwise it stays on.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false, true, false }, new[] { false, true, false })]
    [InlineData(true, new[] { false, true, false }, new[] { false, false, false })]
    public void SpaceFlipsAKeyboardSelectedToggleByItsGroupsRules(bool allowSwitchOff, bool[] afterFirst, bool[] afterSecond)
    {
        using var ui = new UiTestScene();
        var group = ui.Root.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = UiFactory.CreateToggle(ui.Root, $"T{i}", $"T{i}", i == 0, group);
            UiTestScene.Place(toggles[i].RectTransform(), 20, 300 - 60 * i, 200, 44);
        }

        ui.MoveTo(590, 10);
        ui.Tap(UiKey.Tab);
        ui.Tap(UiKey.Tab);
        Assert.Equal(toggles[1].SceneObject, ui.EventSystem.CurrentSelected);
        ui.Tap(UiKey.Space);
        Assert.Equal(afterFirst, toggles.Select(t => t.IsOn));
        ui.Tap(UiKey.Enter);
        Assert.Equal(afterSecond, toggles.Select(t => t.IsOn));
    }

    /// <summary>
    /// A step is a twentieth of the range, or 1 for whole numbers, and Shift makes it five times as
    /// large. So -50..50 moves by 5, and 4 with Shift goes to 9, while 8 stops at 10 and 2 stops at
    /// 0. The arrow pointing along the slider's direction moves towards max, which lowers the value
    /// when max is the smaller end: 5 becomes 4.5 in 10..0.
    /// </summary>
    [Theory]
    // min, max, whole numbers, direction, start, key, shift, expected
    [InlineData(0f, 1f, false, Slider.EDirection.LeftToRight, 0.5f, UiKey.RightArrow, false, 0.55f)]
    [InlineData(0f, 1f, false, Slider.EDirection.LeftToRight, 0.5f, UiKey.LeftArrow, true, 0.25f)]
    [InlineData(0f, 1f, false, Slider.EDirection.LeftToRight, 0.5f, UiKey.UpArrow, false, 0.55f)]
    [InlineData(0f, 1f, false, Slider.EDirection.RightToLeft, 0.5f, UiKey.LeftArrow, false, 0.55f)]
    [InlineData(0f, 1f, false, Slider.EDirection.TopToBottom, 0.5f, UiKey.DownArrow, false, 0.55f)]
    [InlineData(-50f, 50f, false, Slider.EDirection.BottomToTop, 0f, UiKey.DownArrow, false, -5f)]
    [InlineData(0f, 10f, true, Slider.EDirection.LeftToRight, 4f, UiKey.RightArrow, false, 5f)]
    [InlineData(0f, 10f, true, Slider.EDirection.LeftToRight, 4f, UiKey.RightArrow, true, 9f)]
    [InlineData(0f, 10f, true, Slider.EDirection.LeftToRight, 8f, UiKey.RightArrow, true, 10f)]
    [InlineData(0f, 10f, true, Slider.EDirection.LeftToRight, 2f, UiKey.LeftArrow, true, 0f)]
    [InlineData(10f, 0f, false, Slider.EDirection.LeftToRight, 5f, UiKey.RightArrow, false, 4.5f)]
    public void ArrowsStepAKeyboardSelectedSliderWithinItsRange(float min, float max, bool whole, Slider.EDirection direction, float start, UiKey key, bool shift, float expected)
    {
        using var ui = new UiTestScene();
        var slider = UiFactory.CreateSlider(ui.Root, "Slider", min, max, start);
        slider.WholeNumbers = whole;
        slider.Direction = direction;
        // Set again after the whole-number and direction settings, so the row's start value holds
        // whatever those did to it.
        slider.Value = start;
        UiTestScene.Place(slider.RectTransform(), 20, 20, 300, 30);
        var changes = new List<float>();
        // Attached after the setup, so the list holds only what the key caused.
        slider.OnValueChanged.AddListener(changes.Add);
        ui.MoveTo(590, 390);
        ui.Tap(UiKey.Tab);
        if (shift)
        {
            Hold(ui, UiKey.RightShift, () => ui.Tap(key));
        }
        else
        {
            ui.Tap(key);
        }

        Assert.Equal(expected, slider.Value, 4);
        // Exactly one notification is allowed, so a tap must not step twice over its two frames.
        Assert.Equal([slider.Value], changes);
    }

    [Fact]
    public void HoldingAnArrowRepeatsAfterADelayAndHoldingEnterDoesNot()
    {
        using var ui = new UiTestScene();
        var slider = UiFactory.CreateSlider(ui.Root, "Slider", 0f, 100f, 0f);
        slider.WholeNumbers = true;
        UiTestScene.Place(slider.RectTransform(), 20, 20, 300, 30);
        var button = UiFactory.CreateButton(ui.Root, "Button", "Go");
        UiTestScene.Place(button.RectTransform(), 20, 300, 150, 40);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.MoveTo(590, 390);

        // The first Tab reaches the button, which lies higher on the panel, although the slider
        // was created first.
        ui.Tap(UiKey.Tab);
        // Sixty frames are a full second, long enough for an arrow key to repeat, yet Enter clicks
        // once.
        Hold(ui, UiKey.Enter, () => ui.Tick(60));
        Assert.Equal(1, clicks);

        ui.Tap(UiKey.Tab);
        Assert.Equal(slider.SceneObject, ui.EventSystem.CurrentSelected);
        ui.Input.KeyDown(UiKey.RightArrow);
        ui.Tick(25);   // under the repeat delay (60 frames a second)
        // The whole-number step is 1 here too, on a range of 100, so it does not grow with the
        // range.
        Assert.Equal(1f, slider.Value);
        // This makes 60 frames in all. The first step plus about 12 repeats gives roughly 13.
        ui.Tick(35);
        ui.Input.KeyUp(UiKey.RightArrow);
        ui.Tick();
        // 0.5 s of repeats every 0.04 s after the first step, give or take a frame.
        Assert.InRange(slider.Value, 10f, 14f);
    }

    /// <summary>
    /// With 0 steps the bar moves by 0.05, or 0.25 with Shift. Five steps lie 0.25 apart (0, 0.25,
    /// 0.5, 0.75, 1), so one arrow takes 0.5 to 0.25, and Shift from 0.75 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.5f, UiKey.UpArrow, false, 0.55f)]
    [InlineData(true, 0, 0.5f, UiKey.DownArrow, true, 0.25f)]
    [InlineData(false, 0, 0.5f, UiKey.RightArrow, false, 0.55f)]
    [InlineData(false, 5, 0.5f, UiKey.LeftArrow, false, 0.25f)]
    [InlineData(false, 5, 0.75f, UiKey.RightArrow, true, 1f)]
    public void ArrowsStepAKeyboardSelectedScrollbar(bool vertical, int steps, float start, UiKey key, bool shift, float expected)
    {
        using var ui = new UiTestScene();
        var bar = UiFactory.CreateScrollbar(ui.Root, "Bar", vertical);
        bar.NumberOfSteps = steps;
        bar.Value = start;
        UiTestScene.Place(bar.RectTransform(), 20, 20, vertical ? 20 : 300, vertical ? 300 : 20);
        ui.MoveTo(590, 390);
        ui.Tap(UiKey.Tab);
        if (shift)
        {
            Hold(ui, UiKey.LeftShift, () => ui.Tap(key));
        }
        else
        {
            ui.Tap(key);
        }

        Assert.Equal(expected, bar.Value, 4);
    }

    [Theory]
    [InlineData(UiKey.Enter)]
    [InlineData(UiKey.Space)]
    public void AKeyboardSelectedFieldEditsAfterEnterOrSpaceAndTabEndsTheEditAndMovesOn(UiKey startKey)
    {
        using var ui = new UiTestScene();
        var field = UiFactory.CreateInputField(ui.Root, "Field", "Name");
        UiTestScene.Place(field.RectTransform(), 20, 300, 300, 50);
        var next = UiFactory.CreateButton(ui.Root, "Next", "Next");
        UiTestScene.Place(next.RectTransform(), 20, 200, 150, 40);
        int clicks = 0;
        next.OnClick.AddListener(() => clicks++);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        ui.MoveTo(590, 10);

        ui.Tap(UiKey.Tab);
        Assert.Equal(field.SceneObject, ui.EventSystem.CurrentSelected);
        Assert.False(field.IsFocused);
        ui.Type("x");
        Assert.Equal("", field.Text);   // selected, not yet editing

        ui.Input.KeyDown(startKey);
        // Sends the character in the same frame as its key, as a keyboard does for Space, so the
        // field has the chance to take it as text wrongly.
        ui.Input.Type(startKey == UiKey.Space ? " " : "");
        ui.Tick();
        ui.Input.KeyUp(startKey);
        ui.Tick();
        Assert.True(field.IsFocused);
        Assert.True(ui.EventSystem.IsTypingInField);
        Assert.Equal("", field.Text);   // the key that opened the edit typed nothing
        ui.Type("Ada");
        // A tap sends the key without a character, so the text stays "Ada".
        ui.Tap(UiKey.Space);   // while editing, Space is no submit
        Assert.True(field.IsFocused);

        ui.Tap(UiKey.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal(["Ada"], ends);
        Assert.Equal(next.SceneObject, ui.EventSystem.CurrentSelected);
        // Neither the keys used in the field nor the Tab that moved on may click the newly
        // selected button.
        Assert.Equal(0, clicks);

        // Enter ends an edit as before, without the same Enter opening a new one.
        ui.Input.KeyDown(UiKey.LeftShift);
        // Shift+Tab goes back from the button to the field and only selects it; the Enter that
        // follows opens the edit.
        ui.Tap(UiKey.Tab);
        ui.Input.KeyUp(UiKey.LeftShift);
        ui.Tap(UiKey.Enter);
        Assert.True(field.IsFocused);
        ui.Type("!");   // the edit starts with all of the text selected
        ui.Tap(UiKey.Enter);
        // Checked after both frames of the tap, so an edit reopened by the same key press would
        // show here.
        Assert.False(field.IsFocused);
        Assert.Equal(["Ada", "!"], ends);
    }
}
