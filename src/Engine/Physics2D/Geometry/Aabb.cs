/*
 * Stores a box as its two extreme corners and answers overlap, containment, merge and growth
 * queries by comparing or shifting them. The constructor does not order the corners, so Min must
 * not exceed Max on either axis.
 */
using System.Numerics;

namespace Engine.Physics2D.Geometry;

/// <summary>Axis-aligned box in world units.</summary>
internal struct Aabb
{
    public Vector2 Min;
    public Vector2 Max;

    public Aabb(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>
    /// Boxes that share just an edge or a corner count as overlapping.
    /// </summary>
    public readonly bool Overlaps(in Aabb other)
    {
        return Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;
    }

    public readonly bool Contains(Vector2 p)
    {
        return p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    }

    public static Aabb Union(in Aabb a, in Aabb b)
    {
        return new Aabb(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
    }

    public readonly Aabb Inflated(float amount)
    {
        Vector2 d = new(amount, amount);
        return new Aabb(Min - d, Max + d);
    }

    /// <summary>The box grown to cover a motion by <paramref name="delta"/>.</summary>
    public readonly Aabb Swept(Vector2 delta)
    {
        // Covers both start and end: X from 0 to 1 moved by -3 gives -3 to 1.
        return new Aabb(Vector2.Min(Min, Min + delta), Vector2.Max(Max, Max + delta));
    }
}
