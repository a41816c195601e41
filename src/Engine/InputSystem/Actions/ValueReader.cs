/*
 * Converts an action's stored vector to a float or Vector2 by reinterpreting it once the requested
 * type has been checked against the kind of value its control gives.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.InputSystem;

/// <summary>Hands an action's value out as the type a consumer asks for, without boxing.</summary>
internal static class ValueReader
{
    public static T Read<T>(Vector2 value, bool isVector, InputControl? control, InputAction action) where T : struct
    {
        // Checked before the control, so an unsupported type fails even while no control is set.
        if (typeof(T) != typeof(float) && typeof(T) != typeof(Vector2))
        {
            throw new InvalidOperationException(
                $"Action '{action}' gives float or Vector2 values; {typeof(T).Name} is not supported.");
        }
        // With no control there is no kind to compare, so either type reads as zero.
        if (control == null)
        {
            return default;
        }
        if (typeof(T) == typeof(float))
        {
            if (isVector)
            {
                throw Mismatch<T>(control, action, "Vector2");
            }
            var x = value.X;
            // Reinterpreting is valid only because T is known to be float here.
            return Unsafe.As<float, T>(ref x);
        }
        if (!isVector)
        {
            throw Mismatch<T>(control, action, "float");
        }
        return Unsafe.As<Vector2, T>(ref value);
    }

    private static InvalidOperationException Mismatch<T>(InputControl control, InputAction action, string actual) =>
        new($"Cannot read a {typeof(T).Name} from action '{action}': its control {control.Path} gives a {actual}.");
}
