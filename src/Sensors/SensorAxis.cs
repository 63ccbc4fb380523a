/*
 * Turns a transform's axis, multiplied component by component by its scale, into the unit
 * direction sensors measure angles from.
 */
using System.Numerics;
using Engine.Core;

namespace Halden.Sensors;

/// <summary>The axes sensors look along, taking mirroring by negative scale into account.</summary>
internal static class SensorAxis
{
    public static Vector2 ScaledRight(Transform transform)
    {
        var right = transform.Right * transform.LossyScale;
        var flat = new Vector2(right.X, right.Y);
        // Normalizing a zero vector gives NaN, so an axis scaled to nothing falls back to X.
        return flat.LengthSquared() > 0f ? Vector2.Normalize(flat) : Vector2.UnitX;
    }

    public static Vector3 ScaledForward(Transform transform)
    {
        var forward = transform.Forward * transform.LossyScale;
        return forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : Vector3.UnitZ;
    }
}
