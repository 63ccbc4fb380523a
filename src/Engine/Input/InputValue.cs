/*
 * Compares T with three supported types and reinterprets a local that already has exactly that
 * type, so each Unsafe.As keeps size and layout.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Input;

/// <summary>Reads a stored action value as float, bool or Vector2 without boxing.</summary>
internal static class InputValue
{
    public static T Convert<T>(Vector2 value, bool isVector) where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            return Unsafe.As<Vector2, T>(ref value);
        }

        if (typeof(T) == typeof(float))
        {
            // A scalar keeps its sign here, whereas the bool branch takes its magnitude: -0.8
            // counts as 0.8.
            float f = isVector ? value.Length() : value.X;
            return Unsafe.As<float, T>(ref f);
        }

        if (typeof(T) == typeof(bool))
        {
            float magnitude = isVector ? value.Length() : MathF.Abs(value.X);
            bool b = magnitude >= InputControl.DefaultPressPoint;
            return Unsafe.As<bool, T>(ref b);
        }

        // Unsupported struct types get their zero value, not an exception.
        return default;
    }
}
