/*
 * Checks the colour picker from three sides: colours set in code, presses on its area and bars,
 * and arrow keys. Hue, saturation, value and alpha run from 0 to 1, and they are the state that
 * the input changes. Pointer and key tests go through UiTestScene, with a tick after each press
 * and release so that the event system handles them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ColorPickerTests
{
    [Fact]
    public void SettingTheColourRaisesTheEventUnlessSilentAndRoundTrips()
    {
        using var ui = new UiTestScene();
        var picker = UiFactory.CreateColorPicker(ui.Root, "Picker");
        var seen = new List<Color>();
        picker.OnColorChanged.AddListener(seen.Add);
        var orange = new Color(1f, 0.5f, 0f, 0.25f);
        picker.Color = orange;
        // Setting the same colour again raises no event, and neither does the silent call below,
        // so one entry remains.
        picker.Color = orange;
        picker.SetColorWithoutNotify(Color.Blue);
        Assert.Single(seen);
        // Compared to four decimals because the colour is turned into hue, saturation and value
        // and back.
        Assert.Equal(orange.R, seen[0].R, 4);
        Assert.Equal(orange.G, seen[0].G, 4);
        Assert.Equal(orange.A, seen[0].A, 4);
        // Two thirds is the hue of blue, which proves that the silent call did change the picker.
        Assert.Equal(2f / 3f, picker.Hue, 4);
    }

    [Fact]
    public void BlackKeepsTheHueSoTheAreaDoesNotJump()
    {
        using var ui = new UiTestScene();
        var picker = UiFactory.CreateColorPicker(ui.Root, "Picker");
        picker.Color = Color.Green;
        // Black has no hue or saturation of its own, so the picker keeps those of green, 1/3 and
        // 1, and lowers the value alone.
        picker.Color = Color.Black;
        Assert.Equal(1f / 3f, picker.Hue, 4);
        Assert.Equal(1f, picker.Saturation, 4);
        Assert.Equal(0f, picker.Value, 4);
    }

    [Fact]
    public void PickingInTheAreaAndOnTheBarsSetsSaturationValueHueAndAlpha()
    {
        using var ui = new UiTestScene();
        var picker = UiFactory.CreateColorPicker(ui.Root, "Picker", new Vector2(300f, 200f));
        picker.Color = Color.Red;
        // The layout has to run once before the rectangles can be read.
        ui.Tick();
        var area = picker.SceneObject.GetComponentInChildren<ColorPickerArea>()!.RectTransform;
        var areaCorner = RectTransformUtility.LocalPointToScreenPoint(area, area.Rect.Min);
        // Three quarters across (saturation), a quarter up (value).
        ui.MoveTo(areaCorner.X + area.Rect.Width * 0.75f, areaCorner.Y + area.Rect.Height * 0.25f);
        ui.Pointer.Press();
        ui.Tick();
        ui.Pointer.Release();
        ui.Tick();
        Assert.Equal(0.75f, picker.Saturation, 2);
        Assert.Equal(0.25f, picker.Value, 2);

        // Presses the middle of each bar in turn, so hue and alpha should both end at one half
        // whichever bar comes first.
        foreach (var bar in picker.SceneObject.GetComponentsInChildren<ColorPickerBar>())
        {
            var rect = bar.RectTransform;
            var bottom = RectTransformUtility.LocalPointToScreenPoint(rect, new Vector2(rect.Rect.Center.X, rect.Rect.YMin));
            ui.MoveTo(bottom.X, bottom.Y + rect.Rect.Height * 0.5f);
            ui.Pointer.Press();
            ui.Tick();
            ui.Pointer.Release();
            ui.Tick();
        }

        Assert.Equal(0.5f, picker.Hue, 2);
        Assert.Equal(0.5f, picker.Alpha, 2);
    }

    /// <summary>
    /// An arrow key moves a part by 0.05, or by 0.25 with shift. Down with shift on the area thus
    /// takes the value from 0.5 to 0.25 and leaves the other three alone.
    /// </summary>
    [Theory]
    // part, key, shift, expected hue, saturation, value, alpha (from 0.5 each)
    [InlineData("SaturationValue", UiKey.RightArrow, false, 0.5f, 0.55f, 0.5f, 0.5f)]
    [InlineData("SaturationValue", UiKey.DownArrow, true, 0.5f, 0.5f, 0.25f, 0.5f)]
    [InlineData("Hue", UiKey.UpArrow, false, 0.55f, 0.5f, 0.5f, 0.5f)]
    [InlineData("Alpha", UiKey.LeftArrow, true, 0.5f, 0.5f, 0.5f, 0.25f)]
    public void TheKeyboardStepsEachPartOfThePicker(string part, UiKey key, bool shift, float h, float s, float v, float a)
    {
        using var ui = new UiTestScene();
        var picker = UiFactory.CreateColorPicker(ui.Root, "Picker");
        picker.SetHsva(0.5f, 0.5f, 0.5f, 0.5f);
        ui.MoveTo(590, 390);
        var target = picker.SceneObject.GetComponentsInChildren<ColorPickerKeys>().Single(k => k.Name == part);
        // Tabs until the wanted part has the focus. The limit of three keeps a broken tab order
        // from looping forever; the assertion after the loop then reports it.
        for (int i = 0; i < 3 && ui.EventSystem.CurrentSelected != target.SceneObject; i++)
        {
            ui.Tap(UiKey.Tab);
        }

        Assert.Equal(target.SceneObject, ui.EventSystem.CurrentSelected);
        long redraws = ui.Canvas.RedrawCount;
        if (shift)
        {
            ui.Input.KeyDown(UiKey.LeftShift);
        }

        ui.Tap(key);
        // Sent in the cases without shift too, where the key was never down.
        ui.Input.KeyUp(UiKey.LeftShift);
        // The comparer allows for rounding in the float steps.
        Assert.Equal([h, s, v, a], new[] { picker.Hue, picker.Saturation, picker.Value, picker.Alpha }, (x, y) => MathF.Abs(x - y) < 1e-4f);
        Assert.True(ui.Canvas.RedrawCount > redraws);
    }
}
