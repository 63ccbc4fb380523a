using System.Numerics;
using Engine.Physics2D.Simulation;

namespace Engine.Physics2D;

/// <summary>
/// One hit of a ray or shape cast. <see cref="Point"/> is where the cast touches the collider,
/// <see cref="Normal"/> the collider's surface normal there (pointing back toward the caster),
/// <see cref="Distance"/> how far the cast travelled (units), <see cref="Fraction"/> that distance over the
/// cast length, and <see cref="Centroid"/> the centre of the cast shape at the hit (the point itself for rays).
/// A cast that starts inside or overlapping a collider hits it at distance 0; see the cast methods for what
/// the other values are then.
/// </summary>
public readonly struct RayCastHit2D
{
    internal RayCastHit2D(Collider2D? collider, PhysicsShape? shape, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Shape = shape;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    public Collider2D? Collider { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    public float Distance { get; }

    public float Fraction { get; }

    public Vector2 Centroid { get; }

    /// <summary>True for a real hit (a default value means no hit).</summary>
    public bool HasHit => Collider is not null || Shape is not null;

    /// <summary>The collider's rigid body, if any.</summary>
    public RigidBody2D? RigidBody => Collider?.AttachedBody;

    internal PhysicsShape? Shape { get; }
}
