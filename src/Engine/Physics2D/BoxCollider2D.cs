/*
 * Describes a rectangle as one hull built from size, offset and scale; a new size goes through
 * Changed, which refreshes a live collider.
 */
using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D;

/// <summary>A rectangle collider.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value)
            {
                return;
            }

            _size = value;
            Changed();
        }
    }

    internal override int HullCount => 1;

    internal override Hull BuildHull(int index, Vector2 scale)
    {
        // Abs keeps the half extents non-negative under mirroring: size (1, 2) at scale (-2, 1)
        // gives (1, 1).
        Vector2 half = Vector2.Abs(_size * scale) * 0.5f;
        return Hull.Box(Offset * scale, half, Rot.Identity);
    }
}
