using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics2D.Geometry;

/// <summary>
/// Dot products and lengths of plane vectors written out component by component. The vector forms of these
/// run as one dot-product instruction whose latency is about twice that of a multiply and an add, and the
/// narrow phase chains many of them; the values are the same (up to the sign of a zero result).
/// </summary>
internal static class Planar
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LengthSquared(Vector2 v) => v.X * v.X + v.Y * v.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Length(Vector2 v) => MathF.Sqrt(v.X * v.X + v.Y * v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float DistanceSquared(Vector2 a, Vector2 b) => LengthSquared(a - b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Distance(Vector2 a, Vector2 b) => Length(a - b);
}
