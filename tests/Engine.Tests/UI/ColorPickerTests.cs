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
        picker.Color = orange;
        picker.SetColorWithoutNotify(Color.Blue);
        Assert.Single(seen);
        Assert.Equal(orange.R, seen[0].R, 4);
        Assert.Equal(orange.G, seen[0].G, 4);
        Assert.Equal(orange.A, seen[0].A, 4);
        Assert.Equal(2f / 3f, picker.Hue, 4);
    }

    [Fact]
    public void BlackKeepsTheHueSoTheAreaDoesNotJump()
    {
        using var ui = new UiTestScene();
        var picker = UiFactory.CreateColorPicker(ui.Root, "Picker");
        picker.Color = Color.Green;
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
}
