using System.Numerics;

namespace Engine.InputSystem;

public sealed partial class InputAction
{
    /// <summary>What a handler of <see cref="Started"/>, <see cref="Performed"/> or <see cref="Canceled"/> receives.</summary>
    public readonly struct CallbackContext
    {
        private readonly Vector2 value;
        private readonly bool isVector;

        internal CallbackContext(InputAction action, InputActionPhase phase, InputControl? control, Vector2 value, bool isVector)
        {
            this.Action = action;
            Phase = phase;
            Control = control;
            this.value = value;
            this.isVector = isVector;
        }

        public InputAction Action { get; }

        public InputActionPhase Phase { get; }

        /// <summary>The control that caused the notification; null on a cancel at rest.</summary>
        public InputControl? Control { get; }

        public bool Started => Phase == InputActionPhase.Started;

        public bool Performed => Phase == InputActionPhase.Performed;

        public bool Canceled => Phase == InputActionPhase.Canceled;

        /// <summary>The value as float or Vector2; default when the action is at rest.</summary>
        public T ReadValue<T>() where T : struct => ValueReader.Read<T>(value, isVector, Control, Action);

        /// <summary>True when the value's magnitude reaches <see cref="ButtonControl.PRESS_POINT"/>.</summary>
        public bool ReadValueAsButton() => value.Length() >= ButtonControl.PRESS_POINT;

        public override string ToString() => Action + " " + Phase;
    }
}
