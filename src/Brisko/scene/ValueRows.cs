/*
 * Assembles the block in dependency order: the ValueRow component first, then the widgets it
 * refers to, and finally the wiring between them.
 */
using System.Numerics;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>Builds a <see cref="ValueRow"/>: name, minus, value and plus on one line, the slider under it.</summary>
internal static class ValueRows
{
    private const float SLIDER_HEIGHT = 40f;

    public static ValueRow Build(RectTransform parent, string label)
    {
        // The 6 repeats the column spacing set below; change both together, or the block's height
        // no longer matches its contents.
        var block = UiFactory.CreateElement(parent, label + "Row", new Vector2(0f, MenuStyle.BUTTON_HEIGHT + SLIDER_HEIGHT + 6f));
        var column = block.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = false;
        // Created before the buttons because they bind to its click methods.
        var row = block.SceneObject.AddComponent<ValueRow>();

        var line = MenuStyle.Row(block, "Line");
        MenuStyle.RowLabel(line, "Label", label).FontSize = MenuStyle.NOTE_SIZE;
        row.decreaseButton = MenuStyle.Button(line, "DecreaseButton", "−", row.OnClickDecreaseButton);
        row.valueText = UiFactory.CreateText(line, "Value", "", MenuStyle.LABEL_SIZE, TextAnchor.MiddleCenter, new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        // Replaces the text's own preferred width, so a longer number asks for no extra room.
        row.valueText.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        row.increaseButton = MenuStyle.Button(line, "IncreaseButton", "+", row.OnClickIncreaseButton);
        row.slider = UiFactory.CreateSlider(block, "Slider", 0f, 1f, 0f, new Vector2(0f, SLIDER_HEIGHT));
        // Runs last, when buttons, text and slider are all assigned.
        row.Wire();
        return row;
    }
}
