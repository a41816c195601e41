/*
 * Fills the gallery panel with sample widgets, one horizontal row per method, except the list,
 * which puts its scroll view straight under the root. UiGallery.Build calls the Add methods in
 * order, and its vertical column stacks what they create, so call order is the order on screen.
 * The methods share no state: each gets the root, builds through UiFactory and then sets the
 * states worth showing, such as disabled, faded or cropped.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tarnwick.UI;

namespace Velmora.Brisko;

/// <summary>The rows of the widget gallery, top to bottom.</summary>
internal static class UiGalleryRows
{
    public static void AddButtons(RectTransform root)
    {
        // Three widths of 176 plus two gaps of 12 make 552, which fits the 560 units left inside
        // the panel's padding.
        var row = Row(root, "Buttons", 56f);
        var size = new Vector2(176f, 56f);
        UiFactory.CreateButton(row, "Button", "Button", size);
        var disabled = UiFactory.CreateButton(row, "Disabled", "Disabled", size);
        disabled.Interactable = false;
        var dispatcher = UiFactory.CreateButton(row, "Double click", "Double click", size);
        dispatcher.SceneObject.AddComponent<ClickDispatcher>();
    }

    public static void AddToggles(RectTransform root)
    {
        var row = Row(root, "Toggles", 44f);
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        // A and B share the group, so they act as alternatives and only one of them starts on; C
        // passes null and switches independently.
        UiFactory.CreateToggle(row, "Toggle A", "Spray", true, group, new Vector2(170f, 44f));
        UiFactory.CreateToggle(row, "Toggle B", "Erase", false, group, new Vector2(170f, 44f));
        UiFactory.CreateToggle(row, "Toggle C", "Sound", true, null, new Vector2(170f, 44f));
    }

    public static void AddSliders(RectTransform root)
    {
        var row = Row(root, "Sliders", 40f);
        var slider = UiFactory.CreateSlider(row, "Slider", 0f, 100f, 35f, new Vector2(300f, 40f));
        slider.WholeNumbers = true;
        // The text starts as a literal because the listener is attached after the slider already
        // has its value; keep it equal to the 35 passed above.
        var value = UiFactory.CreateText(row, "Value", "35", UiFactory.FONT_SIZE, TextAnchor.MiddleCenter, new Vector2(80f, 40f));
        slider.OnValueChanged.AddListener(v => value.Content = v.ToString("0", System.Globalization.CultureInfo.CurrentCulture));
        var bar = UiFactory.CreateScrollbar(row, "Scrollbar", vertical: false, new Vector2(140f, 16f));
        bar.Size = 0.3f;
        bar.Value = 0.5f;
    }

    public static void AddInputFields(RectTransform root)
    {
        var row = Row(root, "Fields", 52f);
        var plain = UiFactory.CreateInputField(row, "Input", "Type here", new Vector2(270f, 52f));
        plain.SetTextWithoutNotify("");
        var cropped = MakeCroppingField(row);
        // A long path gives the cropping something to do; setting it without notification raises
        // no change event.
        cropped.SetTextWithoutNotify("/home/user/Pictures/Holidays/2026/beach-at-sunset.png");
    }

    public static void AddPictures(RectTransform root)
    {
        var row = Row(root, "Pictures", 150f);
        // The row owns the picture, so closing the gallery frees it with the panel.
        var texture = row.SceneObject.AddComponent<SceneTextureOwner>().Own(UiGallery.MakeSwatchTexture(64));
        var image = UiFactory.CreateImage(row, "Image", Sprite.Create(texture), new Vector2(110f, 110f));
        image.PreserveAspect = true;
        // Shows the same texture as the sprite, so both depend on the row's texture owner.
        var raw = UiFactory.CreateRawImage(row, "RawImage", texture, new Vector2(110f, 110f));
        // Starts a quarter in and spans half, so the middle of the swatch shows: pixels 16 to 48
        // of 64 on both axes.
        raw.UvRect = new Rect(0.25f, 0.25f, 0.5f, 0.5f);
        var picker = UiFactory.CreateColorPicker(row, "ColorPicker", new Vector2(280f, 150f));
        picker.SetColorWithoutNotify(new Color(0.20f, 0.48f, 0.90f, 0.8f));
    }

    public static void AddList(RectTransform root)
    {
        // The list bypasses Row, so it subtracts the column's padding itself: 600 − 2 × 20 = 560.
        var scroll = UiFactory.CreateScrollView(root, "ScrollView", new Vector2(UiGallery.PANEL_SIZE.X - 40f, 170f));
        var content = scroll.Content!;
        // The list lays its rows out by code, so the scroll view's own layout helpers step aside.
        content.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        content.GetComponent<ContentSizeFitter>()!.Enabled = false;
        var list = scroll.SceneObject.AddComponent<ListUI>();
        list.itemContainer = content;
        var template = new Engine.Prefab("Row", obj =>
        {
            var rect = obj.AddComponent<RectTransform>();
            // Both anchors sit at the parent's top left corner, so SizeDelta is the row's actual
            // size rather than a difference from the parent's.
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(100f, 40f);
            obj.AddComponent<ListUIItem>();
            var background = obj.AddComponent<Image>();
            // Fully transparent until the loop below gives each created item its stripe colour.
            background.Color = new Color(1f, 1f, 1f, 0.0f);
            var label = UiFactory.CreateText(rect, "Label", "");
            label.RectTransform.StretchToParent();
            // Set after stretching, so the label fills the row except for 12 units on the left.
            label.RectTransform.OffsetMin = new Vector2(12f, 0f);
        });
        // Eight rows of 40 units need 320, more than the 170-unit view, so there is something to
        // scroll.
        for (int i = 0; i < 8; i++)
        {
            var item = list.CreateItem(template, 1f, updateContainerSize: true);
            item.GetComponent<Image>()!.Color = i % 2 == 0 ? new Color(0.86f, 0.89f, 0.95f) : new Color(0.95f, 0.96f, 0.98f);
            item.GetComponentInChildren<Text>()!.Content = $"List row {i + 1}";
        }
    }

    public static void AddGroupAndStatus(RectTransform root)
    {
        var row = Row(root, "Group", 60f);
        // The group acts on the whole row: button and progress bar are both faded, and the button
        // stops responding although its own Interactable is untouched.
        var group = row.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        group.Interactable = false;
        UiFactory.CreateButton(row, "Group button", "In a faded group", new Vector2(260f, 56f));
        var progress = UiFactory.CreateProgressBar(row, "Progress", UiFactory.ACCENT_COLOR, UiFactory.TRACK_COLOR, new Vector2(280f, 20f));
        progress.Value = 0.6f;
    }

    private static Tarnwick.UI.InputField MakeCroppingField(RectTransform row)
    {
        var field = UiFactory.CreateInputField<Tarnwick.UI.InputField>(row, "Cropping input", "Folder", new Vector2(270f, 52f));
        // The display text becomes a sibling of the field's own text component, so stretching it
        // covers the same area. That component must already exist and have a parent.
        var display = UiFactory.CreateText(field.TextComponent!.RectTransform.ParentRect!, "Display", "");
        display.RectTransform.StretchToParent();
        display.HorizontalOverflow = HorizontalWrapMode.Overflow;
        field.textCropMode = TextCropMode.Left;
        field.displayTextComponent = display;
        // Comes after the crop mode and display component are assigned, so the field shows its
        // text with both in place.
        field.ShowTextComponents();
        return field;
    }

    private static RectTransform Row(RectTransform root, string name, float height)
    {
        // Width 0 is only a placeholder, since the gallery column expands children to its width;
        // the height is kept because the column does not control it.
        var row = UiFactory.CreateElement(root, name, new Vector2(0f, height));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        // Children keep the sizes they were created with, so a row's widths plus its 12-unit gaps
        // must stay within 560.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }
}
