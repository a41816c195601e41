using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The keyboard strip: one line of text low in front of the user, typed into with the physical
/// keyboard, and the keyboard manager that menus open it through.
/// </summary>
internal static class KeyboardStrip
{
    private static readonly Vector2 STRIP_SIZE = new(760f, 120f);

    /// <summary>Under the popups' line of sight, above the app menu bar.</summary>
    private static readonly Vector3 STRIP_POSITION = new(0f, Room.EYE_HEIGHT - 0.3f, 0.75f);

    public static KeyboardManager Build(Scene scene, Transform rig, Transform head)
    {
        var holder = scene.CreateObject("Keyboard");
        holder.SetActive(false);
        var anchor = scene.CreateObject("KeyboardAnchor", rig).AddComponent<FollowHeadRotation>();
        anchor.playerHead = head;
        anchor.maxHeadToMenuAngleDelta = 30f;
        var canvas = UiFactory.CreateCanvas(scene, "KeyboardStrip", STRIP_SIZE, MenuStyle.PIXELS_PER_UNIT);
        canvas.Transform.SetParent(anchor.Transform, false);
        canvas.Transform.LocalPosition = STRIP_POSITION;
        canvas.Transform.LocalRotation = Quat.Euler(MathF.Atan2(Room.EYE_HEIGHT - STRIP_POSITION.Y, STRIP_POSITION.Z) * 180f / MathF.PI, 0f, 0f);
        var rect = canvas.RectTransform;
        MenuStyle.Column(rect, 16f);
        var field = UiFactory.CreateInputField(rect, "KeyboardField", "Type, then Enter", new Vector2(0f, MenuStyle.BUTTON_HEIGHT));
        field.TextComponent!.FontSize = MenuStyle.LABEL_SIZE;
        if (field.Placeholder is Text hint)
        {
            hint.FontSize = MenuStyle.LABEL_SIZE;
        }
        canvas.SceneObject.SetActive(false);

        var keyboard = holder.AddComponent<VirtualKeyboard>();
        keyboard.panel = canvas.SceneObject;
        keyboard.inputField = field;
        var manager = holder.AddComponent<KeyboardManager>();
        manager.daydreamKeyboard = keyboard;
        keyboard.keyboardDelegate = holder.AddComponent<DaydreamKeyboardDelegate>();
        holder.SetActive(true);
        return manager;
    }
}
