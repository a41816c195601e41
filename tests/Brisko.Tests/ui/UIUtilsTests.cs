/*
 * Checks how UIUtils crops text to a label's width from either end, with and without an indicator.
 * Width adds up the label's own character advances and TextNeeding picks a sample by that sum, so
 * the tests do not depend on the measures of one font.
 */
using System.Numerics;
using Engine.UI;
using Tarnwick.UI;

namespace Velmora.Brisko.Tests;

public class UIUtilsTests
{
    private const string TEXT = "abcdefghijklmnopqrstuvwxyz0123456789";

    private static (UiHarness Ui, Text Label) Label(float width)
    {
        var ui = new UiHarness();
        var label = UiFactory.CreateText(ui.Root, "Label", "", 20f, TextAnchor.MiddleLeft, new Vector2(width, 30f));
        return (ui, label);
    }

    /// <summary>
    /// A character without font information counts as 0 here, unlike in the cropping, which takes a
    /// default length.
    /// </summary>
    private static float Width(Text label, string s) => s.Sum(c => label.TryGetCharacterAdvance(c, out var a) ? a : 0f);

    /// <summary>The shortest prefix of <see cref="TEXT"/> whose width passes <paramref name="target"/>.</summary>
    private static string TextNeeding(Text label, float target)
    {
        int n = 1;
        // Nothing bounds the loop: the target must stay below the width of all 36 characters, or
        // the slice throws.
        while (Width(label, TEXT[..n]) < target)
        {
            n++;
        }

        return TEXT[..n];
    }

    [Fact]
    public void ATextNeeding180CroppedToTheLimitOf150()
    {
        // The width of 200.7 less the margin of 50 is checked as a limit of 150. A text of 180
        // would fit the label but passes that limit, so it must be cropped.
        var (ui, label) = Label(200.7f);
        using var _ = ui;
        string text = TextNeeding(label, 180f);

        var right = UIUtils.CropTextToFitUITextComponentAddIndicator(text, label, 50, TextCropMode.Right, "...", 5f)!;
        Assert.EndsWith("...", right);
        string kept = right[..^3];
        Assert.StartsWith(kept, text);
        Assert.True(Width(label, kept) <= 150f);
        // One more character would pass the limit, so the kept part is the longest that fits.
        Assert.True(Width(label, text[..(kept.Length + 1)]) > 150f);

        var left = UIUtils.CropTextToFitUITextComponentAddIndicator(text, label, 50, TextCropMode.Left, "...", 5f)!;
        Assert.StartsWith("...", left);
        string tail = left[3..];
        Assert.EndsWith(tail, text);
        // Cropping from the left keeps the one character that went past the width.
        Assert.True(Width(label, tail) > 150f);
        Assert.True(Width(label, tail[1..]) <= 150f);
    }

    [Theory]
    [InlineData(TextCropMode.Right)]
    [InlineData(TextCropMode.Left)]
    public void TextThatFitsAndEmptyTextAreReturnedAsTheyAre(TextCropMode mode)
    {
        var (ui, label) = Label(200f);
        using var _ = ui;
        // About 100 is well under the limit of 200 - 50 = 150, so no indicator may be added.
        string fits = TextNeeding(label, 100f);
        Assert.Equal(fits, UIUtils.CropTextToFitUITextComponentAddIndicator(fits, label, 50, mode, "...", 5f));
        Assert.Equal("", UIUtils.CropTextToFitUITextComponent("", label, 50, mode, 5f));
        Assert.Null(UIUtils.CropTextToFitUITextComponentAddIndicator(null, label, 50, mode, "...", 5f));
    }

    [Fact]
    public void CharactersWithoutFontInformationCountTheDefaultLengthAndAreLoggedFromTheLeft()
    {
        var (ui, label) = Label(200f);
        using var _ = ui;
        using var __ = Engine.Debug.Use(ui.Log);
        string unknown = new('\uE9F1', 10);
        // Each unknown character counts as 20 against a limit of 150. Seven make 140 and fit; the
        // eighth makes 160, which the right crop drops and the left crop keeps.
        Assert.Equal(new string('\uE9F1', 7), UIUtils.CropTextToFitUITextComponent(unknown, label, 50, TextCropMode.Right, 20f));
        // This has to be checked before the left crop, which does log the missing information.
        Assert.DoesNotContain(ui.Log.Messages, m => m.StartsWith("char info not available"));
        Assert.Equal(new string('\uE9F1', 8), UIUtils.CropTextToFitUITextComponent(unknown, label, 50, TextCropMode.Left, 20f));
        Assert.Contains("char info not available for \uE9F1", ui.Log.Messages);
    }
}
