using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The widgets made of several parts: scroll views, input fields, colour pickers.</summary>
public static partial class UiFactory
{
    /// <summary>
    /// A vertical scroll view: a clipping viewport, a content rectangle anchored at its top (rows laid out
    /// top down by a vertical layout group, height fitted to them) and a scroll bar on the right.
    /// </summary>
    public static ScrollRect CreateScrollView(RectTransform parent, string name, Vector2? size = null)
    {
        var rect = CreateElement(parent, name, size ?? new Vector2(400f, 300f));
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = CONTROL_COLOR.WithAlpha(0.7f);
        background.CornerRadius = CORNER_RADIUS;
        var viewport = CreateElement(rect, "Viewport");
        viewport.StretchToParent();
        viewport.OffsetMax = new Vector2(-22f, 0f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var catcher = viewport.SceneObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = CreateElement(viewport, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 0f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = RectOffset.All(6f);
        layout.Spacing = 6f;
        layout.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.EFitMode.PreferredSize;
        var bar = CreateScrollbar(rect, "Scrollbar Vertical");
        bar.RectTransform().AnchorMin = new Vector2(1f, 0f);
        bar.RectTransform().AnchorMax = new Vector2(1f, 1f);
        bar.RectTransform().Pivot = new Vector2(1f, 0.5f);
        bar.RectTransform().SizeDelta = new Vector2(16f, -8f);
        bar.RectTransform().AnchoredPosition = new Vector2(-3f, 0f);
        var scroll = rect.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.VerticalScrollbar = bar;
        return scroll;
    }

    /// <summary>
    /// A scroll view whose rows are virtual (<see cref="VirtualList"/>): <paramref name="createRow"/> builds
    /// a row under the content, <paramref name="bindRow"/> fills it with an entry; rows are
    /// <paramref name="rowHeight"/> UI units high and placed by the list, not by a layout group.
    /// </summary>
    public static VirtualList CreateVirtualList(RectTransform parent, string name, Vector2 size, float rowHeight,
        Func<RectTransform, RectTransform> createRow, Action<RectTransform, int> bindRow)
    {
        var scroll = CreateScrollView(parent, name, size);
        var content = scroll.Content!;
        content.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        content.GetComponent<ContentSizeFitter>()!.Enabled = false;
        var list = scroll.SceneObject.AddComponent<VirtualList>();
        list.CreateRow = createRow;
        list.BindRow = bindRow;
        list.RowHeight = rowHeight;
        return list;
    }

    /// <summary>A one-line input field with a placeholder; long text scrolls inside the clipped text area.</summary>
    public static InputField CreateInputField(RectTransform parent, string name, string placeholder = "", Vector2? size = null) =>
        CreateInputField<InputField>(parent, name, placeholder, size);

    /// <summary>As <see cref="CreateInputField(RectTransform, string, string, Vector2?)"/>, with a field class of its own.</summary>
    public static T CreateInputField<T>(RectTransform parent, string name, string placeholder = "", Vector2? size = null) where T : InputField, new()
    {
        var rect = CreateElement(parent, name, size ?? new Vector2(320f, 52f));
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = CONTROL_COLOR;
        background.CornerRadius = CORNER_RADIUS;
        var area = CreateElement(rect, "Text Area");
        area.StretchToParent();
        area.OffsetMin = new Vector2(12f, 4f);
        area.OffsetMax = new Vector2(-12f, -4f);
        area.SceneObject.AddComponent<RectMask2D>();
        var hint = CreateText(area, "Placeholder", placeholder);
        hint.RectTransform.StretchToParent();
        hint.Color = PLACEHOLDER_COLOR;
        hint.FontStyle = FontStyle.Italic;
        hint.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var text = CreateText(area, "Text", "");
        text.RectTransform.StretchToParent();
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var field = rect.SceneObject.AddComponent<T>();
        field.TargetGraphic = background;
        field.Placeholder = hint;
        field.TextComponent = text;
        return field;
    }

    /// <summary>A colour picker of <paramref name="size"/>: saturation/value area, hue bar, alpha bar and a preview swatch.</summary>
    public static ColorPicker CreateColorPicker(RectTransform parent, string name, Vector2? size = null)
    {
        var rect = CreateElement(parent, name, size ?? new Vector2(300f, 240f));
        var picker = rect.SceneObject.AddComponent<ColorPicker>();
        var areaRect = CreateElement(rect, "SaturationValue");
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = Vector2.One;
        areaRect.OffsetMin = Vector2.Zero;
        areaRect.OffsetMax = new Vector2(-84f, 0f);
        areaRect.SceneObject.AddComponent<ColorPickerArea>().Picker = picker;
        areaRect.SceneObject.AddComponent<ColorPickerKeys>();
        AddBar(rect, "Hue", ColorPickerBar.EChannel.Hue, -54f, picker);
        AddBar(rect, "Alpha", ColorPickerBar.EChannel.Alpha, -16f, picker);
        return picker;
    }

    /// <summary>The rectangle of a widget.</summary>
    public static RectTransform RectTransform(this Component component) =>
        component.GetComponent<RectTransform>() ?? component.SceneObject.AddComponent<RectTransform>();

    private static void AddBar(RectTransform parent, string name, ColorPickerBar.EChannel channel, float x, ColorPicker picker)
    {
        var bar = CreateElement(parent, name, new Vector2(26f, 0f));
        bar.AnchorMin = new Vector2(1f, 0f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(1f, 0.5f);
        bar.AnchoredPosition = new Vector2(x + 16f, 0f);
        var graphic = bar.SceneObject.AddComponent<ColorPickerBar>();
        graphic.Channel = channel;
        graphic.Picker = picker;
        bar.SceneObject.AddComponent<ColorPickerKeys>();
    }
}
