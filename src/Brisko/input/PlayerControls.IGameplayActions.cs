/*
 * Declares the contract for receiving Gameplay input by method call, with a handler for each
 * action that the JSON in PlayerControls defines. A handler's name is the action's name with On in
 * front, so an action added or renamed there needs the same change here and in each implementer.
 */
using Engine.InputSystem;

public sealed partial class PlayerControls
{
    /// <summary>A receiver with one handler per action of the "Gameplay" map (see <see cref="GameplayActions.SetCallbacks"/>).</summary>
    public interface IGameplayActions
    {
        void OnSpray(InputAction.CallbackContext context);

        void OnMove(InputAction.CallbackContext context);

        void OnMoveVertical(InputAction.CallbackContext context);

        void OnEnableAlternativeDrawMode(InputAction.CallbackContext context);

        void OnMoveCrosshair(InputAction.CallbackContext context);

        void OnIncreaseBrushSize(InputAction.CallbackContext context);

        void OnDecreaseBrushSize(InputAction.CallbackContext context);

        void OnNextPreset(InputAction.CallbackContext context);

        void OnPreviousPreset(InputAction.CallbackContext context);

        void OnNextTool(InputAction.CallbackContext context);

        void OnPreviousTool(InputAction.CallbackContext context);

        void OnAppMenu(InputAction.CallbackContext context);

        void OnMenuBack(InputAction.CallbackContext context);
    }
}
