using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The small panel above every rack's board: the kind and name of the rack and a close button on
/// top, then add, remove mode, attach to the player and move.
/// </summary>
internal static class RackMenus
{
    public static readonly Vector2 PANEL_SIZE = new(480f, 150f);

    /// <summary>Racks are read from a step away, like the board: 1500 units per metre makes a 26-unit label 1.7 cm tall on a 32 cm panel.</summary>
    private const float PIXELS_PER_UNIT = 1500f;
    private const float FONT_SIZE = 26f;
    private const float ROW_HEIGHT = 56f;
    private const float ICON_WIDTH = 36f;

    /// <summary>The gap between the board's top edge and the panel, metres.</summary>
    private const float GAP = 0.01f;

    /// <summary>Builds the panel under <paramref name="rack"/>, standing on the board's top edge at <paramref name="boardTop"/>.</summary>
    public static ToolObjectContainerMenuManager Build(SceneObject rack, float boardTop)
    {
        var canvas = UiFactory.CreateCanvas(rack.Scene, "RackMenu", PANEL_SIZE, PIXELS_PER_UNIT);
        canvas.Transform.SetParent(rack.Transform, false);
        canvas.Transform.LocalPosition = new Vector3(0f, boardTop + GAP + PANEL_SIZE.Y / PIXELS_PER_UNIT / 2f, -0.005f);
        canvas.SceneObject.Tag = BriskoRaycaster.MENU_TAG;
        var menu = canvas.SceneObject.AddComponent<PresetSprayCanContainerMenuManager>();
        menu.menuCollider = canvas.GetComponent<Engine.Physics.BoxCollider>();
        var rect = canvas.RectTransform;
        MenuStyle.Column(rect, 12f);
        rect.SceneObject.GetComponent<VerticalLayoutGroup>()!.Spacing = 8f;

        var top = MenuStyle.Row(rect, "NameRow", ROW_HEIGHT);
        menu.typeIcon = UiFactory.CreateText(top, "TypeIcon", "", FONT_SIZE, TextAnchor.MiddleCenter, new Vector2(ICON_WIDTH, ROW_HEIGHT));
        MenuStyle.FixedWidth(menu.typeIcon, ICON_WIDTH);
        menu.nameText = UiFactory.CreateText(top, "Name", "", FONT_SIZE, TextAnchor.MiddleLeft, new Vector2(0f, ROW_HEIGHT));
        var nameWidth = menu.nameText.SceneObject.AddComponent<LayoutElement>();
        nameWidth.PreferredWidth = 0f;
        nameWidth.FlexibleWidth = 2f;
        Small(MenuStyle.Button(top, "CloseButton", "Close", menu.OnClickCloseButton, secondary: true, fontSize: FONT_SIZE));

        var buttons = MenuStyle.Row(rect, "ButtonRow", ROW_HEIGHT);
        buttons.SceneObject.GetComponent<HorizontalLayoutGroup>()!.Spacing = 8f;
        menu.addToolButton = Small(MenuStyle.Button(buttons, "AddToolButton", "Add", menu.OnClickAddButton, fontSize: FONT_SIZE));
        menu.removeModeButton = Small(MenuStyle.Button(buttons, "RemoveModeButton", "Remove", menu.OnClickRemoveModeButton, fontSize: FONT_SIZE));
        var attach = Small(MenuStyle.Button(buttons, "AttachToPlayerButton", "", menu.OnClickAttachToPlayerButton, fontSize: FONT_SIZE));
        menu.attachToPlayerButton = MenuStyle.Label(attach);
        Small(MenuStyle.Button(buttons, "MoveButton", "Move", menu.OnClickMoveButton, fontSize: FONT_SIZE));
        return menu;
    }

    /// <summary>Rack buttons are as tall as their row, not a page button's height.</summary>
    private static Button Small(Button button)
    {
        button.RectTransform().SizeDelta = new Vector2(0f, ROW_HEIGHT);
        return button;
    }
}
