using System.Numerics;
using Engine.Physics2D.Geometry;

namespace Engine.Physics2D.Simulation;

/// <summary>Solver copy of a moving body, packed in an array for the sub-step loops.</summary>
internal struct BodyState
{
    public Vector2 V;
    public float W;
    public float InvMass;
    public float InvInertia;
    /// <summary>Velocity change per second from gravity and the step's force.</summary>
    public Vector2 Acceleration;
    public float AngularAcceleration;
    public float LinearDrag;
    public float AngularDrag;
    public bool Dynamic;
    public bool FixedRotation;
    public Vector2 DeltaPosition;
    public float DeltaAngle;
    public Rot DeltaRotation;
}
