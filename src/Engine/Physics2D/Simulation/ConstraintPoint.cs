/*
 * Holds one contact point's solver values; each ContactConstraint embeds two of them by value, P0
 * and P1.
 */
using System.Numerics;

namespace Engine.Physics2D.Simulation;

internal struct ConstraintPoint
{
    public Vector2 AnchorA;
    public Vector2 AnchorB;
    public float Separation;
    public float NormalImpulse;
    public float TangentImpulse;
    public float MaxNormalImpulse;
    public float NormalMass;
    public float TangentMass;
    public float RelativeVelocity;
}
