/*
 * Equips one canvas template with a task bar, a layer menu and a save question, each a UI canvas
 * of its own. Build puts CanvasMenuManager on the root, then the bar, then a child object whose
 * CanvasOverlayMenuManager holds the other two panels, which start inactive. Buttons are bound
 * directly to manager methods, so each manager must be added before the panel that calls it. Layer
 * rows are not created here: LayerMenuManager receives a row prefab and the scroll list's content
 * to put rows in. The class itself holds only constants, and what it builds belongs to the canvas.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The menus every canvas carries, built into the canvas template: the task bar above the canvas,
/// the layer menu beside it and the question asked before unsaved paint is thrown away.
/// </summary>
internal static class CanvasMenus
{
    /// <summary>Canvas panels are read from a step or two away: 800 units per metre makes a 40-unit label 5 cm tall.</summary>
    public const float PIXELS_PER_UNIT = 800f;

    /// <summary>The layer menu is denser than the bar (small row buttons), so it is drawn larger: a 30-unit row label is 4.3 cm tall.</summary>
    public const float LAYER_MENU_PIXELS_PER_UNIT = 700f;

    /// <summary>
    /// At 800 units per metre the bar is 1.55 m wide and 0.12 m tall.
    /// </summary>
    public static readonly Vector2 TASK_BAR_SIZE = new(1240f, 96f);
    /// <summary>
    /// At this menu's own 700 units per metre it is about 0.91 m by 1.51 m.
    /// </summary>
    public static readonly Vector2 LAYER_MENU_SIZE = new(640f, 1060f);
    public static readonly Vector2 QUESTION_SIZE = new(640f, 400f);

    private const float ROW_WIDTH = 560f;
    private const float ROW_BUTTON_WIDTH = 64f;
    /// <summary>
    /// Takes 480 of the menu's 1060 units. The header (72), commands, opacity controls, delete
    /// question (130) and spacing share the rest, so a longer list needs a taller LAYER_MENU_SIZE.
    /// </summary>
    private const float LIST_HEIGHT = 480f;
    /// <summary>
    /// In metres, like the bar height it is handed over with, and not in panel units: 3 cm, which
    /// would be 24 units on the panel.
    /// </summary>
    private const float TASK_BAR_GAP = 0.03f;
    private const float TASK_BAR_FONT_SIZE = 30f;
    /// <summary>
    /// Texels along one side. CheckerTexture uses squares of 4 texels, so another size changes the
    /// number of squares and not their size in texels.
    /// </summary>
    private const int CHECKER_SIZE = 16;

    /// <summary>Marks the selected layer's row: the accent, faint enough to read the name over it.</summary>
    private static readonly Color SELECTED_ROW_COLOR = UiFactory.ACCENT_COLOR.WithAlpha(0.28f);
    /// <summary>Rows sit a shade darker than their white buttons, so each button shows its edge.</summary>
    private static readonly Color ROW_COLOR = new(0.86f, 0.88f, 0.92f, 1f);
    private static readonly Color CHECKER_LIGHT = new(0.96f, 0.96f, 0.96f, 1f);
    private static readonly Color CHECKER_DARK = new(0.78f, 0.78f, 0.80f, 1f);

    /// <summary>Adds the menus to a canvas template's root while it is built.</summary>
    public static void Build(SceneObject root)
    {
        var manager = root.AddComponent<CanvasMenuManager>();
        manager.canvasTaskBar = BuildTaskBar(root, manager);
        var overlayObject = root.Scene.CreateObject("CanvasOverlayMenus", root.Transform);
        var overlay = overlayObject.AddComponent<CanvasOverlayMenuManager>();
        manager.overlayMenu = overlay;
        overlay.layersMenu = BuildLayerMenu(overlayObject, overlay);
        // The question gets the canvas's manager, because its answers are handled there, while the
        // layer menu gets the overlay manager that closes it.
        overlay.imageNotSavedMenu = BuildNotSavedQuestion(overlayObject, manager);
    }

    /// <summary>
    /// Creates a panel in the parent's scene and attaches it without keeping its world position, so
    /// it takes its place relative to the canvas and moves with it. Its size in metres is size
    /// divided by pixelsPerUnit.
    /// </summary>
    private static Canvas Panel(SceneObject parent, string name, Vector2 size, string tag, float pixelsPerUnit = PIXELS_PER_UNIT)
    {
        var canvas = UiFactory.CreateCanvas(parent.Scene, name, size, pixelsPerUnit);
        canvas.Transform.SetParent(parent.Transform, false);
        canvas.SceneObject.Tag = tag;
        return canvas;
    }

    private static CanvasTaskBar BuildTaskBar(SceneObject root, CanvasMenuManager manager)
    {
        var canvas = Panel(root, "CanvasTaskBar", TASK_BAR_SIZE, BriskoRaycaster.MENU_TAG);
        var rect = canvas.RectTransform;
        var row = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = RectOffset.All(10f);
        row.Spacing = 8f;
        // Spreads the buttons over the whole bar: 1240 less 20 padding and seven gaps of 8 leaves
        // 1164 units, about 145 for each of eight equal buttons. Another button narrows them all,
        // so check that the labels still fit.
        row.ChildForceExpandWidth = true;
        row.ChildControlHeight = false;
        var bar = canvas.SceneObject.AddComponent<CanvasTaskBar>();
        bar.canvasMenuManager = manager;
        // Converts panel units to metres: 96 / 800 = 0.12.
        bar.height = TASK_BAR_SIZE.Y / PIXELS_PER_UNIT;
        bar.offsetToCanvas = TASK_BAR_GAP;
        // Looked up and not added, so this relies on UiFactory.CreateCanvas having put a box
        // collider on the panel.
        bar.menuCollider = canvas.GetComponent<Engine.Physics.BoxCollider>();
        Bar(rect, "ClearButton", "Clear", bar.OnClickClearButton);
        Bar(rect, "SaveButton", "Save", bar.OnClickSaveButton);
        Bar(rect, "ExportButton", "Export", bar.OnClickExportButton);
        // Undo and Redo are kept on the bar so it can reach them later; the other buttons need
        // only their callbacks.
        bar.undoButton = Bar(rect, "UndoButton", "Undo", bar.OnClickUndoButton);
        bar.redoButton = Bar(rect, "RedoButton", "Redo", bar.OnClickRedoButton);
        Bar(rect, "LayersButton", "Layers", bar.OnClickLayersButton);
        Bar(rect, "MoveButton", "Move", bar.OnClickMoveButton);
        Bar(rect, "CloseButton", "Close", bar.OnClickCloseButton, secondary: true);
        return bar;
    }

    private static Button Bar(RectTransform rect, string name, string label, Action onClick, bool secondary = false) =>
        MenuStyle.Button(rect, name, label, onClick, secondary, TASK_BAR_FONT_SIZE);

    /// <summary>
    /// Returns the CanvasOverlayMenu, which the overlay manager works with. LayerMenuManager sits
    /// on the same object and owns the controls, so every control it must update is stored in one
    /// of its fields here.
    /// </summary>
    private static CanvasOverlayMenu BuildLayerMenu(SceneObject parent, CanvasOverlayMenuManager overlay)
    {
        var canvas = Panel(parent, "LayersMenu", LAYER_MENU_SIZE, BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG, LAYER_MENU_PIXELS_PER_UNIT);
        var rect = canvas.RectTransform;
        MenuStyle.Column(rect, 24f);
        var menu = canvas.SceneObject.AddComponent<CanvasOverlayMenu>();
        menu.menuCollider = canvas.GetComponent<Engine.Physics.BoxCollider>();
        var layers = canvas.SceneObject.AddComponent<LayerMenuManager>();
        layers.canvasOverlayMenuManager = overlay;

        var header = MenuStyle.Row(rect, "Header", 72f);
        MenuStyle.HeaderTitle(header, "Layers");
        MenuStyle.Button(header, "CloseButton", "Close", overlay.CloseLayersMenu, secondary: true, fontSize: MenuStyle.NOTE_SIZE);

        var list = UiFactory.CreateScrollView(rect, "LayersList", new Vector2(0f, LIST_HEIGHT));
        layers.layersScrollViewContent = list.Content;
        // The spacing comes from LayerMenuManager, so the manager and the layout agree on the
        // distance between rows. Leaving height control off lets each row keep the height its
        // template sets. Without a content object or layout group this step is skipped.
        if (list.Content?.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            column.Spacing = LayerMenuManager.LAYER_ROW_SPACING;
            column.ChildControlHeight = false;
        }
        // The overlay object, not the menu panel, owns the texture the rows share, so the texture
        // is not tied to the panel that opens and closes.
        layers.layerRowTemplate = RowTemplate(overlay.SceneObject);

        var commands = MenuStyle.Row(rect, "LayerCommands");
        MenuStyle.Button(commands, "NewButton", "New", layers.OnClickNewButton, fontSize: MenuStyle.NOTE_SIZE);
        layers.copyButton = MenuStyle.Button(commands, "CopyButton", "Copy", layers.OnClickCopyButton, fontSize: MenuStyle.NOTE_SIZE);
        var merge = MenuStyle.Button(commands, "MergeDownButton", "Merge down", layers.OnClickMergeDownButton, fontSize: MenuStyle.NOTE_SIZE);
        // The manager gets a CanvasGroup for merging, unlike Copy, where it gets the button
        // itself.
        layers.mergeDownButton = merge.SceneObject.AddComponent<CanvasGroup>();

        var opacity = MenuStyle.Row(rect, "OpacityRow");
        MenuStyle.RowLabel(opacity, "OpacityLabel", "Opacity").FontSize = MenuStyle.NOTE_SIZE;
        layers.decreaseOpacityButton = MenuStyle.Button(opacity, "DecreaseOpacityButton", "−", layers.OnClickDecreaseOpacityButton);
        layers.opacityValueText = UiFactory.CreateText(opacity, "OpacityValue", "100", MenuStyle.LABEL_SIZE, TextAnchor.MiddleCenter, new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        // Replaces the text's own width with 0 in the row's layout, so a change from 5 to 100 does
        // not push the − and + buttons aside.
        layers.opacityValueText.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 0f;
        layers.increaseOpacityButton = MenuStyle.Button(opacity, "IncreaseOpacityButton", "+", layers.OnClickIncreaseOpacityButton);
        // Runs from 0 to 1 while the text beside it shows percent, so the starting value 1 matches
        // "100".
        layers.opacitySlider = UiFactory.CreateSlider(rect, "OpacitySlider", 0f, 1f, 1f, new Vector2(0f, 48f));

        // Built in place at the foot of the column and not hidden here; LayerMenuManager gets its
        // CanvasGroup and text, and showing it is left to the manager.
        var question = UiFactory.CreateElement(rect, "DeleteQuestion", new Vector2(0f, 130f));
        layers.deleteQuestion = question.SceneObject.AddComponent<CanvasGroup>();
        MenuStyle.Column(question, 0f);
        layers.deleteQuestionText = MenuStyle.Note(question, "DeleteQuestionText", "");
        var answers = MenuStyle.Row(question, "DeleteAnswers");
        MenuStyle.Button(answers, "ConfirmDeleteButton", "Delete", layers.OnClickConfirmDeleteButton, fontSize: MenuStyle.NOTE_SIZE);
        MenuStyle.Button(answers, "CancelDeleteButton", "Keep", layers.OnClickCancelDeleteButton, secondary: true, fontSize: MenuStyle.NOTE_SIZE);

        // Comes last, once every component is added and wired.
        canvas.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Builds the question with three answers, each bound to its own CanvasMenuManager method, so
    /// what happens next is decided there and not in this panel.
    /// </summary>
    private static CanvasOverlayMenu BuildNotSavedQuestion(SceneObject parent, CanvasMenuManager manager)
    {
        var canvas = Panel(parent, "ImageNotSavedMenu", QUESTION_SIZE, BriskoRaycaster.CANVAS_OVERLAY_MENU_TAG);
        var rect = canvas.RectTransform;
        MenuStyle.Column(rect);
        MenuStyle.Title(rect, "Not saved");
        MenuStyle.Note(rect, "Explanation", "This canvas has changes that are not saved.", lines: 2);
        var menu = canvas.SceneObject.AddComponent<CanvasOverlayMenu>();
        // Set for this question but not for the layer menu, which keeps the default.
        menu.blocksOtherActions = true;
        menu.menuCollider = canvas.GetComponent<Engine.Physics.BoxCollider>();
        var answers = MenuStyle.Row(rect, "Answers");
        MenuStyle.Button(answers, "SaveButton", "Save", manager.OnClickSaveThenContinue, fontSize: MenuStyle.NOTE_SIZE);
        MenuStyle.Button(answers, "DontSaveButton", "Don't save", manager.OnClickDoNotSaveCanvas, fontSize: MenuStyle.NOTE_SIZE);
        MenuStyle.Button(answers, "CancelButton", "Cancel", manager.OnClickCancelNotSaved, secondary: true, fontSize: MenuStyle.NOTE_SIZE);
        canvas.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// One layer row: the row selects its layer; eye, picture on a chequered ground, name, then
    /// up, down and delete at the right.
    /// </summary>
    private static Prefab RowTemplate(SceneObject owner)
    {
        // The rows of one canvas share the ground, which goes with the canvas.
        var checker = owner.AddComponent<SceneTextureOwner>().Own(CheckerTexture());
        // The builder captures the one texture made above, so however often it runs, the rows
        // share it. Everything created inside the builder belongs to a single row, including the
        // callbacks, which are bound to that row's LayerRow.
        return new Prefab("LayerRow", root =>
        {
            var rect = root.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(ROW_WIDTH, LayerMenuManager.LAYER_ROW_HEIGHT);
            var background = root.AddComponent<Image>();
            background.Color = ROW_COLOR;
            background.CornerRadius = 8f;
            var row = root.AddComponent<LayerRow>();
            // The whole row acts as a button behind its small ones. Its listener is added
            // directly, so it does not pass through the click sound in RowButton.
            row.button = root.AddComponent<Button>();
            row.button.TargetGraphic = background;
            row.button.OnClick.AddListener(row.OnClick);

            // Created before the content, so the tint lies over the row's background but under the
            // name and buttons.
            var selected = UiFactory.CreatePanel(rect, "SelectedIcon", SELECTED_ROW_COLOR);
            selected.RectTransform().StretchToParent();
            row.selectedIcon = selected;

            // The layout group sits on this child and not on the root, where it would line up the
            // selection panel as one more cell.
            var content = UiFactory.CreateElement(rect, "Content");
            content.StretchToParent();
            var layout = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Padding = new RectOffset(6f, 6f, 6f, 6f);
            layout.Spacing = 6f;
            layout.ChildControlHeight = false;
            layout.ChildAlignment = TextAnchor.MiddleLeft;

            // Reads its label from the row component, so LayerRow must already have been added.
            row.setVisibilityButton = RowButton(content, "VisibilityButton", row.visibleIconText, row.OnClickSetVisibilityButton);

            // The frame is a single cell for the layout, which lets two pictures lie on top of
            // each other inside it: first the ground, then the layer picture, which has no texture
            // yet.
            var iconFrame = Fixed(UiFactory.CreateElement(content, "IconFrame", new Vector2(LayerRow.ICON_SIZE, LayerRow.ICON_SIZE)), LayerRow.ICON_SIZE);
            row.layerIconBackground = UiFactory.CreateRawImage(iconFrame, "IconBackground", checker, new Vector2(LayerRow.ICON_SIZE, LayerRow.ICON_SIZE));
            row.layerIcon = UiFactory.CreateRawImage(iconFrame, "Icon", null, new Vector2(LayerRow.ICON_SIZE, LayerRow.ICON_SIZE));
            row.layerIcon.Color = Color.White;

            row.nameText = UiFactory.CreateText(content, "Name", "", MenuStyle.NOTE_SIZE, TextAnchor.MiddleLeft, new Vector2(0f, LayerRow.ICON_SIZE));
            var nameElement = row.nameText.SceneObject.AddComponent<LayoutElement>();
            // With no preferred width and the only flexible one, the name takes what is left. In a
            // 560-unit row, 12 padding, five gaps of 6 and four 64-unit buttons leave 262 units,
            // less the icon's width.
            nameElement.PreferredWidth = 0f;
            nameElement.FlexibleWidth = 1f;

            row.moveUpButton = RowButton(content, "MoveUpButton", "▲", row.OnClickMoveUpButton);
            row.moveDownButton = RowButton(content, "MoveDownButton", "▼", row.OnClickMoveDownButton);
            row.deleteButton = RowButton(content, "DeleteButton", "✕", row.OnClickDeleteButton);
        });
    }

    /// <summary>
    /// Makes a small button of fixed width, as tall as the layer picture. The label's type size is
    /// set only if the button has a label.
    /// </summary>
    private static Button RowButton(RectTransform parent, string name, string label, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, name, label, new Vector2(ROW_BUTTON_WIDTH, LayerRow.ICON_SIZE));
        Fixed(button.RectTransform(), ROW_BUTTON_WIDTH);
        if (MenuStyle.Label(button) is { } text)
        {
            text.FontSize = MenuStyle.NOTE_SIZE;
        }
        // The manager is looked up at each click; if there is none, the sound is skipped but the
        // action still runs.
        button.OnClick.AddListener(() =>
        {
            MenuManager.Instance?.PlayButtonClickSound();
            onClick();
        });
        return button;
    }

    /// <summary>
    /// Holds an element at one width: the preferred width reserves the space and a flexible width
    /// of 0 keeps it from taking a share of what is left. Returns the same rect so calls can be
    /// nested. It adds a LayoutElement each time, so call it once per element.
    /// </summary>
    private static RectTransform Fixed(RectTransform rect, float width)
    {
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.FlexibleWidth = 0f;
        return rect;
    }

    /// <summary>The chequered ground behind a layer picture, so transparent paint reads as transparent; 4 × 4 squares.</summary>
    private static Texture2D CheckerTexture()
    {
        // Point filtering keeps the squares' edges sharp when the 16-texel picture is stretched to
        // the icon's size.
        var texture = new Texture2D(CHECKER_SIZE, CHECKER_SIZE) { Name = "LayerIconChecker", FilterMode = FilterMode.Point };
        var pixels = texture.GetPixelData();
        for (int y = 0; y < CHECKER_SIZE; y++)
        {
            for (int x = 0; x < CHECKER_SIZE; x++)
            {
                // Integer division gives the square's column and row, and an even sum is light:
                // (3, 0) gives 0, light; (4, 0) gives 1, dark; (4, 4) gives 2, light again.
                pixels[y * CHECKER_SIZE + x] = (Color32)(((x / 4) + (y / 4)) % 2 == 0 ? CHECKER_LIGHT : CHECKER_DARK);
            }
        }
        // The loop writes only to the pixel buffer; Apply passes it on to the texture that is
        // drawn.
        texture.Apply();
        return texture;
    }
}
