/*
 * Checks an input field that shows a cropped copy of its text when idle and the real text while it
 * is edited. Build wires one field to both text components and logs its begin and end events. The
 * tests then change the text by property, silently or by typing, and look at which component is
 * enabled and what it holds.
 */
using System.Numerics;
using Engine.UI;

namespace Velmora.Brisko.Tests;

public class InputFieldDisplayTests
{
    private static (UiHarness Ui, Tarnwick.UI.InputField Field, Text Display, List<string> Log) Build(Tarnwick.UI.TextCropMode mode)
    {
        var ui = new UiHarness();
        var rect = UiFactory.CreateElement(ui.Root, "Field", new Vector2(300f, 50f));
        rect.SceneObject.AddComponent<Image>();
        var text = UiFactory.CreateText(rect, "Text", "");
        text.RectTransform.StretchToParent();
        // Lets the real text run past the edge of the field instead of wrapping.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var display = UiFactory.CreateText(rect, "Display", "");
        display.RectTransform.StretchToParent();
        var field = rect.SceneObject.AddComponent<Tarnwick.UI.InputField>();
        field.textCropMode = mode;
        field.displayTextComponent = display;
        field.TextComponent = text;
        field.TargetGraphic = rect.SceneObject.GetComponent<Image>();
        field.ShowTextComponents();
        var log = new List<string>();
        field.onBeginEdit.AddListener(() => log.Add("begin"));
        field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        ui.Tick();
        return (ui, field, display, log);
    }

    [Fact]
    public void WhileNotEditingTheCroppedCopyIsShownAndWhileEditingTheRealText()
    {
        var (ui, field, display, log) = Build(Tarnwick.UI.TextCropMode.Left);
        using var _ = ui;
        field.Text = "/home/someone/a/rather/long/path/to/a/folder";
        // Left mode cuts the start of the path, so the dots come first and the last folder stays
        // readable.
        Assert.StartsWith("...", display.Content);
        Assert.EndsWith("folder", display.Content);
        Assert.True(display.Enabled);
        Assert.False(field.TextComponent!.Enabled);

        ui.Click(field.RectTransform());
        Assert.True(field.EditingInProgress);
        Assert.Equal(["begin"], log);
        Assert.False(display.Enabled);
        Assert.True(field.TextComponent.Enabled);

        // The typed letter replaces the whole path instead of being added to it, so the edit ends
        // with "x" alone.
        ui.Input.Type("x");
        ui.Tick();
        // Enter goes in a later frame than the letter, so the letter is already in the text when
        // editing ends.
        ui.Input.KeyDown(UiKey.Enter);
        ui.Tick();
        Assert.False(field.EditingInProgress);
        Assert.Equal(["begin", "end:x"], log);
        Assert.True(display.Enabled);
        Assert.Equal("x", display.Content);
    }

    [Fact]
    public void BeginEditTwiceRaisesTheEventOnceAndASilentTextChangeRefreshesTheDisplay()
    {
        var (ui, field, display, log) = Build(Tarnwick.UI.TextCropMode.Right);
        using var _ = ui;
        field.SetTextWithoutNotify("short");
        // "short" fits the field, so the display holds it without dots even though no change event
        // was asked for.
        Assert.Equal("short", display.Content);
        field.BeginEdit();
        // The field is already being edited here, so this call must not log a second "begin".
        field.BeginEdit();
        Assert.Equal(["begin"], log);
    }
}
