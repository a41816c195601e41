/*
 * Checks how a slider turns assignments and pointer movement into a value within its range, and
 * how its fill and handle anchors follow. The tests build a UiTestScene panel, place the control
 * at known panel units, then move the scripted pointer and run frames before reading the value. A
 * press or release is followed by a Tick so that a frame sees it, while MoveTo runs a frame
 * itself.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// Values outside the range stop at the nearer end, so in 0..10 a 12 reads back as 10 and -3 as
    /// 0. With whole numbers on, 4.6 becomes 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(-1f, 1f, false, 0.25f, 0.25f)]
    public void ValuesAreClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiTestScene();
        var slider = UiFactory.CreateSlider(ui.Root, "S", min, max, min);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void ChangesFromCodeRaiseTheEventOnceAndTheSilentSetDoesNot()
    {
        using var ui = new UiTestScene();
        var slider = UiFactory.CreateSlider(ui.Root, "S", 0f, 10f, 2f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 5f;
        // Assigning the value it already has raises nothing, which is why 5 is expected only once.
        slider.Value = 5f;
        slider.SetValueWithoutNotify(7f);
        // The silent 7 now lies above the maximum and drops to 6, which gives the second entry in
        // the list.
        slider.MaxValue = 6f;   // the value follows the new range and says so
        Assert.Equal([5f, 6f], seen);
        Assert.Equal(6f, slider.Value);
    }

    [Fact]
    public void PressingAndDraggingSetTheValueFromThePointer()
    {
        using var ui = new UiTestScene();
        var slider = UiFactory.CreateSlider(ui.Root, "S", 0f, 100f, 0f, new Vector2(328f, 40f));
        UiTestScene.Place(slider.RectTransform(), 100, 100, 328, 40);
        slider.WholeNumbers = true;
        ui.Tick();
        // The handle slides over 300 units: x = 114 .. 414 on the panel.
        ui.MoveTo(264, 120);
        ui.Pointer.Press();
        ui.Tick();
        Assert.Equal(50f, slider.Value);
        // On that track 354 gives (354 - 114) / 300, or 80, and 384 gives 90. The later 560 lies
        // past the end and stops at 100.
        ui.MoveTo(354, 120);
        ui.MoveTo(384, 120);
        Assert.Equal(90f, slider.Value);
        ui.MoveTo(560, 120);
        Assert.Equal(100f, slider.Value);
        ui.Pointer.Release();
        ui.Tick();
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void AProgressBarIgnoresThePointerButFollowsItsValue()
    {
        using var ui = new UiTestScene();
        var bar = UiFactory.CreateProgressBar(ui.Root, "P", Color.Green, Color.Black);
        bar.Value = 0.25f;
        ui.Tick();
        // The click lands on the bar's centre, where a control that took input would move to about
        // 0.5.
        ui.Click(bar.RectTransform());
        Assert.Equal(0.25f, bar.Value);
        Assert.Equal(0.25f, bar.FillRect!.AnchorMax.X);
        Assert.Equal(Color.Green, bar.FillImage!.Color);
        Assert.Equal(Color.Black, bar.BackgroundImage!.Color);
    }

    [Fact]
    public void ADragThatSlipsOffThePanelKeepsFollowingThePointerOnThePanelsPlane()
    {
        using var ui = new UiTestScene();
        var slider = UiFactory.CreateSlider(ui.Root, "S", 0f, 100f, 0f, new System.Numerics.Vector2(328f, 40f));
        // The same 14-unit inset puts the handle's travel at 286 .. 586, so the track ends inside
        // the panel while 650 lies outside it.
        UiTestScene.Place(slider.RectTransform(), 272, 100, 328, 40);
        ui.Tick();
        ui.MoveTo(300, 120);
        ui.Pointer.Press();
        ui.Tick();
        // Off the right edge of the 600-unit panel: the value still runs to the end.
        ui.MoveTo(650, 120);
        Assert.Equal(100f, slider.Value);
        ui.MoveTo(286 + 150, 120);
        Assert.Equal(50f, slider.Value, 3);
        ui.Pointer.Release();
        ui.Tick();
    }
}
