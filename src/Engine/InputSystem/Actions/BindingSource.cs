using System.Numerics;

namespace Engine.InputSystem;

/// <summary>A resolved binding of an action: one control or one composite, read once per frame.</summary>
internal abstract class BindingSource
{
    /// <summary>
    /// Reads the source's value for this frame and returns its magnitude (0 at rest). Single-axis
    /// values come back in X with <paramref name="isVector"/> false.
    /// </summary>
    public abstract float Read(out Vector2 value, out bool isVector, out InputControl? control);

    /// <summary>Re-applies the asset's binding mask and device filter (null = no restriction).</summary>
    public abstract void RefreshActive(InputBinding? mask, IReadOnlyList<InputDevice>? devices);

    /// <summary>A key a UI widget holds this frame reads as at rest (see <see cref="Keyboard.Reservation"/>).</summary>
    private protected static bool HeldByUi(InputControl control) => control.Device is Keyboard keyboard && keyboard.IsReserved(control);

    private protected static bool DeviceAllowed(InputControl control, IReadOnlyList<InputDevice>? devices) =>
        devices == null || devices.Contains(control.Device);
}
