/*
 * Fills a page of the app menu with the controls for a new canvas and ties them to a
 * NewCanvasMenuManager added to the same object. Build creates that manager first, then adds the
 * rows in the order they are to stand on the page. Ties run both ways: the buttons call the
 * manager's click methods, and the manager's fields receive the controls it works with. The value
 * texts start empty and the sliders at 0, since no canvas settings are read here. SizeRows and
 * BackgroundAndReliefRows need only a parent and a manager, not the page itself.
 */
using System.Numerics;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>The new-canvas page of the app menu: width and height rows, resolution, background, physical surface, then Create.</summary>
internal static class NewCanvasPage
{
    private const float SLIDER_HEIGHT = 32f;
    /// <summary>
    /// Wide enough to be fixed, so the slider beside the text keeps its length while the digits
    /// change.
    /// </summary>
    private const float PIXEL_TEXT_WIDTH = 150f;
    private const float ICON_SIZE = 64f;

    public static void Build(PopupSubMenu page, AppMenuManager appMenu)
    {
        var rect = page.RectTransform();
        // Must exist before any row is built, because the rows bind its methods as click handlers
        // and store their controls in its fields.
        var menu = page.SceneObject.AddComponent<NewCanvasMenuManager>();

        SizeRows(rect, menu);

        var resolution = MenuStyle.Row(rect, "ResolutionRow");
        MenuStyle.RowLabel(resolution, "Label", "Pixels").FontSize = MenuStyle.NOTE_SIZE;
        menu.decreaseResolutionButton = MenuStyle.Button(resolution, "DecreaseResolutionButton", "−", menu.OnClickDecreaseResolutionButton);
        menu.resolutionValueText = ValueText(resolution, "ResolutionValue");
        menu.increaseResolutionButton = MenuStyle.Button(resolution, "IncreaseResolutionButton", "+", menu.OnClickIncreaseResolutionButton);

        BackgroundAndReliefRows(rect, menu);

        var answers = MenuStyle.Row(rect, "Answers");
        MenuStyle.Button(answers, "OKButton", "Create", () => menu.OnClickOKButton());
        MenuStyle.Button(answers, "BackButton", "Back", appMenu.PreviousMenu, secondary: true);
    }

    /// <summary>The width and height rows, each with its slider and pixel size beneath.</summary>
    public static void SizeRows(RectTransform rect, NewCanvasMenuManager menu)
    {
        (menu.decreaseWidthButton, menu.widthValueText, menu.increaseWidthButton, menu.widthSlider, menu.widthPixelValueText) =
            SizeRow(rect, "Width", menu.OnClickDecreaseWidthButton, menu.OnClickIncreaseWidthButton);
        (menu.decreaseHeightButton, menu.heightValueText, menu.increaseHeightButton, menu.heightSlider, menu.heightPixelValueText) =
            SizeRow(rect, "Height", menu.OnClickDecreaseHeightButton, menu.OnClickIncreaseHeightButton);
    }

    /// <summary>The background chooser and the relief switch.</summary>
    public static void BackgroundAndReliefRows(RectTransform rect, NewCanvasMenuManager menu)
    {
        var background = MenuStyle.Row(rect, "BackgroundRow");
        menu.previousBackgroundButton = MenuStyle.Button(background, "PreviousBackgroundButton", "◀", menu.OnClickPreviousBackgroundButton);
        // The holder takes its share of the row; the picture stays square in its middle.
        var holder = UiFactory.CreateElement(background, "BackgroundImageHolder", new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        // Buttons and value texts get the same zero width from their helpers, so the two arrows,
        // the picture and the name each take a quarter of the row.
        holder.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        menu.backgroundImage = UiFactory.CreateRawImage(holder, "BackgroundImage", null, new Vector2(ICON_SIZE, ICON_SIZE));
        menu.backgroundNameText = ValueText(background, "BackgroundName");
        menu.backgroundNameText.FontSize = MenuStyle.NOTE_SIZE;
        menu.nextBackgroundButton = MenuStyle.Button(background, "NextBackgroundButton", "▶", menu.OnClickNextBackgroundButton);

        var physical = MenuStyle.Row(rect, "PhysicalRow");
        MenuStyle.RowLabel(physical, "Label", "Relief").FontSize = MenuStyle.NOTE_SIZE;
        menu.physicalCanvasButton = MenuStyle.Button(physical, "PhysicalCanvasButton", NewCanvasMenuManager.PHYSICAL_YES, menu.OnClickPhysicalCanvasButton);
        // The button's own label doubles as the value text, so it is looked up only after the
        // button is made; the result is null if the button has no text child.
        menu.physicalCanvasValueText = MenuStyle.Label(menu.physicalCanvasButton);
    }

    /// <summary>
    /// The label also builds the object names: "Width" gives WidthRow, DecreaseWidthButton and
    /// WidthSlider. SizeRows unpacks the result by position, and with two buttons and two texts in
    /// it, a swapped pair would still compile.
    /// </summary>
    private static (Button Decrease, Text Value, Button Increase, Slider Slider, Text Pixels) SizeRow(RectTransform parent, string label, Action decrease, Action increase)
    {
        var line = MenuStyle.Row(parent, label + "Row");
        MenuStyle.RowLabel(line, "Label", label).FontSize = MenuStyle.NOTE_SIZE;
        var minus = MenuStyle.Button(line, "Decrease" + label + "Button", "−", decrease);
        var value = ValueText(line, label + "Value");
        var plus = MenuStyle.Button(line, "Increase" + label + "Button", "+", increase);

        var under = UiFactory.CreateElement(parent, label + "SliderRow", new Vector2(0f, SLIDER_HEIGHT));
        var layout = under.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = MenuStyle.SPACING;
        layout.ChildControlHeight = false;
        var slider = UiFactory.CreateSlider(under, label + "Slider", 0f, 1f, 0f, new Vector2(0f, SLIDER_HEIGHT));
        var sliderElement = slider.SceneObject.AddComponent<LayoutElement>();
        // With no preferred width and the line's only flexible share, the slider asks for what the
        // text leaves: in a 600-unit line, 600 − 150 − 18 spacing = 432.
        sliderElement.PreferredWidth = 0f;
        sliderElement.FlexibleWidth = 1f;
        var pixels = UiFactory.CreateText(under, label + "Pixels", "", MenuStyle.NOTE_SIZE, TextAnchor.MiddleRight, new Vector2(0f, SLIDER_HEIGHT));
        var pixelsElement = pixels.SceneObject.AddComponent<LayoutElement>();
        pixelsElement.PreferredWidth = PIXEL_TEXT_WIDTH;
        pixelsElement.FlexibleWidth = 0f;
        return (minus, value, plus, slider, pixels);
    }

    /// <summary>
    /// An empty, centred text whose zero preferred width keeps the buttons around it in place when
    /// a longer or shorter value is written.
    /// </summary>
    public static Text ValueText(RectTransform row, string name)
    {
        var text = UiFactory.CreateText(row, name, "", MenuStyle.LABEL_SIZE, TextAnchor.MiddleCenter, new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        text.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        return text;
    }
}
