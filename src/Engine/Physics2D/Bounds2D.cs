/*
 * Stores only centre and size and derives the corners on each access; edges are inclusive in both
 * tests, so rectangles that merely touch intersect.
 */
using System.Numerics;

namespace Engine.Physics2D;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly struct Bounds2D
{
    public Bounds2D(Vector2 center, Vector2 size)
    {
        Center = center;
        Size = size;
    }

    public Vector2 Center { get; }

    public Vector2 Size { get; }

    public Vector2 Extents => Size * 0.5f;

    public Vector2 Min => Center - Extents;

    public Vector2 Max => Center + Extents;

    /// <summary>
    /// Corners (0, 0) and (4, 2) give centre (2, 1) and size (4, 2); swapped corners give a
    /// negative size, for which Contains is false everywhere.
    /// </summary>
    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public override string ToString() => $"Center {Center}, Size {Size}";
}
