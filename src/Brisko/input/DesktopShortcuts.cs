using Engine;
using Engine.InputSystem;

namespace Velmora.Brisko;

/// <summary>
/// Keyboard shortcuts of the desktop beside the action map: Ctrl+Z undoes and Ctrl+Y or
/// Ctrl+Shift+Z redoes the current surface's current layer, and the number keys 1 to 5 pick the
/// spray, eraser, shape, selection and decal tools (a tool the scene does not have is left alone).
/// An open stroke is committed first, so one undo takes back the whole of it.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    private static readonly (Key Key, Tool Tool)[] TOOL_KEYS =
    [
        (Key.Digit1, Tool.SprayTool),
        (Key.Digit2, Tool.EraserTool),
        (Key.Digit3, Tool.GeometryTool),
        (Key.Digit4, Tool.SelectionTool),
        (Key.Digit5, Tool.DecalTool),
    ];

    /// <summary>Either Ctrl key is held.</summary>
    public static bool IsControlHeld(Keyboard keyboard) => keyboard.IsControlHeld;

    protected override void Update()
    {
        var keyboard = Scene.Input.Keyboard;
        var controller = GameController.Instance;
        // A text field being typed into owns every key.
        if (controller == null || keyboard.Reservation == KeyboardReservation.AllKeys)
        {
            return;
        }
        if (IsControlHeld(keyboard))
        {
            bool shift = keyboard[Key.LeftShift].IsPressed || keyboard[Key.RightShift].IsPressed;
            if (keyboard[Key.Z].WasPressedThisFrame)
            {
                UndoOrRedo(controller, redo: shift);
            }
            else if (keyboard[Key.Y].WasPressedThisFrame)
            {
                UndoOrRedo(controller, redo: true);
            }
            return;
        }
        foreach (var (key, tool) in TOOL_KEYS)
        {
            if (keyboard[key].WasPressedThisFrame && controller.GetToolComponent(tool) != null && controller.CurrentTool != tool)
            {
                controller.SwitchTool(tool);
            }
        }
    }

    private static void UndoOrRedo(GameController controller, bool redo)
    {
        controller.GetToolComponent(controller.CurrentTool)?.EndStroke();
        var surface = controller.Painter?.CurrentPaintableObject;
        if (surface is BriskoCanvas canvas)
        {
            if (redo)
            {
                canvas.Redo();
            }
            else
            {
                canvas.Undo();
            }
            return;
        }
        var layer = surface?.CurrentPaintLayer;
        if (redo)
        {
            layer?.Redo();
        }
        else
        {
            layer?.Undo();
        }
    }
}
