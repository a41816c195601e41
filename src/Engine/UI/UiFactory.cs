/*
 * Builds widgets as trees of scene objects. The widget methods get their objects from
 * CreateElement, which adds a rectangle and copies the parent's layer; they then add graphics, and
 * the interactive ones finish with the behaviour component and hand it references to the parts it
 * drives. CreateCanvas starts a tree directly from a scene, and the layer it picks passes down to
 * what is built under it. The class keeps no state beyond the shared colours and sizes, so a
 * widget lives only in its scene.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Builds the standard widgets with a consistent light look: each call creates the widget's object
/// tree under <c>parent</c> and returns the widget. Sizes are UI units; place the result with its
/// <see cref="RectTransform"/> or a layout group.
/// </summary>
public static partial class UiFactory
{
    /// <summary>
    /// Colour channels run 0..1 in the order red, green, blue, alpha. This one is the CreateCanvas
    /// background when the caller gives none.
    /// </summary>
    public static readonly Color PANEL_COLOR = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color CONTROL_COLOR = new(1f, 1f, 1f, 1f);
    public static readonly Color ACCENT_COLOR = new(0.20f, 0.48f, 0.90f, 1f);
    public static readonly Color TRACK_COLOR = new(0.80f, 0.82f, 0.86f, 1f);
    public static readonly Color TEXT_COLOR = new(0.12f, 0.13f, 0.15f, 1f);
    public static readonly Color PLACEHOLDER_COLOR = new(0.55f, 0.57f, 0.60f, 1f);
    /// <summary>
    /// This and FONT_SIZE must stay const, not static readonly: they serve as default parameter
    /// values, which C# requires to be compile-time constants.
    /// </summary>
    public const float CORNER_RADIUS = 8f;
    public const float FONT_SIZE = 24f;

    /// <summary>The scene layer panels are put on.</summary>
    public const string UI_LAYER_NAME = "UI";

    /// <summary>An empty UI object with a rectangle of <paramref name="size"/> centred in its parent.</summary>
    public static RectTransform CreateElement(RectTransform? parent, string name, Vector2? size = null, Scene? scene = null)
    {
        // An explicit scene wins over the parent's. With neither there is nowhere to create the
        // object, so the call throws; a null parent is therefore valid only together with a scene.
        var obj = (scene ?? parent?.Scene ?? throw new ArgumentNullException(nameof(parent))).CreateObject(name, parent?.Transform);
        if (parent != null)
        {
            // The child takes the layer its parent has at this moment, so set a root's layer
            // before building widgets under it, as CreateCanvas does.
            obj.Layer = parent.SceneObject.Layer;
        }

        var rect = obj.AddComponent<RectTransform>();
        // Widget methods that pass on a null size also end up with 160 x 40, so parts that are
        // anchored across their parent must overwrite it.
        rect.SizeDelta = size ?? new Vector2(160f, 40f);
        return rect;
    }

    /// <summary>The scene's event system (created if missing).</summary>
    public static EventSystem CreateEventSystem(Scene scene) =>
        EventSystem.Of(scene) ?? scene.CreateObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>
    /// A world-space panel of <paramref name="size"/> UI units with a rounded background; one world unit is
    /// <paramref name="pixelsPerUnit"/> UI units. The pointer reaches it through its graphic raycaster.
    /// </summary>
    public static Canvas CreateCanvas(Scene scene, string name, Vector2 size, float pixelsPerUnit = 1000f, Color? background = null)
    {
        var obj = scene.CreateObject(name);
        int uiLayer = scene.Layers.NameToLayer(UI_LAYER_NAME);
        // A negative index means the scene has no such layer; the object then keeps the layer it
        // was created with.
        if (uiLayer >= 0)
        {
            obj.Layer = uiLayer;
        }

        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        // At the default 1000, a panel of 800 x 600 UI units measures 0.8 x 0.6 world units.
        canvas.PixelsPerUnit = pixelsPerUnit;
        obj.AddComponent<GraphicRaycaster>();
        // The pointer's physics ray finds the panel by this collider; the canvas keeps it the panel's size.
        obj.AddComponent<Physics.BoxCollider>();
        var image = obj.AddComponent<Image>();
        image.Color = background ?? PANEL_COLOR;
        image.CornerRadius = CORNER_RADIUS * 2f;
        return canvas;
    }

    /// <summary>
    /// Leaves RaycastTarget as the Image sets it, so callers that use a panel as mere decoration,
    /// such as the check mark, turn it off themselves.
    /// </summary>
    public static Image CreatePanel(RectTransform parent, string name, Color color, Vector2? size = null, float cornerRadius = CORNER_RADIUS)
    {
        var image = CreateElement(parent, name, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image CreateImage(RectTransform parent, string name, Sprite? sprite, Vector2? size = null)
    {
        // The size is chosen in order: the caller's, the sprite's own (a 64 x 32 sprite gives 64 x
        // 32 units), then CreateElement's default when there is no sprite.
        var image = CreateElement(parent, name, size ?? (sprite == null ? null : new Vector2(sprite.Rect.Width, sprite.Rect.Height))).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static RawImage CreateRawImage(RectTransform parent, string name, Texture? texture, Vector2? size = null)
    {
        // Unlike CreateImage, the texture's dimensions are not consulted: without a size the
        // rectangle is 160 x 40 whatever the texture.
        var image = CreateElement(parent, name, size).SceneObject.AddComponent<RawImage>();
        image.Texture = texture;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label; not a raycast target, so it never swallows clicks meant for what is under it.</summary>
    public static Text CreateText(RectTransform parent, string name, string content, float fontSize = FONT_SIZE, TextAnchor alignment = TextAnchor.MiddleLeft, Vector2? size = null)
    {
        var text = CreateElement(parent, name, size).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = TEXT_COLOR;
        text.RaycastTarget = false;
        return text;
    }

    public static Button CreateButton(RectTransform parent, string name, string label, Vector2? size = null)
    {
        var rect = CreateElement(parent, name, size ?? new Vector2(200f, 56f));
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = CONTROL_COLOR;
        background.CornerRadius = CORNER_RADIUS;
        var button = rect.SceneObject.AddComponent<Button>();
        // The background is both what the pointer hits and what shows the button's state; the
        // label takes no raycasts, so it does not get in the way.
        button.TargetGraphic = background;
        var text = CreateText(rect, "Text", label, FONT_SIZE, TextAnchor.MiddleCenter);
        text.RectTransform.StretchToParent();
        return button;
    }

    /// <summary>A check box with a label; joins <paramref name="group"/> when given.</summary>
    public static Toggle CreateToggle(RectTransform parent, string name, string label, bool isOn = false, ToggleGroup? group = null, Vector2? size = null)
    {
        var rect = CreateElement(parent, name, size ?? new Vector2(240f, 44f));
        // An invisible image across the whole row gives the pointer something to hit beside the
        // box, because the label is not a raycast target.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = CreatePanel(rect, "Background", CONTROL_COLOR, new Vector2(36f, 36f), 6f);
        // Anchors and pivot at the left middle keep the box there at any row size. It covers 4..40
        // units from the left edge, and the label starts at 52, leaving a gap of 12.
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        box.RectTransform.Pivot = new Vector2(0f, 0.5f);
        box.RectTransform.AnchoredPosition = new Vector2(4f, 0f);
        var check = CreatePanel(box.RectTransform, "Checkmark", ACCENT_COLOR, new Vector2(22f, 22f), 4f);
        check.RaycastTarget = false;
        var text = CreateText(rect, "Label", label);
        text.RectTransform.StretchToParent();
        text.RectTransform.OffsetMin = new Vector2(52f, 0f);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // The starting state is applied after both graphics are wired and before the group is
        // joined, without raising a change event.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider over <paramref name="min"/>..<paramref name="max"/> with a round handle.</summary>
    public static Slider CreateSlider(RectTransform parent, string name, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        var rect = CreateElement(parent, name, size ?? new Vector2(300f, 40f));
        var background = CreatePanel(rect, "Background", TRACK_COLOR, null, 5f);
        background.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        background.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        // With anchors spanning the width, SizeDelta.X is added to that span, so 0 means full
        // width; Y is the thickness. In a 300 x 40 slider the track is 300 x 10.
        background.RectTransform.SizeDelta = new Vector2(0f, 10f);
        var fillArea = CreateElement(rect, "Fill Area");
        fillArea.AnchorMin = new Vector2(0f, 0.5f);
        fillArea.AnchorMax = new Vector2(1f, 0.5f);
        fillArea.SizeDelta = new Vector2(0f, 10f);
        var fill = CreatePanel(fillArea, "Fill", ACCENT_COLOR, null, 5f);
        // Clears the 160 x 40 default, which would otherwise be added to the span of the fill's
        // anchors; the rectangle is then exactly what the anchors describe.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var handleArea = CreateElement(rect, "Handle Slide Area");
        handleArea.StretchToParent();
        // The inset of 14 is half the handle's width of 28, so the handle stays inside the widget
        // at both ends. In a 300 unit slider its centre travels from 14 to 286.
        handleArea.OffsetMin = new Vector2(14f, 0f);
        handleArea.OffsetMax = new Vector2(-14f, 0f);
        var handle = CreatePanel(handleArea, "Handle", CONTROL_COLOR, null, 14f);
        // Once the anchors span the area's height, -12 makes the handle 12 units shorter than it:
        // 28 in a 40 unit slider, which with width 28 and radius 14 is a circle. Another slider
        // height gives a handle that is not round.
        handle.RectTransform.SizeDelta = new Vector2(28f, -12f);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.BackgroundImage = background;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The value comes last, when the parts and the range are in place; set earlier, it would
        // meet the range the slider started with. No change event is raised for it.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A slider the user cannot move, without a handle: a bar filled to <see cref="Slider.Value"/> of 0..1.</summary>
    public static Slider CreateProgressBar(RectTransform parent, string name, Color fillColor, Color backgroundColor, Vector2? size = null)
    {
        var rect = CreateElement(parent, name, size ?? new Vector2(300f, 20f));
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = backgroundColor;
        background.CornerRadius = 6f;
        var fillArea = CreateElement(rect, "Fill Area");
        fillArea.StretchToParent();
        var fill = CreatePanel(fillArea, "Fill", fillColor, null, 6f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var slider = rect.SceneObject.AddComponent<Slider>();
        // Turning state transitions off keeps the bar from taking on a disabled look when
        // Interactable is cleared on the next line.
        slider.Transition = Selectable.ETransition.None;
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.BackgroundImage = background;
        return slider;
    }

    public static Scrollbar CreateScrollbar(RectTransform parent, string name, bool vertical = true, Vector2? size = null)
    {
        // The default is 16 units thick and 300 long in the chosen direction; the track's radius
        // of 8 is half the thickness, which rounds the ends fully. CreateScrollView overrides this
        // size to follow its own height.
        var rect = CreateElement(parent, name, size ?? (vertical ? new Vector2(16f, 300f) : new Vector2(300f, 16f)));
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = TRACK_COLOR.WithAlpha(0.6f);
        track.CornerRadius = 8f;
        var area = CreateElement(rect, "Sliding Area");
        area.StretchToParent();
        var handle = CreatePanel(area, "Handle", new Color(0.55f, 0.58f, 0.63f), null, 8f);
        // As with the slider's fill, no size is added to the anchors, so the handle covers just
        // the part of the track they span.
        handle.RectTransform.SizeDelta = Vector2.Zero;
        var bar = rect.SceneObject.AddComponent<Scrollbar>();
        bar.Vertical = vertical;
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handle;
        return bar;
    }
}
