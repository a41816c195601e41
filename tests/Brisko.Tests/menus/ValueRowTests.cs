/*
 * Checks how a ValueRow rounds its shown number and how its plus button steps, using a row built
 * by hand on a bare canvas. The row holds no value itself: it reads and writes through two
 * delegates.
 */
using Engine;
using Engine.UI;

namespace Velmora.Brisko.Tests;

public class ValueRowTests
{
    /// <summary>
    /// 12.5 and 13.5 both lie on a half and go to the even neighbours 12 and 14; the other two
    /// cases round normally.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(0.4f, "0")]
    [InlineData(199.6f, "200")]
    public void TheValueShowsAsAWholeNumberWithHalvesToEven(float display, string shown) =>
        Assert.Equal(shown, ValueRow.FormattedWhole(display));

    [Fact]
    public void PlusFromAMinimumBelowOneGoesToOneThenStepsByOne()
    {
        using var scene = new Scene();
        var canvas = UiFactory.CreateCanvas(scene, "Panel", new System.Numerics.Vector2(400f, 100f));
        var row = canvas.SceneObject.AddComponent<ValueRow>();
        row.slider = UiFactory.CreateSlider(canvas.RectTransform, "Slider");
        row.increaseButton = UiFactory.CreateButton(canvas.RectTransform, "Plus", "+");
        row.decreaseButton = UiFactory.CreateButton(canvas.RectTransform, "Minus", "−");
        row.valueText = UiFactory.CreateText(canvas.RectTransform, "Value", "");
        float value = 0.002f;
        row.read = () => value;
        // The clamp keeps the stored value within the same limits that SetRange receives.
        row.change = v => value = Math.Clamp(v, 0.002f, 0.05f);
        // Steps count in shown units: 0.002 shows as 0.2, plus lifts it to 1 (stored 0.01), and
        // the next plus gives 2 (stored 0.02).
        row.displayMultiplier = 100f;
        row.plusFromBelowOneGoesToOne = true;
        row.Wire();
        row.SetRange(0.002f, 0.05f);
        row.Refresh();
        Assert.False(row.decreaseButton.Interactable);

        row.OnClickIncreaseButton();
        Assert.Equal(0.01f, value, 5);
        row.OnClickIncreaseButton();
        Assert.Equal(0.02f, value, 5);
        Assert.Equal("2", row.valueText.Content);
        Assert.True(row.decreaseButton.Interactable);
    }
}
