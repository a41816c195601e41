/*
 * Feeds an action from one control, reporting rest while the stored filter result or a UI hold on
 * the key blocks it.
 */
using System.Numerics;

namespace Engine.InputSystem;

/// <summary>A binding to one control path.</summary>
internal sealed class ControlSource : BindingSource
{
    private readonly InputBinding binding;
    private readonly InputControl control;
    private bool active = true;

    public ControlSource(InputBinding binding, InputControl control)
    {
        this.binding = binding;
        this.control = control;
    }

    public override float Read(out Vector2 value, out bool isVector, out InputControl? source)
    {
        isVector = control.IsVector2;
        // Magnitude 0 never passes the strict comparison in InputAction.ReadStrongest, so a
        // blocked source cannot drive its action.
        if (!active || HeldByUi(control))
        {
            value = Vector2.Zero;
            source = null;
            return 0f;
        }
        value = control.ReadVector2();
        source = control;
        return control.Magnitude;
    }

    /// <summary>
    /// Both filters must pass; Read reuses this result until the next refresh.
    /// </summary>
    public override void RefreshActive(InputBinding? mask, IReadOnlyList<InputDevice>? devices) =>
        active = DeviceAllowed(control, devices) && (mask == null || binding.Matches(mask.Value));
}
