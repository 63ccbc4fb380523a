using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D;

/// <summary>A circle collider.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, scaled by the larger of the object's x and y world scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            float radius = MathF.Max(0f, value);
            if (_radius == radius)
            {
                return;
            }

            _radius = radius;
            Changed();
        }
    }

    internal override int HullCount => 1;

    internal override Hull BuildHull(int index, Vector2 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return Hull.Circle(Offset * scale, _radius * s);
    }
}
