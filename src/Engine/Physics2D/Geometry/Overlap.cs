using System.Numerics;

namespace Engine.Physics2D.Geometry;

/// <summary>Strict overlap tests: shapes that only touch do not overlap.</summary>
internal static class Overlap
{
    private const float Epsilon = 1e-5f;

    public static bool Hulls(in Hull a, in Hull b)
    {
        float rSum = a.Radius + b.Radius;
        float d = Distance.Cores(a, b, out _, out _);
        if (d > 1e-6f)
        {
            return d < rSum - Epsilon;
        }

        if (rSum > Epsilon)
        {
            return true;
        }

        // Two sharp cores that meet: they overlap only if no face axis separates or merely touches them.
        return MaxSeparation(a, b) < -Epsilon && MaxSeparation(b, a) < -Epsilon;
    }

    public static bool Point(in Hull h, Vector2 p)
    {
        Distance.ClosestPoint(h, p, out bool inside);
        return inside;
    }

    private static float MaxSeparation(in Hull h, in Hull other)
    {
        if (h.Count < 2)
        {
            return float.NegativeInfinity;
        }

        float best = float.NegativeInfinity;
        for (int i = 0; i < h.Count; i++)
        {
            float min = float.MaxValue;
            for (int j = 0; j < other.Count; j++)
            {
                min = MathF.Min(min, Planar.Dot(other.Points[j] - h.Points[i], h.Normals[i]));
            }

            best = MathF.Max(best, min);
        }

        return best;
    }
}
