/*
 * Builds one panel holding a button, slider, toggle, input field and colour picker, runs a frame
 * and saves the canvas texture as a PNG to look at. The assertion checks only that a texture
 * exists, so a change in appearance does not fail the test.
 */
using System.Numerics;
using Engine.Rendering.Images;
using Engine.UI;

namespace Engine.Tests.UI;

public class SmokeDrawTests
{
    [Fact]
    public void DrawsAPanel()
    {
        using var ui = new UiTestScene();
        var b = UiFactory.CreateButton(ui.Root, "B", "Hello world");
        b.RectTransform().AnchoredPosition = new Vector2(-100, 100);
        var s = UiFactory.CreateSlider(ui.Root, "S", 0, 10, 4);
        var t = UiFactory.CreateToggle(ui.Root, "T", "Check me", true);
        t.RectTransform().AnchoredPosition = new Vector2(0, -60);
        var f = UiFactory.CreateInputField(ui.Root, "F", "Type here");
        f.RectTransform().AnchoredPosition = new Vector2(0, -120);
        var p = UiFactory.CreateColorPicker(ui.Root, "P", new Vector2(200, 120));
        p.RectTransform().AnchoredPosition = new Vector2(180, 120);
        p.Color = new Engine.Rendering.Color(1, 0, 0, 1);
        // The frame runs after the widgets are placed and coloured, so the picture shows their
        // final state.
        ui.Tick();
        File.WriteAllBytes("/tmp/ui_smoke.png", ImageCodec.EncodePng(ui.Canvas.Texture!));
        Assert.NotNull(ui.Canvas.Texture);
    }
}
