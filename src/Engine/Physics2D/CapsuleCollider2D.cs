using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D;

/// <summary>A capsule collider: a rectangle with round ends along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    /// <summary>Total width and height in local units, the round ends included.</summary>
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

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
            {
                return;
            }

            _direction = value;
            Changed();
        }
    }

    internal override int HullCount => 1;

    internal override Hull BuildHull(int index, Vector2 scale)
    {
        return Hull.Capsule(Offset * scale, _size * scale, _direction == CapsuleDirection2D.Vertical, Rot.Identity);
    }
}
