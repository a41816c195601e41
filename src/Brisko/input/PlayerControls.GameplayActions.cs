/*
 * Gives access to the actions of the wrapper's gameplay map and connects one receiver object to
 * them. The struct holds only a reference to its wrapper, so copies of it share the same map and
 * the same recorded receiver. SetCallbacks swaps receivers in a fixed order: detach the recorded
 * one, record the new one, attach it. Both directions walk the pairs from Handlers, so an action
 * listed there is attached and detached alike. Handlers added directly to an action's events are
 * not recorded here and stay attached through a swap.
 */
using Engine.InputSystem;

public sealed partial class PlayerControls
{
    /// <summary>A light accessor over the "Gameplay" map of one <see cref="PlayerControls"/>.</summary>
    public readonly struct GameplayActions
    {
        /// <summary>
        /// Null in a default-constructed struct, where reading an action or the map throws.
        /// </summary>
        private readonly PlayerControls wrapper;

        public GameplayActions(PlayerControls wrapper)
        {
            this.wrapper = wrapper;
        }

        public InputAction Spray => wrapper.m_Gameplay_Spray;

        public InputAction Move => wrapper.m_Gameplay_Move;

        public InputAction MoveVertical => wrapper.m_Gameplay_MoveVertical;

        public InputAction EnableAlternativeDrawMode => wrapper.m_Gameplay_EnableAlternativeDrawMode;

        public InputAction MoveCrosshair => wrapper.m_Gameplay_MoveCrosshair;

        public InputAction IncreaseBrushSize => wrapper.m_Gameplay_IncreaseBrushSize;

        public InputAction DecreaseBrushSize => wrapper.m_Gameplay_DecreaseBrushSize;

        public InputAction NextPreset => wrapper.m_Gameplay_NextPreset;

        public InputAction PreviousPreset => wrapper.m_Gameplay_PreviousPreset;

        public InputAction NextTool => wrapper.m_Gameplay_NextTool;

        public InputAction PreviousTool => wrapper.m_Gameplay_PreviousTool;

        public InputAction AppMenu => wrapper.m_Gameplay_AppMenu;

        public InputAction MenuBack => wrapper.m_Gameplay_MenuBack;

        public bool enabled => Get().Enabled;

        public static implicit operator InputActionMap(GameplayActions set) => set.Get();

        public InputActionMap Get() => wrapper.m_Gameplay;

        public void Enable() => Get().Enable();

        public void Disable() => Get().Disable();

        /// <summary>
        /// Moves all three notifications of every action from the previous receiver to
        /// <paramref name="instance"/> (none when null).
        /// </summary>
        public void SetCallbacks(IGameplayActions? instance)
        {
            // Passing the same receiver twice detaches it before attaching it again, so each event
            // still calls it once, not twice.
            if (wrapper.m_GameplayActionsCallbackInterface is { } previous)
            {
                Unsubscribe(previous);
            }
            // Stored even when null, so the next call does not try to detach a receiver that is
            // already gone.
            wrapper.m_GameplayActionsCallbackInterface = instance;
            if (instance != null)
            {
                Subscribe(instance);
            }
        }

        private void Subscribe(IGameplayActions receiver)
        {
            // One handler serves all three events, so the receiver must tell the phases apart from
            // the context. The 13 pairs make 39 subscriptions.
            foreach (var (action, handler) in Handlers(receiver))
            {
                action.Started += handler;
                action.Performed += handler;
                action.Canceled += handler;
            }
        }

        private void Unsubscribe(IGameplayActions receiver)
        {
            // Must mirror Subscribe event for event: one left out here would keep calling the
            // former receiver.
            foreach (var (action, handler) in Handlers(receiver))
            {
                action.Started -= handler;
                action.Performed -= handler;
                action.Canceled -= handler;
            }
        }

        // Method-group delegates of the same receiver and method compare equal, so -= finds them again.
        private (InputAction, Action<InputAction.CallbackContext>)[] Handlers(IGameplayActions receiver) =>
        [
            (Spray, receiver.OnSpray),
            (Move, receiver.OnMove),
            (MoveVertical, receiver.OnMoveVertical),
            (EnableAlternativeDrawMode, receiver.OnEnableAlternativeDrawMode),
            (MoveCrosshair, receiver.OnMoveCrosshair),
            (IncreaseBrushSize, receiver.OnIncreaseBrushSize),
            (DecreaseBrushSize, receiver.OnDecreaseBrushSize),
            (NextPreset, receiver.OnNextPreset),
            (PreviousPreset, receiver.OnPreviousPreset),
            (NextTool, receiver.OnNextTool),
            (PreviousTool, receiver.OnPreviousTool),
            (AppMenu, receiver.OnAppMenu),
            (MenuBack, receiver.OnMenuBack),
        ];
    }
}
