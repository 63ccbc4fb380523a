using System.Numerics;

namespace Engine.Physics2D.Simulation;

/// <summary>Solver copy of one contact manifold, with the state slots of its two bodies.</summary>
internal struct ContactConstraint
{
    public int A;
    public int B;
    public Vector2 Normal;
    public float Friction;
    public float Restitution;
    public int Count;
    public ConstraintPoint P0;
    public ConstraintPoint P1;
    public Contact Contact;
}
