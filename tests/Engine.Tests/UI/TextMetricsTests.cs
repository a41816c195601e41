/*
 * Checks text measurement against the font in use rather than against fixed pixel numbers, so the
 * expected widths and heights are built from advances, MeasureWidth and LineHeight. Most of the
 * tests change a property on a Text and read the metrics straight away, without running a frame,
 * which means the metrics must reflect the change at once. The last test asks the default font
 * directly and needs no scene.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextMetricsTests
{
    [Fact]
    public void AdvancesComeFromTheFontAndAddUpToThePreferredWidth()
    {
        using var ui = new UiTestScene();
        var text = UiFactory.CreateText(ui.Root, "T", "Wil", 40f);
        Assert.True(text.TryGetCharacterAdvance('W', out var w));
        Assert.True(text.TryGetCharacterAdvance('i', out var i));
        Assert.True(text.TryGetCharacterAdvance('l', out var l));
        Assert.True(w > i * 2f, "a proportional font: W is much wider than i");
        // The width is the plain sum of the three advances, with no extra spacing between or after
        // the letters.
        Assert.Equal(w + i + l, text.PreferredWidth, 3);
        text.FontSize = 20f;
        // Hinting rounds advances per size, so half the size is about, not exactly, half the width.
        Assert.InRange(text.PreferredWidth, (w + i + l) / 2f * 0.95f, (w + i + l) / 2f * 1.05f);
        // At size 20 this allows a line height of 1 to 1.5 times the font size.
        Assert.InRange(text.LineHeight, 20f, 30f);
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndTruncationHidesLinesBelowTheRectangle()
    {
        using var ui = new UiTestScene();
        var text = UiFactory.CreateText(ui.Root, "T", "one two three four five six", 24f);
        // The extra unit keeps rounding from breaking "one two" early. "three four" is too wide
        // for this rectangle while "four five" fits, which gives the four lines below.
        text.RectTransform.SizeDelta = new Vector2(text.Font.MeasureWidth("one two ", 24f) + 1f, 200f);
        var layout = text.CurrentLayout();
        // Start and Length index into the content, and the space at a break belongs to neither
        // line.
        Assert.Equal(["one two", "three", "four five", "six"], layout.Lines.Select(l => text.Content.Substring(l.Start, l.Length)));
        Assert.Equal(4 * text.LineHeight, text.PreferredHeight, 3);

        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(text.CurrentLayout().Lines);
    }

    [Fact]
    public void BoldTextIsWiderAndAMissingFontFileIsAClearError()
    {
        using var ui = new UiTestScene();
        var text = UiFactory.CreateText(ui.Root, "T", "Bold words", 30f);
        float normal = text.PreferredWidth;
        text.FontStyle = FontStyle.Bold;
        Assert.True(text.PreferredWidth > normal);
        var error = Assert.Throws<FontNotFoundException>(() => Font.Load("/nonexistent/NoSuchFont.ttf"));
        Assert.Contains("/nonexistent/NoSuchFont.ttf", error.Message);
    }

    [Fact]
    public void ACharacterNoFontHasIsReportedAsMissing()
    {
        var font = FontLibrary.Default;
        // A private-use code point that no system font maps.
        Assert.False(font.TryGetCharacterAdvance('\uE9F1', 24f, FontStyle.Normal, out _));
        Assert.True(font.TryGetCharacterAdvance('A', 24f, FontStyle.Normal, out var a) && a > 0f);
    }
}
