using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The hints on the hand controller: a small label lying on the model, facing up to the eyes, that
/// says what the buttons do now (painting, carrying a canvas or a panel, walking, the app menu).
/// </summary>
internal static class ControllerTooltips
{
    /// <summary>The hints by tooltip id, in the desktop's terms (the App button is Tab, the touchpad the right mouse button).</summary>
    private static readonly string[] HINTS =
    [
        "Click: paint · hold Tab: menu",
        "Click to place the canvas",
        "Right-drag: walk · Tab: stop",
        "Click to place the panel",
        "Click: choose · Tab: close",
    ];

    private static readonly Vector2 LABEL_SIZE = new(520f, 70f);

    /// <summary>Just above the model's back half, tilted towards the eyes; 4000 units per metre makes the label 13 cm wide.</summary>
    private static readonly Vector3 LABEL_POSITION = new(0f, 0.03f, -0.07f);
    private const float LABEL_TILT = 55f;
    private const float PIXELS_PER_UNIT = 4000f;

    public static ControllerTooltipsManager Build(SceneObject controllerPointer)
    {
        var scene = controllerPointer.Scene;
        var canvas = UiFactory.CreateCanvas(scene, "ControllerTooltips", LABEL_SIZE, PIXELS_PER_UNIT, MenuStyle.TOOLTIP_COLOR);
        canvas.Transform.SetParent(controllerPointer.Transform, false);
        canvas.Transform.LocalPosition = LABEL_POSITION;
        canvas.Transform.LocalRotation = Quat.Euler(LABEL_TILT, 0f, 0f);
        // A label to read, not to click: the pointer passes through it.
        canvas.GetComponent<Engine.Physics.BoxCollider>()!.Enabled = false;
        var manager = canvas.SceneObject.AddComponent<ControllerTooltipsManager>();
        for (int id = 0; id < HINTS.Length; id++)
        {
            var hint = UiFactory.CreateText(canvas.RectTransform, "Tooltip" + id, HINTS[id], MenuStyle.NOTE_SIZE, TextAnchor.MiddleCenter);
            hint.RectTransform.StretchToParent();
            hint.Color = MenuStyle.TOOLTIP_TEXT_COLOR;
            hint.SceneObject.Tag = ControllerTooltipsManager.TOOLTIP_TAG;
        }
        return manager;
    }
}
