/*
 * Checks how a CanvasGroup affects the elements below it: whether they accept input, and how
 * opaque they are drawn. The tests build a small tree with UiFactory, change the group and tick
 * before reading state or canvas pixels, because the visible result is produced during a frame.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void InteractableOffCascadesToEverySelectableBelowUntilAGroupIgnoresItsParents()
    {
        using var ui = new UiTestScene();
        var outer = UiFactory.CreateElement(ui.Root, "Outer", new Vector2(500f, 300f));
        var group = outer.SceneObject.AddComponent<CanvasGroup>();
        var button = UiFactory.CreateButton(outer, "Button", "B");
        var inner = UiFactory.CreateElement(outer, "Inner");
        var nested = UiFactory.CreateSlider(inner, "Slider");
        var island = UiFactory.CreateElement(outer, "Island");
        var islandGroup = island.SceneObject.AddComponent<CanvasGroup>();
        // This group cuts the island off from the outer one, so the toggle stays usable while the
        // button and the slider do not.
        islandGroup.IgnoreParentGroups = true;
        var free = UiFactory.CreateToggle(island, "Toggle", "T");
        ui.Tick();

        group.Interactable = false;
        // Several frames leave time for a gradual tint change to finish before the exact colour is
        // compared.
        ui.Tick(10);
        Assert.False(button.IsInteractable());
        Assert.False(nested.IsInteractable());
        Assert.True(free.IsInteractable());
        Assert.Equal(Selectable.ESelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(button.Colors.DisabledColor, button.TargetGraphic!.TintColor);

        group.Interactable = true;
        ui.Tick(10);
        Assert.True(button.IsInteractable());
        Assert.Equal(button.Colors.NormalColor, button.TargetGraphic!.TintColor);
    }

    [Fact]
    public void AlphaFadesTheDrawnPixelsOfTheSubtree()
    {
        using var ui = new UiTestScene();
        // The canvas's own background would otherwise fill the sampled pixel and hide the panel's
        // alpha.
        ui.Canvas.GetComponent<Image>()!.Enabled = false;
        var panel = UiFactory.CreatePanel(ui.Root, "Panel", Color.White, new Vector2(100f, 100f), 0f);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        ui.Tick();
        Assert.Equal(255, ui.Canvas.Texture!.GetPixel(300, 200).A * 255, 0);

        group.Alpha = 0.5f;
        ui.Tick();
        // A range is needed because eight bits cannot hold one half: 127/255 is about 0.498 and
        // 128/255 about 0.502.
        Assert.InRange(ui.Canvas.Texture!.GetPixel(300, 200).A, 0.49f, 0.51f);
    }
}
