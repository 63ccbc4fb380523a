using System.Numerics;

namespace Engine.Physics2D;

/// <summary>One point of a collision as seen from one of the two colliders.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float separation, float normalImpulse, float tangentImpulse)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        NormalImpulse = normalImpulse;
        TangentImpulse = tangentImpulse;
    }

    /// <summary>World point between the two surfaces.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>Gap along the normal at the start of the step in units; negative when overlapping.</summary>
    public float Separation { get; }

    /// <summary>Impulse along the normal applied in the step (mass × units per second).</summary>
    public float NormalImpulse { get; }

    /// <summary>Friction impulse applied in the step.</summary>
    public float TangentImpulse { get; }
}
